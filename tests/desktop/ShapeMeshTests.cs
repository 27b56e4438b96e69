/*
 * Checks the geometry that ShapeMeshes builds, on the CPU and without a window: winding, normals,
 * size and the triangle count of each detail level. Winding is tested by comparing a triangle's
 * cross product with a direction known to point out of the shape. For most kinds that direction
 * starts at the middle of the bounding box, which Centre finds; the torus needs a point inside its
 * tube instead. Corners turns a triangle number into three positions through the index list.
 */
using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Desktop.Tests;

public class ShapeMeshTests
{
    /// <summary>
    /// Pairs each kind with each detail level. Torus and Plane are left out because the outward
    /// test cannot judge them: the middle of a torus lies in its hole, and a plane's middle lies in
    /// the plane itself, which makes the dot product 0.
    /// </summary>
    public static TheoryData<ShapeKind, int> ClosedShapes
    {
        get
        {
            var data = new TheoryData<ShapeKind, int>();
            foreach (var kind in new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cylinder, ShapeKind.Cone, ShapeKind.Star })
                for (int level = 0; level < ShapeMeshes.Levels; level++) data.Add(kind, level);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_wound_outwards_with_matching_normals_at_every_detail_level(ShapeKind kind, int level)
    {
        var mesh = ShapeMeshes.Build(kind, level);
        var centre = Centre(mesh);
        Assert.True(mesh.TriangleCount >= 12);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The cross product points to the side from which a, b, c run anticlockwise. A
            // triangle with no area gives a zero vector and so fails the strict comparison too.
            var faceNormal = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(faceNormal, outward) > 0f, $"{kind} triangle {t} faces inwards");
            // Only the first corner's normal is compared; it need not be parallel to the face, as
            // on a smooth sphere, but must lie on the same side.
            int i0 = mesh.Indices[t * 3];
            Assert.True(Vector3.Dot(mesh.Normals[i0], faceNormal) > 0f, $"{kind} triangle {t}: vertex normal disagrees with winding");
        }
    }

    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Cone)]
    [InlineData(ShapeKind.Torus)]
    public void Each_coarser_level_has_fewer_triangles_and_the_finest_is_the_shape_as_made(ShapeKind kind)
    {
        Assert.True(ShapeMeshes.HasLevels(kind));
        // Starts at the largest int so that level 0 passes whatever its count.
        int previous = int.MaxValue;
        for (int level = 0; level < ShapeMeshes.Levels; level++)
        {
            int triangles = ShapeMeshes.Build(kind, level).TriangleCount;
            Assert.True(triangles < previous, $"{kind} level {level}: {triangles} triangles, not fewer than {previous}");
            previous = triangles;
        }
        Assert.Equal(ShapeMeshes.Build(kind).TriangleCount, ShapeMeshes.Build(kind, 0).TriangleCount);
        Assert.True(ShapeMeshes.Build(kind, ShapeMeshes.Levels - 1).TriangleCount <= 40);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Torus_faces_away_from_its_tube_centre(int level)
    {
        var mesh = ShapeMeshes.Build(ShapeKind.Torus, level);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            var mid = (a + b + c) / 3f;
            // The nearest point on the ring through the middle of the tube: radius 0.375 is the
            // outer 0.5 less the tube's 0.125. Flat segments cut inside that circle, so the cosine
            // shrinks it to the middle of a side: about 0.369 for 18 sides and 0.325 for 6. If the
            // segment counts of the mesh change, these numbers must follow.
            var ring = Vector3.Normalize(new Vector3(mid.X, 0, mid.Z)) * (0.375f * MathF.Cos(MathF.PI / (level == 0 ? 18 : 6)));
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mid - ring) > 0f, $"torus triangle {t} faces inwards");
        }
    }

    [Theory]
    [InlineData(ShapeKind.Box, 1f, 1f, 1f)]
    [InlineData(ShapeKind.Sphere, 1f, 1f, 1f)]
    [InlineData(ShapeKind.Capsule, 1f, 2f, 1f)]
    [InlineData(ShapeKind.Cylinder, 1f, 2f, 1f)]
    [InlineData(ShapeKind.Cone, 1f, 1f, 1f)]
    [InlineData(ShapeKind.Torus, 1f, 0.25f, 1f)]
    [InlineData(ShapeKind.Plane, 1f, 0f, 1f)]
    public void Unit_shapes_have_the_documented_size(ShapeKind kind, float x, float y, float z)
    {
        var mesh = ShapeMeshes.Build(kind);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var size = max - min;
        Assert.Equal(x, size.X, 0.02f);
        Assert.Equal(y, size.Y, 0.02f);
        Assert.Equal(z, size.Z, 0.02f);
    }

    [Fact]
    public void A_builder_refuses_more_vertices_than_16_bit_indices_reach()
    {
        var b = new MeshBuilder();
        // The loop includes its upper bound, so it adds 65536 vertices, numbered 0 to 65535; the
        // next would need index 65536, which a ushort cannot hold.
        for (int i = 0; i <= ushort.MaxValue; i++) b.Vertex(Vector3.Zero, Vector3.UnitY);
        Assert.Throws<InvalidOperationException>(() => b.Vertex(Vector3.Zero, Vector3.UnitY));
    }

    private static Vector3 Centre(MeshData mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min + max) * 0.5f;
    }

    private static (Vector3, Vector3, Vector3) Corners(MeshData mesh, int t) =>
        (mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]]);
}
