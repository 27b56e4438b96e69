using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// A rock: a ball about one across pushed in and out by seeded noise, cut in facets and banded by
/// strata from its foot to its top. Two rocks with different seeds are different rocks.
/// </summary>
public sealed class RockModel : ShapeModel
{
    public int Seed { get; set; }

    /// <summary>How far the surface strays from the ball: 0 smooth … 0.6 craggy.</summary>
    public float Roughness { get; set; } = 0.3f;

    /// <summary>How many bumps across it: 1 a lump, 3 a crag.</summary>
    public float Lumps { get; set; } = 1.6f;

    /// <summary>Flat facets (a broken stone) or smooth (a water-worn boulder).</summary>
    public bool Facets { get; set; } = true;

    /// <summary>Colours of its layers from the foot up; one colour a plain stone.</summary>
    public List<Color> Strata { get; set; } = new() { new Color(0.45f, 0.42f, 0.38f) };

    /// <summary>A rock's lumps and facets hide how finely it is cut: it keeps a level's look at a smaller size.</summary>
    public override float DetailSize => 0.6f;

    public override Vector3 BendRoot => Vector3.Zero;
    public override Vector3 BendTip => Vector3.Zero;
}
