namespace DeepBreath.Platform.Maths;

/// <summary>
/// Knuth's subtractive generator, seeded the way the runtime's seeded generator has always been, so
/// every layout and terrain drawn from a seed stays where it is — but written out here, so no change
/// of runtime can ever move them.
/// </summary>
internal sealed class SubtractiveGenerator
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] state = new int[56];
    private int next;
    private int nextPlus = 21;

    public SubtractiveGenerator(int seed)
    {
        int j = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[55] = j;
        int k = 1, at = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((at += 21) >= 55) at -= 55;
            state[at] = k;
            k = j - k;
            if (k < 0) k += Big;
            j = state[at];
        }
        for (int round = 1; round < 5; round++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += Big;
            }
        }
    }

    /// <summary>0 ≤ x &lt; 1.</summary>
    public double NextDouble() => Sample() * (1.0 / Big);

    /// <summary>min ≤ n &lt; max, for min &lt; max.</summary>
    public int Next(int min, int max)
    {
        long range = (long)max - min;
        return range <= int.MaxValue
            ? (int)(NextDouble() * range) + min
            : (int)((long)(LargeRangeSample() * range) + min);
    }

    private int Sample()
    {
        if (++next >= 56) next = 1;
        if (++nextPlus >= 56) nextPlus = 1;
        int value = state[next] - state[nextPlus];
        if (value == Big) value--;
        if (value < 0) value += Big;
        state[next] = value;
        return value;
    }

    /// <summary>Two samples for ranges wider than one sample's 31 bits.</summary>
    private double LargeRangeSample()
    {
        int result = Sample();
        if (Sample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
