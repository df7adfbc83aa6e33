using System.Runtime.InteropServices;

namespace Tabbix.Bench.Session;

/// <summary>
/// CPU time and involuntary switches (the scheduler took the core away) of the calling thread and
/// of the whole process (Mesa's rasteriser threads included), from getrusage. Linux; zeros elsewhere.
/// </summary>
internal static partial class CpuClock
{
    const int Self = 0, Thread = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct Usage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, Ixrss, Idrss, Isrss, MinorFaults, MajorFaults, Swaps, InBlocks, OutBlocks, MessagesSent, MessagesReceived, Signals;
        public long VoluntarySwitches, InvoluntarySwitches;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRusage(int who, out Usage usage);

    static readonly bool Works = OperatingSystem.IsLinux();

    /// <summary>CPU milliseconds and involuntary switches so far, of this thread (main) or the process.</summary>
    public static (double CpuMs, long Preempted) Read(bool process)
    {
        if (!Works || GetRusage(process ? Self : Thread, out var u) != 0) return (0, 0);
        return ((u.UserSeconds + u.SystemSeconds) * 1000.0 + (u.UserMicros + u.SystemMicros) / 1000.0, u.InvoluntarySwitches);
    }
}
