namespace Tabbix.Match;

/// <summary>Arithmetic for counts kept in the preference store (coins): totals stop at the ends of int instead of wrapping.</summary>
public static class StoredCount
{
    /// <summary><paramref name="count"/> + <paramref name="amount"/>, held at <see cref="int.MaxValue"/> (or <see cref="int.MinValue"/>) instead of overflowing.</summary>
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, int.MinValue, int.MaxValue);
}
