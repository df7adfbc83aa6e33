/*
 * Gathers running counts of the main thread, the process, the runtime and the GPU work, and turns
 * two readings into what one frame did. The same struct serves both roles: Now returns totals
 * since the start, Since subtracts an earlier reading from a later one, and Describe words the
 * difference. Describe applied to a reading straight from Now would report totals as if they
 * belonged to one frame. The static rescans total carries over from one Now to the next, so each
 * reading corrects for all the measuring overhead so far.
 */
namespace Tabbix.Bench.Session;

/// <summary>What happened in a frame, as differences of running counts taken at each frame's start.</summary>
internal struct FrameEvents
{
    public int LabelBakes, NavigationLandings, Gen0, Gen1, Gen2, JitMethods, TextureUploads, TextureUpdates, MeshUploads, RenderTargets;
    /// <summary>
    /// MainCpuMs covers the calling thread and ProcessCpuMs all threads, so with several threads at
    /// work the process figure can exceed the frame's wall time.
    /// </summary>
    public double GcPauseMs, JitMs, UploadMs, BakeMs, MainCpuMs, ProcessCpuMs, RunQueueMs;
    public long MainPreempted, ProcessPreempted;
    /// <summary>
    /// AllocatedBytes is for the calling thread, less the bench's own rescans; allocations on other
    /// threads do not show up.
    /// </summary>
    public long AllocatedBytes, UploadedBytes;
    /// <summary>
    /// Not a running count: neither Now nor Since sets it, so it is false until a caller sets it on
    /// the difference.
    /// </summary>
    public bool SceneLoaded;
    // What the bench's own thread-list rescans allocated so far: not the game's.
    static long rescans;

    /// <summary>
    /// Call it on the later reading with the earlier one as argument; the other way round the
    /// counts come out negative. A counter added to the struct needs a line here and in Now, or its
    /// difference stays zero.
    /// </summary>
    public readonly FrameEvents Since(in FrameEvents before) => new()
    {
        LabelBakes = LabelBakes - before.LabelBakes,
        NavigationLandings = NavigationLandings - before.NavigationLandings,
        Gen0 = Gen0 - before.Gen0,
        Gen1 = Gen1 - before.Gen1,
        Gen2 = Gen2 - before.Gen2,
        JitMethods = JitMethods - before.JitMethods,
        TextureUploads = TextureUploads - before.TextureUploads,
        TextureUpdates = TextureUpdates - before.TextureUpdates,
        MeshUploads = MeshUploads - before.MeshUploads,
        RenderTargets = RenderTargets - before.RenderTargets,
        GcPauseMs = GcPauseMs - before.GcPauseMs,
        JitMs = JitMs - before.JitMs,
        UploadMs = UploadMs - before.UploadMs,
        BakeMs = BakeMs - before.BakeMs,
        MainCpuMs = MainCpuMs - before.MainCpuMs,
        // A thread that ended between two reads takes its total with it: never below nothing.
        RunQueueMs = Math.Max(0, RunQueueMs - before.RunQueueMs),
        ProcessCpuMs = ProcessCpuMs - before.ProcessCpuMs,
        MainPreempted = MainPreempted - before.MainPreempted,
        ProcessPreempted = ProcessPreempted - before.ProcessPreempted,
        AllocatedBytes = AllocatedBytes - before.AllocatedBytes,
        UploadedBytes = UploadedBytes - before.UploadedBytes,
    };

    /// <summary>The running counts now (main thread).</summary>
    public static FrameEvents Now(Tabbix.Platform.Engine engine)
    {
        // Has to run on the thread being measured, and on the same one for both readings, because
        // the CPU, JIT and allocation figures are taken per calling thread.
        var (mainMs, mainPreempted) = CpuClock.Read(process: false);
        var (processMs, processPreempted) = CpuClock.Read(process: true);
        double waited = RunQueueClock.WaitedMs();
        // Comes after WaitedMs, whose rescan it accounts for, and before the allocation reading
        // below. With 5,000 B allocated and 1,200 of rescans the reading is 3,800; at 6,000 and
        // 2,000 it is 4,000, so the frame is charged 200 B and not 1,000.
        rescans += RunQueueClock.RescanBytes;
        return new()
        {
        RunQueueMs = waited,
        MainCpuMs = mainMs,
        MainPreempted = mainPreempted,
        ProcessCpuMs = processMs,
        ProcessPreempted = processPreempted,
        LabelBakes = Tabbix.Platform.UI.TextTexture.AllBakes,
        NavigationLandings = engine.Navigation.Version,
        Gen0 = GC.CollectionCount(0),
        Gen1 = GC.CollectionCount(1),
        Gen2 = GC.CollectionCount(2),
        JitMethods = (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
        JitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
        GcPauseMs = GC.GetTotalPauseDuration().TotalMilliseconds,
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - rescans,
        TextureUploads = Tabbix.Platform.Rendering.GpuWork.TextureUploads,
        TextureUpdates = Tabbix.Platform.Rendering.GpuWork.TextureUpdates,
        MeshUploads = Tabbix.Platform.Rendering.GpuWork.MeshUploads,
        RenderTargets = Tabbix.Platform.Rendering.GpuWork.RenderTargets,
        UploadedBytes = Tabbix.Platform.Rendering.GpuWork.UploadedBytes,
        UploadMs = Tabbix.Platform.Rendering.GpuWork.UploadTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency,
        BakeMs = Tabbix.Platform.Rendering.GpuWork.BakeTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency,
        };
    }

    public readonly string Describe()
    {
        // The CPU part is added unconditionally, which is why a count of one at the end means that
        // nothing else happened.
        var parts = new List<string> { string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"CPU: main thread {MainCpuMs:F1} ms (taken off its core {MainPreempted}x), whole process {ProcessCpuMs:F1} ms ({ProcessPreempted}x), threads waiting for a core {RunQueueMs:F1} ms") };
        if (SceneLoaded) parts.Add("scene loaded");
        // The runtime counts a collection of a higher generation in the lower ones too, so a full
        // one raises all three. Naming the highest that changed reports it once: differences of 1,
        // 1, 0 read as gen1.
        if (Gen0 + Gen1 + Gen2 > 0) parts.Add($"collection gen{(Gen2 > 0 ? 2 : Gen1 > 0 ? 1 : 0)} ({GcPauseMs:F1} ms paused)");
        if (JitMethods > 0) parts.Add($"{JitMethods} methods compiled ({JitMs:F1} ms)");
        if (LabelBakes > 0) parts.Add($"{LabelBakes} label bakes ({BakeMs:F1} ms)");
        if (RenderTargets > 0) parts.Add($"{RenderTargets} label textures made");
        if (NavigationLandings > 0) parts.Add("navigation mesh landed");
        if (TextureUploads > 0) parts.Add($"{TextureUploads} pictures uploaded");
        if (TextureUpdates > 0) parts.Add($"{TextureUpdates} pictures updated");
        if (MeshUploads > 0) parts.Add($"{MeshUploads} meshes uploaded");
        // Whole kilobytes, rounded down: 1,500 bytes show as 1 KB, and anything under 1,024 as 0
        // KB.
        if (UploadedBytes > 0) parts.Add($"{UploadedBytes / 1024} KB to the GPU ({UploadMs:F1} ms)");
        if (AllocatedBytes > 0) parts.Add($"{AllocatedBytes} B allocated");
        if (parts.Count == 1) parts.Add("nothing else counted");
        return string.Join(", ", parts);
    }
}
