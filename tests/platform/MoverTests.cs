/*
 * Checks how CharacterMover.Move handles walls, terrain, triggers and invalid input. Diver and
 * Wall build the bodies in a fresh runtime, and each test calls Move directly without stepping
 * frames. Results are read from the returned displacement, the final position, and the collision
 * and grounded state left by the last move.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class MoverTests
{
    /// <summary>
    /// With height 2 the lowest point lies 1 below the position, and the terrain test relies on
    /// that. The radius of 0.5 is part of the expected distances in the wall tests.
    /// </summary>
    private static CharacterMover Diver(Runtime rt, Vector3 at)
    {
        var o = new GameObject("Player", rt);
        o.Transform.Position = at;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.5f;
        m.Height = 2f;
        return m;
    }

    /// <summary>
    /// Size is the full extent: a wall 1 thick centred at x = 2.5 has its near face at x = 2. The
    /// result is solid unless the caller turns it into a trigger.
    /// </summary>
    private static GameObject Wall(Runtime rt, Vector3 centre, Vector3 size, Vector3? euler = null)
    {
        var o = new GameObject("Wall", rt);
        o.Transform.Position = centre;
        if (euler.HasValue) o.Transform.EulerAngles = euler.Value;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    [Fact]
    public void Moving_diagonally_into_a_wall_stops_at_it_and_slides_along_it()
    {
        var rt = new HeadlessHost().Runtime;
        Wall(rt, new Vector3(2.5f, 0, 0), new Vector3(1, 10, 40)); // face at x = 2
        var diver = Diver(rt, Vector3.Zero);

        var done = diver.Move(new Vector3(4, 0, 4));

        var p = diver.Transform.Position;
        Assert.InRange(p.X, 1.45f, 1.501f);    // radius 0.5 from the face
        Assert.InRange(p.Z, 3.9f, 4.001f);     // the slide keeps the along-wall part
        // The diver started at the origin, so the displacement returned must equal its final
        // position.
        Assert.Equal(p, done);
        Assert.Equal(CollisionSides.Sides, diver.Collisions);
        Assert.False(diver.IsGrounded);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    [InlineData(80f)]
    public void A_long_move_never_passes_through_a_thin_wall(float distance)
    {
        var rt = new HeadlessHost().Runtime;
        Wall(rt, new Vector3(2f, 0, 0), new Vector3(0.05f, 10, 10));
        var diver = Diver(rt, Vector3.Zero);

        diver.Move(new Vector3(distance, 0, 0));

        // The near face is at 2 − 0.025 = 1.975, so the centre may reach 1.475 plus a small
        // tolerance. The 0.5 move stops short of the wall by itself; the 80 move would jump far
        // past it if only its end point were tested.
        Assert.True(diver.Transform.Position.X <= 2f - 0.025f - 0.5f + 1e-3f, $"ended at {diver.Transform.Position}");
    }

    [Fact]
    public void Sliding_along_a_rotated_wall_follows_its_face()
    {
        var rt = new HeadlessHost().Runtime;
        // A wall turned 45° about y: its face runs diagonally through (3, 0, 0).
        Wall(rt, new Vector3(3, 0, 0), new Vector3(1, 10, 40), new Vector3(0, 45, 0));
        var diver = Diver(rt, Vector3.Zero);

        // Thirty moves of 0.2 ask for 6 units along x, so the diver meets the wall well before the
        // end and slides for the rest.
        for (int i = 0; i < 30; i++) diver.Move(new Vector3(0.2f, 0, 0));

        var p = diver.Transform.Position;
        var faceNormal = Vector3.Normalize(new Vector3(1, 0, -1)); // the wall's local +x in world
        // The diver is on the side facing away from faceNormal, hence the minus sign; 0.5 is half
        // the wall's thickness. From the origin this gives 3 × 0.707 − 0.5 ≈ 1.62, and it shrinks
        // to about 0.5 on contact.
        float fromFace = -Vector3.Dot(p - new Vector3(3, 0, 0), faceNormal) - 0.5f;
        Assert.InRange(fromFace, 0.49f, 0.52f); // one radius off the near face
        Assert.True(p.Z > 1f, $"did not slide along the face: {p}");
    }

    [Fact]
    public void Moving_down_onto_the_terrain_rests_on_its_surface_and_is_grounded()
    {
        var rt = new HeadlessHost().Runtime;
        var terrain = new GameObject("Terrain", rt);
        terrain.Transform.Position = new Vector3(-20, -5, -20);
        var shape = terrain.AddComponent<TerrainShape>();
        shape.Size = 20;
        shape.CellSize = 2f;
        shape.HeightScale = 3f;
        terrain.AddComponent<TerrainCollider>();
        var diver = Diver(rt, new Vector3(1, 10, 1));

        diver.Move(new Vector3(0, -40, 0));

        // Sample takes terrain-local coordinates: world (1, 1) minus the terrain's origin (−20,
        // −20) is (21, 21). The height is local too, so the terrain's y of −5 is added below.
        shape.Field.Sample(21, 21, out float h, out _);
        float bottom = diver.Transform.Position.Y - 1f;
        Assert.InRange(bottom, -5f + h - 0.05f, -5f + h + 0.05f);
        Assert.True(diver.IsGrounded);

        // Gliding on top afterwards keeps it above the floor and no gravity pulls it down.
        diver.Move(new Vector3(4, 0, 0));
        shape.Field.Sample(25, 21, out float h2, out _);
        // Only a lower bound, because the move has no downward part and the diver may end up above
        // ground that falls away.
        Assert.True(diver.Transform.Position.Y - 1f >= -5f + h2 - 0.05f);
    }

    [Fact]
    public void Triggers_and_the_movers_own_colliders_do_not_block_it()
    {
        var rt = new HeadlessHost().Runtime;
        var zone = Wall(rt, new Vector3(2, 0, 0), new Vector3(1, 10, 10));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var diver = Diver(rt, Vector3.Zero);
        // Wider than the mover's own radius of 0.5, so it would be in the way from the start if
        // the mover did not skip it.
        diver.GameObject.AddComponent<SphereCollider>().Radius = 1f; // its own solid

        var done = diver.Move(new Vector3(5, 0, 0));

        // The path runs through the whole zone, from x = 1.5 to 2.5, and the displacement must
        // still equal the request exactly.
        Assert.Equal(new Vector3(5, 0, 0), done);
        Assert.Equal(CollisionSides.None, diver.Collisions);
    }

    [Fact]
    public void A_non_finite_move_is_refused_and_logged_once()
    {
        var rt = new HeadlessHost().Runtime;
        var diver = Diver(rt, new Vector3(1, 2, 3));

        Assert.Equal(Vector3.Zero, diver.Move(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(Vector3.Zero, diver.Move(new Vector3(float.PositiveInfinity, 0, 0)));

        Assert.Equal(new Vector3(1, 2, 3), diver.Transform.Position);
        // Two moves were refused but one matching line is expected, so repeated bad input does not
        // fill the log.
        Assert.Single(rt.Log.Lines, l => l.Contains("ignored a move"));
    }
}
