namespace Tabbix.Platform.Rendering;

/// <summary>
/// Running counts of the GPU work the draw passes did on the main thread: benchmarks tie slow
/// frames to them. Plain fields, main thread only, never reset.
/// </summary>
internal static class GpuWork
{
    public static int TextureUploads;
    public static int TextureUpdates;
    public static int MeshUploads;
    public static int RenderTargets;
    public static long UploadedBytes;
    /// <summary>Stopwatch ticks spent handing pictures to the GPU and baking labels.</summary>
    public static long UploadTicks, BakeTicks;
}
