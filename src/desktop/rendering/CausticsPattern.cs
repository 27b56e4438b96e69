namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// The net of light the surface's waves throw on the sea floor, as one square tile that repeats
/// seamlessly: a domain warped by a few sine waves, bright where the warped waves cancel. Every
/// frequency is a whole number of waves across the tile, so its edges meet. The world shader reads
/// it twice, drifting two ways, so the net moves and never repeats visibly; reading a small texture
/// costs a software renderer far less per pixel than working the waves out there.
/// </summary>
internal static class CausticsPattern
{
    public const int Size = 256;

    /// <summary>Brightness 0..255 of every texel, row by row.</summary>
    public static byte[] Build()
    {
        var texels = new byte[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texels[y * Size + x] = (byte)MathF.Round(At(x / (float)Size, y / (float)Size) * 255f);
        return texels;
    }

    /// <summary>The pattern at (u, v) of the tile, each 0..1 across it; 0 dark, 1 brightest.</summary>
    public static float At(float u, float v)
    {
        const float Turn = MathF.PI * 2f;
        // Three waves across the tile each way.
        float qx = u * Turn * 3f, qy = v * Turn * 3f;
        float c = 0f;
        for (int i = 0; i < 3; i++)
        {
            float wx = MathF.Sin(qy + i), wy = MathF.Cos(qx + i * 1.7f);
            qx += wx * 0.55f;
            qy += wy * 0.55f;
            c += MathF.Abs(MathF.Sin(qx) + MathF.Cos(qy));
        }
        c = 1f - Math.Clamp(c / 3.2f, 0f, 1f);
        return c * c * c;
    }
}
