using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Desktop.Tests;

public class ShapeMeshTests
{
    public static TheoryData<ShapeKind> ClosedShapes => new() { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cylinder, ShapeKind.Cone, ShapeKind.Star };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_wound_outwards_with_matching_normals(ShapeKind kind)
    {
        var mesh = ShapeMeshes.Build(kind);
        var centre = Centre(mesh);
        Assert.True(mesh.TriangleCount >= 12);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            var faceNormal = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(faceNormal, outward) > 0f, $"{kind} triangle {t} faces inwards");
            int i0 = mesh.Indices[t * 3];
            Assert.True(Vector3.Dot(mesh.Normals[i0], faceNormal) > 0f, $"{kind} triangle {t}: vertex normal disagrees with winding");
        }
    }

    [Fact]
    public void Torus_faces_away_from_its_tube_centre()
    {
        var mesh = ShapeMeshes.Build(ShapeKind.Torus);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            var mid = (a + b + c) / 3f;
            var ring = Vector3.Normalize(new Vector3(mid.X, 0, mid.Z)) * 0.375f;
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
