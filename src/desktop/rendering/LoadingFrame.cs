using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The frame shown the moment the window opens, while the first scene loads: open water and a few bubbles.</summary>
internal static class LoadingFrame
{
    public static void Present(int width, int height)
    {
        Raylib.BeginDrawing();
        Backdrop.Draw(Backdrop.DefaultWater, width, height);
        float unit = MathF.Min(width, height);
        var centre = new Vector2(width * 0.5f, height * 0.55f);
        for (int i = 0; i < 5; i++)
        {
            var p = centre + new Vector2((i - 2) * unit * 0.05f, -MathF.Abs(i - 2) * unit * 0.02f);
            Raylib.DrawCircleLinesV(p, unit * (0.012f + 0.004f * (i % 2)), new Raylib_cs.Color(200, 240, 255, 160));
        }
        Raylib.EndDrawing();
    }
}
