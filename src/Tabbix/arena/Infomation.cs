/*
 * Keeps one fighter's stats and runs its timed skill boost. Enabling the component resets the
 * stats to their starting values. SkillActive stores the current speed and powers and swaps in
 * fixed ones, then Update counts the boost down through ReturnToNormalStatus, which puts the
 * stored values back.
 */
using System.Numerics;
using Tabbix.Flow;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// The fighter record every cat carries: size score, kills, speed, attack and inertia powers,
/// hit-state length, dead flag and the skill boost. Other components read and write the fields directly.
/// </summary>
public class Infomation : Component
{
    public float size;
    public int countKill;
    public float timeDown;
    public float normalSpeed;
    float saveSpeed;
    Transform? myTransform;
    float maxTime = 0.4f;
    public bool isDead;
    public float timeActiveSkill = 0.2f;
    public bool activeSkill;
    float originSeed = 1.8f;
    public float atackPower = 5f;
    public float inertiaPower = 3f;
    public float saveAtackPower;
    public float saveIneriaPower;
    public GameObject? funnyEffect;
    UIManager? uIManager;

    /// <summary>Speed the boost ends on; tests read it through <see cref="normalSpeed"/> after the boost.</summary>
    internal float SavedSpeed => saveSpeed;

    /// <summary>
    /// Runs on every enable, so a fighter switched off and on again starts afresh at scale one with
    /// no kills.
    /// </summary>
    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        size = 0.25f;
        countKill = 0;
        isDead = false;
        atackPower = 5f;
        inertiaPower = 3f;
        timeDown = maxTime;
        normalSpeed = saveSpeed = originSeed;
        saveAtackPower = 5f;
        saveIneriaPower = 3f;
    }

    protected override void Start()
    {
        myTransform = Transform;
        uIManager = GetComponentInParent<UIManager>();
    }

    protected override void Update() => ReturnToNormalStatus();

    public void SkillActive()
    {
        activeSkill = true;
        timeActiveSkill = 0.5f;
        saveSpeed = normalSpeed;
        normalSpeed = 8f;
        saveAtackPower = atackPower;
        saveIneriaPower = inertiaPower;
        // Inertia goes to its starting 3, so a value raised earlier drops for the boost and comes
        // back after it.
        inertiaPower = 3f;
        atackPower = 10f;
    }

    public void ReturnToNormalStatus()
    {
        if (!activeSkill) return;
        timeActiveSkill -= Time.DeltaTime;
        // The boost ends on the first frame that takes the timer below zero, slightly over 0.5 s.
        if (timeActiveSkill >= 0) return;
        // Overwrites whatever was written to these three fields during the boost.
        normalSpeed = saveSpeed;
        atackPower = saveAtackPower;
        inertiaPower = saveIneriaPower;
        activeSkill = false;
        _ = myTransform;
    }

    public void UpdateInformation(float newsize)
    {
        _ = newsize;
        _ = uIManager;
    }

    /// <summary>
    /// Switches on one random child and leaves the others as they are.
    /// </summary>
    public void ActiveFunnyEffect()
    {
        if (funnyEffect is null) return;
        var holder = funnyEffect.Transform;
        int a = Random.Range(0, holder.ChildCount);
        holder.GetChild(a).GameObject.SetActive(true);
    }

    public float getMinSize() => 1f;
}
