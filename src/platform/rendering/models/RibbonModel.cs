using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// A thin blade rising from y = 0 to y = 1: a kelp frond, a sea-grass leaf, a tentacle. It narrows to
/// its tip, may lean, curl and twist, and sways from its root.
/// </summary>
public sealed class RibbonModel : ShapeModel
{
    /// <summary>Widest across, in model units.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>Edge to edge through the blade; a tentacle is as thick as it is wide.</summary>
    public float Thickness { get; set; } = 0.03f;

    /// <summary>Where along it the blade is widest, 0 the root … 1 the tip.</summary>
    public float Widest { get; set; } = 0.35f;

    /// <summary>How far the tip leans off the root, sideways (x) and forward (z).</summary>
    public Vector2 Lean { get; set; }

    /// <summary>Turns of twist from root to tip.</summary>
    public float Twist { get; set; }

    public Color Root { get; set; } = Color.White;
    public Color Tip { get; set; } = Color.White;

    /// <summary>A blade's detail is across it: a thin one looks the same with fewer rings sooner.</summary>
    public override float DetailSize => Math.Clamp(2f * MathF.Max(Width, Thickness), 0.25f, 1f);

    public override Vector3 BendRoot => Vector3.Zero;
    public override Vector3 BendTip => new(Lean.X, 1f, Lean.Y);
}
