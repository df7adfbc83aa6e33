using System.Runtime.InteropServices;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections. raylib's window layer crashes
/// the process (rather than failing) when the display cannot be opened, so the host asks first.
/// </summary>
internal static partial class X11Display
{
    public static bool CanOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no X client library: raylib could not open a window either
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
