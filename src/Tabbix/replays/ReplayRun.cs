using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Scheduling;
using Tabbix.Simulation;

namespace Tabbix.Replays;

/// <summary>
/// A replay being played into an engine, frame by frame: each <see cref="Step"/> runs the next
/// recorded frame with its length, its pause and the player's input from the replay; after the
/// last one, plain frames. The engine's recorder records the match anew, which gives its line.
/// Made just before the match's scene is loaded; disposing gives the engine back to devices.
/// </summary>
internal sealed class ReplayRun : IDisposable
{
    readonly Engine engine;
    readonly RunState run;
    readonly ReplayTape tape;
    readonly Action<Replay>? heardBefore;

    public ReplayRun(Engine engine, Replay replay)
    {
        this.engine = engine;
        Replay = replay;
        run = RunState.Of(engine);
        run.matchRunSeed = replay.RunSeed;
        run.matchNumber = replay.Match - 1;
        heardBefore = run.replayRecorded;
        run.replayRecorded = r => Line = r.Outcome;
        tape = new ReplayTape(replay);
        run.playback = tape;
    }

    public Engine Engine => engine;
    public Replay Replay { get; }
    /// <summary>The recorded frame to play next.</summary>
    public int Frame => tape.Index;
    /// <summary>Every recorded frame has been played.</summary>
    public bool MatchOver => tape.AtEnd;
    /// <summary>The line the match came to, once it has been played that far.</summary>
    public MatchRecord? Line { get; private set; }

    /// <summary>The length of the next frame: the recorded one, then the simulator's.</summary>
    public float NextDelta => tape.AtEnd ? MatchSimulator.FrameTime : Replay.Frames[tape.Index].Delta;

    /// <summary>The next recorded frame is one in which the match stood paused.</summary>
    public bool NextStandsStill => !tape.AtEnd && (Replay.Frames[tape.Index].Flags & ReplayFrameFlags.GameTimeStopped) != 0;

    public void Step()
    {
        if (NextStandsStill) engine.Pause.Hold(ReplayTape.PausedReason, PauseKind.GameTime);
        else engine.Pause.Release(ReplayTape.PausedReason);
        engine.Frame(NextDelta);
        if (!tape.AtEnd) tape.Index++;
    }

    public void Dispose()
    {
        engine.Pause.Release(ReplayTape.PausedReason);
        if (run.playback == tape) run.playback = null;
        run.replayRecorded = heardBefore;
    }
}
