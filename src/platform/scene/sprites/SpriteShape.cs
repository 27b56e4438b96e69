using System.Numerics;

namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>
/// One primitive of a sprite. Points are in the sprite's unit box (0,0 top left, 1,1 bottom right);
/// lengths are fractions of the side <see cref="Along"/> names, never less than <see cref="Min"/> pixels.
/// Angles are degrees clockwise from the right, as the screen's y runs down.
/// </summary>
public sealed class SpriteShape
{
    public SpriteShapeKind Kind { get; init; }
    public Vector2[] Points { get; init; } = [];

    /// <summary>Disc: X. Ring: inner X, outer Y. Ellipse: the half-widths in the box.</summary>
    public Vector2 Radius { get; init; }

    /// <summary>From and to, in degrees; a whole turn unless set.</summary>
    public Vector2 Arc { get; init; } = new(0f, 360f);

    /// <summary>An ellipse's hole, as a fraction of its radii.</summary>
    public float Hole { get; init; }

    /// <summary>A stroke's or leaf's width (a leaf's at its widest, from the middle line out).</summary>
    public float Width { get; init; }

    /// <summary>A box's corner roundness, 0 to 1 of its shorter side's half.</summary>
    public float Round { get; init; }

    /// <summary>A box shrunk on every side, and moved down: a rim and a shadow in pixels that follow the size.</summary>
    public float Inset { get; init; }
    public float Lift { get; init; }

    public float Min { get; init; }
    public SpriteAxis Along { get; init; }

    /// <summary>A stroke with a round joint at every point.</summary>
    public bool RoundCaps { get; init; }

    public SpriteSide FadeToward { get; init; }

    public SpriteTint Tint { get; init; }

    /// <summary>A row's or spin's shapes, in each cell's own unit box (a spin's in the sprite's).</summary>
    public SpriteShape[] Shapes { get; init; } = [];

    /// <summary>A spin's copies.</summary>
    public int Count { get; init; } = 1;

    /// <summary>A row's cells per box height of width, and the fewest it has.</summary>
    public float PerHeight { get; init; } = 1f;
    public int Least { get; init; } = 1;

    /// <summary>A row's cell heights from the top, taken in turn (all of the box when empty).</summary>
    public float[] Lengths { get; init; } = [];

    /// <summary>How many cells a row has in a box <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public int CellsIn(float width, float height) =>
        Math.Max(Least, (int)MathF.Round(width / MathF.Max(1f, height) * PerHeight));
}
