using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform.Scenes;
using Tabbix.Simulation;

namespace Tabbix.Replays;

/// <summary>
/// Records the match of its game scene: every frame's length and what the game took from the player
/// in it (the heading handed to the fighter, the skill fired, whether the match stood paused), from
/// the frame the scene was built in until <see cref="EndScreenFrames"/> frames after the match ended.
/// Then it makes the <see cref="Replay"/>, with the line the match came to, and hands it on.
/// On the match controller's object. The frame buffer is the run's and grows only past its size, so
/// a recorded frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>Frames recorded after the match ended: the simulator's line is read after as many.</summary>
    public const int EndScreenFrames = 30;
    /// <summary>Ten minutes at 60 frames a second, before the buffer grows.</summary>
    public const int InitialFrames = 36_000;
    /// <summary>A match longer than this many frames is not recorded (hours at any frame rate).</summary>
    public const int MaxFrames = 1 << 21;

    /// <summary>The end screen's "Watch replay": shown once this scene's match is recorded.</summary>
    public GameObject? WatchButton;

    SceneController controller = null!;
    RunState run = null!;
    ReplayFrame next;
    int count;
    int endFrame = -1;
    double startTime, endTime;
    int coinsBefore;
    bool recording;

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => count;

    protected override void Awake()
    {
        controller = GetComponent<SceneController>()!;
        run = RunState.Of(Engine);
        // Only a scene built for a match records: the menu's scene plays a demo first.
        recording = run.isReset;
        coinsBefore = Engine.Prefs.GetInt(PreferenceKeys.Coin);
        if (recording) run.recordingFrames ??= new ReplayFrame[InitialFrames];
        WatchButton?.SetActive(false);
    }

    /// <summary>The fighter took this heading in this frame (the last one counts).</summary>
    internal void NoteHeading(float degrees)
    {
        next.Heading = degrees;
        next.Flags |= ReplayFrameFlags.Steer;
    }

    /// <summary>The skill fired in this frame.</summary>
    internal void NoteDash() => next.Flags |= ReplayFrameFlags.Dash;

    protected override void LateUpdate()
    {
        if (!recording) return;
        next.Delta = Time.UnscaledDeltaTime;
        if (Time.GameTimeStopped) next.Flags |= ReplayFrameFlags.GameTimeStopped;
        if (!Append(next)) return;
        next = default;

        if (count == 1) startTime = Time.TimeSinceStart;
        if (endFrame < 0 && (controller.isWin || controller.isGameOver))
        {
            endFrame = count - 1;
            endTime = Time.TimeSinceStart;
        }
        if (endFrame >= 0 && count - 1 == endFrame + EndScreenFrames) Finish();
    }

    bool Append(in ReplayFrame frame)
    {
        var frames = run.recordingFrames!;
        if (count == frames.Length)
        {
            if (count >= MaxFrames)
            {
                recording = false;
                Engine.Log.Warning($"replay: the match ran past {MaxFrames} frames and is not recorded");
                return false;
            }
            Array.Resize(ref run.recordingFrames, Math.Min(count * 2, MaxFrames));
            frames = run.recordingFrames!;
        }
        frames[count++] = frame;
        return true;
    }

    void Finish()
    {
        recording = false;
        var arena = controller.GetComponentInChildren<GameManager>()!;
        int coins = Engine.Prefs.GetInt(PreferenceKeys.Coin);
        var outcome = new MatchRecord
        {
            Seed = run.matchRunSeed,
            Match = run.matchNumber,
            Map = controller.indexMap,
            Bots = controller.num,
            Result = controller.isWin ? "win" : "loss",
            Rank = controller.isWin ? 1 : arena.enemyPool.listUsed.Count + 1,
            Kills = controller.playerInfor.countKill,
            CoinsPaid = coins - coinsBefore,
            CoinTotal = coins,
            SimSeconds = Math.Round(endTime - startTime, 3),
            Frames = endFrame + 1,
        };
        var replay = new Replay
        {
            RecordedUtc = DateTime.UtcNow,
            RunSeed = run.matchRunSeed,
            Match = run.matchNumber,
            CoinsBefore = coinsBefore,
            PlayerSkin = Engine.Prefs.GetInt(PreferenceKeys.PlayerSkin),
            SkinStage = Engine.Prefs.GetString(PreferenceKeys.SkinStage),
            PlayerName = Engine.Prefs.GetString(PreferenceKeys.PlayerName),
            Outcome = outcome,
            Frames = run.recordingFrames.AsSpan(0, count).ToArray(),
            FrameCount = count,
        };
        run.lastReplay = replay;
        run.replayRecorded?.Invoke(replay);
        run.replayShelf?.Keep(replay);
        WatchButton?.SetActive(true);
    }
}
