using System.Diagnostics;
using System.Globalization;
using Tabbix.Arena;

namespace Tabbix.Bench.Game;

/// <summary>
/// The frame at 35 bots against the frame at 12 on one map (default: the ring, the costliest
/// ground): rounds alternate the two counts so machine load hits both alike; each round is a fresh
/// match, 10 simulated seconds unmeasured, then 600 frames (seconds 10 to 20) timed.
/// <c>mapframe [--map N] [--rounds R] [--settle FRAMES]</c> (--settle 90 times the throughput segment's seconds).
/// </summary>
internal static class MapFrameCommand
{
    public static int Run(string[] args)
    {
        int map = Array.IndexOf(ArenaGrounds.AllShapes, ArenaShape.Ring);
        int rounds = 6;
        int settle = 600;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--map") map = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--settle") settle = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        var small = new LiveMatch(seed: 1, bots: 12, map);
        var large = new LiveMatch(seed: 1, bots: 35, map);
        var smallTimes = new List<double>();
        var largeTimes = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            smallTimes.Add(Measure(small, map, settle));
            largeTimes.Add(Measure(large, map, settle));
        }
        double s = Median(smallTimes), l = Median(largeTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map {map} ({ArenaGrounds.AllShapes[map]}), {rounds} rounds, medians: 12 bots {s:F0} us a frame, 35 bots {l:F0} us, ratio {l / s:F2}"));
        Console.WriteLine("rounds (12 / 35 bots, us): " + string.Join(", ", smallTimes.Zip(largeTimes, (a, b) => $"{a:F0}/{b:F0}")));
        return 0;
    }

    static double Measure(LiveMatch match, int map, int settle)
    {
        match.Restart(settleFrames: settle);
        if (match.Controller.indexMap != map) throw new InvalidOperationException($"the match is on map {match.Controller.indexMap}, not {map}");
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < 600; f++) match.Frame();
        return clock.Elapsed.TotalMilliseconds * 1000 / 600;
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
