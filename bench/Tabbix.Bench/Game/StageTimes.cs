using Jitter2;

namespace Tabbix.Bench.Game;

/// <summary>Sums the physics library's own timings of each step stage (milliseconds).</summary>
internal sealed class StageTimes
{
    readonly double[] sums = new double[(int)World.Timings.Last];

    public double Total
    {
        get
        {
            double t = 0;
            foreach (double v in sums) t += v;
            return t;
        }
    }

    /// <summary>Adds the stages of the world's last step.</summary>
    public void Add(World world)
    {
        var timings = world.DebugTimings;
        for (int i = 0; i < sums.Length; i++) sums[i] += timings[i];
    }

    public string Compare(StageTimes floor, double simSeconds)
    {
        var parts = new List<string>();
        for (int i = 0; i < sums.Length; i++)
        {
            if (sums[i] / simSeconds < 0.01 && floor.sums[i] / simSeconds < 0.01) continue;
            parts.Add($"{(World.Timings)i} {sums[i] / simSeconds:F2}/{floor.sums[i] / simSeconds:F2}");
        }
        return string.Join(", ", parts);
    }
}
