/*
 * Checks that the physics grid notices when a collider without a body moves, changes shape, gains
 * or loses a body, or is switched off. Scene builds a kinematic diver at the origin and a trigger
 * ten metres away; the tests edit the trigger and call Steps to let physics react. Touches, on the
 * diver, counts contacts, while RestingCount tells how many colliders are filed at rest. The first
 * steps file the trigger, so later edits act on one already in the grid.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>Colliders without a body stay filed in the grid until they move or change; these are the ways they change.</summary>
public sealed class RestingColliderTests
{
    private sealed class Touches : Behaviour
    {
        public int Begun;
        public int Ended;
        protected internal override void OnContactBegin(Collider other) => Begun++;
        protected internal override void OnContactEnd(Collider other) => Ended++;
    }

    private static (Runtime Rt, Touches Log, SphereCollider Zone) Scene()
    {
        var rt = new HeadlessHost().Runtime;
        var diver = new GameObject("Diver", rt);
        diver.AddComponent<SphereCollider>().Radius = 0.5f;
        // The body keeps the diver's own collider out of the resting count, so a count of 1 means
        // the zone alone; being kinematic, it does not fall away from the origin.
        diver.AddComponent<RigidBody>().IsKinematic = true;
        var log = diver.AddComponent<Touches>();
        var zone = new GameObject("Zone", rt);
        zone.Transform.Position = new Vector3(10, 0, 0);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        return (rt, log, sphere);
    }

    private static void Steps(Runtime rt, int n = 2)
    {
        for (int i = 0; i < n; i++) rt.Physics.Step(Clock.FixedStep);
    }

    [Theory]
    [InlineData("moved by a script")]
    [InlineData("parent moved")]
    [InlineData("grown")]
    [InlineData("centre shifted")]
    public void A_resting_trigger_that_changes_reaches_the_diver_at_the_next_step(string change)
    {
        var (rt, log, zone) = Scene();
        Steps(rt);
        Assert.Equal(0, log.Begun);
        Assert.Equal(1, rt.Physics.RestingCount);

        switch (change)
        {
            case "moved by a script": zone.Transform.Position = new Vector3(0.5f, 0, 0); break;
            case "parent moved":
                // SetParent keeps the world position, so the steps leave the zone filed at x = 10
                // under the raft. Then only the raft moves, and 10 - 9.5 puts the zone at x = 0.5,
                // on the diver.
                var raft = new GameObject("Raft", rt);
                zone.Transform.SetParent(raft.Transform);
                Steps(rt);
                raft.Transform.Position = new Vector3(-9.5f, 0, 0);
                break;
            // The centre stays 10 m away, but radii of 10 and 0.5 now overlap.
            case "grown": zone.Radius = 10f; break;
            case "centre shifted": zone.Center = new Vector3(-9.5f, 0, 0); break;
        }
        Steps(rt);
        Assert.Equal(1, log.Begun);
    }

    [Fact]
    public void A_trigger_that_gains_a_body_moves_with_it_and_losing_it_files_it_at_rest_again()
    {
        var (rt, log, zone) = Scene();
        Steps(rt);
        var body = zone.GameObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(-100, 0, 0); // 2 m a step
        // Five steps of 2 m bring the zone from x = 10 to the diver at 0; with both colliders on
        // bodies, none is left at rest.
        Steps(rt, 5);
        Assert.Equal(0, rt.Physics.RestingCount);
        Assert.True(log.Begun >= 1);

        body.Enabled = false;
        Steps(rt);
        Assert.Equal(1, rt.Physics.RestingCount);
        zone.Transform.Position = new Vector3(0, 0, 0);
        Steps(rt);
        Assert.True(log.Begun >= 1);
    }

    [Fact]
    public void A_disabled_resting_collider_leaves_the_grid_and_a_rebuilt_terrain_is_filed_again()
    {
        var (rt, log, zone) = Scene();
        zone.Transform.Position = Vector3.Zero;
        Steps(rt);
        Assert.Equal(1, log.Begun);
        zone.Enabled = false;
        Steps(rt);
        Assert.Equal(1, log.Ended);
        Assert.Equal(0, rt.Physics.RestingCount);

        var ground = new GameObject("Ground", rt);
        ground.Transform.Position = new Vector3(-20, -10, -20);
        var terrain = ground.AddComponent<TerrainShape>();
        terrain.Size = 10;
        terrain.HeightScale = 0f;
        ground.AddComponent<TerrainCollider>();
        Steps(rt);
        Assert.True(rt.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, 30f, out var low));
        ground.Transform.Position = new Vector3(-20, -2, -20);
        Steps(rt);
        Assert.True(rt.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, 30f, out var high));
        // The ground rose from y = -10 to y = -2, so the downward ray ends 8 m sooner; a stale
        // grid entry would give the old distance.
        Assert.Equal(low.Distance - 8f, high.Distance, 3);

        terrain.Size = 2; // now ends 17 m short of the ray
        Steps(rt);
        Assert.False(rt.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, 30f, out _));
    }
}
