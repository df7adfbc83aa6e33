using System.Numerics;
using Tabbix.Arena;
using Tabbix.Flow;
using Tabbix.Platform;
using Tabbix.Platform.Navigation;

namespace Tabbix.Simulation;

/// <summary>
/// Plays the player's side of a simulated match through the same input a person gives: it holds
/// the pointer down on the steering surface and moves it to set the heading, and presses the
/// skill key when the skill is charged and a bot is close ahead. It goes for the nearest bot,
/// and back towards the centre when it strays near the edge.
/// </summary>
internal sealed class Autopilot
{
    const float DragRadius = 120f;
    const float SkillRange = 3.5f;
    readonly Engine engine;
    CameraController? camera;
    bool holding;

    public Autopilot(Engine engine) => this.engine = engine;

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

        if (controller.waitTimeSkillActive >= controller.maxTimeWaitActiveSkill && targetDistance < SkillRange)
            input.SkillPressed = true;
    }

    Vector3 ChooseTarget(Vector3 player, GameManager arena, out float distance)
    {
        distance = float.MaxValue;
        // Near the rim: head for the middle first, pushing is no use from out there.
        float radius = new Vector2(player.X, player.Z).Length();
        float safe = ArenaRadius(arena) * 0.55f;
        if (radius > safe) return Vector3.Zero;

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
        return distance < float.MaxValue ? best : Vector3.Zero;
    }

    float CameraHeading()
    {
        // A replay brings a new camera: look it up again only when the old one went with its scene.
        if (camera is null || camera.GameObject.IsDestroyed) camera = engine.Scenes.FindComponent<CameraController>();
        return camera is null ? 0f : camera.Transform.EulerAngles.Y;
    }

    /// <summary>How far the current ground reaches from the centre, from its walkable outline at today's scale.</summary>
    static float ArenaRadius(GameManager arena)
    {
        var map = arena.GetComponent<GroundController>()?.CurrentMap;
        var walkable = map?.GameObject.GetComponentInChildren<NavMeshWalkable>();
        if (walkable is null) return 8f;
        var toWorld = walkable.Transform.LocalToWorld;
        float radius = 0f;
        var outline = walkable.Outline;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(outline[i].X, walkable.TopHeight, outline[i].Y), toWorld);
            radius = MathF.Max(radius, new Vector2(p.X, p.Z).Length());
        }
        return radius;
    }
}
