namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>The primitives a sprite is made of.</summary>
public enum SpriteShapeKind
{
    /// <summary>A filled circle, or a sector of one.</summary>
    Disc,

    /// <summary>A band between two circles, or an arc of one.</summary>
    Ring,

    /// <summary>A filled ellipse stretched with the box, optionally with a hole and as an arc.</summary>
    Ellipse,

    /// <summary>A rectangle, optionally with rounded corners.</summary>
    Box,

    /// <summary>Triangles from the first point through the others in turn.</summary>
    Fan,

    /// <summary>A line through points, a given width.</summary>
    Stroke,

    /// <summary>A pointed blade from a base to a tip, widest a third of the way out.</summary>
    Leaf,

    /// <summary>A rectangle of the colour fading to clear towards one side.</summary>
    Gradient,

    /// <summary>Shapes repeated side by side in cells, as many as the box's width holds.</summary>
    Row,

    /// <summary>Shapes repeated turned evenly round the box's middle.</summary>
    Spin,
}
