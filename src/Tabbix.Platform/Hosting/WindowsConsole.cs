using System.Runtime.InteropServices;
using System.Text;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// The Windows build is a GUI program (no console window flashes up when the player starts it), so
/// it has no console of its own. Started from one (cmd, PowerShell), it writes into that console;
/// started with its output redirected, it writes where it was sent. Text is UTF-8 either way,
/// as on Linux, so names with accents and the help's dashes survive. Does nothing elsewhere.
/// </summary>
public static partial class WindowsConsole
{
    /// <summary>Call first thing in Main, before anything touches <see cref="Console"/>.</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (Missing(GetStdHandle(StandardOutput)) || Missing(GetStdHandle(StandardError)))
                AttachConsole(ParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        // Without a console there is no code page to set; the streams still use the encoding.
        try { Console.OutputEncoding = utf8; } catch (IOException) { }
        try { Console.InputEncoding = utf8; } catch (IOException) { }
    }

    static bool Missing(IntPtr handle) => handle == IntPtr.Zero || handle == new IntPtr(-1);

    const int StandardOutput = -11, StandardError = -12;
    const uint ParentProcess = unchecked((uint)-1);

    [LibraryImport("kernel32")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
