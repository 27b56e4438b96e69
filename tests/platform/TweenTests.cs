/*
 * Drives tweens through a HeadlessHost one frame at a time and compares the values, transforms and
 * callbacks with frame counts worked out by hand. A test makes an object in the host's runtime,
 * starts tweens on it, steps the host, then asserts. The arithmetic rests on 30 frames per second
 * and on a first step that reports the start value without advancing, so a tween of 1 s needs 30
 * advances plus that first step, 31 in all. A delay adds its own frames in front: 0.5 s is 15
 * frames before the first step.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// runtime, with an empty tween list and a frame count from zero.
    /// </summary>
    private readonly HeadlessHost host = new();

    private GameObject Make(string name = "obj") => new(name, host.Runtime);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Index 0 holds the start value, so values[15] is the value after 15 of 30 advances: 2 + 3 ·
    /// 0.5 = 3.5.
    /// </summary>
    [Fact]
    public void Value_tween_reports_start_first_then_exactly_the_target_then_completes()
    {
        var o = Make();
        var values = new List<float>();
        int completedAfter = -1;
        var handle = Tween.Value(o, 2f, 5f, new TweenArgs
        {
            Duration = 1f,
            Ease = Ease.Linear,
            OnUpdate = values.Add,
            OnComplete = () => completedAfter = values.Count,
        });

        // Thirty steps are the start report plus 29 advances, one short of the end; the next step
        // must land on exactly 5, with no rounding left over.
        host.Step(30);
        Assert.True(handle.IsRunning);
        Assert.Equal(2f, values[0]);
        Assert.Equal(2f + 3f * 15f / 30f, values[15], 4);
        host.Step();

        Assert.Equal(31, values.Count);
        Assert.Equal(5f, values[^1]);
        // The count taken inside OnComplete already includes the target, which proves that the
        // last update comes before completion.
        Assert.Equal(31, completedAfter);
        Assert.False(handle.IsRunning);
        host.Step(5);
        Assert.Equal(31, values.Count);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Default_easing_is_ease_out_expo()
    {
        var o = Make();
        var values = new List<float>();
        // Neither Ease nor Duration is given. After 15 advances ease-out-expo yields 1 − 2^(−10 ·
        // 0.5) = 1 − 1/32 = 0.96875, which holds only if the default duration is 1 s, so this pins
        // both defaults.
        Tween.Value(o, 0f, 1f, new TweenArgs { OnUpdate = values.Add });
        host.Step(16);
        Assert.Equal(0.96875f, values[15], 4); // t = 0.5
    }

    [Fact]
    public void Zero_duration_reports_the_target_on_its_first_step_and_completes()
    {
        var o = Make();
        var values = new List<float>();
        bool done = false;
        Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 0f, Ease = Ease.EaseOutQuad, OnUpdate = values.Add, OnComplete = () => done = true });
        host.Step();
        // The start value 0 must not appear: with no time to spend, the first step goes straight
        // to the target.
        Assert.Equal(new[] { 1f }, values);
        Assert.True(done);
    }

    /// <summary>
    /// Duration is distance divided by speed: 6 / 2 = 3 s, and |4 − 10| / 12 = 0.5 s, so a falling
    /// range must count as a positive distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, 2f, 91)]     // 3 s → 90 advances + the final step
    [InlineData(10f, 4f, 12f, 16)]   // 0.5 s
    [InlineData(3f, 3f, 5f, 1)]      // no distance: done on the first step
    public void Speed_sets_duration_from_the_distance(float from, float to, float speed, int expectedSteps)
    {
        var o = Make();
        int steps = 0;
        bool done = false;
        Tween.Value(o, from, to, new TweenArgs { Speed = speed, Ease = Ease.Linear, OnUpdate = _ => steps++, OnComplete = () => done = true });
        // The 500 is only an upper bound that keeps a tween that never completes from looping for
        // ever.
        Assert.True(host.StepUntil(() => done, 500));
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Speed_uses_the_distance_when_the_delay_ends()
    {
        var o = Make();
        bool done = false;
        Tween.MoveTo(o, new Vector3(10f, 0f, 0f), new TweenArgs { Speed = 5f, Delay = 0.5f, Ease = Ease.Linear, OnComplete = () => done = true });
        host.Step(5);
        o.Transform.Position = new Vector3(5f, 0f, 0f); // 5 units left → 1 s, not 2 s
        // Five frames have passed already, so these eleven end on frame 16, the tween's first
        // step, where the object still stands at 5.
        host.Step(11); // 15 frames of delay, then the first step at the start value
        Assert.Equal(5f, o.Transform.Position.X, 4);
        // One second is 30 advances: 29 leave it unfinished and the next completes it. A distance
        // taken at the call would be 10 units, or 2 s, and would still be running.
        host.Step(29);
        Assert.False(done);
        host.Step();
        Assert.True(done);
        AssertNear(new Vector3(10f, 0f, 0f), o.Transform.Position);
    }

    [Fact]
    public void Scale_tween_at_speed_7_from_zero_takes_about_a_quarter_second()
    {
        var o = Make();
        o.Transform.LocalScale = Vector3.Zero;
        bool done = false;
        Tween.ScaleTo(o, Vector3.One, new TweenArgs { Speed = 7f, Ease = Ease.Spring, OnComplete = () => done = true });
        Assert.True(host.StepUntil(() => done, 100));
        Assert.Equal(9, host.Runtime.Clock.FrameCount); // √3 / 7 ≈ 0.247 s → 8 advances, final step on frame 9
        // Exact equality, because the final step must write the target itself and not the spring
        // curve's nearly equal result.
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    /// <summary>
    /// The eased value is rounded towards the start, so the target appears only when the tween
    /// ends. The 0 to 0 row must deliver a single value even though it is given two seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 7, Ease.EaseOutQuad, 2f)]
    [InlineData(0, 250, Ease.Linear, 2f)]
    [InlineData(20, 0, Ease.EaseOutQuad, 4f)]
    [InlineData(0, 10, Ease.Spring, 1f)]          // overshoots past the target and comes back
    [InlineData(0, 10, Ease.EaseOutElastic, 1f)]
    [InlineData(0, 0, Ease.EaseOutQuad, 2f)]
    public void Int_tween_delivers_whole_numbers_towards_the_start_and_the_target_only_last(int from, int to, Ease ease, float duration)
    {
        var o = Make();
        var values = new List<int>();
        int completedAfter = -1;
        Tween.Value(o, from, to, new TweenArgs { Duration = duration, Ease = ease, OnUpdateInt = values.Add, OnComplete = () => completedAfter = values.Count });
        // The extra 0.2 s is six frames, enough for the first step, which does not advance.
        host.StepSeconds(duration + 0.2f);

        Assert.Equal(values.Count, completedAfter);
        Assert.Equal(to, values[^1]);
        // Spring and elastic curves cross the target before they end, so a plain rounding would
        // deliver it several times.
        Assert.Equal(1, values.Count(v => v == to));
        if (from != to) Assert.Equal(from, values[0]);
        if (ease is Ease.Linear or Ease.EaseOutQuad)
        {
            // Monotone curves: never past the eased value towards the target.
            int sign = Math.Sign(to - from);
            // The sign lets one check serve both directions: going from 20 to 0 it is −1, and a
            // change of −1 gives +1. Repeated values are allowed, since slow stretches stay on one
            // number.
            for (int i = 1; i < values.Count; i++) Assert.True((values[i] - values[i - 1]) * sign >= 0);
        }
    }

    [Fact]
    public void Int_tween_rounds_towards_the_start_value()
    {
        var o = Make();
        var values = new List<int>();
        Tween.Value(o, 20, 0, new TweenArgs { Duration = 1f, Ease = Ease.Linear, OnUpdateInt = values.Add });
        // Eleven steps are the start report and ten advances, and each delivers a value even when
        // the whole number has not changed; index 10 relies on that.
        host.Step(11);
        Assert.Equal(14, values[10]); // 20 − 20·(10/30) = 13.33 → 14, towards 20
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_ends()
    {
        var o = Make();
        var progress = new List<float>();
        Tween.ScaleTo(o, new Vector3(4f, 4f, 4f), new TweenArgs { Delay = 0.5f, Duration = 1f, Ease = Ease.Linear, OnUpdate = progress.Add });
        host.Step(10);
        Assert.Empty(progress);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        host.Step(6); // 15 frames of delay, then the first step at the start value
        Assert.Single(progress);
        Assert.Equal(new Vector3(2f, 2f, 2f), o.Transform.LocalScale);
        host.Step(15);
        // Halfway from 2 to 4 is 3. A start value captured at the call would have been 1 and would
        // give 2.5 here.
        Assert.Equal(3f, o.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Scale_from_sets_the_scale_at_once_and_returns_to_the_original()
    {
        var o = Make();
        o.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        Tween.ScaleFrom(o, new Vector3(0f, 0f, 4f), new TweenArgs { Duration = 0.6f, Ease = Ease.Spring });
        // Checked before any step: the starting scale must be in place at the call, or the object
        // would show at full size until the first step.
        Assert.Equal(new Vector3(0f, 0f, 4f), o.Transform.LocalScale);
        host.Step(20);
        // The target is the scale the object had before the call. 0.6 s is 18 advances plus the
        // first step, so 20 steps are enough.
        Assert.Equal(new Vector3(2f, 3f, 4f), o.Transform.LocalScale);
    }

    [Fact]
    public void Move_tweens_work_in_world_space_unless_local_is_asked()
    {
        var parent = Make("parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var world = Make("world");
        world.Transform.SetParent(parent.Transform, keepWorld: false);
        var local = Make("local");
        local.Transform.SetParent(parent.Transform, keepWorld: false);
        // Y and Z are set to non-zero values so that the single-axis tween below can be seen to
        // leave them alone.
        local.Transform.LocalPosition = new Vector3(0f, 7f, 3f);

        Tween.MoveTo(world, new Vector3(1f, 2f, 3f), new TweenArgs { Duration = 0.5f });
        Tween.MoveTo(local, Axis.X, -590f, new TweenArgs { Duration = 0.4f, Delay = 0.2f, Local = true, Ease = Ease.Spring });
        host.Step(40);

        // The parent stands at X = 100, so reaching world X = 1 means a local X of −99; writing
        // the target as a local position would end at 101.
        AssertNear(new Vector3(1f, 2f, 3f), world.Transform.Position);
        AssertNear(new Vector3(-590f, 7f, 3f), local.Transform.LocalPosition);
    }

    [Fact]
    public void Axis_move_leaves_the_other_axes_to_other_code()
    {
        var o = Make();
        Tween.MoveTo(o, Axis.Y, 10f, new TweenArgs { Duration = 1f, Ease = Ease.Linear });
        for (int i = 0; i < 31; i++)
        {
            // X moves between tween steps. A tween that wrote back the whole position from its
            // start would undo this, and X would not reach 31.
            o.Transform.Position += new Vector3(1f, 0f, 0f);
            host.Step();
        }
        Assert.Equal(new Vector3(31f, 10f, 0f), o.Transform.Position);
    }

    [Fact]
    public void Stop_all_ends_every_tween_of_the_object_where_it_is_without_completion()
    {
        var o = Make();
        var other = Make("other");
        int completions = 0;
        float lastValue = -1f;
        Tween.ScaleTo(o, new Vector3(5f, 5f, 5f), new TweenArgs { Duration = 1f, Ease = Ease.Linear, OnComplete = () => completions++ });
        Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 1f, OnUpdate = v => lastValue = v, OnComplete = () => completions++ });
        var survivor = Tween.Value(other, 0f, 1f, new TweenArgs { Duration = 1f, OnComplete = () => completions++ });
        // Fifteen advances bring both tweens of the object halfway, so a jump to the start or to
        // the target on stopping would show.
        host.Step(16);
        var scaleAtStop = o.Transform.LocalScale;
        float valueAtStop = lastValue;

        Tween.StopAll(o);
        host.Step(40);

        Assert.Equal(scaleAtStop, o.Transform.LocalScale);
        Assert.Equal(valueAtStop, lastValue);
        Assert.Equal(1, completions); // only the other object's tween
        Assert.False(survivor.IsRunning);
    }

    [Fact]
    public void Stop_all_from_a_tween_callback_ends_the_rest_of_that_frame_too()
    {
        var o = Make();
        int laterUpdates = 0;
        // This tween is started first and stops everything during its first step, while the second
        // is still waiting for its turn in the same frame; the second must not report even once.
        Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 1f, OnUpdate = _ => Tween.StopAll(o) });
        Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 1f, OnUpdate = _ => laterUpdates++ });
        host.Step(3);
        Assert.Equal(0, laterUpdates);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Newer_scale_tween_ends_the_older_one_when_it_starts_but_value_tweens_run_side_by_side()
    {
        var o = Make();
        bool olderCompleted = false;
        var older = Tween.ScaleTo(o, new Vector3(3f, 3f, 3f), new TweenArgs { Duration = 1f, OnComplete = () => olderCompleted = true });
        // The delay is nine frames, so this tween takes over the scale on frame 10; until then the
        // older one keeps it.
        var newer = Tween.ScaleTo(o, Vector3.Zero, new TweenArgs { Duration = 0.5f, Delay = 0.3f });
        var values = new List<float>();
        var values2 = new List<float>();
        Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 0.5f, OnUpdate = values.Add });
        Tween.Value(o, 5f, 6f, new TweenArgs { Duration = 0.5f, OnUpdate = values2.Add });

        host.Step(5);
        Assert.True(older.IsRunning); // the newer one is still in its delay
        host.Step(5);
        Assert.False(older.IsRunning);
        // Long enough for the older tween to have completed had it survived, so its missing
        // completion means it was ended.
        host.Step(40);

        Assert.False(olderCompleted);
        Assert.False(newer.IsRunning);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(6f, values2[^1]);
    }

    [Fact]
    public void Tweens_of_an_inactive_object_pause_delay_included()
    {
        var o = Make();
        int steps = 0;
        bool done = false;
        Tween.Value(o, 0f, 1f, new TweenArgs { Delay = 0.2f, Duration = 0.5f, OnUpdate = _ => steps++, OnComplete = () => done = true });
        // Three of the six delay frames pass; the other three must still be owed after the 60
        // inactive frames.
        host.Step(3); // delay part-way
        o.SetActive(false);
        host.Step(60);
        Assert.Equal(0, steps);
        o.SetActive(true);
        host.Step(4); // the rest of the delay, then the first step
        Assert.Equal(1, steps);
        // 0.5 s is 15 advances, so 14 leave it running and one more completes it.
        host.Step(14);
        Assert.False(done);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Tweens_run_in_game_time()
    {
        var o = Make();
        var values = new List<float>();
        Time.Scale = 0f;
        Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 1f, Ease = Ease.Linear, OnUpdate = values.Add });
        host.Step(30);
        // At scale 0 the tween still reports on each step, but its value stays at the start.
        Assert.All(values, v => Assert.Equal(0f, v));
        Time.Scale = 0.5f;
        host.Step(60);
        // At half scale an advance is worth 1/60 s. The expected value is 59/60 ≈ 0.9833 after
        // these 60 steps, and the following step completes the tween.
        Assert.Equal(0.5f + 0.5f * (29f / 30f), values[^1], 4);
        host.Step();
        Assert.Equal(1f, values[^1]);
        // Time.Scale is static and outlives this test's host, so it goes back to 1 for the tests
        // that follow.
        Time.Scale = 1f;
    }

    [Fact]
    public void Destroyed_object_ends_its_tweens_without_completion()
    {
        var o = Make();
        bool done = false;
        var h = Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 1f, OnComplete = () => done = true });
        host.Step();
        GameObject.Destroy(o);
        host.Step(40);
        Assert.False(done);
        Assert.False(h.IsRunning);
        // Starting a tween on a destroyed object does not throw; it returns a handle that is not
        // running.
        Assert.False(Tween.Value(o, 0f, 1f, new TweenArgs()).IsRunning);
    }

    [Fact]
    public void Handle_stop_ends_only_that_tween()
    {
        var o = Make();
        bool aDone = false, bDone = false;
        var a = Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 0.5f, OnComplete = () => aDone = true });
        Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 0.5f, OnComplete = () => bDone = true });
        host.Step(3);
        a.Stop();
        host.Step(30);
        Assert.False(aDone);
        Assert.True(bDone);
    }

    /// <summary>
    /// A zero duration is valid, but a zero speed is not: dividing a distance by it gives no finite
    /// duration.
    /// </summary>
    [Theory]
    [InlineData(-1f, null, 0f)]
    [InlineData(float.NaN, null, 0f)]
    [InlineData(float.PositiveInfinity, null, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -3f, 0f)]
    [InlineData(1f, null, float.NaN)]
    public void Nonsense_timing_is_refused_at_the_call(float duration, float? speed, float delay)
    {
        var o = Make();
        var args = new TweenArgs { Duration = duration, Speed = speed, Delay = delay };
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(o, 0f, 1f, args));
        // The refusal must come before the tween is registered, so nothing is left behind to be
        // stepped.
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var o = Make();
        float sink = 0f;
        Action<float> onUpdate = v => sink += v;
        for (int i = 0; i < 50; i++)
        {
            // 100 s is 3000 frames, far beyond the 200 measured and warm-up runs, so no tween ends
            // midway. The one delegate is shared and made beforehand.
            Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 100f, OnUpdate = onUpdate });
            Tween.MoveTo(Make(), new Vector3(i, 1f, 2f), new TweenArgs { Duration = 100f });
        }
        host.Step(3);
        Assert.Equal(0, Allocations.Of(_ => host.Runtime.Tweens.Run(), warmUp: 100, measured: 100));
        // Shows that the callbacks really ran, since a run that did nothing would allocate nothing
        // too.
        Assert.True(sink > 0f);
    }
}
