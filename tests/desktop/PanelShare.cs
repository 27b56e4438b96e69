using Raylib_cs;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// How much of the middle of a screenshot one flat pop-up panel covers: the share of its most
/// common colour when that is the panels' deep blue (#123E57, a little changed by the dim beneath),
/// else 0. A panel is one flat colour; the level in play is never one colour for long, and the
/// reward card is mostly gold.
/// </summary>
internal static class PanelShare
{
    private const int R = 0x15, G = 0x3E, B = 0x56, Tolerance = 10;

    public static unsafe double Read(string pngPath)
    {
        var image = Raylib.LoadImage(pngPath);
        if (image.Width == 0) throw new InvalidDataException($"{pngPath} is not a readable PNG");
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                int x0 = image.Width * 35 / 100, x1 = image.Width * 65 / 100;
                int y0 = image.Height * 30 / 100, y1 = image.Height * 70 / 100;
                var counts = new Dictionary<int, int>();
                for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var c = colours[y * image.Width + x];
                    int key = c.R << 16 | c.G << 8 | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
                var (colour, count) = counts.MaxBy(kv => kv.Value);
                int r = colour >> 16, g = (colour >> 8) & 0xFF, b = colour & 0xFF;
                bool panel = Math.Abs(r - R) <= Tolerance && Math.Abs(g - G) <= Tolerance && Math.Abs(b - B) <= Tolerance;
                return panel ? count / (double)((x1 - x0) * (y1 - y0)) : 0d;
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
