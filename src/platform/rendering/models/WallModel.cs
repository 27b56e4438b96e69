using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// A stretch of cliff or reef face: a strip of rock standing on a path along the floor (its foot at
/// y = 0, its crest near y = <see cref="Height"/>), backed to a closed solid, its face roughened by
/// seeded noise, leaning out, stepped into ledges and banded by strata. The face looks to the path's
/// left (a path along +x faces −z). Like every model it fits the unit box; the object's scale sizes it,
/// so the numbers that shape the face count per piece, not per metre.
/// </summary>
public sealed class WallModel : ShapeModel
{
    /// <summary>The foot of the face along the floor, as [x, z] points in model space, start to end.</summary>
    public List<Vector2> Path { get; set; } = new() { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>True: a smooth curve through the points; false: straight legs corner to corner.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Columns across its length at the finest detail (coarser levels have fewer): fewer for a short stretch.</summary>
    public int Columns { get; set; } = 16;

    /// <summary>From the foot to the crest, in model units.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>How far behind the face the backing lies, so the wall is a solid and not a sheet.</summary>
    public float Thickness { get; set; } = 0.4f;

    public int Seed { get; set; }

    /// <summary>How far the face bulges out and caves in, in model units.</summary>
    public float Roughness { get; set; } = 0.1f;

    /// <summary>Bumps across the face, along and up alike: 2 a few great buttresses, 8 a broken face.</summary>
    public float Lumps { get; set; } = 4f;

    /// <summary>How far the crest leans out over the foot (negative: the face slopes back).</summary>
    public float Lean { get; set; }

    /// <summary>Ledges up the face, one where each stratum meets the next; 0 a face with none.</summary>
    public int Ledges { get; set; }

    /// <summary>How far each ledge juts out from the face above it, in model units.</summary>
    public float LedgeDepth { get; set; } = 0.08f;

    /// <summary>How far the crest dips and rises along the wall, as a share of the height.</summary>
    public float Crest { get; set; } = 0.06f;

    /// <summary>Colours of its layers from the foot up; one colour a plain face.</summary>
    public List<Color> Strata { get; set; } = new() { new Color(0.45f, 0.42f, 0.38f) };

    /// <summary>Laid over whatever looks up (weed on the ledges, coral on the crest); its alpha is how thickly. Clear: none.</summary>
    public Color Tops { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// A wall's size on screen is its height, yet its rock is coarse and mostly seen at a slant along
    /// its length: it keeps a level's look at well under that size.
    /// </summary>
    public override float DetailSize => 0.25f;

    private Vector3 boundsCentre, boundsHalf;
    private bool boundsKnown;

    /// <summary>Round the path: out in front as far as the face can reach, behind it the backing, up to the crest.</summary>
    public override bool TryGetBounds(out Vector3 centre, out Vector3 halfSize)
    {
        if (!boundsKnown && Path.Count >= 2)
        {
            float front = MathF.Abs(Roughness) + MathF.Max(0f, Lean) + MathF.Abs(LedgeDepth) + 0.02f;
            float back = MathF.Abs(Thickness) + 0.02f;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < Path.Count; i++)
            {
                var along = Path[Math.Min(i + 1, Path.Count - 1)] - Path[Math.Max(i - 1, 0)];
                var face = along.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.Zero;
                // A smooth curve swings a little wide of its points; the margin covers it.
                var margin = new Vector2(0.05f * along.Length());
                foreach (var p in new[] { Path[i] + face * front, Path[i] - face * back })
                {
                    min = Vector2.Min(min, p - margin);
                    max = Vector2.Max(max, p + margin);
                }
            }
            float top = MathF.Abs(Height) * 1.05f;
            boundsCentre = new Vector3((min.X + max.X) * 0.5f, top * 0.5f, (min.Y + max.Y) * 0.5f);
            boundsHalf = new Vector3((max.X - min.X) * 0.5f, top * 0.5f, (max.Y - min.Y) * 0.5f);
            boundsKnown = true;
        }
        centre = boundsCentre;
        halfSize = boundsHalf;
        return boundsKnown;
    }

    public override Vector3 BendRoot => Vector3.Zero;
    public override Vector3 BendTip => Vector3.Zero;
}
