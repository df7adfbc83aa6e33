namespace Tabbix.Replays;

/// <summary>
/// A replay being played into an engine: the frame the engine is running now. The player's fighter
/// and the match controller take their input from it instead of the devices while it is set.
/// </summary>
internal sealed class ReplayTape
{
    /// <summary>The pause reason held for frames in which the recorded match stood paused.</summary>
    public const string PausedReason = "replayed pause";

    public ReplayTape(Replay replay) => Replay = replay;

    public Replay Replay { get; }
    /// <summary>The frame being played (0 is the frame the match's scene was built in).</summary>
    public int Index { get; set; }

    public bool AtEnd => Index >= Replay.FrameCount;

    ref readonly ReplayFrame Current => ref Replay.Frames[Index];

    /// <summary>The heading the player set in this frame, if any.</summary>
    public bool Steers(out float heading)
    {
        if (AtEnd || (Current.Flags & ReplayFrameFlags.Steer) == 0) { heading = 0; return false; }
        heading = Current.Heading;
        return true;
    }

    /// <summary>True when the skill fired in this frame.</summary>
    public bool Dashes => !AtEnd && (Current.Flags & ReplayFrameFlags.Dash) != 0;
}
