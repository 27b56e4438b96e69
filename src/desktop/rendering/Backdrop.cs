
namespace DeepBreath.Desktop.Rendering;

/// <summary>The water behind everything: lighter towards the surface, darker below. Fog fades into the same colours.</summary>
internal readonly record struct Backdrop(Color Top, Color Bottom)
{
    private static readonly Color SurfaceLight = new(0.55f, 0.85f, 0.9f);

    /// <summary>The water colour shown before a scene has a camera.</summary>
    public static readonly Color DefaultWater = new(0.05f, 0.33f, 0.41f);

    public static Backdrop For(Color background) =>
        new(Color.Lerp(background, SurfaceLight, 0.3f), Color.Lerp(background, Color.Black, 0.4f));

    public static void Draw(Color background, int width, int height)
    {
        Raylib_cs.Raylib.ClearBackground(ColorConvert.ToRaylib(background));
        var b = For(background);
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, width, height, ColorConvert.ToRaylib(b.Top), ColorConvert.ToRaylib(b.Bottom));
    }
}
