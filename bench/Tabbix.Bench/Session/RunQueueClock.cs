using System.Runtime.InteropServices;

namespace Tabbix.Bench.Session;

/// <summary>
/// How long the process's threads (the game's, Mesa's rasteriser threads) sat ready to run while
/// no core was free for them: the second field of each thread's /proc/self/task/N/schedstat, summed.
/// Read with plain system calls into a buffer made once, so a frame that reads it allocates nothing;
/// the thread list is taken again every <see cref="RescanFrames"/> reads (new threads come and go).
/// Linux only; zero elsewhere.
/// </summary>
internal static partial class RunQueueClock
{
    const int RescanFrames = 120;
    static readonly byte[] buffer = new byte[256];
    static readonly bool Works = OperatingSystem.IsLinux() && File.Exists("/proc/self/schedstat");
    static byte[][] paths = [];
    static int reads;

    /// <summary>Bytes the last thread-list rescan allocated (the caller leaves them out of the game's count).</summary>
    public static long RescanBytes { get; private set; }

    [LibraryImport("libc", EntryPoint = "open")]
    private static unsafe partial int Open(byte* path, int flags);

    [LibraryImport("libc", EntryPoint = "read")]
    private static unsafe partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Milliseconds spent waiting for a core so far, summed over the threads alive now.</summary>
    public static unsafe double WaitedMs()
    {
        if (!Works) return 0;
        RescanBytes = 0;
        if (reads++ % RescanFrames == 0)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            paths = Directory.GetDirectories("/proc/self/task").Select(d => System.Text.Encoding.ASCII.GetBytes(d + "/schedstat\0")).ToArray();
            RescanBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long total = 0;
        foreach (var path in paths)
        {
            int fd;
            fixed (byte* p = path) fd = Open(p, 0);
            if (fd < 0) continue;
            nint n;
            fixed (byte* b = buffer) n = Read(fd, b, buffer.Length);
            Close(fd);
            // "on-cpu-ns waiting-ns timeslices"
            int i = 0;
            while (i < n && buffer[i] != ' ') i++;
            i++;
            long waited = 0;
            while (i < n && buffer[i] >= '0' && buffer[i] <= '9') waited = waited * 10 + (buffer[i++] - '0');
            total += waited;
        }
        return total / 1e6;
    }
}
