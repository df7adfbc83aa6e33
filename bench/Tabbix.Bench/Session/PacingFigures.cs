/*
 * Turns one set of frame times into pacing figures and prints them as one report line. Of sorts
 * copies, so the caller's order, which pairs each time with its late flag, stays intact.
 */
namespace Tabbix.Bench.Session;

/// <summary>Median, 99th percentile, slowest and the frames over twice the median, of one set of frame times.</summary>
internal readonly record struct PacingFigures(int Frames, double Median, double P99, double P99Late, double Max, int Over, int OverAfterFirstSecond)
{
    /// <summary><paramref name="late"/>[i]: frame i came after its scene's first second.</summary>
    public static PacingFigures Of(IReadOnlyList<double> ms, IReadOnlyList<bool> late)
    {
        // An empty set has Frames 0, which ToString prints as "no frames" before it divides by the
        // median.
        if (ms.Count == 0) return default;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        // Nearest rank: with 150 frames, 148.5 rounds up to 149, so index 148 is read.
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        var lateOnly = ms.Where((_, i) => late[i]).ToArray();
        Array.Sort(lateOnly);
        double p99Late = lateOnly.Length == 0 ? 0 : lateOnly[Math.Min(lateOnly.Length - 1, (int)Math.Ceiling(lateOnly.Length * 0.99) - 1)];
        int over = 0, overLate = 0;
        for (int i = 0; i < ms.Count; i++)
        {
            // A frame at exactly twice the median is not counted.
            if (ms[i] <= 2 * median) continue;
            over++;
            if (late[i]) overLate++;
        }
        return new PacingFigures(ms.Count, median, p99, p99Late, sorted[^1], over, overLate);
    }

    public override string ToString() => Frames == 0 ? "no frames" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Frames,6} frames  median {Median,6:F2} ms  p99 {P99,6:F2} ms ({P99 / Median:F2}x; after first seconds {P99Late / Median:F2}x)  max {Max,7:F2} ms  over 2x: {Over,3} ({OverAfterFirstSecond} after a scene's first second)");
}
