namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>The side of the drawn box a shape's lengths (radii, widths) are fractions of.</summary>
public enum SpriteAxis
{
    ShorterSide,
    Width,
    Height,
}
