using System.Numerics;
using Tabbix.Platform.Tweening;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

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
    public GameManager gameManager = null!;
    public GameObject funnyEffect = null!;
    UIManager uIManager = null!;

    protected override void OnEnable()
    {
        // A pooled bot may come back while its last growth is still tweening.
        Engine.Tweens.Kill(Transform);
        settle ??= Settle;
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
        // Bots sit below the arena manager; the player's fighter sits beside it, below the match controller.
        gameManager = GetComponentInParent<GameManager>() ?? GetComponentInParent<SceneController>()!.gameManager;
        uIManager = GetComponentInParent<UIManager>()!;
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
        inertiaPower = 3f;
        atackPower = 10f;
    }

    public void ReturnToNormalStatus()
    {
        if (!activeSkill) return;
        timeActiveSkill -= Time.DeltaTime;
        if (timeActiveSkill >= 0) return;
        normalSpeed = saveSpeed;
        atackPower = saveAtackPower;
        inertiaPower = saveIneriaPower;
        activeSkill = false;
        gameManager.SpeedUp(myTransform!.LocalPosition);
    }

    /// <summary>
    /// Look only: the fighter swells past its new size and springs back (out-back) within half a
    /// second, so a kill reads at a glance even when the growth itself is small.
    /// </summary>
    void GrowthPop(Vector3 size)
    {
        // A new scale tween replaces the running one without completing it, so one settle size is enough.
        settleSize = size;
        Engine.Tweens.ScaleTo(Transform, size * 1.18f, 0.16f, Ease.OutQuad).OnComplete(settle ??= Settle);
    }

    // Kept in fields and made on enabling: a closure here cost every kill 112 bytes.
    Vector3 settleSize;
    Action? settle;

    void Settle() => Engine.Tweens.ScaleTo(Transform, settleSize, 0.34f, Ease.OutBack);

    public void UpdateInformation(float newsize)
    {
        float n = gameManager.numOfEnemy;
        float k = newsize * 4f;
        float s = (k * 3f) / n + 1f;
        GrowthPop(new Vector3(s, s, s));

        countKill += 1;
        if (Tag == ArenaTags.Player) uIManager.UpdateCoundKill(countKill);

        float speed = originSeed + k * (1.5f / n);
        float attack = (k * 3.5f) / n + 5f;
        float inertia = (k * 1.5f) / n + 3f;
        if (activeSkill)
        {
            saveSpeed = speed;
            saveAtackPower = attack;
            saveIneriaPower = inertia;
        }
        else
        {
            normalSpeed = speed;
            atackPower = attack;
            inertiaPower = inertia;
        }

        ActiveFunnyEffect();
        uIManager.UpdateAlive(gameManager.enemyPool.listUsed.Count + 1);
    }

    public void ActiveFunnyEffect()
    {
        var holder = funnyEffect.Transform;
        int a = Random.Range(0, holder.ChildCount);
        holder.GetChild(a).GameObject.SetActive(true);
    }

    public float getMinSize() => 1f;
}
