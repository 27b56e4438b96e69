namespace DeepBreath.Platform.Ui;

/// <summary>
/// Fits a label's text into its box the same way on every host: a box one line high keeps its text on
/// one line and shrinks it until it fits the width; a taller box breaks lines between words, shrinking
/// the text until the lines fit the height, and never leaves a lone word on a paragraph's last line
/// when the line above can give it company. The host supplies the measure of its font.
/// </summary>
public static class TextFit
{
    /// <summary>Width of <paramref name="text"/> drawn at <paramref name="size"/>; widths grow in proportion to the size.</summary>
    public delegate float Measure(string text, float size);

    /// <summary>Pixels between one line's bottom and the next line's top, as the window library steps lines.</summary>
    public const float LineGap = 2f;

    /// <summary>The smallest share of its own size a label shrinks to; below that it overflows rather than turn unreadable.</summary>
    public const float SmallestShare = 0.4f;

    private const float ShrinkStep = 0.92f;

    public static float LineStep(float size) => size + LineGap;

    public static FittedText Fit(string text, float width, float height, float size, Measure measure)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new FittedText([text ?? string.Empty], size);
        bool oneLineBox = height < size + LineStep(size) || width <= size;
        if (oneLineBox && !text.Contains('\n', StringComparison.Ordinal)) return new FittedText([text], ShrunkToWidth(text, width, size, measure));

        float smallest = size * SmallestShare;
        for (float s = size; ; s *= ShrinkStep)
        {
            var lines = Wrap(text, width, s, measure);
            var fitted = new FittedText(lines.ToArray(), s);
            bool fits = fitted.Height(LineStep(s)) <= height + 0.5f && lines.TrueForAll(l => measure(l, s) <= width + 0.5f);
            if (fits || s * ShrinkStep < smallest) return fitted;
        }
    }

    private static float ShrunkToWidth(string text, float width, float size, Measure measure)
    {
        float s = size;
        // A font drawn from a few rasters is only nearly proportional: measure again after each shrink.
        for (int i = 0; i < 4; i++)
        {
            float w = measure(text, s);
            if (w <= width + 0.5f || w <= 0f) return s;
            s = MathF.Max(size * SmallestShare, s * width / w * 0.995f);
        }
        return s;
    }

    /// <summary>
    /// How many characters of line <paramref name="line"/> of <paramref name="whole"/> show while only
    /// the first <paramref name="shown"/> characters of its text do (a message being typed). Each
    /// break between lines took one character, the space or line feed it broke at.
    /// </summary>
    public static int ShownOf(FittedText whole, int line, int shown)
    {
        int before = 0;
        for (int i = 0; i < line && i < whole.Lines.Length; i++) before += whole.Lines[i].Length + 1;
        return line < whole.Lines.Length ? Math.Clamp(shown - before, 0, whole.Lines[line].Length) : 0;
    }

    /// <summary>Lines broken between words where one would be wider than <paramref name="width"/>, paragraph by paragraph.</summary>
    public static List<string> Wrap(string text, float width, float size, Measure measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            int first = lines.Count;
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
            KeepCompany(lines, first, width, size, measure);
        }
        return lines;
    }

    /// <summary>A paragraph ending in a lone word takes the last word of the line above down with it, when both still fit.</summary>
    private static void KeepCompany(List<string> lines, int first, float width, float size, Measure measure)
    {
        int last = lines.Count - 1;
        if (last <= first || lines[last].Contains(' ', StringComparison.Ordinal) || lines[last].Length == 0) return;
        string above = lines[last - 1];
        int cut = above.LastIndexOf(' ');
        if (cut <= 0) return;
        string joined = above[(cut + 1)..] + " " + lines[last];
        if (measure(joined, size) > width) return;
        lines[last - 1] = above[..cut];
        lines[last] = joined;
    }
}
