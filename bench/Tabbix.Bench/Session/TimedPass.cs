/*
 * Wraps a draw pass to log how long its Draw takes; the first pass also marks the end of the
 * frame's update.
 */
using System.Diagnostics;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;

namespace Tabbix.Bench.Session;

/// <summary>One of the game's own draw passes, timed into the session's frame log.</summary>
internal sealed class TimedPass : IDrawPass
{
    readonly IDrawPass pass;
    readonly FrameLog log;
    readonly int index;

    public TimedPass(IDrawPass pass, FrameLog log, int index)
    {
        this.pass = pass;
        this.log = log;
        this.index = index;
    }

    public void Draw(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        // Start is read before this call, so UpdateDone's scene lookup counts towards the first
        // pass.
        if (index == 0) log.UpdateDone(start, engine);
        pass.Draw(engine);
        log.PassDone(index, Stopwatch.GetTimestamp() - start);
    }
}
