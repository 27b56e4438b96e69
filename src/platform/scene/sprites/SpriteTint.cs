using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>
/// A shape's colour worked out from the image's: written as words in order, e.g. <c>darken 0.3</c>,
/// <c>lighten 0.2 fade 0.5</c> or <c>"#FFFFFF"</c>, so one tint per image shades the whole picture.
/// </summary>
public readonly struct SpriteTint
{
    private readonly SpriteTintStep[]? steps;

    public SpriteTint(SpriteTintStep[] steps) => this.steps = steps;

    /// <summary>The image's colour as it is.</summary>
    public static SpriteTint Plain => default;

    public Color Apply(Color image)
    {
        if (steps == null) return image;
        var c = image;
        foreach (var step in steps)
        {
            float f = step.Amount;
            c = step.Kind switch
            {
                SpriteTintKind.Set => step.Colour with { A = c.A },
                SpriteTintKind.Lighten => new Color(c.R + (1f - c.R) * f, c.G + (1f - c.G) * f, c.B + (1f - c.B) * f, c.A),
                SpriteTintKind.Darken => new Color(c.R * (1f - f), c.G * (1f - f), c.B * (1f - f), c.A),
                SpriteTintKind.Fade => c with { A = Math.Clamp(c.A * f, 0f, 1f) },
                _ => new Color(c.R + (step.Colour.R - c.R) * f, c.G + (step.Colour.G - c.G) * f, c.B + (step.Colour.B - c.B) * f, c.A),
            };
        }
        return c;
    }
}
