/*
 * Tests routines: iterators that a behaviour starts and the runtime resumes as frames pass. Runner
 * supplies sample iterators that write their progress to Steps, often with the frame number, and
 * the tests step a HeadlessHost and compare that trace. The expected frames rest on a step of one
 * thirtieth of a second, so 0.1 s is 3 frames. Later tests cover who owns a routine, what ends it,
 * what survives a scene load, and allocation.
 */
using System.Collections;
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class RoutineTests
{
    public sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Frames()
        {
            Steps.Add("start@" + Time.FrameCount);
            yield return null;
            Steps.Add("next@" + Time.FrameCount);
            yield return null;
            Steps.Add("end@" + Time.FrameCount);
        }

        public IEnumerator Seconds(float s)
        {
            Steps.Add("wait");
            yield return Wait.Seconds(s);
            Steps.Add("waited@" + Time.FrameCount);
        }

        /// <summary>
        /// Waits in two ways: on a routine already started through StartRoutine, and on a bare
        /// iterator that the scheduler has to run as a nested one.
        /// </summary>
        public IEnumerator Outer()
        {
            Steps.Add("outer");
            yield return StartRoutine(Seconds(0.2f));
            Steps.Add("outer-resumed@" + Time.FrameCount);
            yield return Inner();
            Steps.Add("outer-done@" + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner@" + Time.FrameCount);
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                yield return Wait.Seconds(0.1f);
            }
        }

        public IEnumerator Named(string arg)
        {
            Steps.Add("named:" + arg);
            yield break;
        }
    }

    private static (HeadlessHost Host, Runner Runner) Make()
    {
        var host = new HeadlessHost();
        var runner = new GameObject("runner", host.Runtime).AddComponent<Runner>();
        return (host, runner);
    }

    [Fact]
    public void Routine_runs_at_once_to_its_first_wait_and_resumes_one_frame_per_null()
    {
        var (host, r) = Make();
        host.Step(2);
        var routine = r.StartRoutine(r.Frames());
        Assert.Equal(new[] { "start@2" }, r.Steps);
        // The routine needs only two of these three frames; the spare one shows that a finished
        // routine is not resumed again.
        host.Step(3);
        Assert.Equal(new[] { "start@2", "next@3", "end@4" }, r.Steps);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// Half a second of game time is 15 frames at full speed. At scale 0.5 it takes 30, and at 0.1
    /// it takes 150. The test also checks one frame earlier, so ending too soon fails as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 15)]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 150)]
    public void Wait_seconds_counts_game_time(float scale, int expectedFrame)
    {
        var (host, r) = Make();
        Time.Scale = scale;
        r.StartRoutine(r.Seconds(0.5f));
        host.Step(expectedFrame - 1);
        Assert.Equal(new[] { "wait" }, r.Steps);
        host.Step();
        Assert.Equal($"waited@{expectedFrame}", r.Steps[^1]);
    }

    [Fact]
    public void Wait_seconds_never_ends_while_time_stands_still()
    {
        var (host, r) = Make();
        Time.Scale = 0f;
        r.StartRoutine(r.Seconds(0.1f));
        host.Step(100);
        Assert.Equal(new[] { "wait" }, r.Steps);
    }

    [Fact]
    public void Routine_waits_for_another_routine_and_for_a_nested_iterator()
    {
        var (host, r) = Make();
        r.StartRoutine(r.Outer());
        host.Step(12);
        // The 0.2 s wait ends on frame 6 and the outer routine resumes in that same frame. The
        // nested iterator starts there too, passes its null on frame 7, and hands back without
        // costing another frame.
        Assert.Equal(new[] { "outer", "wait", "waited@6", "outer-resumed@6", "inner@7", "outer-done@7" }, r.Steps);
    }

    [Fact]
    public void Routine_stops_for_good_when_its_object_goes_inactive_but_not_when_the_behaviour_is_disabled()
    {
        var (host, r) = Make();
        var routine = r.StartRoutine(r.Forever());
        r.Enabled = false;
        host.StepSeconds(0.5f);
        // One tick comes at the start and five more at 0.1 s intervals, so the routine kept
        // running while its behaviour was disabled.
        Assert.Equal(6, r.Steps.Count);

        r.GameObject.SetActive(false);
        // No step comes between, so deactivating the object must end the routine at once, and
        // reactivating it does not revive it.
        Assert.True(routine.IsDone);
        r.GameObject.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.Equal(6, r.Steps.Count);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Routine_belongs_to_the_object_of_the_behaviour_it_was_started_on()
    {
        var (host, caller) = Make();
        var keeper = new GameObject("keeper", host.Runtime).AddComponent<Runner>();
        // The iterator comes from caller but is started on keeper, so only keeper's object decides
        // how long it lives.
        var routine = keeper.StartRoutine(caller.Forever());
        caller.GameObject.SetActive(false);
        host.StepSeconds(0.3f);
        Assert.False(routine.IsDone);

        GameObject.Destroy(keeper.GameObject);
        host.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routine_on_an_inactive_object_does_not_start()
    {
        var (_, r) = Make();
        r.GameObject.SetActive(false);
        var routine = r.StartRoutine(r.Frames());
        // The call still returns a routine, already done, and not even the code before the first
        // yield has run.
        Assert.True(routine.IsDone);
        Assert.Empty(r.Steps);
    }

    [Fact]
    public void Routine_started_by_name_takes_its_string_argument_and_unknown_names_fail()
    {
        var (_, r) = Make();
        r.StartRoutine(nameof(Runner.Named), "go");
        Assert.Equal(new[] { "named:go" }, r.Steps);
        var e = Assert.ThrowsAny<Exception>(() => r.StartRoutine("Nope"));
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void Persistent_object_keeps_its_routines_timed_calls_and_tweens_across_a_scene_load()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Level", _ => { });
        var keeper = new GameObject("GameManager", host.Runtime).AddComponent<TimingTests.Ticker>();
        keeper.GameObject.MarkPersistent();
        var keeperRoutines = new GameObject("Helper", host.Runtime).AddComponent<Runner>();
        keeperRoutines.GameObject.MarkPersistent();
        var local = new GameObject("Local", host.Runtime).AddComponent<Runner>();

        var kept = keeperRoutines.StartRoutine(local.Forever()); // started from the scene's script on the persistent one
        var lost = local.StartRoutine(local.Forever());
        keeper.InvokeRepeating(nameof(TimingTests.Ticker.Tick), 0.1f, 0.1f);
        // Five seconds is far longer than the second or so played below, so a tween that has
        // stopped was dropped, not finished.
        var keptTween = Tween.Value(keeper.GameObject, 0f, 1f, new TweenArgs { Duration = 5f });
        var lostTween = Tween.Value(local.GameObject, 0f, 1f, new TweenArgs { Duration = 5f });
        host.Step();

        host.Load("Level");
        host.StepSeconds(1f);

        Assert.False(kept.IsDone);
        Assert.True(lost.IsDone);
        Assert.True(local.GameObject.IsRemoved);
        Assert.False(keeper.GameObject.IsRemoved);
        // About a second of calls 0.1 s apart gives ten ticks, with one more allowed for the
        // frames around the load.
        Assert.InRange(keeper.Ticks, 10, 11);
        Assert.True(keptTween.IsRunning);
        Assert.False(lostTween.IsRunning);
    }

    [Fact]
    public void Looping_routine_with_timed_waits_allocates_nothing_per_frame()
    {
        var (host, r) = Make();
        for (int i = 0; i < 20; i++) r.StartRoutine(Spin(r.Transform));
        host.Step(10);
        // Only the clock and the scheduler are driven here, so other work done by a full host step
        // stays out of the measurement. One pass of Spin takes about 4 frames, so 200 frames cover
        // some 50 fresh waits per routine.
        Assert.Equal(0, Allocations.Of(_ =>
        {
            host.Runtime.Clock.BeginFrame(1f / 30f);
            host.Runtime.Routines.Run();
        }, warmUp: 100, measured: 200));
    }

    /// <summary>
    /// Runner.Forever would not do here: it adds to Steps on each pass, and the growing list would
    /// itself allocate.
    /// </summary>
    private static IEnumerator Spin(Transform t)
    {
        while (true)
        {
            t.Rotate(new Vector3(0f, 1f, 0f));
            yield return Wait.Seconds(0.1f);
            yield return null;
        }
    }
}
