/*
 * Asks the operating system afresh on each call and answers in bytes. Windows fills a native
 * struct through kernel32; any other system goes through the text of /proc/meminfo, so one without
 * that file ends in null, not an exception.
 */
using System.Runtime.InteropServices;

namespace Tabbix.Platform.Device;

/// <summary>How much memory the machine can still give without swapping.</summary>
public static partial class SystemMemory
{
    /// <summary>MemAvailable of /proc/meminfo on Linux, the available physical memory on Windows; null where neither answers.</summary>
    public static long? Available() => OperatingSystem.IsWindows() ? WindowsAvailable() : ProcAvailable();

    static long? ProcAvailable()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemAvailable:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The file counts in kB: "MemAvailable:    2048 kB" splits into three parts, and
                // 2048 becomes 2097152 bytes. A number that does not parse gives null.
                return parts.Length >= 2 && long.TryParse(parts[1], out long kb) ? kb * 1024 : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    static long? WindowsAvailable()
    {
        // Windows fails the call unless Length already holds the struct's size.
        var status = new MemoryStatus { Length = (uint)Marshal.SizeOf<MemoryStatus>() };
        // Capped before the cast, as a ulong above long.MaxValue would turn negative.
        try { return GlobalMemoryStatusEx(ref status) ? (long)Math.Min(status.AvailablePhysical, long.MaxValue) : null; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    // MEMORYSTATUSEX
    [StructLayout(LayoutKind.Sequential)]
    struct MemoryStatus
    {
        /// <summary>
        /// Order and widths must match the native layout, unread fields included, or
        /// AvailablePhysical is read from the wrong offset.
        /// </summary>
        public uint Length;
        public uint MemoryLoad;
        public ulong TotalPhysical;
        public ulong AvailablePhysical;
        public ulong TotalPageFile;
        public ulong AvailablePageFile;
        public ulong TotalVirtual;
        public ulong AvailableVirtual;
        public ulong AvailableExtendedVirtual;
    }

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GlobalMemoryStatusEx(ref MemoryStatus status);
}
