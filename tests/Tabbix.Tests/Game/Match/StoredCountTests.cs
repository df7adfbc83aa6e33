/*
 * Checks that StoredCount.Add clamps at the ends of the int range instead of wrapping:
 * int.MaxValue - 1 plus 5 stays at int.MaxValue, while 10 plus -4 is a plain 6.
 */
using Tabbix.Match;

namespace Tabbix.Tests.Game.Match;

public class StoredCountTests
{
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(10, -4, 6)]
    public void Adding_saturates_at_the_ends_of_int(int count, int amount, int expected) =>
        Assert.Equal(expected, StoredCount.Add(count, amount));
}
