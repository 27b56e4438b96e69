namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>A named picture made of primitives in a unit box, drawn in an image's colour.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteFit fit, SpriteShape[] shapes)
    {
        Name = name;
        Fit = fit;
        Shapes = shapes;
    }

    public string Name { get; }
    public SpriteFit Fit { get; }
    public SpriteShape[] Shapes { get; }

    /// <summary>A radial fill sweeps the sprite's ring when it is one ring, else a disc over the whole box.</summary>
    public SpriteShape? SweptRing => Shapes is [{ Kind: SpriteShapeKind.Ring } ring] ? ring : null;
}
