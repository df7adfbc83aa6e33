using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Simulation;

/// <summary>
/// Plays whole matches headless through the real game flow: boot, the menu's demo, Play, the
/// guide closed, then for every match a replay (the scene reloads as after "Play again"), the
/// countdown, the live match steered by the <see cref="Autopilot"/>, and the end screen.
/// Each match reseeds the random source from the run's seed and the match number right before
/// its scene loads, so a match plays the same whichever process runs it and whatever came before.
/// </summary>
internal sealed class MatchSimulator
{
    public const float FrameTime = 1f / 60f;
    /// <summary>A match still running after this many simulated seconds is stopped and counted as lost.</summary>
    public const float MatchLimitSeconds = 600f;
    const int DemoFrames = 30;
    const int EndScreenFrames = 30;

    readonly int seed;
    readonly Engine engine;
    readonly Autopilot autopilot;

    /// <param name="dataDirectory">
    /// A data folder whose settings the run uses and whose log it writes; its preferences stay
    /// untouched (the matches keep theirs in memory). Null: default settings and no log file.
    /// </param>
    /// <param name="prefs">The matches' preferences (in memory); null: a fresh, empty store.</param>
    public MatchSimulator(int seed, string? dataDirectory = null, PreferenceStore? prefs = null)
    {
        this.seed = seed;
        var log = new Log { ToConsole = false };
        SettingsFile? settings = null;
        if (dataDirectory is not null)
        {
            log.AttachFile(Path.Combine(dataDirectory, "tabbix.log"));
            settings = SettingsFile.Open(dataDirectory, log);
        }
        engine = new Engine(new EngineOptions { Product = Program.Identity, Seed = seed, Headless = true, Log = log, Prefs = prefs ?? new PreferenceStore(), Settings = settings });
        autopilot = new Autopilot(engine);
        Program.Boot(engine);
        engine.RunFrames(DemoFrames, FrameTime);
        var menu = Controller;
        menu.Play();
        menu.CloseGuide();
        engine.Frame(FrameTime);
    }

    public Engine Engine => engine;

    SceneController Controller => engine.Scenes.FindComponent<SceneController>()
        ?? throw new InvalidOperationException("the game scene has no match controller");

    /// <summary>Plays match number <paramref name="match"/> (counted from 1) from a fresh replay to its end screen.</summary>
    public MatchRecord Play(int match)
    {
        var before = Controller;
        int coinsBefore = engine.Prefs.GetInt(PreferenceKeys.Coin);
        // The scene about to be built starts this match's random stream and physics clock afresh.
        RunState.Of(engine).matchNumber = match - 1;
        before.PlayAgain();
        autopilot.SitThroughAdverts(FrameTime);
        engine.Frame(FrameTime); // the reload lands at the start of this frame

        var controller = Controller;
        if (controller == before) throw new InvalidOperationException("play again did not reload the game scene");
        var arena = controller.GetComponentInChildren<GameManager>()!;
        double start = engine.Time.TimeSinceStart;
        long frames = 1;
        while (!controller.isWin && !controller.isGameOver && engine.Time.TimeSinceStart - start < MatchLimitSeconds)
        {
            autopilot.Steer(controller, arena);
            engine.Frame(FrameTime);
            frames++;
        }
        double seconds = engine.Time.TimeSinceStart - start;
        for (int i = 0; i < EndScreenFrames; i++)
        {
            autopilot.Steer(controller, arena);
            engine.Frame(FrameTime);
        }

        int botsLeft = arena.enemyPool.listUsed.Count;
        return new MatchRecord
        {
            Seed = seed,
            Match = match,
            Map = controller.indexMap,
            Bots = controller.num,
            Result = controller.isWin ? "win" : controller.isGameOver ? "loss" : "timeout",
            Rank = controller.isWin ? 1 : botsLeft + 1,
            Kills = controller.playerInfor.countKill,
            CoinsPaid = engine.Prefs.GetInt(PreferenceKeys.Coin) - coinsBefore,
            CoinTotal = engine.Prefs.GetInt(PreferenceKeys.Coin),
            SimSeconds = Math.Round(seconds, 3),
            Frames = frames,
        };
    }

    /// <summary>
    /// Plays a recorded match again from its replay, every frame at once. Returns the line the
    /// replayed match came to (recorded anew as it plays), or null when it did not end within its
    /// frames and <paramref name="extraFrames"/> more.
    /// </summary>
    public MatchRecord? PlayRecorded(Replays.Replay replay, int extraFrames = 3600)
    {
        using var played = StartRecorded(replay);
        while (!played.MatchOver) played.Step();
        for (int i = 0; i < extraFrames && played.Line is null; i++) played.Step();
        return played.Line;
    }

    /// <summary>Reloads the game scene as after "Play again", with the replay's seeds and its input in place of the player's.</summary>
    public Replays.ReplayRun StartRecorded(Replays.Replay replay)
    {
        var before = Controller;
        var played = new Replays.ReplayRun(engine, replay);
        before.PlayAgain();
        autopilot.SitThroughAdverts(FrameTime);
        return played;
    }

    /// <summary>Mixes the run's seed with the match number into the match's own seed.</summary>
    public static int MatchSeed(int seed, int match) => Match.MatchSeed.Mix(seed, match);
}
