using System.Collections;
using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Arena;

/// <summary>
/// The main camera: follows the player smoothly during a match, rises with the player's kills,
/// shows a random bot during the demo, turns the menu's preview cat and applies the time scale.
/// Moves at the physics rate.
/// </summary>
public class CameraController : Component
{
    static readonly Vector3 DemoOffset = new(-5, 7, -4);

    public Transform target = null!;
    public Transform camView = null!;
    float smoothSpeed = 0.125f;
    public Vector3 offset;
    public float timeScale = 1f;
    Camera? cam;
    SceneController sceneController = null!;
    GameObject? demoTarget;
    public GameObject enemyParent = null!;

    /// <summary>Field of view last set, degrees.</summary>
    public float FieldOfView { get; private set; } = 40f;

    /// <summary>Speed of following: the share of the remaining way covered per physics step.</summary>
    public float SmoothSpeed => smoothSpeed;

    /// <summary>The bot the demo view is showing.</summary>
    public GameObject? DemoTarget => demoTarget;

    // Found at creation: the match controller may start the demo view before this camera's first frame.
    protected override void Awake()
    {
        sceneController = GetComponentInParent<SceneController>()!;
        cam = GetComponent<Camera>();
    }

    protected override void Start() => SetFieldOfView(40);

    protected override void FixedUpdate()
    {
        if (sceneController.isDemo) DemoMap();
        else MoveCamera();
        if (Transform.ChildCount > 0)
        {
            var stage = Transform.GetChild(0);
            if (stage.GameObject.ActiveSelf && stage.ChildCount > 0) stage.GetChild(0).Rotate(Vector3.UnitZ, 1f);
        }
        Time.TimeScale = timeScale;
    }

    /// <summary>Sets the field of view and raises the camera by the player's growth.</summary>
    public void SetFieldOfView(float size)
    {
        FieldOfView = size;
        if (cam is not null) cam.FieldOfView = size;
        float playerSize = target.GameObject.GetComponent<Infomation>()!.size;
        float a = (playerSize - 0.25f) * 4f * 0.25f;
        offset.Y += a <= 1 ? a : 0.25f;
    }

    void MoveCamera()
    {
        if (sceneController.isGameOver) return;
        var wanted = target.Position + offset;
        Transform.Position = FusedMath.Lerp(Transform.Position, wanted, smoothSpeed);
        Transform.LookAt(target.LocalPosition + camView.LocalPosition);
    }

    void DemoMap()
    {
        var bots = enemyParent.Transform;
        if (bots.ChildCount == 0) return;
        if (demoTarget is null || !demoTarget.ActiveInHierarchy)
            demoTarget = bots.GetChild(Random.Range(0, bots.ChildCount)).GameObject;
        if (demoTarget.GetComponent<Infomation>()!.isDead) return;
        Transform.Position = demoTarget.Transform.Position + DemoOffset;
        Transform.LookAt(demoTarget.Transform.LocalPosition);
    }

    public void ChangeDemoTarget() => StartCoroutine(SwapDemotarget(5f));

    public IEnumerator SwapDemotarget(float time)
    {
        var wait = new WaitForSeconds(time);
        while (sceneController.isDemo)
        {
            yield return wait;
            var bots = enemyParent.Transform;
            if (bots.ChildCount > 0) demoTarget = bots.GetChild(Random.Range(0, bots.ChildCount)).GameObject;
        }
    }
}
