namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>One step from an image's colour to a shape's.</summary>
public enum SpriteTintKind
{
    /// <summary>This colour, keeping the image's alpha.</summary>
    Set,

    /// <summary>That far towards white.</summary>
    Lighten,

    /// <summary>That far towards black.</summary>
    Darken,

    /// <summary>Alpha times the amount.</summary>
    Fade,

    /// <summary>That far towards a colour, alpha kept.</summary>
    Mix,
}
