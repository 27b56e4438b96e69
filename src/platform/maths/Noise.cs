/*
 * Blends pseudo-random gradients at the four corners of the unit cell around a point. Perlin
 * hashes each corner through Perm, Grad turns the hash into a slope, and Fade weights the blend.
 * The table is built once from a fixed seed, so equal inputs give equal results.
 */
namespace DeepBreath.Platform.Maths;

/// <summary>Smooth deterministic 2D gradient noise, about 0..1.</summary>
public static class Noise
{
    /// <summary>
    /// Holds 256 shuffled values twice over, so the largest index, 255 + 255 + 1 = 511, needs no
    /// wrapping.
    /// </summary>
    private static readonly byte[] Perm = BuildPermutation();

    public static float Perlin(float x, float y)
    {
        // The mask repeats the pattern every 256 units and also maps negative cells into range: -1
        // becomes 255.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return (Lerp(x1, x2, v) + 1f) * 0.5f;
    }

    /// <summary>
    /// Its slope is zero at 0 and 1, which hides the seams between cells.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
#pragma warning disable RS0030 // a fixed seed: the permutation every terrain was shaped with
        var r = new Random(1013);
        var basePerm = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        r.Shuffle(basePerm);
#pragma warning restore RS0030
        for (int i = 0; i < 512; i++) p[i] = basePerm[i & 255];
        return p;
    }
}
