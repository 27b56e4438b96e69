using DeepBreath.Platform;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The water behind everything: lighter towards the surface, darker below. Fog fades into the same colours.</summary>
internal readonly record struct Backdrop(Color Top, Color Bottom)
{
    private static readonly Color SurfaceLight = new(0.55f, 0.85f, 0.9f);

    public static Backdrop For(Color background) =>
        new(Color.Lerp(background, SurfaceLight, 0.3f), Color.Lerp(background, Color.Black, 0.4f));
}
