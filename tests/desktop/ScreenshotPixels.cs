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
            int x0 = (int)(region.X * image.Width), y0 = (int)(region.Y * image.Height);
            int x1 = (int)((region.X + region.W) * image.Width), y1 = (int)((region.Y + region.H) * image.Height);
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
}
