/*
 * Drives ParticleEmitter through Emit, its rate and activation, then reads Live, LiveCount and
 * EmittedTotal. Make returns a host and an emitter that emits nothing by itself unless the test's
 * setup says otherwise. Time moves only through host.Step at 1/30 s a step, so tests that never
 * step look at particles exactly as they were born.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>Bursts, rate, lifetime, gravity, run-time changes, shapes and the fixed buffer of an emitter.</summary>
public sealed class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Make(Action<ParticleEmitter> setUp)
    {
        var host = new HeadlessHost();
        var obj = new GameObject("Trail", host.Runtime);
        // Neutral start values: no emission, no speed and a single origin, so a test sees just the
        // effects of what it sets.
        var emitter = new ParticleEmitter { Rate = 0f, Speed = 0f, Shape = EmitterShape.Point };
        // Must run before AddComponent, which activates the emitter and starts it playing; a
        // BurstOnPlay set later would miss that first play.
        setUp(emitter);
        obj.AddComponent(emitter);
        return (host, emitter);
    }

    [Fact]
    public void A_burst_emits_exactly_its_count_and_they_expire_at_their_lifetime_fading_out()
    {
        var (host, emitter) = Make(e => { e.Lifetime = 1f; e.StartColor = new Color(1, 0, 0, 0.8f); });
        emitter.Emit(5);
        Assert.Equal(5, emitter.LiveCount);
        Assert.Equal(5, emitter.EmittedTotal);

        host.Step(15);
        Assert.Equal(0.8f, emitter.Live[0].Color.A, 4); // no fade before the last 30 % of life
        host.Step(12); // 0.9 s
        Assert.Equal(5, emitter.LiveCount);
        // At 0.9 s, a third of the fading stretch from 0.7 to 1 s is left: 0.8 × 0.1 / 0.3 ≈ 0.27.
        Assert.InRange(emitter.Live[0].Color.A, 0.2f, 0.3f);
        // Brings the total to 31 steps, about 1.03 s, just past the lifetime.
        host.Step(4);
        Assert.Equal(0, emitter.LiveCount);
    }

    [Fact]
    public void Rate_emits_per_second_of_game_time_while_playing_and_nothing_at_time_scale_zero()
    {
        // The long lifetime and large buffer keep particles from expiring or being pushed out, so
        // LiveCount equals the number emitted.
        var (host, emitter) = Make(e => { e.Rate = 30f; e.Lifetime = 100f; e.MaxParticles = 1000; });
        Assert.True(emitter.IsPlaying);
        host.Step(30);
        // 30 per second for one second; 29 is allowed because the summed time steps may round to
        // just under the last particle.
        Assert.InRange(emitter.LiveCount, 29, 30);

        host.Runtime.Clock.Scale = 0f;
        int before = emitter.LiveCount;
        var p = emitter.Live[0].Position;
        host.Step(30);
        Assert.Equal(before, emitter.LiveCount);
        Assert.Equal(p, emitter.Live[0].Position);

        host.Runtime.Clock.Scale = 1f;
        emitter.Stop();
        host.Step(30);
        // Stop ends emission but leaves the living particles alone.
        Assert.Equal(before, emitter.LiveCount);
    }

    [Fact]
    public void Gravity_modifier_pulls_down_at_981_times_it_and_a_change_affects_new_particles_only()
    {
        var (host, emitter) = Make(e => { e.GravityModifier = 0.1f; e.Lifetime = 10f; e.StartSize = 0.5f; });
        emitter.Emit(1);
        // Changed between two bursts with no step in between, so both particles have the same age
        // and differ only in the values they took at birth.
        emitter.GravityModifier = 0f;
        emitter.StartSize = 1.2f;
        emitter.StartColor = new Color(0, 0, 1);
        emitter.Emit(1);
        host.Step(30); // 1 s

        var old = emitter.Live[0];
        var fresh = emitter.Live[1];
        Assert.Equal(-0.981f, old.Velocity.Y, 3);
        // The exact value is −0.4905. Adding up 30 steps gives about −0.474 or −0.507, depending
        // on whether position or velocity is updated first, and the range admits both.
        Assert.InRange(old.Position.Y, -0.52f, -0.47f); // ≈ ½ g t² with g = 0.981
        Assert.Equal(0.5f, old.Size);
        Assert.Equal(Color.White, old.StartColor);
        Assert.Equal(Vector3.Zero, fresh.Position);
        Assert.Equal(1.2f, fresh.Size);
        Assert.Equal(new Color(0, 0, 1), fresh.StartColor);
    }

    [Fact]
    public void A_ring_starts_every_particle_on_its_rim_facing_forward_and_none_in_the_middle()
    {
        var (_, emitter) = Make(e => { e.Shape = EmitterShape.Ring; e.ShapeRadius = 5f; e.ConeAngle = 6f; e.Speed = 10f; e.Lifetime = 9f; e.MaxParticles = 500; });
        emitter.Emit(400);
        float smallestAngle = float.MaxValue, largestAngle = 0f;
        foreach (var p in emitter.Live)
        {
            Assert.Equal(5f, new Vector2(p.Position.X, p.Position.Y).Length(), 3);
            Assert.Equal(0f, p.Position.Z, 4);
            // Angle between the velocity and forward (+z), in degrees. The clamp matters because
            // rounding can push the ratio just past 1, where Acos returns NaN.
            float off = MathF.Acos(Math.Clamp(p.Velocity.Z / p.Velocity.Length(), -1f, 1f)) * 180f / MathF.PI;
            largestAngle = MathF.Max(largestAngle, off);
            // Unlike the line above, this is the position's angle around the rim, in radians from
            // −π to π.
            smallestAngle = MathF.Min(smallestAngle, MathF.Atan2(p.Position.Y, p.Position.X));
        }
        // The upper bound is the cone angle plus tolerance; the lower one shows that directions
        // really spread instead of all pointing straight ahead.
        Assert.InRange(largestAngle, 3f, 6.01f);
        Assert.True(smallestAngle < -2.5f, "the rim is covered all round");
    }

    [Fact]
    public void A_full_buffer_drops_the_oldest_and_keeps_its_size()
    {
        var (host, emitter) = Make(e => { e.MaxParticles = 4; e.Lifetime = 10f; });
        emitter.StartSize = 1f;
        emitter.Emit(3);
        emitter.StartSize = 2f;
        emitter.Emit(3);
        // Six particles were emitted into four places, so the two oldest of size 1 are gone and
        // the rest stay in birth order.
        Assert.Equal(new[] { 1f, 2f, 2f, 2f }, Sizes(emitter));

        emitter.StartSize = 3f;
        emitter.Emit(10);
        Assert.Equal(new[] { 3f, 3f, 3f, 3f }, Sizes(emitter));
        // 3 + 3 + 10: the total also counts particles that were pushed out at once.
        Assert.Equal(16, emitter.EmittedTotal);
        host.Step();
        Assert.Equal(4, emitter.LiveCount);
    }

    /// <summary>
    /// Reads sizes in the order of Live, so comparing the arrays checks the order as well as the
    /// content.
    /// </summary>
    private static float[] Sizes(ParticleEmitter e)
    {
        var sizes = new float[e.LiveCount];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = e.Live[i].Size;
        return sizes;
    }

    [Fact]
    public void Particles_that_die_early_leave_the_others_in_birth_order()
    {
        var (host, emitter) = Make(e => e.MaxParticles = 8);
        // Short and long lives alternate, so the dead leave gaps in the middle. Filling a gap with
        // the last particle would give 1, 5, 3 and fail.
        foreach (var (life, size) in new[] { (2f, 1f), (0.5f, 2f), (2f, 3f), (0.5f, 4f), (2f, 5f) })
        {
            emitter.Lifetime = life;
            emitter.StartSize = size;
            emitter.Emit(1);
        }
        host.Step(20);
        Assert.Equal(new[] { 1f, 3f, 5f }, Sizes(emitter));
    }

    [Fact]
    public void Deactivating_clears_and_stops_and_activating_plays_again_with_its_burst()
    {
        var (host, emitter) = Make(e => { e.BurstOnPlay = 6; e.Lifetime = 5f; });
        // No step has run yet: the burst comes with the activation inside AddComponent.
        Assert.Equal(6, emitter.LiveCount);
        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.LiveCount);
        Assert.False(emitter.IsPlaying);
        emitter.Emit(3);
        // Five steps are far less than the 5 s lifetime, so a count of zero means that Emit had no
        // effect while inactive, not that particles expired.
        host.Step(5);
        Assert.Equal(0, emitter.LiveCount);

        emitter.GameObject.SetActive(true);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(6, emitter.LiveCount);
    }

    [Fact]
    public void Cone_particles_fly_within_the_angle_of_the_objects_forward_from_its_world_position()
    {
        var (host, emitter) = Make(e =>
        {
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 20f;
            e.ShapeRadius = 0.5f;
            e.Speed = 2f;
            e.MaxParticles = 500;
            e.Lifetime = 10f;
        });
        var t = emitter.Transform;
        // Moved after the emitter was added, so emission must use the transform as it stands when
        // Emit is called.
        t.Position = new Vector3(10, 0, 0);
        t.LocalRotation = MathX.FromEuler(0, 90, 0); // forward is +x
        emitter.Emit(500);

        // A smaller angle has a larger cosine, so staying within 20° means a dot product of at
        // least about 0.94, less a rounding margin.
        float cosMax = MathF.Cos(20f * MathX.Deg2Rad) - 1e-4f;
        foreach (var p in emitter.Live)
        {
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cosMax);
            Assert.Equal(2f, p.Velocity.Length(), 3);
            Assert.Equal(10f, p.Position.X, 3); // the disc faces forward
            Assert.True(Vector3.Distance(p.Position, t.Position) <= 0.5f + 1e-4f);
        }
    }

    [Fact]
    public void Sphere_particles_start_inside_the_radius_and_fly_outwards()
    {
        var (_, emitter) = Make(e => { e.Shape = EmitterShape.Sphere; e.ShapeRadius = 1.5f; e.Speed = 1f; e.MaxParticles = 300; });
        emitter.Emit(300);
        foreach (var p in emitter.Live)
        {
            Assert.True(p.Position.Length() <= 1.5f + 1e-4f);
            // A particle almost at the centre has no usable direction, and normalizing a zero
            // vector gives NaN.
            if (p.Position.LengthSquared() > 1e-6f)
                Assert.True(Vector3.Dot(Vector3.Normalize(p.Position), p.Velocity) > 0.999f);
        }
    }

    [Fact]
    public void Particles_nobody_looked_at_for_a_while_are_where_watched_ones_are_and_as_many()
    {
        // 45 a second living 1.3 s would make about 58 particles, more than the 40 places, so the
        // run covers overflow as well as expiry.
        static (HeadlessHost, ParticleEmitter) Plume() => Make(e =>
        {
            e.Rate = 45f;
            e.Speed = 3f;
            e.Shape = EmitterShape.Cone;
            e.Lifetime = 1.3f;
            e.GravityModifier = 0.2f;
            e.MaxParticles = 40;
        });
        var (watchedHost, watched) = Plume();
        var (unseenHost, unseen) = Plume();
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame == 60) watched.Lifetime = unseen.Lifetime = 0.4f; // the newer ones die first
            watchedHost.Step();
            unseenHost.Step();
            // Reading Live is the one difference between the two emitters; the unseen one is asked
            // only for its count until the loop ends.
            _ = watched.Live.Length;
            Assert.Equal(watched.LiveCount, unseen.LiveCount);
        }
        Assert.Equal(watched.EmittedTotal, unseen.EmittedTotal);
        // Exact equality, so catching up late must give the same values as going frame by frame,
        // and both emitters must draw the same random directions.
        Assert.True(watched.Live.SequenceEqual(unseen.Live));
        Assert.InRange(watched.Live[0].Age, 0.3f, 0.4f); // the long-lived ones are gone by now
    }

    [Fact]
    public void A_copied_emitter_keeps_its_own_particles()
    {
        var (_, emitter) = Make(e => e.Lifetime = 5f);
        emitter.Emit(4);
        var copy = GameObject.Instantiate(emitter.GameObject).GetComponent<ParticleEmitter>()!;
        copy.Emit(1);
        Assert.Equal(4, emitter.LiveCount);
        // The copy holds just the particle it emitted itself, so the original's four were neither
        // shared nor carried over.
        Assert.Equal(1, copy.LiveCount);
    }
}
