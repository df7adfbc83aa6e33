namespace Tabbix.Bench.Session;

/// <summary>One drawn frame of the session: where its time went and what the game did in it.</summary>
internal struct FrameRecord
{
    public int Segment;
    /// <summary>Seconds since the current game scene was made (the window's start for the first).</summary>
    public double SceneSeconds;
    /// <summary>From this frame's start to the next one's: what the player sees.</summary>
    public double IntervalMs;
    /// <summary>Input and the engine frame (scripts, physics, scene loads), before the first draw pass.</summary>
    public double UpdateMs;
    public double SceneMs, ReplayMs, InterfaceMs, AdvertsMs;
    /// <summary>raylib's end of frame: the buffer swap (where Mesa rasterises) and, capped, the wait.</summary>
    public double PresentMs;
    public FrameEvents Events;
}
