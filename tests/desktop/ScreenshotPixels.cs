using Raylib_cs;

namespace DeepBreath.Desktop.Tests;

/// <summary>Counts the pixels of a picture close to one colour, inside a part of it.</summary>
internal static class ScreenshotPixels
{
    /// <param name="region">Left, top, width and height as fractions of the picture.</param>
    public static unsafe int CountNear(string pngPath, (byte R, byte G, byte B) colour, int tolerance, (float X, float Y, float W, float H) region)
    {
        var image = Raylib.LoadImage(pngPath);
        if (image.Width == 0) throw new InvalidDataException($"{pngPath} is not a readable PNG");
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var (x0, y0, x1, y1) = Pixels(region, image.Width, image.Height);
            int count = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var c = pixels[y * image.Width + x];
                    if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance) count++;
                }
            return count;
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The mean difference of two same-sized pictures, 0 to 255 per channel, inside a part of them.</summary>
    public static unsafe double MeanDifference(string first, string second, (float X, float Y, float W, float H) region)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        if (a.Width == 0 || b.Width != a.Width || b.Height != a.Height) throw new InvalidDataException($"{first} and {second} are not two readable PNGs of one size");
        var pa = Raylib.LoadImageColors(a);
        var pb = Raylib.LoadImageColors(b);
        try
        {
            var (x0, y0, x1, y1) = Pixels(region, a.Width, a.Height);
            long sum = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var c = pa[y * a.Width + x];
                    var d = pb[y * a.Width + x];
                    sum += Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B);
                }
            return sum / (3.0 * Math.Max(1, (x1 - x0) * (y1 - y0)));
        }
        finally
        {
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>
    /// The pixels inside a part of the picture that stand out brighter than most of it (letters on a
    /// card), whatever veil dims the whole: brighter than the median by over a third of the way to the
    /// brightest. None when nothing stands out by at least 8 levels a channel.
    /// </summary>
    public static unsafe int CountStandingOut(string pngPath, (float X, float Y, float W, float H) region)
    {
        var image = Raylib.LoadImage(pngPath);
        if (image.Width == 0) throw new InvalidDataException($"{pngPath} is not a readable PNG");
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var (x0, y0, x1, y1) = Pixels(region, image.Width, image.Height);
            var light = new List<int>((x1 - x0) * (y1 - y0));
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var c = pixels[y * image.Width + x];
                    light.Add(c.R + c.G + c.B);
                }
            if (light.Count == 0) return 0;
            var sorted = light.Order().ToArray();
            int median = sorted[sorted.Length / 2], max = sorted[^1];
            if (max - median < 24) return 0;
            int threshold = median + (max - median) / 3;
            return light.Count(l => l > threshold);
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel bounds (ends excluded) of a region given as fractions of a picture's size.</summary>
    private static (int X0, int Y0, int X1, int Y1) Pixels((float X, float Y, float W, float H) region, int width, int height) =>
        ((int)(region.X * width), (int)(region.Y * height), (int)((region.X + region.W) * width), (int)((region.Y + region.H) * height));
}
