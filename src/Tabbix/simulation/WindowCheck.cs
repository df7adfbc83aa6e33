using System.Globalization;
using System.Numerics;
using Tabbix.Match;
using Tabbix.Names;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;
using Raylib_cs;

namespace Tabbix.Simulation;

/// <summary>
/// Plays a match in the window while changing its shape the way a player does: a resize, full
/// screen in and out, a tall window and a very wide one. After every drawn frame it writes one line
/// with the drawn size, the size the game used, the HUD counters' rectangles and the player's label
/// beside the point it should float over, so a test can see any frame where they part.
/// </summary>
internal sealed class WindowCheck : IDisposable
{
    /// <summary>Frame → what happens to the window before that frame.</summary>
    static readonly (int Frame, int Width, int Height)[] Steps =
    {
        (40, 800, 600),
        (70, 0, 0),     // full screen in
        (110, 0, 0),    // and out
        (150, 400, 700),
        (180, 1680, 720),
        (210, 0, 0),
        (240, 0, 0),
    };

    const int PauseAt = 100;

    /// <summary>Frames the check runs for.</summary>
    public const int Frames = 270;

    readonly Func<TextWriter> open;
    TextWriter? output;
    SceneController? controller;

    /// <param name="open">Opens the report at the first line to write, so a run that never draws (no display) leaves no file.</param>
    public WindowCheck(Func<TextWriter> open) => this.open = open;

    public void Dispose() => output?.Dispose();

    public void BeforeFrame(Engine engine, WindowControl window, long frame)
    {
        if (controller is null && engine.Scenes.FindComponent<SceneController>() is { } found && found.isDemo)
        {
            // Straight into a match: the guide has been seen.
            engine.Prefs.SetString(PreferenceKeys.Guide, "guided");
            controller = found;
            found.Play();
        }
        // The match starts in a fresh game scene (every match does in the window): follow it there.
        if (controller is not null && controller.GameObject.IsDestroyed) controller = engine.Scenes.FindComponent<SceneController>();
        // Paused once live, so a slow machine's long frames cannot end the match before the check does.
        if (controller is not null && frame >= PauseAt && controller.isPLay) controller.GetComponent<MatchPause>()?.Pause();
        foreach (var step in Steps)
        {
            if (step.Frame != frame) continue;
            if (step.Width == 0) window.ToggleFullscreen();
            else window.SetSize(step.Width, step.Height);
        }
    }

    public void AfterDraw(Engine engine, WindowControl window, long frame)
    {
        if (controller is null || !controller.UiGamePlay.ActiveInHierarchy) return;
        // Read from raylib here, not through the window control, so the check stays independent of it.
        var drawn = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var kills = RectOf(controller.UiGamePlay, "Kills");
        var alive = RectOf(controller.UiGamePlay, "Alive");
        var label = controller.GetComponentInChildren<PlayerName>();
        var labelRect = label is null ? default : label.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var camera = Camera.GetMain(engine)!;
        var above = controller.Player.Transform.Position + new Vector3(0, PlayerName.Lift, 0);
        var cat = Camera.Project(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, drawn, above);
        output ??= open();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame={frame} drawn={drawn.X}x{drawn.Y} used={engine.ScreenSize.X}x{engine.ScreenSize.Y} fullscreen={(window.IsFullscreen ? 1 : 0)} " +
            $"kills={Format(kills)} alive={Format(alive)} label={Format(labelRect)} cat={cat.X:F1},{cat.Y:F1}"));
        output.Flush();
    }

    static UiRect RectOf(Platform.Scenes.GameObject screen, string name)
    {
        for (int i = 0; i < screen.Transform.ChildCount; i++)
        {
            var child = screen.Transform.GetChild(i).GameObject;
            if (child.Name == name) return child.GetComponent<RectTransform>()!.ScreenRect;
        }
        return default;
    }

    static string Format(UiRect r) => string.Create(CultureInfo.InvariantCulture, $"{r.X:F1},{r.Y:F1},{r.Width:F1},{r.Height:F1}");
}
