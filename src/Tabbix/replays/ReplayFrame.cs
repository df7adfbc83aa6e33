namespace Tabbix.Replays;

/// <summary>
/// One frame of a recorded match: how long it was and what the game took from the player in it.
/// The game's match runs per frame (fighters' velocities are set every frame, physics steps as the
/// frame's time allows), so a frame, not a physics step, is the unit that replays exactly.
/// </summary>
public struct ReplayFrame
{
    /// <summary>Real seconds of the frame, as the engine took them (after its clamp).</summary>
    public float Delta;
    /// <summary>The heading handed to the fighter, in degrees from straight up the screen; valid with <see cref="ReplayFrameFlags.Steer"/>.</summary>
    public float Heading;
    public ReplayFrameFlags Flags;
}
