/*
 * Checks how physics tells scripts on both sides of a touching pair that contact began, goes on or
 * ended. Zone builds a trigger box that does not move and Body a kinematic sphere, while
 * ContactLog records the callbacks with the other side's name. The first step in which a pair
 * touches gives a begin, later ones a stay, and the first step without touch an end. Steps runs
 * physics alone, whereas host.Step runs whole frames, which the tests need for the clock and for
 * destroying objects.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class TriggerContactTests
{
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Runs inside the callback, after the event is logged, so a test can change the scene
        /// while contacts are being reported.
        /// </summary>
        public Action<Collider>? OnBegin;
        protected internal override void OnContactBegin(Collider other)
        {
            Events.Add("begin " + other.Name);
            OnBegin?.Invoke(other);
        }
        protected internal override void OnContactStay(Collider other) => Events.Add("stay " + other.Name);
        protected internal override void OnContactEnd(Collider other) => Events.Add("end " + other.Name);
    }

    /// <summary>
    /// Size is the full edge: the default 2 reaches from -1 to 1 around the position. Without a
    /// rigid body the zone does not count as moving, so two zones report nothing to each other.
    /// </summary>
    private static GameObject Zone(Runtime rt, string name, Vector3 at, float size = 2f)
    {
        var o = new GameObject(name, rt);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// Kinematic, so it stays where a test puts it. The collider is solid; the trigger of a pair
    /// has to come from the other side.
    /// </summary>
    private static GameObject Body(Runtime rt, string name, Vector3 at)
    {
        var o = new GameObject(name, rt);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        return o;
    }

    /// <summary>
    /// Runs exactly n fixed steps, without the clock or the rest of a frame.
    /// </summary>
    private static void Steps(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Physics.Step(Clock.FixedStep);
    }

    [Fact]
    public void Entering_staying_and_leaving_report_begin_one_stay_per_step_and_end_to_both_sides()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var zone = Zone(rt, "Oxygen", Vector3.Zero);
        var diver = Body(rt, "Player", new Vector3(5, 0, 0));
        var zoneLog = zone.AddComponent<ContactLog>();
        var diverLog = diver.AddComponent<ContactLog>();

        Steps(rt, 2);
        Assert.Empty(diverLog.Events);
        diver.Transform.Position = new Vector3(1.2f, 0, 0); // sphere reaches 0.3 into the box
        // Three steps give one begin and two stays.
        Steps(rt, 3);
        diver.Transform.Position = new Vector3(5, 0, 0);
        // The first step gives the end, and the second shows that it is not repeated.
        Steps(rt, 2);

        Assert.Equal(new[] { "begin Oxygen", "stay Oxygen", "stay Oxygen", "end Oxygen" }, diverLog.Events);
        Assert.Equal(new[] { "begin Player", "stay Player", "stay Player", "end Player" }, zoneLog.Events);
    }

    [Fact]
    public void Hundreds_of_pairs_touching_at_once_begin_stay_and_end_like_one()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        const int bodies = 400;
        var zone = Zone(rt, "Zone", Vector3.Zero, size: 4f);
        var zoneLog = zone.AddComponent<ContactLog>();
        var logs = new List<ContactLog>();
        // Parked one unit apart from height 50 upwards, well clear of the zone, which reaches from
        // -2 to 2.
        for (int i = 0; i < bodies; i++) logs.Add(Body(rt, "Body", new Vector3(0, 50 + i, 0)).AddComponent<ContactLog>());

        // In a few at a time, so the lists grow while pairs carry over from step to step.
        for (int i = 0; i < bodies; i++)
        {
            // Heights 0, 0.5 and 1 all lie inside the zone.
            logs[i].Transform.Position = new Vector3(0, i % 3 * 0.5f, 0);
            // Steps after every 40th body, so the 400 go in over ten steps.
            if (i % 40 == 39) Steps(rt, 1);
        }
        Steps(rt, 2);
        // The bodies overlap one another too, but as solids without a trigger they add no contacts
        // to the count.
        Assert.Equal(bodies, rt.Physics.ContactCount);
        // Half of them out again, then the rest.
        for (int i = 0; i < bodies; i += 2) logs[i].Transform.Position = new Vector3(0, 50 + i, 0);
        Steps(rt, 2);
        Assert.Equal(bodies / 2, rt.Physics.ContactCount);
        for (int i = 1; i < bodies; i += 2) logs[i].Transform.Position = new Vector3(0, 50 + i, 0);
        Steps(rt, 1);

        Assert.Equal(0, rt.Physics.ContactCount);
        // Exactly one begin and one end per body shows that no pair was lost or begun again while
        // the lists grew and shrank.
        Assert.All(logs, l =>
        {
            Assert.Equal("begin Zone", l.Events[0]);
            Assert.Equal("end Zone", l.Events[^1]);
            Assert.Single(l.Events, e => e == "begin Zone");
            Assert.Single(l.Events, e => e == "end Zone");
        });
        Assert.Equal(bodies, zoneLog.Events.Count(e => e == "begin Body"));
        Assert.Equal(bodies, zoneLog.Events.Count(e => e == "end Body"));
    }

    [Fact]
    public void Frames_step_physics_every_fifty_game_seconds_per_second_and_not_at_time_scale_zero()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        Zone(rt, "Zone", Vector3.Zero);
        var log = Body(rt, "Player", Vector3.Zero).AddComponent<ContactLog>();

        host.Step(30); // one second of game time: 50 steps
        Assert.Equal("begin Zone", log.Events[0]);
        // The first of the 50 steps is the begin, which leaves 49 stays.
        Assert.Equal(49, log.Events.Count(e => e == "stay Zone"));

        // At scale zero game time stands still, so the frames below bring no physics step and not
        // even a stay.
        rt.Clock.Scale = 0f;
        int before = log.Events.Count;
        host.Step(30);
        Assert.Equal(before, log.Events.Count);
    }

    [Fact]
    public void Disabled_behaviours_still_hear_contacts_and_the_other_collider_is_passed()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var zone = Zone(rt, "Water", Vector3.Zero);
        var diver = Body(rt, "Player", Vector3.Zero);
        var log = diver.AddComponent<ContactLog>();
        // Switches off the script alone; its object stays active, which is what decides whether
        // contacts are heard.
        log.Enabled = false;
        Collider? seen = null;
        log.OnBegin = c => seen = c;

        Steps(rt, 1);

        Assert.Equal(new[] { "begin Water" }, log.Events);
        // The argument is the other side's collider component itself, not merely one with the same
        // name.
        Assert.Same(zone.GetComponent<BoxCollider>(), seen);
    }

    [Theory]
    [InlineData(false, false)] // nothing moves: two triggers lying in each other
    [InlineData(true, false)]  // a moving body with a solid collider against a solid
    public void Pairs_without_a_trigger_and_a_moving_body_report_nothing(bool firstMoves, bool anyTrigger)
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var a = Zone(rt, "A", Vector3.Zero);
        var b = Zone(rt, "B", new Vector3(0.5f, 0, 0));
        // With (false, false) both boxes become triggers, and no body is added. With (true, false)
        // both are solid and A gets a body. Either way the boxes overlap, so it is the missing
        // condition that keeps the logs empty.
        a.GetComponent<BoxCollider>()!.IsTrigger = anyTrigger || !firstMoves;
        b.GetComponent<BoxCollider>()!.IsTrigger = anyTrigger || !firstMoves;
        if (firstMoves) a.AddComponent<RigidBody>().IsKinematic = true;
        var logA = a.AddComponent<ContactLog>();
        var logB = b.AddComponent<ContactLog>();

        Steps(rt, 3);

        Assert.Empty(logA.Events);
        Assert.Empty(logB.Events);
    }

    [Fact]
    public void Deactivating_while_touching_ends_the_contact_for_the_other_side_and_reactivating_begins_anew()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var zone = Zone(rt, "Fish", Vector3.Zero);
        var diver = Body(rt, "Player", Vector3.Zero);
        var zoneLog = zone.AddComponent<ContactLog>();
        var diverLog = diver.AddComponent<ContactLog>();
        Steps(rt, 1);

        zone.SetActive(false);
        // The first step ends the contact; the second must not report it again.
        Steps(rt, 2);
        Assert.Equal(new[] { "begin Fish", "end Fish" }, diverLog.Events);
        Assert.Equal(new[] { "begin Player" }, zoneLog.Events); // inactive objects hear nothing

        zone.SetActive(true);
        Steps(rt, 1);
        Assert.Equal(new[] { "begin Fish", "end Fish", "begin Fish" }, diverLog.Events);
        // The zone hears two begins with no end in between. A script that keeps state for a
        // contact cannot count on an end when its own object is switched off.
        Assert.Equal(new[] { "begin Player", "begin Player" }, zoneLog.Events);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_like_deactivation()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var zone = Zone(rt, "Zone", Vector3.Zero);
        var diverLog = Body(rt, "Player", Vector3.Zero).AddComponent<ContactLog>();
        Steps(rt, 1);

        // The zone's object stays active here; only its collider leaves.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        Steps(rt, 2);

        Assert.Equal(new[] { "begin Zone", "end Zone" }, diverLog.Events);
    }

    [Fact]
    public void Destroying_while_touching_ends_the_contact_after_the_frame_removed_it()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var zone = Zone(rt, "Oxygen", Vector3.Zero);
        var diverLog = Body(rt, "Player", Vector3.Zero).AddComponent<ContactLog>();
        // A whole frame rather than Steps, because the destruction below is carried out by the
        // frame.
        host.Step();

        GameObject.Destroy(zone);
        // Two frames, so that physics also steps after the zone has been removed.
        host.Step(2);

        Assert.Equal("end Oxygen", diverLog.Events[^1]);
        Assert.Equal(1, diverLog.Events.Count(e => e == "end Oxygen"));
        Assert.Equal(0, rt.Physics.ContactCount);
    }

    [Fact]
    public void A_begin_that_switches_the_other_side_off_keeps_its_reports_out_and_ends_cleanly()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var zone = Zone(rt, "Spike", Vector3.Zero);
        var diver = Body(rt, "Player", Vector3.Zero);
        var zoneLog = zone.AddComponent<ContactLog>();
        var diverLog = diver.AddComponent<ContactLog>();
        // The collider with the lower id hears first: the zone switches the diver off.
        zoneLog.OnBegin = other => other.GameObject.SetActive(false);

        Steps(rt, 3);

        // The diver is inactive by the time its turn comes, so it hears neither the begin of this
        // contact nor its end.
        Assert.Empty(diverLog.Events);
        // The zone stays active and still gets the end that matches its begin, with no stay
        // between them.
        Assert.Equal(new[] { "begin Player", "end Player" }, zoneLog.Events);
    }

    [Fact]
    public void A_character_mover_is_a_moving_body_and_its_own_trigger_speaks_for_it_once()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var zone = Zone(rt, "Water", Vector3.Zero, size: 4f);
        var zoneLog = zone.AddComponent<ContactLog>();
        var diver = new GameObject("Player", rt);
        diver.Transform.Position = new Vector3(10, 0, 0);
        // There is no RigidBody on this diver: the mover alone makes it count as a moving body.
        var mover = diver.AddComponent<CharacterMover>();

        mover.Move(new Vector3(-10, 0, 0));
        Steps(rt, 1);
        Assert.Equal(new[] { "begin Player" }, zoneLog.Events);
        Assert.True(rt.Physics.AreTouching(mover, zone.GetComponent<BoxCollider>()!));

        // With a trigger volume of its own (here on a child), the diver touches the zone through it alone.
        var volume = new GameObject("Volume", rt);
        // Without keeping its world position, the volume sits on the diver instead of staying at
        // the origin of the world.
        volume.Transform.SetParent(diver.Transform, keepWorld: false);
        volume.AddComponent<SphereCollider>().IsTrigger = true;
        Steps(rt, 2);
        // The first of the two steps swaps the mover's contact for the volume's, ending one before
        // beginning the other; the second gives the stay. Both never count at once, so a zone does
        // not react twice to one diver.
        Assert.Equal(new[] { "begin Player", "end Player", "begin Volume", "stay Volume" }, zoneLog.Events);
    }

    [Fact]
    public void A_falling_stone_with_a_trigger_touches_the_terrain_and_comes_to_rest_on_it()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var terrain = new GameObject("Terrain", rt);
        var shape = terrain.AddComponent<TerrainShape>();
        shape.Size = 16;
        shape.CellSize = 2f;
        shape.HeightScale = 4f;
        terrain.AddComponent<TerrainCollider>();

        var stone = new GameObject("Stone1", rt);
        stone.Transform.Position = new Vector3(15, 20, 15);
        stone.AddComponent<SphereCollider>().Radius = 0.5f;
        // A second sphere of the same size: the solid one carries the stone, this one reports the
        // contact.
        var sensor = stone.AddComponent<SphereCollider>();
        sensor.Radius = 0.5f;
        sensor.IsTrigger = true;
        // Not kinematic, unlike the bodies from Body, so the stone falls by itself.
        var body = stone.AddComponent<RigidBody>();
        var log = stone.AddComponent<ContactLog>();

        host.StepSeconds(4f);

        Assert.Equal("begin Terrain", log.Events[0]);
        // The stone must rest without bouncing or jittering out of contact, as that would show up
        // as an end.
        Assert.DoesNotContain("end Terrain", log.Events);
        shape.Field.Sample(15, 15, out float ground, out _);
        // The centre of a resting sphere lies about its radius, 0.5, above the ground. The range
        // leaves room for a slope and for sinking in slightly.
        Assert.InRange(stone.Transform.Position.Y, ground + 0.3f, ground + 0.6f);
        Assert.True(body.Velocity.Length() < 1f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_non_finite_position_is_logged_once_ends_contacts_and_rejoins_when_finite()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        Zone(rt, "Zone", Vector3.Zero);
        var diver = Body(rt, "Player", Vector3.Zero);
        var log = diver.AddComponent<ContactLog>();
        Steps(rt, 1);

        diver.Transform.Position = new Vector3(float.NaN, 0, 0);
        // Three steps with the bad position, yet one line in the log: the warning is not repeated
        // while the position stays bad.
        Steps(rt, 3);
        Assert.Single(rt.Log.Lines, l => l.Contains("Player") && l.Contains("non-finite"));
        Assert.Equal(new[] { "begin Zone", "end Zone" }, log.Events);
        // The collider is taken out of physics while its position is not finite, which is why the
        // contact ended.
        Assert.False(diver.GetComponent<SphereCollider>()!.IsInPhysics);

        diver.Transform.Position = Vector3.Zero;
        // A finite position is enough to bring it back; nothing has to be added or enabled again,
        // and the contact starts with a new begin.
        Steps(rt, 1);
        Assert.Equal(new[] { "begin Zone", "end Zone", "begin Zone" }, log.Events);
    }
}
