using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>Draws a primitive shape at the object's transform (unit size, scaled by the transform).</summary>
public sealed class ShapeRenderer : Behaviour
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;
    public Color Color { get; set; } = Color.White;
    public Color Emissive { get; set; } = Color.Clear;

    /// <summary>Drawn after opaque objects, back to front, with the colour's alpha.</summary>
    public bool Transparent { get; set; }
}
