using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Replays;
using Tabbix.Simulation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Replays;

/// <summary>A game engine recording its matches as the window does: uneven frames, drawn, a data folder of its own for replays/.</summary>
internal sealed class RecordingWindow : IDisposable
{
    readonly Random jitter;
    readonly Autopilot autopilot;
    public readonly TempFolder Folder = new();
    public readonly Engine Engine;
    public readonly RunState Run;

    public RecordingWindow(int seed, PreferenceStore? prefs = null)
    {
        jitter = new Random(seed);
        Engine = new Engine(new EngineOptions { Product = Program.Identity, Seed = seed, Headless = true, Prefs = prefs ?? new PreferenceStore() });
        Engine.Log.ToConsole = false;
        Engine.DrawsFrames = true;
        Program.Boot(Engine);
        Run = RunState.Of(Engine);
        Run.freshSceneForEveryMatch = true;
        Run.replayShelf = new ReplayShelf(Folder.Path, Engine.Log);
        autopilot = new Autopilot(Engine);
    }

    /// <summary>The menu's demo for a while, then Play and the guide closed.</summary>
    public void StartFromMenu(int demoFrames = 60)
    {
        for (int i = 0; i < demoFrames; i++) Frame();
        var menu = Controller;
        menu.Play();
        if (menu.guideCanvas.ActiveSelf) menu.CloseGuide();
    }

    public SceneController Controller => Engine.Scenes.FindComponent<SceneController>()!;

    // A window's frames: 45 to 75 a second, never two alike.
    public void Frame() => Engine.Frame(1f / 60f * (0.75f + 0.5f * (float)jitter.NextDouble()));

    /// <summary>Plays until the match's replay is made, pausing for a while at <paramref name="pauseAt"/> seconds if given.</summary>
    public Replay PlayToReplay(float? pauseAt = null)
    {
        var before = Run.lastReplay;
        bool paused = false;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            var controller = Controller;
            if (pauseAt is float at && !paused && controller.isPLay && Engine.Time.TimeSinceStart > at)
            {
                var pause = controller.GetComponent<MatchPause>()!;
                pause.Pause();
                for (int i = 0; i < 40; i++) Frame();
                pause.Resume();
                paused = true;
            }
            autopilot.Steer(controller, controller.GetComponentInChildren<GameManager>()!);
            Frame();
            if (Run.lastReplay != before) return Run.lastReplay!;
        }
        throw new Xunit.Sdk.XunitException("the match never ended");
    }

    public void Dispose() => Folder.Dispose();
}
