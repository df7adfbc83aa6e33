using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// Frames the end screen's shot. The camera's rules stand (it keeps following a winner, it freezes
/// after a loss, it rises only so far with the kills) while the growth rule can make a winner four
/// times as big as a fresh cat; so once the match is over the view stands back along its own line
/// of sight until the winner (the player, or after a loss the biggest bot in play) is seen whole.
/// Drawing only: <see cref="Camera.PullBack"/>. Allocation-free.
/// </summary>
public sealed class EndScreenFraming : Component
{
    /// <summary>How far the cat reaches from its centre, in body radii (head, ears and tail).</summary>
    public const float CatReach = 2f;

    /// <summary>Share of the narrower half view angle the winner may fill.</summary>
    public const float Fill = 0.7f;

    /// <summary>How quickly the view eases to where it frames the winner, per second.</summary>
    const float Ease = 2.5f;

    Camera? cam;
    SceneController? controller;

    /// <summary>The fighter the end screen frames, or null during a match.</summary>
    public GameObject? Subject { get; private set; }

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        controller = GetComponentInParent<SceneController>();
    }

    protected override void LateUpdate()
    {
        if (cam is null || controller is null) return;
        Subject = controller.isWin || controller.isGameOver ? Winner(controller) : null;
        float wanted = Subject is null ? 0f : PullBackFor(cam, Subject.Transform, Engine.ScreenSize);
        float step = MathF.Min(1f, Ease * Time.UnscaledDeltaTime);
        cam.PullBack += (wanted - cam.PullBack) * step;
    }

    /// <summary>The player on a win; after a loss the biggest bot still in play (the one the view is most likely filled with).</summary>
    static GameObject? Winner(SceneController controller)
    {
        if (controller.isWin && controller.Player.ActiveInHierarchy) return controller.Player;
        var bots = controller.gameManager.enemyPool.listUsed;
        GameObject? biggest = null;
        for (int i = 0; i < bots.Count; i++)
            if (bots[i].ActiveInHierarchy && (biggest is null || bots[i].Transform.LocalScale.X > biggest.Transform.LocalScale.X)) biggest = bots[i];
        return biggest;
    }

    /// <summary>
    /// How far back from the camera's object the view must stand for a cat at <paramref name="subject"/>
    /// to fit in the narrower view angle; 0 when it already does.
    /// </summary>
    public static float PullBackFor(Camera camera, Transform subject, Vector2 screen)
    {
        float reach = 0.5f * subject.LocalScale.X * CatReach;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        float narrow = MathF.Atan(tanHalf * MathF.Min(1f, aspect)) * Fill;
        float needed = reach / MathF.Sin(narrow);
        var toSubject = subject.Position - camera.Transform.Position;
        return MathF.Max(0f, needed - toSubject.Length());
    }
}
