using BenchmarkDotNet.Attributes;

namespace Tabbix.Bench.Game;

/// <summary>
/// One 60 Hz frame of the real game in a live match (headless: scripts, 0 or 1 physics step,
/// navigation, interface; no drawing), 12 bots as the game plays and 35 (the pool's size).
/// Every iteration starts a fresh match (the scene reloads) outside the measured frames, plays
/// its first 10 simulated seconds unmeasured (pools and caches of the new scene fill up), then
/// measures the next 600 frames, seconds 10 to 20, in which nearly every bot is still in play.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class GameFrameBenchmarks
{
    LiveMatch match = null!;

    [Params(12, 35)]
    public int Bots;

    [GlobalSetup]
    public void Setup() => match = new LiveMatch(seed: 1, Bots);

    [IterationSetup]
    public void FreshMatch() => match.Restart(settleFrames: 600);

    [Benchmark]
    public void Frame() => match.Frame();
}
