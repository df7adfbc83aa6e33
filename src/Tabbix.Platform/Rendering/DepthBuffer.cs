using System.Runtime.InteropServices;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Clears only the depth buffer of the current frame; raylib's own clear always takes the colour
/// with it. Called on the GL library raylib's window opened, so it acts on the same context:
/// libGL on Linux, opengl32 on Windows (where glClear is one of its GL 1.1 exports).
/// </summary>
internal static partial class DepthBuffer
{
    const uint DepthBufferBit = 0x00000100;

    public static void Clear()
    {
        if (OperatingSystem.IsWindows()) glClearWindows(DepthBufferBit);
        else glClear(DepthBufferBit);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("opengl32", EntryPoint = "glClear")]
    private static partial void glClearWindows(uint mask);
}
