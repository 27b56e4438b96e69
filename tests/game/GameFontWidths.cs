/*
 * Parses the font file's big-endian tables once and then answers width questions from a dictionary
 * of advances. The constructor finds the tables, takes the font's height from hhea, and joins the
 * character-to-glyph pairs from cmap with the advances in hmtx. Measure only reads that result, so
 * the one shared instance serves all callers.
 */
using System.Buffers.Binary;

namespace DeepBreath.Game.Tests;

/// <summary>
/// Text widths in the game's own font, measured as the window library measures them (glyph advances
/// scaled to the pixel height of ascent to descent, at the raster size the renderer picks), read
/// straight from the font file so layout checks run without a window.
/// </summary>
internal sealed class GameFontWidths
{
    /// <summary>
    /// Must stay in ascending order: Measure takes the first size that is large enough.
    /// </summary>
    private static readonly int[] RasterSizes = { 20, 32, 48, 72, 112 };
    private readonly Dictionary<int, int> advanceOf = new();
    /// <summary>
    /// Ascent minus descent in font units. Descent is signed and normally negative, so the
    /// subtraction adds the part below the baseline.
    /// </summary>
    private readonly float unitsHigh;

    private GameFontWidths(byte[] ttf)
    {
        var tables = Tables(ttf);
        int hhea = tables["hhea"], hmtx = tables["hmtx"], cmap = tables["cmap"];
        short ascent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 4));
        short descent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 6));
        unitsHigh = ascent - descent;
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(hhea + 34));
        foreach (var (code, glyph) in Format4(ttf, cmap))
        {
            // Glyphs beyond the last full hmtx record share its advance: with 100 records, glyph
            // 150 reads record 99. Records are 4 bytes, with the advance in the first two.
            int index = Math.Min(glyph, metrics - 1);
            advanceOf[code] = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(hmtx + index * 4));
        }
    }

    public static GameFontWidths Shipped { get; } = new(File.ReadAllBytes(FontPath()));

    public float Measure(string text, float size)
    {
        // Sizes above 112 fall back to the 112 raster and are scaled up.
        int raster = RasterSizes.FirstOrDefault(s => s >= size, RasterSizes[^1]);
        float perUnit = raster / unitsHigh;
        float width = 0f;
        // Each advance is cut to whole raster pixels before summing, so rounding must stay inside
        // the loop. A character the font lacks counts as '?', or as zero if that is missing too.
        foreach (char c in text) width += (int)(advanceOf.GetValueOrDefault(c, advanceOf.GetValueOrDefault('?')) * perUnit);
        // Three glyphs of 20 pixels at size 24 use raster 32: 60 * 24 / 32 = 45, plus two gaps of
        // 0.48, gives 45.96. Empty text gives 0.
        return width * size / raster + (text.Length > 0 ? (text.Length - 1) * size * 0.02f : 0f);
    }

    private static Dictionary<string, int> Tables(byte[] ttf)
    {
        var tables = new Dictionary<string, int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records: tag first, file
            // offset 8 bytes in.
            int at = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(ttf, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at + 8));
        }
        return tables;
    }

    /// <summary>Code point to glyph pairs of the Windows Unicode (3, 1) subtable, format 4.</summary>
    private static IEnumerable<(int Code, int Glyph)> Format4(byte[] ttf, int cmap)
    {
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(cmap + 2));
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            if (BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(rec)) != 3 || BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(rec + 2)) != 1) continue;
            int t = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 4));
            int segs = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(t + 6)) / 2;
            // The extra 2 bytes skip the padding word between the end codes and the start codes.
            int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, offsets = deltas + segs * 2;
            for (int s = 0; s < segs; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(ends + s * 2));
                int start = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(starts + s * 2));
                short delta = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(deltas + s * 2));
                int offset = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(offsets + s * 2));
                // The cap keeps the map small and also leaves out the closing segment at 0xFFFF.
                for (int c = start; c <= end && c < 0x2700; c++)
                {
                    // With no offset the glyph is code plus delta, modulo 65536: code 65 with
                    // delta -29 is glyph 36. Otherwise the offset counts from the position of its
                    // own entry in the offsets array.
                    int glyph = offset == 0
                        ? (c + delta) & 0xFFFF
                        : BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(offsets + s * 2 + offset + (c - start) * 2));
                    // Glyph 0 means missing, so delta must not turn it into a real glyph.
                    if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    yield return (c, glyph);
                }
            }
            yield break;
        }
    }

    private static string FontPath()
    {
        // Climbs from the test output folder until a parent holds the source tree, so the tests do
        // not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "desktop", "fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("the game's font was not found above " + AppContext.BaseDirectory);
    }
}
