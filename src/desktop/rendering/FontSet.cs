using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The game's TrueType font rasterised at a few sizes once; text picks the nearest size up and scales.</summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 20, 32, 48, 72, 112 };
    private readonly Font[] fonts;

    public FontSet(string ttfPath)
    {
        var codepoints = Codepoints();
        fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = File.Exists(ttfPath)
                ? Raylib.LoadFontEx(ttfPath, Sizes[i], codepoints, codepoints.Length)
                : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        Loaded = File.Exists(ttfPath);
    }

    public bool Loaded { get; }

    public Font Pick(float size)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) return fonts[i];
        return fonts[^1];
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Pick(size), text, size, Spacing(size));

    /// <summary>
    /// Draws <paramref name="text"/> aligned inside a top-left-origin rectangle. In a box with room for
    /// more than one line, lines too wide for it break between words; every line keeps the alignment. Laid-out texts are kept, so steady frames
    /// measure and allocate nothing new.
    /// </summary>
    public void Draw(string text, Rectangle box, float size, Raylib_cs.Color colour, TextAlign align, bool shadow = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        var font = Pick(size);
        float spacing = Spacing(size);
        var extent = Raylib.MeasureTextEx(font, text, size, spacing);
        int column = (int)align % 3, row = (int)align / 3;
        // a box a single line high keeps its text on one line, as a title or a label expects
        bool fits = extent.X <= box.Width + 0.5f || box.Width <= size || box.Height < size + LineStep(size);
        if (fits && !text.Contains('\n', StringComparison.Ordinal))
        {
            float x = column switch { 0 => box.X, 1 => box.X + (box.Width - extent.X) * 0.5f, _ => box.X + box.Width - extent.X };
            float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - extent.Y) * 0.5f, _ => box.Y + box.Height - extent.Y };
            DrawLine(font, text, new Vector2(x, y), size, spacing, colour, shadow);
            return;
        }
        var layout = LayoutOf(font, text, size, spacing, fits ? float.MaxValue : box.Width);
        float step = LineStep(size);
        float height = step * (layout.Lines.Length - 1) + size;
        float top = row switch { 0 => box.Y, 1 => box.Y + (box.Height - height) * 0.5f, _ => box.Y + box.Height - height };
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float w = layout.Widths[i];
            float x = column switch { 0 => box.X, 1 => box.X + (box.Width - w) * 0.5f, _ => box.X + box.Width - w };
            DrawLine(font, layout.Lines[i], new Vector2(x, top + i * step), size, spacing, colour, shadow);
        }
    }

    private static void DrawLine(Font font, string line, Vector2 at, float size, float spacing, Raylib_cs.Color colour, bool shadow)
    {
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        if (shadow)
        {
            var shade = new Raylib_cs.Color((byte)0, (byte)20, (byte)40, (byte)(colour.A * 0.45f));
            Raylib.DrawTextEx(font, line, at + new Vector2(0, MathF.Max(1f, size * 0.06f)), size, spacing, shade);
        }
        Raylib.DrawTextEx(font, line, at, size, spacing, colour);
    }

    /// <summary>The window library's own step between lines, so screens laid out with line breaks look as they did.</summary>
    private static float LineStep(float size) => size + 2f;

    private const int LayoutCacheLimit = 256;
    private readonly Dictionary<(string Text, int Width, int Size), TextLayout> layouts = new();

    private sealed record TextLayout(string[] Lines, float[] Widths);

    /// <summary>The text's lines, broken between words where one would be wider than <paramref name="width"/>; kept per text, width and size.</summary>
    private TextLayout LayoutOf(Font font, string text, float size, float spacing, float width)
    {
        var key = (text, width >= float.MaxValue ? -1 : (int)width, (int)(size * 10f));
        if (layouts.TryGetValue(key, out var done)) return done;
        if (layouts.Count >= LayoutCacheLimit) layouts.Clear(); // typed-out texts come and go
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        var widths = new float[lines.Count];
        for (int i = 0; i < widths.Length; i++) widths[i] = Raylib.MeasureTextEx(font, lines[i], size, spacing).X;
        return layouts[key] = new TextLayout(lines.ToArray(), widths);
    }

    private static float Spacing(float size) => size * 0.02f;

    // Dashes, quotes, bullet, ellipsis, times, arrows and the star the screens use.
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605];

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Punctuation);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!Loaded) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
