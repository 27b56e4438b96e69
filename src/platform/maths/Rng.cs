using System.Numerics;

namespace DeepBreath.Platform.Maths;

/// <summary>Seedable random numbers with the engine's range rules, from a generator of the engine's own.</summary>
public sealed class Rng
{
    private SubtractiveGenerator random;

    public Rng(int seed) => random = new SubtractiveGenerator(seed);

    public void Reseed(int seed) => random = new SubtractiveGenerator(seed);

    /// <summary>min ≤ n &lt; max; min when min ≥ max.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>min ≤ x ≤ max: the double draw rounds to max in float, and never strays past either end.</summary>
    public float Range(float min, float max)
    {
        float v = (float)(min + (max - min) * random.NextDouble());
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    public float Value => (float)random.NextDouble();

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
