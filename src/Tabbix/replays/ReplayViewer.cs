using System.Numerics;
using Tabbix.Platform;
using Tabbix.Simulation;

namespace Tabbix.Replays;

/// <summary>
/// A replay shown in the window: played in a game of its own (<see cref="MatchSimulator"/>, its
/// preferences in memory, set from the replay; one per run, each replay a fresh match scene in it),
/// whose frames are the recorded ones, played as real time goes by at the chosen speed. Frames in
/// which the recorded match stood paused go by at once. The player's own game, its preferences and
/// its files are never touched.
/// </summary>
internal sealed class ReplayViewer : IDisposable
{
    /// <summary>At most this many frames in one window frame, so a slow machine falls behind instead of stalling.</summary>
    const int MaxFramesPerStep = 8;
    /// <summary>Paused stretches of the recording skipped per window frame.</summary>
    const int MaxStillFramesPerStep = 600;
    /// <summary>How long the end screen of the replayed match shows before the replay counts as over.</summary>
    const float EpilogueSeconds = 2.5f;

    readonly MatchSimulator simulator;
    readonly ReplayRun played;
    float owed;
    float epilogue;
    // The replayed game's own buttons: nobody can press them, so they are not shown.
    readonly Platform.Scenes.GameObject?[] ownControls = new Platform.Scenes.GameObject?[OwnControlNames.Length];
    // The HUD's pause button; after the match the end screen's buttons and name field, and after a loss the skin picker and its preview cat.
    static readonly string[] OwnControlNames = { "BtnPause", "EndOnly", "InputNameEnd", "ChooseSkin", "PreviewStage" };

    public ReplayViewer(Replay replay, MatchSimulator game)
    {
        simulator = game;
        ReplayCommand.UsePrefsOf(replay, game.Engine.Prefs);
        // Drawn: the labels follow their fighters, the cats sway.
        game.Engine.DrawsFrames = true;
        played = game.StartRecorded(replay);
    }

    /// <summary>The game replays are played in, made at the first one (a boot and the menu's first frames).</summary>
    public static MatchSimulator GameFor(Replay replay) => new(replay.RunSeed);

    public Replay Replay => played.Replay;
    public Engine Engine => simulator.Engine;
    public bool Paused { get; set; }
    /// <summary>1 or 2: how many recorded seconds go by in a real one.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>The match has been played to its end and its end screen shown for a while.</summary>
    public bool Over => played.MatchOver && epilogue >= EpilogueSeconds;
    /// <summary>The line the replayed match came to, once played that far.</summary>
    public MatchRecord? Line => played.Line;
    /// <summary>How far through the recorded frames, 0 to 1.</summary>
    public float Progress => Replay.FrameCount == 0 ? 1 : (float)played.Frame / Replay.FrameCount;

    /// <summary>Plays what <paramref name="realSeconds"/> of the window's time at <see cref="Speed"/> cover; call once per window frame.</summary>
    public void Advance(float realSeconds, Vector2 screenSize)
    {
        Engine.ScreenSize = screenSize;
        if (Paused) return;
        owed += realSeconds * Speed;
        int still = 0;
        while (played.NextStandsStill && still++ < MaxStillFramesPerStep) played.Step();
        for (int i = 0; i < MaxFramesPerStep && owed >= played.NextDelta; i++)
        {
            owed -= played.NextDelta;
            if (played.MatchOver) epilogue += played.NextDelta;
            played.Step();
        }
        HideOwnControls();
        // Behind after a stall: drop the debt rather than race to catch up.
        if (owed > 0.25f) owed = 0;
    }

    void HideOwnControls()
    {
        if (ownControls[0] is null || ownControls[0]!.IsDestroyed)
            for (int i = 0; i < OwnControlNames.Length; i++) ownControls[i] = Engine.Scenes.FindObject(OwnControlNames[i]);
        for (int i = 0; i < ownControls.Length; i++)
            if (ownControls[i] is { ActiveSelf: true } shown) shown.SetActive(false);
    }

    public void Dispose() => played.Dispose();
}
