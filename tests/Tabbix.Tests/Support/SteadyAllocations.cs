namespace Tabbix.Tests.Support;

/// <summary>
/// Allocation checks of steady frames. A steady allocation shows in every window of frames; the
/// runtime's own one-off work on the test thread (compiling a method on its first call, moving a hot
/// loop to optimised code while it runs, a class's first use) lands in one window at most, and
/// when it lands depends on what ran before in the process. So a window is measured up to three
/// times and the least is what the frames themselves allocate.
/// </summary>
public static class SteadyAllocations
{
    /// <summary>Bytes the calling thread allocated in the quietest of up to <paramref name="windows"/> runs of <paramref name="frames"/>.</summary>
    public static long Least(Action frames, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
