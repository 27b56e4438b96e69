using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The game's TrueType font rasterised at a few sizes once; text picks the nearest size up and scales.</summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 20, 32, 48, 72, 112 };
    private readonly Font[] fonts;
    private readonly TextFit.Measure measureWidth;

    public FontSet(string ttfPath)
    {
        var codepoints = Codepoints();
        measureWidth = MeasureWidth;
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
    /// Draws <paramref name="text"/> aligned inside a top-left-origin rectangle, fitted as <see cref="TextFit"/>
    /// says: a one-line box shrinks its text to the width, a taller one breaks lines between words and
    /// shrinks them to the height; every line keeps the alignment. Laid-out texts are kept, so steady
    /// frames measure and allocate nothing new.
    /// </summary>
    /// <param name="shown">How many characters of <paramref name="text"/> show (a message being typed: each line
    /// stands where the whole text puts it); all when negative.</param>
    public void Draw(string text, Rectangle box, float size, Raylib_cs.Color colour, TextAlign align, bool shadow = false, int shown = -1)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        var laid = LayoutOf(text, box.Width, box.Height, size);
        float fitted = laid.Fit.Size;
        var font = Pick(fitted);
        float spacing = Spacing(fitted);
        int column = (int)align % 3, row = (int)align / 3;
        float step = TextFit.LineStep(fitted);
        float height = laid.Fit.Lines.Length == 1 ? laid.SingleHeight : laid.Fit.Height(step);
        float top = row switch { 0 => box.Y, 1 => box.Y + (box.Height - height) * 0.5f, _ => box.Y + box.Height - height };
        for (int i = 0; i < laid.Fit.Lines.Length; i++)
        {
            float w = laid.Widths[i];
            float x = column switch { 0 => box.X, 1 => box.X + (box.Width - w) * 0.5f, _ => box.X + box.Width - w };
            string line = shown < 0 ? laid.Fit.Lines[i] : TypedPart(laid, i, shown);
            if (line.Length > 0) DrawLine(font, line, new Vector2(x, top + i * step), fitted, spacing, colour, shadow);
        }
    }

    private TextLayout? typedLayout;
    private int typedShown = -1;
    private string[] typedParts = [];

    // The typed parts change a letter at a time, not every frame: made once per letter.
    private string TypedPart(TextLayout laid, int line, int shown)
    {
        if (!ReferenceEquals(laid, typedLayout) || shown != typedShown)
        {
            typedLayout = laid;
            typedShown = shown;
            var lines = laid.Fit.Lines;
            if (typedParts.Length != lines.Length) typedParts = new string[lines.Length];
            for (int i = 0; i < lines.Length; i++)
            {
                int n = TextFit.ShownOf(laid.Fit, i, shown);
                typedParts[i] = n == lines[i].Length ? lines[i] : lines[i][..n];
            }
        }
        return typedParts[line];
    }

    /// <summary>Draws <paramref name="value"/>'s digits on one line, with the shadow, as <see cref="Draw"/> draws a label.</summary>
    public unsafe void DrawNumber(int value, Rectangle box, float size, Raylib_cs.Color colour, TextAlign align)
    {
        if (size <= 0.5f) return;
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
        // Digits and the minus sign are ASCII, so each char is its own UTF-8 byte.
        sbyte* text = stackalloc sbyte[length + 1];
        for (int i = 0; i < length; i++) text[i] = (sbyte)digits[i];
        text[length] = 0;
        var font = Pick(size);
        float spacing = Spacing(size);
        var extent = Raylib.MeasureTextEx(font, text, size, spacing);
        int column = (int)align % 3, row = (int)align / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - extent.X) * 0.5f, _ => box.X + box.Width - extent.X };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - extent.Y) * 0.5f, _ => box.Y + box.Height - extent.Y };
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        Raylib.DrawTextEx(font, text, at + ShadowOffset(size), size, spacing, Shade(colour));
        Raylib.DrawTextEx(font, text, at, size, spacing, colour);
    }

    private static Vector2 ShadowOffset(float size) => new(0, MathF.Max(1f, size * 0.06f));

    private static Raylib_cs.Color Shade(Raylib_cs.Color colour) => new((byte)0, (byte)20, (byte)40, (byte)(colour.A * 0.45f));

    private static void DrawLine(Font font, string line, Vector2 at, float size, float spacing, Raylib_cs.Color colour, bool shadow)
    {
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        if (shadow)
        {
            Raylib.DrawTextEx(font, line, at + ShadowOffset(size), size, spacing, Shade(colour));
        }
        Raylib.DrawTextEx(font, line, at, size, spacing, colour);
    }

    private const int LayoutCacheLimit = 256;
    private readonly Dictionary<(string Text, int Width, int Height, int Size), TextLayout> layouts = new();

    private sealed record TextLayout(FittedText Fit, float[] Widths, float SingleHeight);

    /// <summary>The text fitted to a box, kept per text, box and size.</summary>
    private TextLayout LayoutOf(string text, float width, float height, float size)
    {
        var key = (text, (int)width, (int)height, (int)(size * 10f));
        if (layouts.TryGetValue(key, out var done)) return done;
        if (layouts.Count >= LayoutCacheLimit) layouts.Clear(); // typed-out texts come and go
        var fit = TextFit.Fit(text, width, height, size, measureWidth);
        if (text.Contains(NoBreakSpace, StringComparison.Ordinal)) fit = new FittedText(Array.ConvertAll(fit.Lines, Printable), fit.Size);
        var font = Pick(fit.Size);
        float spacing = Spacing(fit.Size);
        var widths = new float[fit.Lines.Length];
        for (int i = 0; i < widths.Length; i++) widths[i] = Raylib.MeasureTextEx(font, fit.Lines[i], fit.Size, spacing).X;
        float single = Raylib.MeasureTextEx(font, fit.Lines[0], fit.Size, spacing).Y;
        return layouts[key] = new TextLayout(fit, widths, single);
    }

    private float MeasureWidth(string text, float size) => Raylib.MeasureTextEx(Pick(size), Printable(text), size, Spacing(size)).X;

    // A no-break space keeps two words on one line; the font draws it with no width, so once the
    // lines are broken it is drawn and measured as the space it stands for.
    private const char NoBreakSpace = '\u00A0';

    private static string Printable(string text) =>
        text.Contains(NoBreakSpace, StringComparison.Ordinal) ? text.Replace(NoBreakSpace, ' ') : text;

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
