using System.Runtime.InteropServices;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections. raylib's window layer crashes
/// the process (rather than failing) when the display cannot be opened, so the host asks first.
/// </summary>
internal static partial class X11Display
{
    /// <summary>
    /// Opens a connection to the display, or returns zero. Keep it open until the window is up: an X
    /// server resets when its last client leaves, and a window opened during the reset crashes.
    /// </summary>
    public static IntPtr TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return IntPtr.Zero;
        try { return XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero; // no X client library: raylib could not open a window either
        }
    }

    public static void Close(IntPtr display)
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
