/*
 * Reduces a PNG to two measures of variety in one pass over its pixels: a picture of one flat
 * colour gives a variance of about 0 and a single distinct colour.
 */
using Raylib_cs;

namespace DeepBreath.Desktop.Tests;

/// <summary>How much is going on in a picture: brightness variance and the number of distinct colours.</summary>
internal sealed record ScreenshotStats(int Width, int Height, double LumaVariance, int DistinctColours)
{
    public static unsafe ScreenshotStats Read(string pngPath)
    {
        var image = Raylib.LoadImage(pngPath);
        if (image.Width == 0) throw new InvalidDataException($"{pngPath} is not a readable PNG");
        try
        {
            // The pixel array and the image are native memory the garbage collector does not free,
            // hence one finally for each.
            var colours = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height;
                double sum = 0, sumSq = 0;
                var distinct = new HashSet<int>();
                for (int i = 0; i < n; i++)
                {
                    var c = colours[i];
                    double luma = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                    sum += luma;
                    sumSq += luma * luma;
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                }
                double mean = sum / n;
                // Variance is the mean of the squares less the square of the mean: half black and
                // half white pixels give 32512.5 - 127.5 * 127.5 = 16256.25.
                return new ScreenshotStats(image.Width, image.Height, sumSq / n - mean * mean, distinct.Count);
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
