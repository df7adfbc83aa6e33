using System.Diagnostics;
using System.Runtime.InteropServices;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;

namespace Tabbix.Bench.Rendering;

/// <summary>
/// One line of where the process's memory is (Linux): resident size, the managed heap and what
/// it has committed, full collections so far, the C heap's arenas (what raylib and Mesa hold),
/// and the game's own GPU caches. Printed before each round of a long <c>render</c> run.
/// </summary>
internal static class MemoryLine
{
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 MallInfo();

    public static string For(int round, Stopwatch clock, Engine engine, SceneRenderer scene)
    {
        var gc = GC.GetGCMemoryInfo();
        var c = MallInfo();
        string rss = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS", StringComparison.Ordinal))[6..].Trim();
        return $"memory, round {round} at {clock.Elapsed.TotalSeconds:F0} s: RSS {rss}; managed heap {gc.HeapSizeBytes >> 10} kB " +
            $"and committed {gc.TotalCommittedBytes >> 10} kB after the last collection, {GC.GetTotalMemory(false) >> 10} kB now; " +
            $"{GC.GetTotalAllocatedBytes() >> 20} MB allocated in all threads so far; collections {GC.CollectionCount(0)}, {GC.CollectionCount(GC.MaxGeneration)} full; " +
            $"C heap {(c.Arena + c.HBlkHd) >> 10} kB ({c.UordBlks >> 10} kB in use, {c.HBlkHd >> 10} kB in {c.HBlks} own mappings); " +
            $"GPU meshes {scene.MeshCount}, pictures {engine.Rendering.Textures.Count}";
    }
}
