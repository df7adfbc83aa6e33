using System.Diagnostics;
using Tabbix.Platform;

namespace Tabbix.Bench.Session;

/// <summary>
/// Every frame of a session, kept in an array made up front so that logging allocates nothing
/// (a collection seen in a frame is then the game's). A frame's record is closed at the next
/// frame's start, when its interval is known.
/// </summary>
internal sealed class FrameLog
{
    const int PassCount = 4;
    readonly FrameRecord[] frames;
    int count;
    long frameStart, afterDraw;
    long sceneStart;
    FrameEvents startCounts;
    bool open;
    FrameRecord current;
    object? scene;

    public FrameLog(int capacity) => frames = new FrameRecord[capacity];

    public int Count => count;
    public ReadOnlySpan<FrameRecord> Frames => frames.AsSpan(0, count);
    public bool Full => count >= frames.Length;

    /// <summary>Called first thing in a frame: closes the frame before and opens this one in <paramref name="segment"/>.</summary>
    public void FrameStarts(Engine engine, int segment)
    {
        long now = Stopwatch.GetTimestamp();
        var counts = FrameEvents.Now(engine);
        if (open && count < frames.Length)
        {
            current.IntervalMs = Ms(now - frameStart);
            current.PresentMs = afterDraw > frameStart ? Ms(now - afterDraw) : 0;
            bool loaded = current.Events.SceneLoaded;
            current.Events = counts.Since(startCounts);
            current.Events.SceneLoaded = loaded;
            frames[count++] = current;
        }
        if (sceneStart == 0) sceneStart = now;
        current = new FrameRecord { Segment = segment, SceneSeconds = (now - sceneStart) / (double)Stopwatch.Frequency };
        startCounts = counts;
        frameStart = now;
        afterDraw = 0;
        open = true;
    }

    /// <summary>Marks the segment of the open frame (the script may move on inside it).</summary>
    public void Segment(int segment) => current.Segment = segment;

    /// <summary>The engine frame is over: a game scene made in it starts the clock of the scene's first second.</summary>
    public void UpdateDone(long at, Engine engine)
    {
        current.UpdateMs = Ms(at - frameStart);
        var controller = engine.Scenes.FindComponent<Tabbix.Match.SceneController>();
        if (controller is not null && !ReferenceEquals(controller, scene))
        {
            scene = controller;
            current.Events.SceneLoaded = true;
            current.SceneSeconds = 0;
            sceneStart = at;
        }
    }

    public void PassDone(int pass, long ticks)
    {
        double ms = Ms(ticks);
        switch (pass)
        {
            case 0: current.SceneMs = ms; break;
            case 1: current.ReplayMs = ms; break;
            case 2: current.InterfaceMs = ms; break;
            default: current.AdvertsMs = ms; break;
        }
        if (pass == PassCount - 1) afterDraw = Stopwatch.GetTimestamp();
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
