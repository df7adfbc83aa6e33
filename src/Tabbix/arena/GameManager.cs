using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Names;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// Fills the arena for a match: takes bots from the pool, puts each on its own spawn point under
/// <see cref="enemyParent"/>, gives it a name label and starts it. Holds the arena's shared
/// references, the cat body and ground materials and the hit, speed-up and death effect pools.
/// </summary>
public class GameManager : Component
{
    internal GenarateEnemyName? genarateEnemyName;
    SceneController? sceneController;
    public EnemyPool enemyPool = null!;
    public GameObject enemyParent = null!;
    public int numOfEnemy;
    public GameObject Player = null!;
    public TargetPoint targetPoint = null!;
    public Material[] CatMat = Array.Empty<Material>();
    public GameObject? enemyName;
    UIManager? uIManager;
    public GameObject hitEffect = null!;
    public GameObject speedUpEffect = null!;
    public GameObject deadEffect = null!;
    public Material[] MatMap = Array.Empty<Material>();

    protected override void Awake() => InitVariable();

    void InitVariable()
    {
        sceneController = GetComponentInParent<SceneController>();
        uIManager = GetComponentInParent<UIManager>();
        enemyPool = GetComponentInChildren<EnemyPool>()!;
        // The label pool is built beside the arena; find it when the layout did not hand it over.
        genarateEnemyName ??= sceneController?.GetComponentInChildren<GenarateEnemyName>();
        enemyName ??= genarateEnemyName?.GameObject;
        PreWarm(hitEffect);
        PreWarm(speedUpEffect);
        PreWarm(deadEffect.Transform.GetChild(0).GameObject);
    }

    // An effect sizes its particle buffer on its first play: do that now, not in the middle of a match.
    static void PreWarm(GameObject holder)
    {
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var effect = t.GetChild(i).GameObject.GetComponent<ParticleEffect>();
            if (effect is null) continue;
            effect.Play();
            effect.Clear();
        }
    }

    /// <summary>Fills the arena with <paramref name="num"/> bots on distinct spawn points.</summary>
    public void getEnemy(int num)
    {
        targetPoint.listPoint.Clear();
        GetComponentInParent<ListName>()?.ClearName();
        genarateEnemyName?.DisActive();
        numOfEnemy = num;
        uIManager?.UpdateAlive(num + 1);
        for (int i = 0; i < numOfEnemy; i++)
        {
            var bot = enemyPool.getEnemy();
            // Written as a local position while the pool (at the origin) is the parent: the bot stands on the point.
            bot.Transform.LocalPosition = targetPoint.getRandomTarget();
            bot.Transform.SetParent(enemyParent.Transform);
            if (enemyName is not null && i < enemyName.Transform.ChildCount)
                enemyName.Transform.GetChild(i).GameObject.GetComponent<EnemyName>()?.UpdateNameAndEnemyTarget(bot.Transform.GetChild(2));
            bot.GetComponent<EnemyMovement>()!.OnStartPlay();
        }
    }

    public void KillAllEnemy() => enemyPool.KillAllEnemy();

    /// <summary>Replays a random hit effect at <paramref name="position"/>.</summary>
    public void HitEffect(Vector3 position) => PlayRandom(hitEffect, position);

    /// <summary>Replays a random speed-up effect at <paramref name="position"/>.</summary>
    public void SpeedUp(Vector3 position) => PlayRandom(speedUpEffect, position);

    /// <summary>Shows the first idle death effect at <paramref name="position"/>; none when all are busy.</summary>
    public void DeadEffect(Vector3 position)
    {
        var pool = deadEffect.Transform.GetChild(0);
        for (int i = 0; i < pool.ChildCount; i++)
        {
            var effect = pool.GetChild(i).GameObject;
            if (effect.ActiveSelf) continue;
            effect.Transform.Position = position;
            effect.SetActive(true);
            return;
        }
    }

    /// <summary>A random cat body material.</summary>
    public Material getRandomMaterialEnemy() => CatMat[Random.Range(0, CatMat.Length)];

    /// <summary>The body colour chosen in the menu; a stored index outside the list means skin 0.</summary>
    public Material GetPlayerSkin()
    {
        string key = sceneController?.key_skin_player ?? PreferenceKeys.PlayerSkin;
        int i = Engine.Prefs.GetInt(key, 0);
        if ((uint)i >= (uint)CatMat.Length) i = 0;
        return CatMat[i];
    }

    /// <summary>A random ground material.</summary>
    public Material RandomMapMaterial() => MatMap[Random.Range(0, MatMap.Length)];

    void PlayRandom(GameObject holder, Vector3 position)
    {
        var t = holder.Transform;
        var effect = t.GetChild(Random.Range(0, t.ChildCount));
        effect.LocalPosition = position;
        effect.GameObject.GetComponent<ParticleEffect>()?.Play();
    }
}
