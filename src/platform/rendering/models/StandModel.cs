using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// A stand of kelp as one shape: a dense, dark core of stalks filling the unit box along z, and blades
/// rising from holdfasts along both long faces (±x) to fronds at the top, some shorter, leaning out and
/// along. Made for a box stretched to <see cref="Footprint"/> (a maze wall's thickness by its length),
/// so its blades keep their shape under that stretch; the height may be anything. The core is solid:
/// a wall of them hides what lies behind it.
/// </summary>
public sealed class StandModel : ShapeModel
{
    /// <summary>A different stand for each; the same seed grows the same stand.</summary>
    public int Seed { get; set; }

    /// <summary>The size, across (x) by along (z), the object is stretched to; blade sizes are in these units.</summary>
    public Vector2 Footprint { get; set; } = new(3f, 19f);

    /// <summary>Blades along each face at the finest detail; farther away fewer and simpler ones are drawn.</summary>
    public int Blades { get; set; } = 10;

    /// <summary>How wide a blade is at its widest, a range in <see cref="Footprint"/> units.</summary>
    public Vector2 BladeWidth { get; set; } = new(0.8f, 1.6f);

    /// <summary>How far up the blades reach, a range of shares of the height (1 the top).</summary>
    public Vector2 BladeHeight { get; set; } = new(0.6f, 1f);

    /// <summary>How far a blade's tip leans out from its face, a range in <see cref="Footprint"/> units.</summary>
    public Vector2 Lean { get; set; } = new(0.4f, 1.6f);

    /// <summary>The share of the thickness the dense core fills (the blades stand on its faces).</summary>
    public float Core { get; set; } = 0.7f;

    /// <summary>How far up the core reaches (a share of the height); blades rise past it, so its top is not one line.</summary>
    public Vector2 CoreTop { get; set; } = new(0.82f, 0.92f);

    /// <summary>The core's colours at the foot and the top, and the blades' at the root and the tip.</summary>
    public Color CoreFoot { get; set; } = new(0.16f, 0.24f, 0.1f);
    public Color CoreCrown { get; set; } = new(0.24f, 0.36f, 0.14f);
    public Color Root { get; set; } = new(0.2f, 0.34f, 0.12f);
    public Color Tip { get; set; } = new(0.5f, 0.7f, 0.25f);

    public override Vector3 BendRoot => new(0f, -0.5f, 0f);
    public override Vector3 BendTip => new(0f, 0.5f, 0f);

    /// <summary>
    /// Below the lowest point of its ragged top, inside its bulges and short of its rounded ends, the
    /// core is solid, however far it sways.
    /// </summary>
    public override bool TryGetSolidCore(out Vector3 min, out Vector3 max)
    {
        float sway = Bend != null ? MathF.Abs(Bend.Amplitude) : 0f;
        float half = 0.5f * Math.Clamp(Core, 0.05f, 1f) * (1f - CoreBulge) * 0.95f - sway;
        // Leaning over, the swaying core also sinks a little (the bend keeps its length).
        float top = -0.5f + Math.Clamp(MathF.Min(CoreTop.X, CoreTop.Y), 0f, 1f) - sway * sway;
        float end = 0.5f - 0.8f * 0.5f * Math.Clamp(Core, 0.05f, 1f) * Footprint.X / MathF.Max(Footprint.Y, 1e-3f);
        min = new Vector3(-half, -0.5f, -end);
        max = new Vector3(half, top, end);
        return half > 0f && top > -0.5f && end > 0f;
    }

    /// <summary>The core, the blades standing off its faces and leaning out, and their sway.</summary>
    public override bool TryGetBounds(out Vector3 centre, out Vector3 halfSize)
    {
        var footprint = Vector2.Max(Footprint, new Vector2(1e-3f));
        float sway = Bend != null ? MathF.Abs(Bend.Amplitude) : 0f;
        float coreHalf = 0.5f * footprint.X * Math.Clamp(Core, 0.05f, 1f);
        float across = (coreHalf * (1f + CoreBulge) + MathF.Max(0f, MathF.Max(Lean.X, Lean.Y)) + 0.1f) / footprint.X + sway;
        float spacing = footprint.Y / Math.Max(1, Blades);
        float along = 0.5f + (1.35f * spacing + MathF.Max(BladeWidth.X, BladeWidth.Y)) / footprint.Y;
        centre = Vector3.Zero;
        halfSize = new Vector3(across, 0.5f, along);
        return true;
    }

    /// <summary>A blade is a small part of the whole: detail is chosen by how large a blade looks.</summary>
    public override float DetailSize => 0.045f;

    /// <summary>How far in and out the core's faces swell, as a share of its half thickness.</summary>
    public const float CoreBulge = 0.2f;

}
