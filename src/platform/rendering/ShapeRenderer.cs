using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>Draws a primitive shape at the object's transform (unit size, scaled by the transform).</summary>
public sealed class ShapeRenderer : Behaviour
{
    public ShapeKind Shape = ShapeKind.Box;
    public Color Color = Color.White;
    public Color Emissive = Color.Clear;

    /// <summary>Drawn after opaque objects, back to front, with the colour's alpha.</summary>
    public bool Transparent;
}
