using System.Runtime.InteropServices;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Names the window's class (WM_CLASS) for docks and shells that match windows to desktop entries.
/// raylib's GLFW is linked in without its functions exported and resets its window hints inside
/// InitWindow, so the class it would take from a hint cannot be given: it names the window after its
/// title. The host opens the window hidden, sets the class here on the process's own top-level window
/// (found by _NET_WM_PID, which GLFW sets), and only then shows it, so the window manager sees the
/// right class from the first map.
/// </summary>
internal static partial class X11WindowClass
{
    /// <summary>Sets instance and class on this process's unmapped top-level windows; false when none was found.</summary>
    public static bool Set(IntPtr display, string instance, string className)
    {
        if (display == IntPtr.Zero) return false;
        try
        {
            IntPtr root = XDefaultRootWindow(display);
            IntPtr pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
            if (pidAtom == IntPtr.Zero) return false;
            if (XQueryTree(display, root, out _, out _, out IntPtr children, out uint count) == 0) return false;
            bool set = false;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (ProcessOf(display, window, pidAtom) != Environment.ProcessId) continue;
                    SetHint(display, window, instance, className);
                    set = true;
                }
            }
            finally { if (children != IntPtr.Zero) XFree(children); }
            XFlush(display);
            return set;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static long ProcessOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        const int Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out IntPtr items, out _, out IntPtr data) != 0)
            return -1;
        try { return format == 32 && items == 1 && data != IntPtr.Zero ? Marshal.ReadIntPtr(data).ToInt64() : -1; }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    static void SetHint(IntPtr display, IntPtr window, string instance, string className)
    {
        IntPtr name = Marshal.StringToCoTaskMemUTF8(instance);
        IntPtr cls = Marshal.StringToCoTaskMemUTF8(className);
        try
        {
            var hint = new ClassHint { Name = name, Class = cls };
            XSetClassHint(display, window, ref hint);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeCoTaskMem(cls);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct ClassHint
    {
        public IntPtr Name;
        public IntPtr Class;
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
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
