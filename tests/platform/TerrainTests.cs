/*
 * Checks terrain from its height data up to physics: seeded generation, the component that keeps a
 * built field, sampling between grid points, refusal of bad data, and a collider that has no shape
 * to use. Sizes count cells, so a field of size n holds (n + 1) × (n + 1) heights, which is why
 * the loops run up to and including 16. Only the tests of components need a headless host; the
 * others work on fields directly.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class TerrainTests
{
    [Fact]
    public void The_same_seed_grows_the_same_floor_and_another_seed_a_different_one()
    {
        var a = TerrainShape.Build(7, 16, 2f, 10f, 0.06f);
        var b = TerrainShape.Build(7, 16, 2f, 10f, 0.06f);
        var c = TerrainShape.Build(8, 16, 2f, 10f, 0.06f);

        bool anyDifferent = false;
        for (int z = 0; z <= 16; z++)
            for (int x = 0; x <= 16; x++)
            {
                Assert.Equal(a.HeightAt(x, z), b.HeightAt(x, z));
                Assert.InRange(a.HeightAt(x, z), -1f, 11f);
                // Two seeds may agree at some points, so a single difference anywhere is enough.
                anyDifferent |= a.HeightAt(x, z) != c.HeightAt(x, z);
            }
        Assert.True(anyDifferent);
    }

    [Fact]
    public void Changing_a_setting_rebuilds_the_field_and_bumps_the_version()
    {
        var rt = new HeadlessHost().Runtime;
        var shape = new GameObject("Terrain", rt).AddComponent<TerrainShape>();
        shape.Size = 8;
        var first = shape.Field;
        // Noted after the first read of Field, so building that field is not counted in the + 1
        // expected below.
        int version = shape.Version;

        Assert.Same(first, shape.Field);
        shape.Size = 12;

        Assert.Equal(12, shape.Field.Size);
        Assert.Equal(version + 1, shape.Version);
    }

    /// <summary>
    /// The cell is 2 wide, so (0.5, 0.5) lies in the flat triangle and gives 0, where blending all
    /// four corners would give 4 × 0.25 × 0.25 = 0.25. The far edge still counts as inside, so (2,
    /// 2) returns the corner height of 4. The ground rises towards positive X and Z, which tips the
    /// normal the other way.
    /// </summary>
    [Fact]
    public void Sampling_interpolates_inside_the_cell_triangles_and_refuses_points_outside()
    {
        // Heights 0 at three corners and 4 at (1, 1): the split diagonal keeps the first triangle flat.
        var field = new HeightField(1, 2f, new[] { 0f, 0f, 0f, 4f });

        Assert.True(field.Sample(0.5f, 0.5f, out float flat, out var up));
        Assert.Equal(0f, flat, 5);
        Assert.Equal(Vector3.UnitY, up);
        Assert.True(field.Sample(2f, 2f, out float corner, out var slope));
        Assert.Equal(4f, corner, 5);
        Assert.True(slope.X < 0f && slope.Z < 0f);
        Assert.False(field.Sample(-0.1f, 1f, out _, out _));
        Assert.False(field.Sample(1f, 2.1f, out _, out _));
    }

    /// <summary>
    /// Throws accepts only the exact exception type, so a size out of range and unusable heights
    /// must stay distinct errors. One cell needs 2 × 2 = 4 heights, so three are refused.
    /// </summary>
    [Fact]
    public void Bad_fields_are_refused_when_built()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(0, 1f, new[] { 0f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(1, 0f, new float[4]));
        Assert.Throws<ArgumentException>(() => new HeightField(1, 1f, new float[3]));
        Assert.Throws<ArgumentException>(() => new HeightField(1, 1f, new[] { 0f, float.NaN, 0f, 0f }));
    }

    [Fact]
    public void A_terrain_collider_without_a_terrain_shape_says_so_once_and_stays_out()
    {
        var rt = new HeadlessHost().Runtime;
        var collider = new GameObject("Terrain", rt).AddComponent<TerrainCollider>();

        rt.Physics.Step(Clock.FixedStep);
        // The second step is what shows that the message is not repeated.
        rt.Physics.Step(Clock.FixedStep);

        Assert.False(collider.IsInPhysics);
        Assert.Single(rt.Log.Lines, l => l.Contains("no terrain shape"));
    }
}
