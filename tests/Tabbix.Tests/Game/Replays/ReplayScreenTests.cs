using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Replays;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Replays;

/// <summary>
/// "Watch replay" on the end screen: the match plays again in place of the game's world and
/// screens, pauses, goes twice as fast, and Back returns to the end screen as it was. Watching never
/// changes a stored preference, and the back key there never asks to quit.
/// </summary>
public class ReplayScreenTests
{
    static void Click(RecordingWindow window, Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var input = window.Engine.Input;
        input.PointerPosition = at;
        window.Frame();
        input.PressPointer(at);
        window.Frame();
        input.ReleasePointer();
        window.Frame();
    }

    static Button Named(RecordingWindow window, string name) => window.Engine.Scenes.FindObject(name)!.GetComponent<Button>()!;

    static string Snapshot(PreferenceStore prefs) => string.Join(";",
        new[] { PreferenceKeys.Coin, PreferenceKeys.PlayerSkin, PreferenceKeys.SkinStage, PreferenceKeys.PlayerName, PreferenceKeys.Guide, PreferenceKeys.Rated }
            .Select(k => $"{k}={prefs.HasKey(k)}:{prefs.GetInt(k, -1)}:{prefs.GetString(k)}"));

    [Fact]
    public void Watching_plays_the_match_again_pauses_doubles_and_goes_back_to_the_end_screen()
    {
        using var data = new TempFolder();
        var log = new Tabbix.Platform.Scheduling.Log { ToConsole = false };
        var prefs = PreferenceStore.Open(data.Path, log);
        prefs.SetString(PreferenceKeys.PlayerName, "Tester");
        using var window = new RecordingWindow(41, prefs);
        window.StartFromMenu();
        var replay = window.PlayToReplay();
        var controller = window.Controller;
        var watch = Named(window, "BtnWatchReplay");
        Assert.True(watch.GameObject.ActiveInHierarchy);

        string stored = Snapshot(prefs);
        byte[] file = File.ReadAllBytes(prefs.FilePath!);
        Click(window, watch);

        var screen = controller.GetComponent<ReplayScreen>()!;
        Assert.True(screen.IsOpen);
        Assert.False(controller.gameCanvas.ActiveSelf);
        Assert.False(controller.cameraObj.ActiveSelf);
        var viewer = screen.Viewer!;
        for (int i = 0; i < 120; i++) window.Frame();
        int played = (int)(viewer.Progress * replay.FrameCount);
        Assert.InRange(played, 80, 160);

        Click(window, Named(window, "BtnReplayPause"));
        float paused = viewer.Progress;
        for (int i = 0; i < 60; i++) window.Frame();
        Assert.Equal(paused, viewer.Progress);
        Click(window, Named(window, "BtnReplayPause"));
        Click(window, Named(window, "BtnReplaySpeed"));
        float before = viewer.Progress;
        for (int i = 0; i < 60; i++) window.Frame();
        Assert.InRange((viewer.Progress - before) * replay.FrameCount, 100, 140);

        // Escape leaves the replay, and is not taken as the end screen's first press to quit.
        window.Engine.Input.BackPressed = true;
        window.Frame();
        Assert.False(screen.IsOpen);
        Assert.True(controller.gameCanvas.ActiveSelf);
        Assert.True(controller.cameraObj.ActiveSelf);
        Assert.True(controller.UiGameEnd.ActiveInHierarchy);
        Assert.False(controller.quitBool);
        window.Frame();
        Assert.Same(watch, window.Engine.Ui.Navigation.Current);
        Assert.Equal(stored, Snapshot(prefs));
        Assert.Equal(file, File.ReadAllBytes(prefs.FilePath!));
    }

    // A loss and a win: after either, the replayed game's own end-screen controls are put away.
    [Theory]
    [InlineData(43, "win")]
    [InlineData(47, "loss")]
    public void A_watched_replay_plays_to_its_end_and_can_be_watched_again(int seed, string result)
    {
        using var window = new RecordingWindow(seed);
        window.StartFromMenu();
        var replay = window.PlayToReplay();
        Assert.Equal(result, replay.Outcome.Result);
        var screen = window.Controller.GetComponent<ReplayScreen>()!;
        screen.WatchLast();
        screen.ToggleSpeed();
        for (int i = 0; i < replay.FrameCount / 2 + 400 && !screen.Viewer!.Over; i++) window.Frame();
        Assert.True(screen.Viewer!.Over);
        // The replayed match came to the recorded line.
        Assert.Equal(replay.Outcome.ToJson(), screen.Viewer!.Line?.ToJson());

        // A win on file can be kept for good; a loss is not offered.
        var keep = screen.KeepButton;
        Assert.Equal(result == "win", keep.GameObject.ActiveSelf);
        if (result == "win")
        {
            string recent = window.Run.replayShelf!.LastPath!;
            screen.Keep();
            Assert.False(File.Exists(recent));
            Assert.True(File.Exists(Path.Combine(window.Run.replayShelf.ForGoodFolder, Path.GetFileName(recent))));
            Assert.False(keep.Interactable);
        }

        screen.TogglePause();
        Assert.Equal(0, screen.Viewer!.Progress);
        Assert.False(screen.Viewer!.Over);
        screen.Close();
        Assert.False(screen.IsOpen);
    }
}
