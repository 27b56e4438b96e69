using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// A body grown along a spine: cross-sections blended head to tail, both ends rounded shut, coloured
/// back to belly and banded along its length, with fins. The spine runs from the head (first point)
/// to the tail; by convention a creature faces +z, its head near z = 0.5 and its tail near z = −0.5.
/// </summary>
public sealed class BodyModel : ShapeModel
{
    /// <summary>The spine's points, head first; the body follows a smooth curve through them.</summary>
    public List<Vector3> Spine { get; set; } = new() { new(0, 0, 0.5f), new(0, 0, -0.5f) };

    public List<BodySection> Sections { get; set; } = new();

    public Color Back { get; set; } = Color.White;
    public Color Belly { get; set; } = Color.White;

    public List<ColorBand> Bands { get; set; } = new();

    public List<FinModel> Fins { get; set; } = new();

    /// <summary>How far the rounded ends reach past the spine's ends, as a share of the end section's size.</summary>
    public float Round { get; set; } = 0.5f;

    public override Vector3 BendRoot => Spine.Count > 0 ? Spine[0] : Vector3.Zero;
    public override Vector3 BendTip => Spine.Count > 0 ? Spine[^1] : Vector3.Zero;
}
