namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>How a sprite's unit box sits in an image's rectangle.</summary>
public enum SpriteFit
{
    /// <summary>The largest square that fits, centred: icons keep their shape.</summary>
    Keep,

    /// <summary>The whole rectangle: backgrounds and scenery stretch.</summary>
    Stretch,
}
