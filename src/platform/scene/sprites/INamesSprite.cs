namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>A component that shows one of the content's pictures by name, checked against the sprites file as its scene loads.</summary>
public interface INamesSprite
{
    string? Sprite { get; }
}
