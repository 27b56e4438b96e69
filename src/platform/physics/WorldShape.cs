using System.Numerics;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// A collider's shape in world space, rebuilt from its transform. A sphere is a capsule whose
/// segment is a point; a box keeps its world rotation and scaled half extents; a terrain keeps its
/// height field and the world position of the field's corner.
/// </summary>
internal struct WorldShape
{
    public ColliderKind Kind;
    public Vector3 P0;          // capsule segment ends / box centre (P0)
    public Vector3 P1;
    public float Radius;
    public Quaternion Rotation; // box
    public Vector3 HalfExtents; // box
    public HeightField? Field;  // terrain
    public Vector3 Origin;      // terrain corner

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ColliderKind.Capsule, P0 = a, P1 = b, Radius = radius, Rotation = Quaternion.Identity };

    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ColliderKind.Box, P0 = centre, P1 = centre, Rotation = rotation, HalfExtents = halfExtents };

    public static WorldShape Terrain(HeightField field, Vector3 origin) =>
        new() { Kind = ColliderKind.Terrain, Field = field, Origin = origin, Rotation = Quaternion.Identity };

    public void Translate(Vector3 delta)
    {
        P0 += delta;
        P1 += delta;
        Origin += delta;
    }

    public readonly Aabb Bounds()
    {
        switch (Kind)
        {
            case ColliderKind.Capsule:
            {
                var r = new Vector3(Radius);
                return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
            }
            case ColliderKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var e = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                return new Aabb(P0 - e, P0 + e);
            }
            default:
            {
                var f = Field!;
                float extent = f.Size * f.CellSize;
                return new Aabb(Origin + new Vector3(0f, f.MinHeight, 0f), Origin + new Vector3(extent, f.MaxHeight, extent));
            }
        }
    }

    /// <summary>Smallest size across the shape; sub-steps are kept below half of it so nothing tunnels.</summary>
    public readonly float Thickness => Kind switch
    {
        ColliderKind.Capsule => Radius * 2f,
        ColliderKind.Box => 2f * MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)),
        _ => float.MaxValue,
    };
}
