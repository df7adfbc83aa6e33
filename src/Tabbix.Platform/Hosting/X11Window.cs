using System.Runtime.InteropServices;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// What the host asks of the X window system directly, past raylib:
/// <list type="bullet">
/// <item>The window's class (WM_CLASS), which docks match to the desktop entry's StartupWMClass.
/// raylib's GLFW is linked in without its functions exported and resets its window hints inside
/// InitWindow, so the class it would take from a hint cannot be given: it names the window after its
/// title. The host opens the window hidden, sets the class on the process's own top-level window
/// (found by _NET_WM_PID, which GLFW sets), and only then shows it, so the window manager sees the
/// right class from the first map.</item>
/// <item>The desktop entry's name in the properties GNOME and KDE read to find a window's application.</item>
/// <item>Activation for a second start: a _NET_ACTIVE_WINDOW request marked as coming from a direct
/// user action (the launcher was clicked), which window managers honour past their focus-stealing
/// prevention; GLFW's own request is marked as the application's and may only flash the entry.</item>
/// </list>
/// </summary>
internal static partial class X11Window
{
    /// <summary>This process's first top-level window, or zero.</summary>
    public static IntPtr FindOwn(IntPtr display)
    {
        if (display == IntPtr.Zero) return IntPtr.Zero;
        try
        {
            IntPtr root = XDefaultRootWindow(display);
            IntPtr pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
            if (pidAtom == IntPtr.Zero) return IntPtr.Zero;
            if (XQueryTree(display, root, out _, out _, out IntPtr children, out uint count) == 0) return IntPtr.Zero;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (ReadCardinal(display, window, pidAtom) == Environment.ProcessId) return window;
                }
            }
            finally { if (children != IntPtr.Zero) XFree(children); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return IntPtr.Zero;
    }

    /// <summary>Sets WM_CLASS (instance and class) of <paramref name="window"/>.</summary>
    public static void SetClass(IntPtr display, IntPtr window, string instance, string className)
    {
        IntPtr name = Marshal.StringToCoTaskMemUTF8(instance);
        IntPtr cls = Marshal.StringToCoTaskMemUTF8(className);
        try
        {
            var hint = new ClassHint { Name = name, Class = cls };
            XSetClassHint(display, window, ref hint);
            XFlush(display);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeCoTaskMem(cls);
        }
    }

    /// <summary>
    /// Names the desktop entry the window belongs to where X11 desktops look for one: GNOME's
    /// _GTK_APPLICATION_ID and KDE's _KDE_NET_WM_DESKTOP_FILE (both the entry's name without ".desktop").
    /// </summary>
    public static void SetAppId(IntPtr display, IntPtr window, string appId)
    {
        IntPtr utf8 = XInternAtom(display, "UTF8_STRING", onlyIfExists: 0);
        byte[] value = System.Text.Encoding.UTF8.GetBytes(appId);
        foreach (string property in new[] { "_GTK_APPLICATION_ID", "_KDE_NET_WM_DESKTOP_FILE" })
            XChangeProperty(display, window, XInternAtom(display, property, onlyIfExists: 0), utf8, 8, PropModeReplace, value, value.Length);
        XFlush(display);
    }

    /// <summary>
    /// Asks the window manager to activate <paramref name="window"/> on the user's behalf; false when
    /// there is no window manager that takes such requests (the caller then focuses the window itself).
    /// </summary>
    public static bool ActivateForUser(IntPtr window)
    {
        if (window == IntPtr.Zero) return false;
        IntPtr display;
        try { display = X11Display.TryOpen(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (display == IntPtr.Zero) return false;
        try
        {
            IntPtr root = XDefaultRootWindow(display);
            IntPtr active = XInternAtom(display, "_NET_ACTIVE_WINDOW", onlyIfExists: 0);
            if (!Supports(display, root, active)) return false;
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = active,
                Format = 32,
                // Source 2: a direct user action. Time 0: the server's current time.
                Data0 = 2,
            };
            XSendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, ref message);
            XFlush(display);
            return true;
        }
        finally { X11Display.Close(display); }
    }

    // The window manager lists the requests it takes in _NET_SUPPORTED on the root window.
    static bool Supports(IntPtr display, IntPtr root, IntPtr atom)
    {
        IntPtr supported = XInternAtom(display, "_NET_SUPPORTED", onlyIfExists: 1);
        if (supported == IntPtr.Zero) return false;
        if (XGetWindowProperty(display, root, supported, 0, 4096, 0, XaAtom, out _, out int format, out IntPtr items, out _, out IntPtr data) != 0)
            return false;
        try
        {
            if (format != 32 || data == IntPtr.Zero) return false;
            for (int i = 0; i < (int)items; i++)
                if (Marshal.ReadIntPtr(data, i * IntPtr.Size) == atom) return true;
            return false;
        }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    static long ReadCardinal(IntPtr display, IntPtr window, IntPtr property)
    {
        if (XGetWindowProperty(display, window, property, 0, 1, 0, XaCardinal, out _, out int format, out IntPtr items, out _, out IntPtr data) != 0)
            return -1;
        try { return format == 32 && items == 1 && data != IntPtr.Zero ? Marshal.ReadIntPtr(data).ToInt64() : -1; }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    const int XaAtom = 4, XaCardinal = 6;
    const int PropModeReplace = 0;
    const int ClientMessage = 33;
    const nint SubstructureNotifyMask = 1 << 19, SubstructureRedirectMask = 1 << 20;

    [StructLayout(LayoutKind.Sequential)]
    struct ClassHint
    {
        public IntPtr Name;
        public IntPtr Class;
    }

    // XClientMessageEvent as Xlib lays it out on 64-bit systems (longs are 8 bytes), padded to XEvent's 192 bytes.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct ClientMessageEvent
    {
        public int Type;
        public nint Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        nint type, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetClassHint(IntPtr display, IntPtr window, ref ClassHint hint);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, byte[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, nint eventMask, ref ClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
