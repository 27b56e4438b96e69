/*
 * Checks how rigid bodies turn forces, gravity and drag into motion, and how they meet solid
 * colliders. Ball builds a sphere with a body, and the tests set it up, advance physics in fixed
 * steps of 0.02 s and compare position and velocity with sums worked out by hand. Since a step
 * updates velocity before position, expected distances use the new velocity. The remaining tests
 * cover bodies that must not be simulated, landing and bouncing, faulty input and copied
 * templates.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class RigidBodyTests
{
    private static RigidBody Ball(Runtime rt, Vector3 at, float mass = 1f, float drag = 0f, bool gravity = true)
    {
        var o = new GameObject("Ball", rt);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.Drag = drag;
        rb.UseGravity = gravity;
        return rb;
    }

    [Fact]
    public void A_force_acts_for_one_step_only()
    {
        var rt = new HeadlessHost().Runtime;
        var rb = Ball(rt, Vector3.Zero, mass: 2f, gravity: false);

        // The force turns into velocity inside the call, so it shows before any step. Two steps at
        // 1 m/s then cover 0.04 m; a force that was kept would raise the velocity further.
        rb.AddForce(new Vector3(100, 0, 0));
        Assert.Equal(1f, rb.Velocity.X, 5); // 100 × 0.02 / 2
        rt.Physics.Step(Clock.FixedStep);
        rt.Physics.Step(Clock.FixedStep);

        Assert.Equal(1f, rb.Velocity.X, 5);
        Assert.Equal(0.04f, rb.Transform.Position.X, 5);
    }

    [Fact]
    public void A_relative_force_follows_the_objects_own_axes()
    {
        var rt = new HeadlessHost().Runtime;
        var rb = Ball(rt, Vector3.Zero, gravity: false);
        rb.Transform.EulerAngles = new Vector3(0, 90, 0); // forward now points along +x

        // 1000 × 0.02 / 1 gives 20 m/s along the object's forward, which the turn has put on world
        // +x.
        rb.AddRelativeForce(new Vector3(0, 0, 1000));

        Assert.Equal(20f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(0f, true, 1)]
    [InlineData(0f, true, 10)]
    [InlineData(2f, true, 10)]
    [InlineData(60f, true, 3)]   // drag dt above 1: the factor floors at 0
    [InlineData(1f, false, 5)]
    public void Velocity_and_position_follow_gravity_then_drag_each_step(float drag, bool gravity, int steps)
    {
        var rt = new HeadlessHost().Runtime;
        var rb = Ball(rt, new Vector3(0, 1000, 0), drag: drag, gravity: gravity);
        rb.Velocity = new Vector3(3, 0, 0);

        var v = rb.Velocity;
        var x = rb.Transform.Position;
        for (int i = 0; i < steps; i++)
        {
            rt.Physics.Step(Clock.FixedStep);
            // The order matters: gravity first, then drag on the sum, then the new velocity moves
            // the body. With drag 2 the factor is 0.96; with drag 60 it would be 1 - 1.2 = -0.2,
            // and the floor at 0 stops the body instead of reversing it.
            v = (v + (gravity ? new Vector3(0, -9.81f, 0) : Vector3.Zero) * 0.02f) * MathF.Max(0f, 1f - drag * 0.02f);
            x += v * 0.02f;
        }

        Assert.Equal(v.X, rb.Velocity.X, 4);
        Assert.Equal(v.Y, rb.Velocity.Y, 4);
        Assert.Equal(x.X, rb.Transform.Position.X, 3);
        Assert.Equal(x.Y, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void Kinematic_and_disabled_bodies_are_left_where_scripts_put_them()
    {
        var rt = new HeadlessHost().Runtime;
        var kinematic = Ball(rt, new Vector3(0, 5, 0));
        kinematic.IsKinematic = true;
        var disabled = Ball(rt, new Vector3(5, 5, 0));
        disabled.Enabled = false;

        // Ten steps of free fall would drop a body about 0.22 m, so exact equality shows that
        // neither was moved.
        for (int i = 0; i < 10; i++) rt.Physics.Step(Clock.FixedStep);

        Assert.Equal(new Vector3(0, 5, 0), kinematic.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 0), disabled.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_falling_box_lands_on_a_solid_floor_without_passing_through(float tilt)
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var floor = new GameObject("Floor", rt);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20); // top at y = 0
        var crate = new GameObject("Crate", rt);
        crate.Transform.Position = new Vector3(0, 30, 0);
        // This turns the crate about the vertical axis, so its underside stays level and its
        // centre rests at y = 0.5 in both cases.
        crate.Transform.EulerAngles = new Vector3(0, tilt, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var rb = crate.AddComponent<RigidBody>();

        // Without drag the fall takes about 2.5 s and ends near 24 m/s, almost half a metre per
        // step, which leaves about 1.5 s to settle.
        host.StepSeconds(4f);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.5f);
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up_a_little_and_settles()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var floor = new GameObject("Floor", rt);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var rb = Ball(rt, new Vector3(0, 5, 0));
        rb.Bounciness = 0.3f;

        float peakAfterBounce = float.MinValue;
        bool landed = false;
        for (int i = 0; i < 250; i++)
        {
            rt.Physics.Step(Clock.FixedStep);
            // The ball starts at rest and gravity only pulls it down, so upward velocity marks the
            // first bounce. A 4.5 m fall that returns at 0.3 of its speed rises 0.09 × 4.5, about
            // 0.4 m, for a peak near 0.9.
            if (rb.Velocity.Y > 0f) landed = true;
            if (landed) peakAfterBounce = MathF.Max(peakAfterBounce, rb.Transform.Position.Y);
        }

        Assert.True(landed);
        Assert.InRange(peakAfterBounce, 0.6f, 2f); // well below the 5 m drop
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Bodies_with_only_trigger_colliders_fly_through_solids()
    {
        var rt = new HeadlessHost().Runtime;
        var wall = new GameObject("Wall", rt);
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 10, 10);
        var star = new GameObject("StarFishForAttack(Clone)", rt);
        star.AddComponent<SphereCollider>().IsTrigger = true;
        var rb = star.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(20, 0, 0);

        // At 0.4 m per step the star's centre is inside the wall (x = 1.5 to 2.5) on several
        // steps, so it cannot skip over it; 25 such steps make the full 10 m.
        for (int i = 0; i < 25; i++) rt.Physics.Step(Clock.FixedStep);

        Assert.Equal(10f, star.Transform.Position.X, 3);
    }

    [Fact]
    public void Faulty_forces_and_velocities_are_ignored_with_one_log_line()
    {
        var rt = new HeadlessHost().Runtime;
        var rb = Ball(rt, Vector3.Zero, gravity: false);

        rb.AddForce(new Vector3(float.NaN, 0, 0));
        // A zero mass gives no finite acceleration, so the next force must be dropped as well. The
        // three faults together may log only one line naming the ball.
        rb.Mass = 0f;
        rb.AddForce(Vector3.One);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        rt.Physics.Step(Clock.FixedStep);

        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
        Assert.Single(rt.Log.Lines, l => l.Contains("Ball"));
    }

    [Fact]
    public void Copies_of_a_body_template_simulate_on_their_own()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var template = Ball(rt, Vector3.Zero, gravity: false).GameObject;
        // An inactive template takes no part in the simulation, so it does not push away copy a,
        // which starts on the same spot.
        template.SetActive(false);

        var a = GameObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = GameObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        a.SetActive(true);
        b.SetActive(true);
        // 50 × 0.02 / 1 is 1 m/s, or 0.02 m in the single step.
        a.GetComponent<RigidBody>()!.AddForce(new Vector3(50, 0, 0));
        rt.Physics.Step(Clock.FixedStep);

        Assert.Equal(0.02f, a.Transform.Position.X, 4);
        Assert.Equal(10f, b.Transform.Position.X, 4);
        Assert.Equal(0f, template.Transform.Position.X, 4);
    }
}
