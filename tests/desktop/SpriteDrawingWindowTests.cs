using Raylib_cs;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// Sprites drawn from their primitives look as they did when each was drawn by code of its own: a sheet
/// of icons, panels and scenery, shot in a real window, against the picture the earlier painter made.
/// </summary>
public sealed class SpriteDrawingWindowTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");

    [WindowFact]
    public void A_sheet_of_sprites_draws_as_the_earlier_painter_drew_it()
    {
        using var folder = new TempFolder("deep-breath-sprites-");
        var game = GameProcess.CopyGameTo(Directory.CreateDirectory(Path.Combine(folder.Path, "game")).FullName);
        File.Copy(Path.Combine(Fixtures, "SpriteSheet.yaml"), Path.Combine(folder.Path, "game", "content", "scenes", "SpriteSheet.yaml"));
        var shot = Path.Combine(folder.Path, "sheet.png");

        var result = GameProcess.Run(["--scene", "SpriteSheet", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(folder.Path, "data")],
            TimeSpan.FromSeconds(120), gameDll: game);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Errors}");
        var (differing, total) = Differing(shot, Path.Combine(Fixtures, "sprite-sheet.png"), tolerance: 48);
        // Edges may fall a pixel apart where a curve is cut into other segments; shapes may not.
        Assert.True(differing < total / 2000, $"{differing} of {total} pixels differ from the earlier drawing");
    }

    private static unsafe (int Differing, int Total) Differing(string a, string b, int tolerance)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((second.Width, second.Height), (first.Width, first.Height));
            var p = Raylib.LoadImageColors(first);
            var q = Raylib.LoadImageColors(second);
            int differing = 0, total = first.Width * first.Height;
            for (int i = 0; i < total; i++)
            {
                int d = Math.Max(Math.Abs(p[i].R - q[i].R), Math.Max(Math.Abs(p[i].G - q[i].G), Math.Abs(p[i].B - q[i].B)));
                if (d > tolerance) differing++;
            }
            Raylib.UnloadImageColors(p);
            Raylib.UnloadImageColors(q);
            return (differing, total);
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
