/*
 * Gives a repeatable height for any point by blending slopes set at the corners of the unit cell
 * around it. Perlin hashes the four corners through Perm, Grad turns each hash into a slope's
 * value at the point, and Fade and Lerp blend the four. Nothing changes after Perm is filled, so
 * equal inputs give equal results.
 */
namespace DeepBreath.Platform.Maths;

/// <summary>Smooth deterministic 2D gradient noise, about 0..1.</summary>
public static class Noise
{
    private static readonly byte[] Perm = Doubled(Table);

    public static float Perlin(float x, float y)
    {
        // Masking wraps cells every 256 units, negatives included: x = -0.25 gives cell 255 and,
        // below, fraction 0.75.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        // The largest index is 255 + 255 + 1 = 511, the last entry of Perm, so no further masking
        // is needed.
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // Corner blends span -1..1, moved here to 0..1; at whole-number coordinates every weight
        // and offset is 0, giving exactly 0.5.
        return (Lerp(x1, x2, v) + 1f) * 0.5f;
    }

    /// <summary>
    /// Slope and curvature are 0 at t = 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// The low two bits pick one of four diagonals: hash 6 gives x - y.
    /// </summary>
    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static byte[] Doubled(ReadOnlySpan<byte> table)
    {
        var p = new byte[512];
        for (int i = 0; i < 512; i++) p[i] = table[i & 255];
        return p;
    }

    // The engine's own order of 0..255, written out once so the terrain every level was shaped on
    // never depends on how a runtime's shuffle happens to work.
    internal static ReadOnlySpan<byte> Table =>
    [
        241,  13, 216, 199, 145, 210, 202, 168,  83, 211, 157,  92,  17, 131,  26, 176,
        180,  30,  41, 150, 117, 108,  67, 237, 251,  18, 227, 107,  27, 235,  22,  94,
        177, 118, 114, 181,  68, 198, 217,  69,  79,  73, 192, 236, 255, 231, 252, 115,
         70,  71,  48,  21, 220, 228,  59, 169,  14, 240, 215, 155, 244, 146, 119, 138,
        189, 125, 195, 187,  91, 141, 167, 246,  34, 248,  39, 122, 196, 128, 242,  96,
         95,  32, 123, 124, 223,  43, 164, 219, 148, 221, 224,  77,  49,  61, 126, 214,
        232,  93,  63, 206,   1, 154, 132, 213, 193,  36, 112,  85,  16,  89,   0, 104,
         44, 103, 170,  72, 143,   8,  37,  90,  28,  78, 159,  50, 200, 163,  31, 243,
         62, 208,  35, 175, 135, 162, 127, 105,  81,  33,  58,  98,  23, 209, 100,   5,
         60, 171,  47, 173,  25,  29, 207, 234,  56, 203, 238, 185, 133, 121,   4,  12,
        174, 160, 172, 134,  76,  80, 165, 151, 101, 226, 147,  53, 205, 249, 250,  86,
        102,  45, 212, 156,  54, 140, 253,  46,  64, 158, 230,  15,   2,  51,  82, 222,
        188, 139, 225, 130,  75, 191,   9,  87, 239,  55, 194,  38,  65,  97,   6,  11,
        190, 149,  10, 184, 186, 247,  84, 178, 197, 166, 113,  19, 183, 106, 233, 229,
        109, 116, 129, 137,  20,  74, 161, 153,  99, 136,  88, 218,  40, 111, 110, 120,
        204, 182, 142, 254,  57, 201,   3,  52, 179, 245,   7,  42, 144,  24,  66, 152,
    ];
}
