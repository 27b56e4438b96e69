namespace DeepBreath.Platform.Maths;

/// <summary>
/// A stream of numbers fixed by its seed (SplitMix64), the same on every runtime and machine: what
/// content lays out from a seed must never move because a library changed its generator.
/// </summary>
public sealed class SeedSequence
{
    private ulong state;

    public SeedSequence(int seed) => state = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

    public ulong NextBits()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 ≤ x &lt; 1, from the top 24 bits, so every value is exact in a float.</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A value between the two ends of <paramref name="range"/> (x to y); the low end when they are equal.</summary>
    public float Range(System.Numerics.Vector2 range) => range.X + (range.Y - range.X) * NextFloat();

    /// <summary>0 ≤ n &lt; count.</summary>
    public int Below(int count) => count <= 1 ? 0 : (int)((NextBits() >> 33) % (ulong)count);
}
