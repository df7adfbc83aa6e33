using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// A perspective camera at its object's world pose, looking along the object's forward (+z) with
/// +x to the right and +y up. The main camera of an engine is found with <see cref="GetMain"/>.
/// Projection is pure math, so it works in headless runs.
/// </summary>
public sealed class Camera : Component
{
    RenderWorld? world;
    Action? onVibrated;
    float shakeLeft, shakeLength, shakeAmplitude, shakeClock;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Near and far clip distances in world units.</summary>
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Background gradient: top of the picture and the horizon at its bottom.</summary>
    public Color SkyTop { get; set; } = new(0.36f, 0.62f, 0.93f);
    public Color SkyBottom { get; set; } = new(0.80f, 0.91f, 0.98f);
    /// <summary>Offset added to the drawn pose only (camera shake); does not change projection results.</summary>
    public Vector3 ShakeOffset { get; set; }
    /// <summary>The device's vibration requests shake this camera (the desktop's stand-in for a phone buzz).</summary>
    public bool ShakesOnVibrate { get; set; } = true;
    /// <summary>Length (seconds) and strength (world units) of the shake a vibration starts.</summary>
    public float VibrateShakeSeconds { get; set; } = 0.35f;
    public float VibrateShakeAmplitude { get; set; } = 0.18f;

    /// <summary>True while a shake is running.</summary>
    public bool IsShaking => shakeLeft > 0;

    /// <summary>
    /// Shakes the drawn picture for <paramref name="seconds"/> of unscaled time, fading out from
    /// <paramref name="amplitude"/> world units. A stronger or longer shake replaces a weaker one.
    /// </summary>
    public void Shake(float seconds, float amplitude)
    {
        if (seconds <= 0 || amplitude <= 0) return;
        if (shakeLeft > 0 && amplitude * seconds < shakeAmplitude * shakeLeft) return;
        shakeLength = shakeLeft = seconds;
        shakeAmplitude = amplitude;
    }

    /// <summary>The main camera of <paramref name="engine"/>: the first active one tagged "MainCamera", else the first active one.</summary>
    public static Camera? GetMain(Engine engine) => engine.Rendering.MainCamera;

    /// <summary>Picture width over height, from the engine's screen size.</summary>
    public float Aspect
    {
        get
        {
            var size = Engine.ScreenSize;
            return size.Y > 0 ? size.X / size.Y : 16f / 9f;
        }
    }

    /// <summary>
    /// Projects a world point to the screen: x in pixels from the left edge, y in pixels from the top
    /// edge of <see cref="Engine.ScreenSize"/>, z the distance in front of the camera in world units
    /// (negative when the point is behind it; x and y are then mirrored and should not be used).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = Engine.ScreenSize;
        return Project(ViewPosition, Transform.Rotation, FieldOfView, size, world);
    }

    /// <summary>
    /// How far the view stands back from the camera's object along its own forward, world units:
    /// drawing and projection only, so a game can frame a shot without touching the object that
    /// its rules move.
    /// </summary>
    public float PullBack { get; set; }

    /// <summary>Where the picture is taken from: the object's position, pulled back.</summary>
    public Vector3 ViewPosition => PullBack == 0 ? Transform.Position : Transform.Position - Transform.Forward * PullBack;

    /// <summary>The projection of <see cref="WorldToScreenPoint"/> for a given pose and screen.</summary>
    public static Vector3 Project(Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfView, Vector2 screenSize, Vector3 world)
    {
        var local = Vector3.Transform(world - cameraPosition, Quaternion.Conjugate(cameraRotation));
        float depth = local.Z;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * EulerMath.DegToRad);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        // Keep the division finite for points on the camera plane.
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (d * tanHalf * aspect);
        float ndcY = local.Y / (d * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, depth);
    }

    /// <summary>The world-space ray through a screen pixel (y from the top): origin at the camera, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = Engine.ScreenSize;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * EulerMath.DegToRad);
        float aspect = size.Y > 0 ? size.X / size.Y : 1f;
        float ndcX = size.X > 0 ? screen.X / size.X * 2f - 1f : 0f;
        float ndcY = size.Y > 0 ? 1f - screen.Y / size.Y * 2f : 0f;
        var local = Vector3.Normalize(new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f));
        return (ViewPosition, Vector3.Transform(local, Transform.Rotation));
    }

    protected internal override void OnEnable()
    {
        world = Engine.Rendering;
        world.Add(this);
        onVibrated ??= OnVibrated;
        Engine.Device.Vibrated += onVibrated;
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
        if (onVibrated is not null) Engine.Device.Vibrated -= onVibrated;
        shakeLeft = 0;
        ShakeOffset = Vector3.Zero;
    }

    /// <summary>Runs the shake on unscaled time, so it plays the same when the game is slowed or frozen.</summary>
    protected internal override void Update()
    {
        if (shakeLeft <= 0) return;
        float dt = Time.UnscaledDeltaTime;
        shakeLeft -= dt;
        shakeClock += dt;
        if (shakeLeft <= 0)
        {
            shakeLeft = 0;
            ShakeOffset = Vector3.Zero;
            return;
        }
        float fade = shakeLeft / shakeLength;
        float a = shakeAmplitude * fade * fade;
        // Incommensurate sines: an irregular wobble without touching the game's random source.
        float t = shakeClock * 40f;
        ShakeOffset = Transform.Right * (MathF.Sin(t) * a) + Transform.Up * (MathF.Sin(t * 1.37f + 1.1f) * a * 0.8f);
    }

    void OnVibrated()
    {
        if (ShakesOnVibrate) Shake(VibrateShakeSeconds, VibrateShakeAmplitude);
    }

    protected internal override void OnDestroy()
    {
        world?.Remove(this);
        world = null;
        if (onVibrated is not null) Engine.Device.Vibrated -= onVibrated;
    }
}
