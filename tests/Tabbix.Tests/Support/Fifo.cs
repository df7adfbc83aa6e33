using System.Runtime.InteropServices;

namespace Tabbix.Tests.Support;

/// <summary>Named pipes for the special-file tests: opening one to read or append waits for the other end.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        if (mkfifo(path, 0b110_000_000) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, int mode);
}
