/*
 * Tests RandomSource by drawing many values from fixed seeds, which makes each run repeatable. The
 * integer tests treat the upper end as excluded, while the float test allows both ends.
 */
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scheduling;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(12, 13)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Integers_cover_the_range_without_its_upper_end(int min, int max)
    {
        var random = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++) seen.Add(random.Range(min, max));
        // The sorted distinct values must match the full range: for 12 to 13 that is 12 alone, and
        // for -3 to 4 it is the seven values -3 to 3.
        Assert.Equal(Enumerable.Range(0, max - min).Select(k => min + k), seen.Order());
    }

    [Fact]
    public void An_empty_range_returns_its_lower_end()
    {
        var random = new RandomSource(3);
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
    }

    [Fact]
    public void Floats_stay_within_both_ends_and_a_seed_repeats_the_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float f = a.Range(-1f, 1f);
            // Both sources are drawn in step, so one extra draw on either side would break the
            // match.
            Assert.Equal(f, b.Range(-1f, 1f));
            lowest = Math.Min(lowest, f);
            highest = Math.Max(highest, f);
        }
        Assert.InRange(lowest, -1f, -0.999f);
        Assert.InRange(highest, 0.999f, 1f);
        Assert.NotEqual(new RandomSource(43).NextUInt(), new RandomSource(42).NextUInt());
    }
}
