/*
 * Checks Physics.Raycast against solid shapes, triggers, terrain and bad input. Each test makes
 * its own headless runtime, places objects with colliders and casts at once, without stepping the
 * host. Expected distances are worked out from the geometry, or for terrain from the height field
 * itself. A hit reports distance, point, normal and collider, while a miss or an unusable ray
 * simply gives false.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class RaycastTests
{
    /// <summary>
    /// Only names and positions the object. The caller adds the collider, so each test can choose
    /// the shape.
    /// </summary>
    private static GameObject Place(Runtime rt, string name, Vector3 at) 
    {
        var o = new GameObject(name, rt);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>
    /// The ray starts 10 units from the centre, so each distance is 10 minus the half extent along
    /// z: 10 - 1 for the sphere, 10 - 2 for the scaled box, 10 - 1.5 for the capsule of height 3.
    /// The normal is -1 because the surface faces back towards the ray.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // shape, expected distance from (0, 0, -10) looking along +z, expected normal z
        { "sphere", 9f, -1f },        // radius 1 at the origin
        { "box", 9.5f, -1f },         // size 1
        { "scaled box", 8f, -1f },    // size 1 scaled 4
        { "capsule across", 9.5f, -1f }, // lying along x, radius 0.5
        { "capsule along", 8.5f, -1f },  // along z, height 3
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_hits_each_solid_shape_at_its_surface(string shape, float distance, float normalZ)
    {
        var rt = new HeadlessHost().Runtime;
        var o = Place(rt, shape, Vector3.Zero);
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 1f; break;
            case "box": o.AddComponent<BoxCollider>(); break;
            case "scaled box": o.Transform.LocalScale = new Vector3(4); o.AddComponent<BoxCollider>(); break;
            case "capsule across": { var c = o.AddComponent<CapsuleCollider>(); c.Direction = 0; break; }
            // Direction picks the long axis, 0 for x and 2 for z. This branch takes any name not
            // listed above, so a new row in Shapes needs its own case or it is tested as this
            // capsule.
            default: { var c = o.AddComponent<CapsuleCollider>(); c.Direction = 2; c.Height = 3f; break; }
        }

        Assert.True(rt.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 100f, out var hit));

        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(normalZ, hit.Normal.Z, 3);
        Assert.Equal(new Vector3(0, 0, -10 + distance), hit.Point);
        Assert.Same(o, hit.Collider!.GameObject);
    }

    [Fact]
    public void The_nearest_solid_wins_and_triggers_are_ignored()
    {
        var rt = new HeadlessHost().Runtime;
        Place(rt, "Far", new Vector3(0, 0, 10)).AddComponent<BoxCollider>();
        Place(rt, "Near", new Vector3(0, 0, 5)).AddComponent<BoxCollider>();
        Place(rt, "Zone", new Vector3(0, 0, 2)).AddComponent<BoxCollider>().IsTrigger = true;

        // The zone would be struck first, at 1.5, if triggers counted. The direction has length 3,
        // and the expected 4.5 is 5 minus half a box in world units, so distance is not measured
        // in multiples of the direction.
        Assert.True(rt.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), 50f, out var hit)); // direction need not be unit

        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_rotated_box_is_hit_on_its_turned_face()
    {
        var rt = new HeadlessHost().Runtime;
        var o = Place(rt, "Rock", Vector3.Zero);
        o.Transform.EulerAngles = new Vector3(0, 45, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        Assert.True(rt.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 100f, out var hit));

        // Half the diagonal of a 2 by 2 square is the root of 2, about 1.414, so the hit is at
        // about 8.586. A box whose rotation was ignored would give 9.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3); // the corner points at the ray
    }

    [Fact]
    public void A_ray_down_finds_the_terrain_surface()
    {
        var rt = new HeadlessHost().Runtime;
        var t = Place(rt, "Terrain", new Vector3(-10, 0, -10));
        var shape = t.AddComponent<TerrainShape>();
        shape.Size = 10;
        shape.CellSize = 2f;
        shape.HeightScale = 6f;
        t.AddComponent<TerrainCollider>();

        Assert.True(rt.Physics.Raycast(new Vector3(1.3f, 50, 2.7f), -Vector3.UnitY, 100f, out var hit));

        // Sample takes positions relative to the terrain's corner at -10, -10, so world 1.3, 2.7
        // becomes 11.3, 12.7. The terrain stands at y 0, so the sampled height can be compared
        // with the world height directly.
        shape.Field.Sample(11.3f, 12.7f, out float h, out var n);
        Assert.Equal(h, hit.Point.Y, 2);
        Assert.Equal(n.Y, hit.Normal.Y, 3);
        Assert.Equal("Terrain", hit.Collider!.Name);
    }

    /// <summary>
    /// The near face of the box is at 9.5, so a length of 5 ends before it. Zero and NaN must also
    /// give false and not throw.
    /// </summary>
    [Theory]
    [InlineData(5f)]              // too short
    [InlineData(0f)]              // no length
    [InlineData(float.NaN)]
    public void Misses_report_false(float maxDistance)
    {
        var rt = new HeadlessHost().Runtime;
        Place(rt, "Box", new Vector3(0, 0, 10)).AddComponent<BoxCollider>();

        Assert.False(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, out _));
    }

    [Fact]
    public void Bad_rays_and_rays_from_inside_report_false()
    {
        var rt = new HeadlessHost().Runtime;
        Place(rt, "Box", Vector3.Zero).AddComponent<BoxCollider>().Size = new Vector3(4);

        // The box reaches from -2 to 2, so this ray starts inside it and its way out does not
        // count as a hit. The next three have no direction, a NaN origin, and a direction pointing
        // away from the box.
        Assert.False(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        Assert.False(rt.Physics.Raycast(new Vector3(0, 0, -10), Vector3.Zero, 10f, out _));
        Assert.False(rt.Physics.Raycast(new Vector3(float.NaN, 0, -10), Vector3.UnitZ, 10f, out _));
        Assert.False(rt.Physics.Raycast(new Vector3(0, 0, -10), -Vector3.UnitZ, 10f, out _));
    }
}
