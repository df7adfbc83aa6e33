using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// raylib's own messages, routed into the game's <see cref="Log"/>: warnings and errors only, each
/// prefixed "raylib: ". While <see cref="Hold"/> runs they are kept back instead, so the caller can
/// fold them into a line of its own. Process-wide (raylib has one callback); thread-safe.
/// </summary>
public static unsafe partial class RaylibLog
{
    static readonly object gate = new();
    static Log? target;
    static List<string>? held;

    /// <summary>Sends raylib's warnings and errors to <paramref name="log"/> from now on.</summary>
    public static void Route(Log log)
    {
        lock (gate) target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs <paramref name="action"/> and returns raylib's warnings from it, which then are not logged.</summary>
    public static List<string> Hold(Action action)
    {
        var lines = new List<string>();
        lock (gate) held = lines;
        try { action(); }
        finally { lock (gate) held = null; }
        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string text;
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        if (OperatingSystem.IsWindows()) text = PrintfFormatter.Format((byte*)format, (ulong*)args);
        else
        {
            try { text = vsnprintf(buffer, size, format, args) >= 0 ? Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "" : ""; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { text = Marshal.PtrToStringUTF8((IntPtr)format) ?? ""; }
        }
        lock (gate)
        {
            if (held is not null) { held.Add(text); return; }
            if (level >= (int)TraceLogLevel.Error) target?.Error("raylib: " + text);
            else target?.Warning("raylib: " + text);
        }
    }

    // raylib hands over printf arguments; libc formats them (Windows has none: PrintfFormatter reads its va_list).
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
