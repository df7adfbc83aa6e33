namespace Tabbix.Platform.Scheduling;

/// <summary>
/// The one shared random source (xoshiro128**): a seed reproduces a whole run. Integers are drawn
/// in [a, b) with b excluded; floats in [a, b] with both ends included.
/// </summary>
public sealed class RandomSource
{
    uint s0, s1, s2, s3;

    public RandomSource(int seed) => Reseed(seed);

    public RandomSource() : this(Environment.TickCount) { }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = NextUInt() / (float)uint.MaxValue;
        return min + (max - min) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
