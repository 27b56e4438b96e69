namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>The side of its rectangle a gradient fades out towards.</summary>
public enum SpriteSide
{
    Right,
    Left,
    Down,
    Up,
}
