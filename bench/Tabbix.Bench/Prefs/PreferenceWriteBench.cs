using BenchmarkDotNet.Attributes;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Bench.Prefs;

/// <summary>
/// What a coin write costs the frame that makes it, on a store with flushes to the disk (as in play):
/// a direct write waits for the file, a background one only for the snapshot of the values.
/// </summary>
[MemoryDiagnoser]
public class PreferenceWriteBench
{
    string folder = null!;
    PreferenceStore store = null!;
    int coin;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tabbix-prefs-bench-" + Environment.ProcessId);
        store = PreferenceStore.Open(folder, new Log { ToConsole = false });
        store.SetString("skin_stage", new string('x', 240));
        store.SetString("player_name", "Mochi");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Flush();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void DirectWrite() => store.SetInt("key_coin", ++coin);

    [Benchmark]
    public void BackgroundWrite() => store.SetIntInBackground("key_coin", ++coin);
}
