using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tabbix.Platform.Audio;

/// <summary>
/// ALSA prints every step of a failed device search straight to standard error (some thirty lines
/// on a machine without sound). The game reports the outcome in one line of its own, so ALSA's
/// error handler is replaced with one that says nothing. Linux only; harmless where ALSA is missing.
/// </summary>
internal static unsafe class AlsaErrors
{
    // Once per process: the handler belongs to the native library, not to an engine.
    static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        // The same library the sound layer opens later, so the handler is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Quiet);
    }

    // The real handler is variadic; one that never reads its extra arguments may ignore them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Quiet(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
