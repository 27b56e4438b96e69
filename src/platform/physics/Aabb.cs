/*
 * Stores a box as two corners and answers the overlap, point and ray tests made against it.
 * Nothing here sorts the corners, so whoever builds a box must pass min ≤ max on each axis.
 */
using System.Numerics;

namespace DeepBreath.Platform.Physics;

/// <summary>An axis-aligned box in world space, the broad phase's currency.</summary>
public readonly struct Aabb
{
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Centre => (Min + Max) * 0.5f;

    /// <summary>
    /// Comparisons are inclusive, so boxes that merely touch overlap; a NaN in either box makes the
    /// result false.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>This box swept along <paramref name="delta"/>.</summary>
    public Aabb Swept(Vector3 delta) => new(Vector3.Min(Min, Min + delta), Vector3.Max(Max, Max + delta));

    public bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    /// <summary>Entry distance of a ray, or false when it misses within <paramref name="maxDistance"/>.</summary>
    public bool RayEntry(Vector3 origin, Vector3 invDirection, float maxDistance, out float entry)
    {
        // Starting at 0 means a ray that begins inside the box enters at distance 0.
        float t0 = 0f, t1 = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], inv = invDirection[axis];
            // A zero direction component has an infinite inverse: between the planes this gives -∞
            // and +∞, which narrow nothing, and NaN arises only with the origin exactly on a
            // plane.
            float a = (Min[axis] - o) * inv, b = (Max[axis] - o) * inv;
            if (float.IsNaN(a) || float.IsNaN(b))
            {
                // Ray parallel to this slab: inside it or never.
                if (o < Min[axis] || o > Max[axis]) { entry = 0f; return false; }
                continue;
            }
            // Travelling backwards meets Max first: slab 2 to 4, origin 6, inverse -1 gives 4 and
            // 2, swapped to 2 and 4.
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) { entry = 0f; return false; }
        }
        entry = t0;
        return true;
    }
}
