namespace Tabbix.Replays;

/// <summary>What the player's side of one frame held.</summary>
[Flags]
public enum ReplayFrameFlags : byte
{
    None = 0,
    /// <summary>The fighter's heading was set this frame (<see cref="ReplayFrame.Heading"/>).</summary>
    Steer = 1,
    /// <summary>The skill fired this frame.</summary>
    Dash = 2,
    /// <summary>The match was paused as the frame began: game time stood still.</summary>
    GameTimeStopped = 4,
}
