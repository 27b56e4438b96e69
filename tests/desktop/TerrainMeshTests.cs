/*
 * Checks the terrain meshes against the height field they are built from: chunk count and size,
 * surface height and triangle direction. The last two tests use fields of 20 and 16 cells a side,
 * small enough for one chunk, so they look only at the first mesh.
 */
using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Desktop.Tests;

public class TerrainMeshTests
{
    /// <summary>
    /// Chunks span up to 64 cells a side, so 130 cells need 3 per side and 9 in all. Two triangles
    /// per cell make 33800 for that row; a missing or doubled cell would change the sum.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]     // one chunk
    [InlineData(64, 1)]     // exactly one full chunk
    [InlineData(130, 9)]    // 64 + 64 + 2 per side
    [InlineData(256, 16)]   // 257² vertices would not fit 16-bit indices in one mesh
    public void Chunks_cover_every_cell_once_and_fit_16_bit_indices(int size, int expectedChunks)
    {
        var field = TerrainShape.Build(5, size, 2f, 6f, 0.08f);
        var chunks = TerrainMeshes.Build(field);
        Assert.Equal(expectedChunks, chunks.Count);
        Assert.Equal(size * size * 2, chunks.Sum(c => c.TriangleCount));
        Assert.All(chunks, c => Assert.True(c.VertexCount <= 65536));
    }

    [Fact]
    public void Drawn_surface_matches_the_height_the_collider_reports()
    {
        var field = TerrainShape.Build(9, 20, 1.5f, 8f, 0.2f);
        var mesh = TerrainMeshes.Build(field)[0];
        var rng = new Rng(3);
        for (int i = 0; i < 200; i++)
        {
            // The field is 20 cells of 1.5 wide, 30 in all, so these points stay just inside its
            // edge.
            float x = rng.Range(0.01f, 29.99f), z = rng.Range(0.01f, 29.99f);
            Assert.True(field.Sample(x, z, out var expected, out _));
            Assert.Equal(expected, HeightOnMesh(mesh, x, z), 3);
        }
    }

    [Fact]
    public void Every_triangle_faces_up()
    {
        var mesh = TerrainMeshes.Build(TerrainShape.Build(1, 16, 1f, 10f, 0.3f))[0];
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            // The order of the three indices decides the sign: a reversed triangle gives a
            // negative Y, a degenerate one 0, and both fail.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
    }

    /// <summary>Height of the mesh triangle under (x, z), found by barycentric coordinates.</summary>
    private static float HeightOnMesh(MeshData mesh, float x, float z)
    {
        var p = new Vector2(x, z);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            Vector2 a2 = new(a.X, a.Z), b2 = new(b.X, b.Z), c2 = new(c.X, c.Z);
            float d = (b2.Y - c2.Y) * (a2.X - c2.X) + (c2.X - b2.X) * (a2.Y - c2.Y);
            float wa = ((b2.Y - c2.Y) * (p.X - c2.X) + (c2.X - b2.X) * (p.Y - c2.Y)) / d;
            float wb = ((c2.Y - a2.Y) * (p.X - c2.X) + (a2.X - c2.X) * (p.Y - c2.Y)) / d;
            float wc = 1f - wa - wb;
            // The three weights add up to 1 and are all non-negative inside the triangle. The
            // small tolerance keeps rounding from rejecting a point on a shared edge in both
            // triangles.
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        throw new InvalidOperationException("point outside the mesh");
    }
}
