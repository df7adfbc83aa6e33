using System.Numerics;
using Tabbix.Arena;
using Tabbix.Audio;
using Tabbix.Match;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Fighters;

/// <summary>
/// The player's fighter: runs along its heading while the match is live, turns with drags (and the
/// keyboard or a gamepad), is thrown back when a bot bumps it, and declares the loss once it falls.
/// </summary>
public class PlayerMovement : Component
{
    const float RadToDeg = 57.29578f;
    const float FallProbeLength = 20f;
    /// <summary>Clearance over the kill floor's top that no rounding in the floor's own ray test can cross.</summary>
    const float AboveKillFloor = 0.01f;
    /// <summary>What the fall probe met last, when it was not the kill floor.</summary>
    Collider? metBelow;

    Rigidbody rig = null!;
    PlayerState playerState;
    Vector3 hitDirection;
    float hittedTime;
    SceneController sceneController = null!;
    Infomation myInformation = null!;
    float enemyPower;
    GameManager gameManager = null!;
    AudioController audioController = null!;
    internal MeshRenderer? catMesh;
    internal GameObject? crown;

    Action<DragGesture>? onDrag;
    float? dragHeading;
    Replays.ReplayRecorder? recorder;
    RunState run = null!;
    Platform.Input.AxisAction? steer;
    DragSurface? dragSource;

    /// <summary>The hit state, for the HUD and tests.</summary>
    public PlayerState State => playerState;

    protected override void Awake() => InitVarible();

    void InitVarible()
    {
        rig = GetComponent<Rigidbody>()!;
        playerState = PlayerState.NORMAL;
        sceneController = GetComponentInParent<SceneController>()!;
        myInformation = GetComponent<Infomation>()!;
        gameManager = sceneController.GetComponentInChildren<GameManager>()!;
        audioController = GetComponentInParent<AudioController>()!;
        recorder = sceneController.GetComponent<Replays.ReplayRecorder>();
        run = RunState.Of(Engine);
    }

    protected override void Start()
    {
        RandomMaterial();
        BindDragSurface();
    }

    protected override void Update()
    {
        Steer();
        MoveOnDirection();
        DetectGameOver();
        if (crown is not null && crown.ActiveSelf) crown.Transform.Rotate(Vector3.UnitZ, 2f);
    }

    /// <summary>Steering from the touch surface's drag gestures.</summary>
    public void On_Drag(DragGesture gesture) => On_Drag(gesture.StartPosition, gesture.Position);

    /// <summary>
    /// Heading from a drag in screen pixels (y down): 0° when the finger moved straight up the
    /// screen, 90° to the right, plus the camera's heading. Absolute: holding still keeps it.
    /// Taken at the fighter's next update, where every kind of steering is taken (and recorded).
    /// </summary>
    public void On_Drag(Vector2 startPosition, Vector2 currentPosition)
    {
        float dx = currentPosition.X - startPosition.X;
        float dy = startPosition.Y - currentPosition.Y;
        dragHeading = MathF.Atan2(dx, dy) * RadToDeg;
    }

    /// <summary>This frame's heading: the replay's while one plays, else the drag's, then the keys' or stick's.</summary>
    void Steer()
    {
        float? drag = dragHeading;
        dragHeading = null;
        if (run.playback is { } tape)
        {
            if (tape.Steers(out float heading)) SetHeading(heading);
            return;
        }
        if (drag is float degrees) SetHeading(degrees);
        SteerFromAxis();
    }

    /// <summary>Puts the chosen body colour on the cat.</summary>
    public void RandomMaterial()
    {
        if (catMesh is not null) catMesh.SharedMaterial = gameManager.GetPlayerSkin();
    }

    public void MoveOnDirection()
    {
        var v = rig.Velocity;
        if (!sceneController.isPLay || sceneController.isGameOver)
        {
            rig.Velocity = new Vector3(0, v.Y, 0);
        }
        else if (playerState == PlayerState.HITTED && !myInformation.activeSkill)
        {
            OnHittedTime();
        }
        else
        {
            var f = Transform.Forward;
            float speed = myInformation.normalSpeed;
            rig.Velocity = new Vector3(f.X * speed, v.Y, f.Z * speed);
        }
    }

    public void OnHittedTime()
    {
        hittedTime += Time.DeltaTime;
        if (hittedTime >= myInformation.timeDown) playerState = PlayerState.NORMAL;
        var t = -hitDirection * (enemyPower - myInformation.inertiaPower);
        var v = rig.Velocity;
        rig.Velocity = FusedMath.Lerp(v, new Vector3(t.X, v.Y, t.Z), 0.5f);
    }

    public void DetectGameOver()
    {
        // Local position as a world position: the player's parent sits at the origin.
        var origin = Transform.LocalPosition;
        // What the probe met last (the ground, the death zone) is nearly always met again, before the kill floor.
        if (DownwardProbe.MeetsAgainAbove(metBelow, origin, ArenaLayout.KillFloorTop + AboveKillFloor, PhysicsWorld.DefaultRaycastLayers, FallProbeLength)) return;
        metBelow = null;
        if (!Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, FallProbeLength)) return;
        if (hit.GameObject.Tag != ArenaTags.KillFloor) metBelow = hit.Collider;
        if (hit.GameObject.Tag != ArenaTags.KillFloor || sceneController.isWin || sceneController.isGameOver) return;
        myInformation.isDead = true;
        sceneController.GameOver();
    }

    public void Gameover() => myInformation.isDead = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Tag == ArenaTags.Enemy)
        {
            hitDirection = Vector3.Normalize(other.Transform.Position - Transform.Position);
            playerState = PlayerState.HITTED;
            hittedTime = 0;
            enemyPower = other.GetComponent<Infomation>()!.atackPower;
            myInformation.timeActiveSkill = 0;
            gameManager.HitEffect(collision.GetContact(0));
            audioController.PlayOneHit(0, false);
            // Look only: a short shake so the player feels the bump.
            Camera.GetMain(Engine)?.Shake(0.2f, 0.08f);
        }
        else if (other.Tag == ArenaTags.KillFloor)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == ArenaTags.DeathZone) gameManager.DeadEffect(Transform.LocalPosition);
    }

    /// <summary>Keyboard and gamepad steering set the heading the same way a drag does.</summary>
    void SteerFromAxis()
    {
        var axis = (steer ??= Match.GameInput.Steer(Engine)).Value;
        if (axis.LengthSquared() < 0.01f) return;
        SetHeading(MathF.Atan2(axis.X, axis.Y) * RadToDeg);
    }

    void SetHeading(float degrees)
    {
        // Stopped time (the match is paused) stops steering too.
        if (Engine.Pause.StopsGameTime) return;
        var camera = Camera.GetMain(Engine);
        float cameraHeading = camera is null ? 0f : camera.Transform.EulerAngles.Y;
        Transform.Rotation = EulerMath.FromEuler(0, degrees + cameraHeading, 0);
        recorder?.NoteHeading(degrees);
    }

    void BindDragSurface()
    {
        var surface = sceneController.CanvasMove?.GetComponent<DragSurface>();
        if (surface is null || surface == dragSource) return;
        onDrag ??= On_Drag;
        surface.OnDrag.AddListener(onDrag);
        dragSource = surface;
    }
}
