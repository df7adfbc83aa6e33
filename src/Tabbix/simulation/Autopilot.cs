using System.Numerics;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Scenes;

namespace Tabbix.Simulation;

/// <summary>
/// Plays the player's side of a simulated match through the same input a person gives: it holds
/// the pointer down on the steering surface and moves it to set the heading, and presses the
/// skill key when the skill is charged and a bot is close ahead. It goes for the nearest bot,
/// and back towards the centre when it strays near the edge; on the ring it keeps to the band and
/// goes round the hole.
/// </summary>
internal sealed class Autopilot
{
    const float DragRadius = 120f;
    const float SkillRange = 3.5f;
    readonly Engine engine;
    CameraController? camera;
    bool holding;
    // The last ground measured, where it stood and what it reached: the ground changes scale
    // only now and then, and measuring walks every point of its outline.
    NavMeshWalkable? measured;
    Matrix4x4 measuredAt;
    Vector2[]? measuredOutline;
    float measuredTop;
    (float Rim, float Hole) measuredRadii;

    public Autopilot(Engine engine) => this.engine = engine;

    /// <summary>Steer with the keys' axis instead of a drag (the window, whose host sets the pointer from the mouse).</summary>
    public bool SteersByAxis { get; init; }

    /// <summary>
    /// Runs frames while a full-screen advert is up, clicking its close control as soon as it shows,
    /// as a player keen to play on would. It never starts a rewarded advert.
    /// </summary>
    public void SitThroughAdverts(float frameTime)
    {
        // An advert that never offers a close control would hold the run for ever; a minute is far past any.
        for (int frame = 0; frame < 3600 && engine.Ads.Screen.Current is { } advert; frame++)
        {
            if (holding) { engine.Input.ReleasePointer(); holding = false; }
            if (advert.CloseAvailable)
            {
                var close = engine.Ads.Screen.CloseRect(engine.ScreenSize);
                engine.Input.PressPointer(close.Center);
            }
            engine.Frame(frameTime);
            engine.Input.ReleasePointer();
        }
    }

    /// <summary>Sets this frame's input; call before each frame.</summary>
    public void Steer(SceneController controller, GameManager arena)
    {
        var input = engine.Input;
        bool live = controller.isPLay && !controller.isGameOver && !controller.isWin && controller.CanvasMove.ActiveInHierarchy;
        if (!live)
        {
            if (holding) { input.ReleasePointer(); holding = false; }
            if (SteersByAxis) Match.GameInput.Steer(engine).Scripted = Vector2.Zero;
            return;
        }

        var player = controller.Player.Transform.Position;
        var target = ChooseTarget(player, arena, out float targetDistance);
        var heading = new Vector2(target.X - player.X, target.Z - player.Z);
        if (heading.LengthSquared() < 1e-6f) heading = new Vector2(-player.X, -player.Z);
        if (heading.LengthSquared() < 1e-6f) heading = Vector2.UnitY;

        float worldDegrees = MathF.Atan2(heading.X, heading.Y) * (180f / MathF.PI);
        float screenDegrees = worldDegrees - CameraHeading();
        float radians = screenDegrees * (MathF.PI / 180f);

        if (SteersByAxis) Match.GameInput.Steer(engine).Scripted = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        else SteerByDrag(radians);

        if (controller.waitTimeSkillActive >= controller.maxTimeWaitActiveSkill && targetDistance < SkillRange)
            Match.GameInput.Dash(engine).Press();
    }

    void SteerByDrag(float radians)
    {
        var input = engine.Input;
        var centre = engine.ScreenSize * 0.5f;
        // Screen y grows downwards; a heading of 0 is straight up the screen.
        var finger = centre + new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * DragRadius;
        if (!holding)
        {
            input.PressPointer(centre);
            holding = true;
        }
        else
        {
            input.PointerPosition = finger;
            input.PointerDown = true;
        }
    }

    Vector3 ChooseTarget(Vector3 player, GameManager arena, out float distance)
    {
        distance = float.MaxValue;
        var (rim, hole) = ArenaRadii(arena);
        var flat = new Vector2(player.X, player.Z);
        float radius = flat.Length();
        if (hole > 0)
        {
            // A ring: keep to the middle of the band, and go round the hole rather than across it.
            float mid = (rim + hole) * 0.5f, halfBand = (rim - hole) * 0.5f;
            if (MathF.Abs(radius - mid) > halfBand * 0.45f) return OnBand(flat, mid, 0.5f);
        }
        // Near the rim: head for the middle first, pushing is no use from out there.
        else if (radius > rim * 0.55f) return Vector3.Zero;

        var best = Vector3.Zero;
        var bots = arena.enemyPool.listUsed;
        for (int i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            if (!bot.ActiveInHierarchy) continue;
            var p = bot.Transform.Position;
            if (p.Y < -1f) continue;
            float d = Vector3.Distance(p, player);
            if (d < distance) { distance = d; best = p; }
        }
        if (distance == float.MaxValue) return hole > 0 ? OnBand(flat, (rim + hole) * 0.5f, 0.5f) : Vector3.Zero;
        // The straight way to the bot must not pass over the hole: then follow the band towards it.
        if (hole > 0 && SegmentDistanceToCentre(flat, new Vector2(best.X, best.Z)) < hole + 1f)
        {
            float turn = Cross(flat, new Vector2(best.X, best.Z)) >= 0 ? 0.6f : -0.6f;
            return OnBand(flat, (rim + hole) * 0.5f, turn);
        }
        return best;
    }

    /// <summary>A point on the circle of <paramref name="radius"/>, <paramref name="turn"/> radians on from the player's bearing.</summary>
    static Vector3 OnBand(Vector2 player, float radius, float turn)
    {
        float a = MathF.Atan2(player.Y, player.X) + turn;
        return new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float SegmentDistanceToCentre(Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(-Vector2.Dot(a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return (a + ab * t).Length();
    }

    float CameraHeading()
    {
        // A replay brings a new camera: look it up again only when the old one went with its scene.
        if (camera is null || camera.GameObject.IsDestroyed) camera = engine.Scenes.FindComponent<CameraController>();
        return camera is null ? 0f : camera.Transform.EulerAngles.Y;
    }

    /// <summary>How far the current ground and its hole (0 without one) reach from the centre, at today's scale.</summary>
    (float Rim, float Hole) ArenaRadii(GameManager arena)
    {
        var map = arena.GetComponent<GroundController>()?.CurrentMap;
        var walkable = map?.GameObject.GetComponentInChildren<NavMeshWalkable>();
        if (walkable is null) return (8f, 0f);
        var toWorld = walkable.Transform.LocalToWorld;
        if (walkable == measured && walkable.Outline == measuredOutline && toWorld == measuredAt && walkable.TopHeight == measuredTop) return measuredRadii;
        float rim = Reach(walkable.Outline, walkable.TopHeight, toWorld);
        float hole = 0f;
        for (int h = 0; h < walkable.Holes.Count; h++) hole = MathF.Max(hole, Reach(walkable.Holes[h], walkable.TopHeight, toWorld));
        (measured, measuredOutline, measuredAt, measuredTop, measuredRadii) = (walkable, walkable.Outline, toWorld, walkable.TopHeight, (rim, hole));
        return (rim, hole);
    }

    static float Reach(Vector2[] outline, float height, Matrix4x4 toWorld)
    {
        float radius = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = FusedMath.Transform(new Vector3(outline[i].X, height, outline[i].Y), toWorld);
            radius = MathF.Max(radius, new Vector2(p.X, p.Z).Length());
        }
        return radius;
    }
}
