using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// A fin, fluke, flipper or limb blade: an outline drawn in its own x-y plane, extruded to a thickness,
/// then turned and placed on the body. It bends with the body it belongs to.
/// </summary>
public sealed class FinModel
{
    /// <summary>The outline, either way round, in the fin's x-y plane, not crossing itself.</summary>
    public List<Vector2> Outline { get; set; } = new();

    /// <summary>Where the outline's origin sits on the body, in model space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>How the outline's plane is turned (Euler degrees, like an object's rotation).</summary>
    public Vector3 Rotation { get; set; }

    public float Thickness { get; set; } = 0.02f;

    /// <summary>Bows the fin out of its plane towards its far edge (a cupped flipper, a curved fluke).</summary>
    public float Cup { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Also builds the fin mirrored across the body's middle (x → −x): a pair.</summary>
    public bool Pair { get; set; }
}
