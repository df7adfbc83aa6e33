using System.Numerics;
using Tabbix.Arena;
using Tabbix.Audio;
using Tabbix.Match;
using Tabbix.Shop;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// A bot's own mind: roams to points or chases fighters on the navigation mesh, fires its boost,
/// is thrown back by bumps, marks itself dead above the death zone and credits its killer.
/// Steering lives in EnemyMovement.Steering.cs, bumps and deaths in EnemyMovement.Collisions.cs.
/// </summary>
public partial class EnemyMovement : Component
{
    Vector3 target;
    public GameObject? objTarget;
    public Vector3 nextPoint;
    // Steering reads only the next corner: the funnel stops once it is known.
    public NavMeshPath path = new() { CornerLimit = 2 };
    public NavMeshAgent navMeshAgent = null!;
    GameManager gameManager = null!;
    Transform myTransform = null!;
    Rigidbody myRigidbody = null!;
    public float lastTimeActiveSkill = 10f;
    float timeChangeDirecton = 5f;
    float speedRotate = 5f;
    float deleteLashitObject = 2f;
    float lastHitPower;
    float hittedTime;
    Vector3 hitDirection;
    Infomation myInfomation = null!;
    public Strategy strategy = Strategy.STRATEGY_POINT;
    EnemyState enemyState = EnemyState.NORMAL;
    GameObject? lastHitObject;
    SceneController sceneController = null!;
    internal MeshRenderer? enemyMesh;
    public bool activeSkill;
    AudioController audi = null!;
    bool blocked;
    InitSkinComponent? initSkinComponent;
    // The last straight-line probe on the navigation mesh and its answer.
    bool probed, probeBlocked;
    Vector3 probeFrom, probeTo;
    int probeVersion;

    /// <summary>The point the bot steers to.</summary>
    public Vector3 Target => target;
    /// <summary>The bot's hit state.</summary>
    public EnemyState State => enemyState;
    /// <summary>The fighter credited if this bot falls now.</summary>
    public GameObject? LastHitObject => lastHitObject;
    /// <summary>Seconds left before the credit holder is forgotten.</summary>
    public float CreditTimeLeft => deleteLashitObject;

    protected override void OnEnable()
    {
        lastTimeActiveSkill = 10f;
        path.ClearCorners();
        navMeshAgent = GetComponent<NavMeshAgent>()!;
        myRigidbody = GetComponent<Rigidbody>()!;
        gameManager = GetComponentInParent<GameManager>()!;
        audi = GetComponentInParent<AudioController>()!;
        objTarget = null;
        lastHitObject = null;
        deleteLashitObject = 2f;
        timeChangeDirecton = 5f;
        loggedSelfKill = false;
        groundBelow = null;
        probed = false;
    }

    protected override void OnDisable()
    {
        if (navMeshAgent is null) return;
        if (navMeshAgent.IsOnNavMesh)
        {
            navMeshAgent.ResetPath();
            navMeshAgent.IsStopped = true;
        }
        navMeshAgent.Enabled = false;
        strategy = Strategy.STRATEGY_POINT;
        enemyState = EnemyState.NORMAL;
        path.ClearCorners();
    }

    /// <summary>Starts the bot after the arena manager has placed it.</summary>
    public void OnStartPlay()
    {
        // The rigid body moves the bot; the agent only plans and is told where the bot is.
        navMeshAgent.Enabled = true;
        navMeshAgent.UpdatePosition = false;
        myInfomation = GetComponent<Infomation>()!;
        myTransform = Transform;
        enemyState = EnemyState.NORMAL;
        sceneController = GetComponentInParent<SceneController>()!;
        initSkinComponent = GetComponentInParent<InitSkinComponent>();
        StartCoroutine(RandomStrategyCor(timeChangeDirecton));
        RandomMaterial();
        selfKillLine ??= GameObject.InstanceId + SelfKillMessage;
    }

    /// <summary>A random body colour, and on one bot in five a random hat, scarf and nose.</summary>
    public void RandomMaterial()
    {
        if (enemyMesh is not null) enemyMesh.SharedMaterial = gameManager.getRandomMaterialEnemy();
        int r = Random.Range(0, 100);
        var holder = Transform.GetChild(1).GetChild(0);
        if (r >= 20)
        {
            holder.GameObject.SetActive(false);
            return;
        }
        holder.GameObject.SetActive(true);
        var lists = initSkinComponent?.listMat;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var item = holder.GetChild(i).GameObject;
            item.SetActive(true);
            if (lists is null || i >= lists.Count || lists[i].Length == 0) continue;
            var materials = lists[i];
            var renderer = item.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.SharedMaterial = materials[Random.Range(0, materials.Length)];
        }
    }

    protected override void Update()
    {
        // A bot runs once the arena manager has started it.
        if (myInfomation is null) return;
        DetectOnNavMesh();
        if (!sceneController.isPLay && !sceneController.isDemo) return;
        MoveDirection();
        DeleteLastHitObject();
        ActiveSkill();
    }
}
