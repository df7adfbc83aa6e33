using Tabbix.Languages;
using Tabbix.Match;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Replays;

/// <summary>
/// Watching a replay in the window: the replayed match is drawn in place of the game's own world and
/// screens (both hidden, as the shop hides them), under a "Replay" badge, a progress bar, pause, 2×,
/// keep (a win) and back. Back, Escape and the gamepad's B return to the screen it was opened from.
/// On the match controller's object; the player's own match and preferences wait untouched.
/// </summary>
public sealed class ReplayScreen : Component
{
    public GameObject Overlay = null!;
    public Button PauseButton = null!;
    public Button SpeedButton = null!;
    public Button KeepButton = null!;
    public Image Progress = null!;

    SceneController controller = null!;
    RunState run = null!;
    ReplayViewer? viewer;
    string? file;
    bool hidCanvas, hidCamera;
    Component? focusBefore, refocus;
    Platform.Input.ButtonAction? pauseAction;

    /// <summary>A replay is being watched.</summary>
    public bool IsOpen => viewer is not null;
    internal ReplayViewer? Viewer => viewer;

    protected override void Awake()
    {
        controller = GetComponent<SceneController>()!;
        run = RunState.Of(Engine);
        Overlay.SetActive(false);
    }

    // A replay named on the command line opens over the first scene.
    protected override void Start()
    {
        if (run.replayToWatch is not { } replay) return;
        run.replayToWatch = null;
        Open(replay, null);
    }

    /// <summary>The end screen's "Watch replay": the match just played.</summary>
    public void WatchLast()
    {
        if (run.lastReplay is { } replay) Open(replay, run.replayShelf?.LastPath);
    }

    internal void Open(Replay replay, string? path)
    {
        if (viewer is not null) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        viewer = new ReplayViewer(replay, run.replayGame ??= ReplayViewer.GameFor(replay));
        // The replayed game's HUD speaks the window's language, not its own device default.
        if (InterfaceTexts.Of(Engine) is { } texts) InterfaceTexts.Of(viewer.Engine)?.Speak(texts.Language);
        file = path;
        focusBefore = Engine.Ui.Navigation.Current;
        hidCanvas = controller.gameCanvas.ActiveSelf;
        hidCamera = controller.cameraObj.ActiveSelf;
        controller.gameCanvas.SetActive(false);
        controller.cameraObj.SetActive(false);
        KeepButton.GameObject.SetActive(replay.IsWin && path is not null && run.replayShelf is not null);
        ReplayScreenLayout.ArrangeControls(PauseButton.Transform.Parent!.GameObject);
        KeepButton.Interactable = true;
        Label(KeepButton, TextKey.Keep);
        Label(PauseButton, TextKey.Pause);
        Label(SpeedButton, null, "2×");
        Overlay.SetActive(true);
        Engine.Log.Info($"replay: watching match {replay.Match} of seed {replay.RunSeed} ({replay.Outcome.Result}, {replay.FrameCount} frames), ready in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
    }

    public void Close()
    {
        if (viewer is null) return;
        viewer.Dispose();
        viewer = null;
        Overlay.SetActive(false);
        if (hidCamera) controller.cameraObj.SetActive(true);
        if (hidCanvas) controller.gameCanvas.SetActive(true);
        // The screens shown again take their first control; the focus goes back to "Watch replay" once they have.
        refocus = focusBefore;
        Engine.Log.Info("replay: back from the replay");
    }

    /// <summary>Pause and play on; once the replay is over, watch it again from the start.</summary>
    public void TogglePause()
    {
        if (viewer is null) return;
        if (viewer.Over)
        {
            var replay = viewer.Replay;
            viewer.Dispose();
            viewer = new ReplayViewer(replay, run.replayGame!);
            Label(PauseButton, TextKey.Pause);
            return;
        }
        viewer.Paused = !viewer.Paused;
        Label(PauseButton, viewer.Paused ? TextKey.Resume : TextKey.Pause);
    }

    public void ToggleSpeed()
    {
        if (viewer is null) return;
        viewer.Speed = viewer.Speed > 1 ? 1 : 2;
        Label(SpeedButton, null, viewer.Speed > 1 ? "1×" : "2×");
    }

    /// <summary>Keeps the won match's file for good (out of reach of the newest-twenty rule).</summary>
    public void Keep()
    {
        if (file is null || run.replayShelf is null || !KeepButton.Interactable) return;
        if (run.replayShelf.KeepForGood(file) is not { } kept) return;
        file = kept;
        KeepButton.Interactable = false;
        Label(KeepButton, TextKey.Kept);
    }

    protected override void Update()
    {
        if (refocus is { } control)
        {
            refocus = null;
            if (control.GameObject.ActiveInHierarchy) Engine.Ui.Navigation.Focus(control);
        }
        if (viewer is null) return;
        var input = Engine.Input;
        // Back leaves the replay; the screens under it never hear of that press.
        if (input.BackPressed)
        {
            input.BackPressed = false;
            Close();
            return;
        }
        if ((pauseAction ??= GameInput.Pause(Engine)).WasPressed) TogglePause();
        bool wasOver = viewer.Over;
        viewer.Advance(Time.UnscaledDeltaTime, Engine.ScreenSize);
        if (viewer.Over && !wasOver) Label(PauseButton, TextKey.WatchAgain);
        Progress.FillAmount = viewer.Progress;
    }

    protected override void OnDisable() => Close();

    static void Label(Button button, TextKey? key, string? text = null)
    {
        var label = button.GetComponentInChildren<Text>()!;
        if (key is TextKey k) label.Says(k);
        else label.Value = text!;
    }
}
