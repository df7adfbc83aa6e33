using System.Runtime.InteropServices;

namespace Tabbix.Platform.Device;

/// <summary>The C heap that raylib, the GL driver and the audio library allocate from.</summary>
public static partial class NativeHeap
{
    /// <summary>
    /// Hands the C heap's free pages back to the system: freed textures, meshes and driver buffers
    /// otherwise stay resident in the heap's arenas. glibc only; elsewhere it does nothing.
    /// </summary>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        // Another C library (musl) has no such call.
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
