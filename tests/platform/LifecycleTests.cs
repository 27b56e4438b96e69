/*
 * Pins down the order in which a Runtime calls its behaviours, from creation to removal. Probe
 * behaviours write each callback into one shared static list as "object.type.event", and the tests
 * compare that list with the expected sequence. Scenes come from inline YAML or are built in code,
 * and HeadlessHost.Step moves them on by whole frames. Tests clear the list after their setup, so
 * that only the calls under study are compared. The last test uses no log and measures allocation
 * in steady frames instead.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Static because the scene loader and Instantiate create the probes, leaving no place to hand
    /// them a list. xUnit runs the tests of one class one after another, so clearing it is enough
    /// to keep them apart.
    /// </summary>
    private static readonly List<string> Log = new();

    public class LifeProbe : Behaviour
    {
        /// <summary>
        /// Uses the object's current name and the concrete class, so a copy logs as
        /// "Fish(Clone).LifeA" and can be told from its template.
        /// </summary>
        protected string Id => $"{Name}.{GetType().Name}";
        protected internal override void OnCreate() => Log.Add($"{Id}.create");
        protected internal override void OnActivate() => Log.Add($"{Id}.activate");
        protected internal override void OnFirstFrame() => Log.Add($"{Id}.first");
        protected internal override void OnFrame() => Log.Add($"{Id}.frame");
        protected internal override void OnLateFrame() => Log.Add($"{Id}.late");
        protected internal override void OnDeactivate() => Log.Add($"{Id}.deactivate");
        protected internal override void OnDestroyed() => Log.Add($"{Id}.destroyed");
    }

    public sealed class LifeA : LifeProbe { }

    public sealed class LifeB : LifeProbe { }

    /// <summary>Makes one copy of <see cref="Template"/> on its first every-frame call.</summary>
    public sealed class LifeSpawner : LifeProbe
    {
        public GameObject? Template;
        public GameObject? Made;

        protected internal override void OnFrame()
        {
            // Logs the frame first, so "spawn.begin" and "spawn.end" follow it and enclose
            // whatever the copy logs inside Instantiate.
            base.OnFrame();
            // Made guards against a copy in each later frame; a null Template lets a test step the
            // spawner past its first frame before arming it.
            if (Made != null || Template == null) return;
            Log.Add("spawn.begin");
            Made = GameObject.Instantiate(Template);
            Log.Add("spawn.end");
        }
    }

    /// <summary>Switches its own object off again as soon as it is switched on (once armed).</summary>
    public sealed class LifeBouncer : LifeProbe
    {
        /// <summary>
        /// Off at first, so the object can be created and run its first frame normally before the
        /// test lets it switch itself off.
        /// </summary>
        public bool Armed;

        protected internal override void OnActivate()
        {
            base.OnActivate();
            if (Armed) GameObject.SetActive(false);
        }
    }

    private static HeadlessHost LoadInline(string yaml)
    {
        // Must come before the load, since loading already logs creation and activation.
        Log.Clear();
        var host = new HeadlessHost();
        // The loader is given this assembly so that type names such as LifeA in the YAML can be
        // found here.
        var loader = new SceneLoader(null, typeof(LifecycleTests).Assembly);
        host.Runtime.Scenes.Register(YamlSceneSource.FromText("Inline", yaml, loader));
        host.Load("Inline");
        return host;
    }

    /// <summary>
    /// Covers three shapes at once: two behaviours on one object, a parent with a child, and an
    /// object that starts inactive.
    /// </summary>
    private const string OrderScene = """
        objects:
          - name: First
            components:
              - type: LifeA
              - type: LifeB
          - name: Second
            components:
              - type: LifeA
            children:
              - name: Inner
                components:
                  - type: LifeB
          - name: Third
            active: false
            components:
              - type: LifeA
        """;

    [Fact]
    public void Scene_load_sets_up_each_object_before_the_next_and_runs_every_first_frame_before_any_frame()
    {
        var host = LoadInline(OrderScene);
        // Creation and activation come in pairs: LifeA is active before LifeB on the same object
        // is even created, and a parent is done before its child. Third is inactive and logs
        // nothing.
        Assert.Equal(new[]
        {
            "First.LifeA.create", "First.LifeA.activate", "First.LifeB.create", "First.LifeB.activate",
            "Second.LifeA.create", "Second.LifeA.activate", "Inner.LifeB.create", "Inner.LifeB.activate",
        }, Log);

        Log.Clear();
        host.Step();
        // A step makes three full passes over the scene, so any OnFrame can count on every active
        // behaviour having had its first frame.
        Assert.Equal(new[]
        {
            "First.LifeA.first", "First.LifeB.first", "Second.LifeA.first", "Inner.LifeB.first",
            "First.LifeA.frame", "First.LifeB.frame", "Second.LifeA.frame", "Inner.LifeB.frame",
            "First.LifeA.late", "First.LifeB.late", "Second.LifeA.late", "Inner.LifeB.late",
        }, Log);

        // The inactive object was left alone until now; its first frame waits for the next frame.
        Log.Clear();
        var third = host.Runtime.Objects.First(o => o.Name == "Third");
        third.SetActive(true);
        Assert.Equal(new[] { "Third.LifeA.create", "Third.LifeA.activate" }, Log);
        host.Step();
        // Entries 0 and 1 are the creation and activation logged by SetActive, so index 2 is the
        // first thing this step did.
        Assert.Equal("Third.LifeA.first", Log[2]);
        Assert.Equal(1, Log.Count(e => e == "Third.LifeA.frame"));
    }

    [Fact]
    public void Copy_made_during_a_frame_is_set_up_inside_the_call_and_starts_next_frame()
    {
        Log.Clear();
        var host = new HeadlessHost();
        var template = new GameObject("Fish", host.Runtime);
        template.AddComponent<LifeA>();
        // Switched off before it is copied, so the copy starts inactive too and its setup waits
        // for SetActive(true).
        template.SetActive(false);
        var spawner = new GameObject("Spawner", host.Runtime).AddComponent<LifeSpawner>();
        // Uses up the spawner's first frame while Template is still null, so no ".first" entry for
        // it appears below.
        host.Step();
        spawner.Template = template;
        Log.Clear();

        host.Step(); // spawns
        // The filter drops entries of the template "Fish." but not of "Fish(Clone).", so an exact
        // match also proves that the inactive copy logged nothing.
        Assert.Equal(new[]
        {
            "Spawner.LifeSpawner.frame", "spawn.begin", "spawn.end", "Spawner.LifeSpawner.late",
        }, Log.Where(e => !e.StartsWith("Fish.", StringComparison.Ordinal)));
        Assert.Equal("Fish(Clone)", spawner.Made!.Name);
        Assert.False(spawner.Made.ActiveSelf); // copies keep the template's own flag

        Log.Clear();
        spawner.Made.SetActive(true);
        host.Step();
        // The copy's first frame precedes even the spawner's frame, because the pass of first
        // frames is finished before the frame pass begins. Within a pass the older spawner goes
        // first.
        Assert.Equal(new[]
        {
            "Fish(Clone).LifeA.create", "Fish(Clone).LifeA.activate",
            "Fish(Clone).LifeA.first", "Spawner.LifeSpawner.frame", "Fish(Clone).LifeA.frame",
            "Spawner.LifeSpawner.late", "Fish(Clone).LifeA.late",
        }, Log);
    }

    [Fact]
    public void Active_copy_gets_creation_and_activation_inside_the_instantiate_call()
    {
        Log.Clear();
        var host = new HeadlessHost();
        var template = new GameObject("Star", host.Runtime);
        template.AddComponent<LifeB>();
        host.Step();
        Log.Clear();
        var copy = GameObject.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // Checked before any step, so both calls must have happened inside Instantiate.
        Assert.Equal(new[] { "Star(Clone).LifeB.create", "Star(Clone).LifeB.activate" }, Log);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        host.Step();
        // The template had its first frame in the earlier step, so the copy's is the only one due
        // and lands right after the two setup entries.
        Assert.Equal("Star(Clone).LifeB.first", Log[2]);
    }

    [Fact]
    public void Deactivation_reaches_children_and_reactivation_does_not_repeat_creation_or_first_frame()
    {
        var host = LoadInline(OrderScene);
        host.Step();
        var second = host.Runtime.Objects.First(o => o.Name == "Second");
        Log.Clear();

        second.SetActive(false);
        Assert.Equal(new[] { "Second.LifeA.deactivate", "Inner.LifeB.deactivate" }, Log);
        // Switching off the parent leaves the child's own flag set; that flag is what brings the
        // child back when the parent is switched on again.
        Assert.False(second.GetChild(0).ActiveInHierarchy);
        Assert.True(second.GetChild(0).ActiveSelf);
        Log.Clear();
        host.Step();
        Assert.DoesNotContain(Log, e => e.StartsWith("Second", StringComparison.Ordinal) || e.StartsWith("Inner", StringComparison.Ordinal));

        Log.Clear();
        second.SetActive(true);
        host.Step();
        // Activation runs inside SetActive, so these two entries come before anything the step
        // logs.
        Assert.Equal(new[] { "Second.LifeA.activate", "Inner.LifeB.activate" }, Log.Take(2));
        Assert.DoesNotContain(Log, e => e.EndsWith(".create", StringComparison.Ordinal) || e.EndsWith(".first", StringComparison.Ordinal));
        Assert.Contains("Inner.LifeB.frame", Log);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_frame_calls_but_its_object_stays_live()
    {
        Log.Clear();
        var host = new HeadlessHost();
        var o = new GameObject("Obj", host.Runtime);
        var a = o.AddComponent<LifeA>();
        var b = o.AddComponent<LifeB>();
        host.Step();
        Log.Clear();

        a.Enabled = false;
        host.Step(2);
        // One deactivation, logged at once by the setter, then two frames in which only LifeB
        // takes part.
        Assert.Equal(new[] { "Obj.LifeA.deactivate", "Obj.LifeB.frame", "Obj.LifeB.late", "Obj.LifeB.frame", "Obj.LifeB.late" }, Log);
        Assert.False(a.IsActiveAndEnabled);
        Assert.True(b.IsActiveAndEnabled);

        Log.Clear();
        a.Enabled = true;
        host.Step();
        // LifeA returns to its place ahead of LifeB instead of joining at the end, and gets no
        // second ".first".
        Assert.Equal(new[] { "Obj.LifeA.activate", "Obj.LifeA.frame", "Obj.LifeB.frame", "Obj.LifeA.late", "Obj.LifeB.late" }, Log);
    }

    [Fact]
    public void Disabled_before_its_first_frame_gets_the_first_frame_once_enabled()
    {
        Log.Clear();
        var host = new HeadlessHost();
        var a = new GameObject("Obj", host.Runtime).AddComponent<LifeA>();
        // Creation and activation already ran in AddComponent; only the first frame is still owed,
        // and it must stay owed while the behaviour is disabled.
        a.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain("Obj.LifeA.first", Log);
        a.Enabled = true;
        host.Step();
        Assert.Equal(1, Log.Count(e => e == "Obj.LifeA.first"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_deactivates_then_destroys_the_subtree()
    {
        var host = LoadInline(OrderScene);
        host.Step();
        var second = host.Runtime.Objects.First(o => o.Name == "Second");
        var inner = second.GetChild(0);
        Log.Clear();

        GameObject.Destroy(second);
        // Destroy only marks the object: until the step ends it keeps its name, stays active and
        // can still be found.
        Assert.Equal("Second", second.Name);
        Assert.True(second.ActiveInHierarchy);
        Assert.Same(second, GameObject.Find("Second"));
        host.Step();

        Assert.True(second.IsRemoved && inner.IsRemoved);
        Assert.Null(GameObject.Find("Second"));
        // Skips the ordinary frame entries. What remains shows the whole subtree being deactivated
        // before any part of it is destroyed.
        var tail = Log.SkipWhile(e => !e.EndsWith(".deactivate", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Second.LifeA.deactivate", "Inner.LifeB.deactivate", "Second.LifeA.destroyed", "Inner.LifeB.destroyed" }, tail);
        Assert.Contains("Second.LifeA.late", Log); // still ran its frame before removal
    }

    [Fact]
    public void Object_never_active_is_destroyed_without_callbacks()
    {
        var host = LoadInline(OrderScene);
        var third = host.Runtime.Objects.First(o => o.Name == "Third");
        Log.Clear();
        GameObject.Destroy(third);
        host.Step();
        Assert.True(third.IsRemoved);
        // Third never had OnCreate, so it gets no OnDestroyed either; the two callbacks come as a
        // pair.
        Assert.DoesNotContain(Log, e => e.StartsWith("Third", StringComparison.Ordinal));
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        Log.Clear();
        var host = new HeadlessHost();
        var o = new GameObject("Obj", host.Runtime);
        o.AddComponent<LifeA>();
        var p = new GameObject("Other", host.Runtime);
        p.AddComponent<LifeB>();
        GameObject.Destroy(o, 0.5f);
        // At 30 frames a second 0.5 s is 15 frames and 0.49 s is 14.7, so both fall due in the
        // fifteenth step and neither in the fourteenth.
        GameObject.Destroy(p, 0.49f);
        host.Step(14);
        Assert.False(o.IsRemoved);
        host.Step();
        Assert.True(o.IsRemoved && p.IsRemoved);
        // Two objects due in the same frame go in the order of the Destroy calls here, not by the
        // shorter delay.
        Assert.Equal(new[] { "Obj.LifeA.destroyed", "Other.LifeB.destroyed" }, Log.Where(e => e.EndsWith("destroyed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Object_switched_off_by_its_own_activation_gives_no_frames_to_its_other_behaviours()
    {
        Log.Clear();
        var host = new HeadlessHost();
        var o = new GameObject("Obj", host.Runtime);
        var bouncer = o.AddComponent<LifeBouncer>();
        o.AddComponent<LifeA>();
        var child = new GameObject("Kid", host.Runtime);
        child.AddComponent<LifeB>();
        child.Transform.SetParent(o.Transform);
        // Gets creation and first frames out of the way for all three behaviours, so that the log
        // below holds activation changes alone.
        host.Step();
        o.SetActive(false);
        bouncer.Armed = true;
        Log.Clear();

        o.SetActive(true);
        host.Step(2);

        Assert.False(o.ActiveInHierarchy);
        // The bouncer switches the object off in the middle of activation. LifeA and the child
        // were not reached yet, so they log neither an activation nor a matching deactivation.
        Assert.Equal(new[] { "Obj.LifeBouncer.activate", "Obj.LifeBouncer.deactivate" }, Log);
    }

    /// <summary>
    /// Gives each frame real work: it moves, turns and rescales its object, so cached transforms
    /// are out of date every time.
    /// </summary>
    public sealed class Busy : Behaviour
    {
        public int Ticks;

        /// <summary>
        /// Public and called by name through InvokeRepeating, so that path is measured as well.
        /// </summary>
        public void Tick() => Ticks++;

        protected internal override void OnFrame()
        {
            Transform.LocalPosition += new Vector3(0f, 0f, Time.Delta);
            Transform.Rotate(new Vector3(0f, 10f * Time.Delta, 0f));
        }

        protected internal override void OnLateFrame() => Transform.LocalScale = Vector3.One;
    }

    [Fact]
    public void Steady_frames_with_scripts_timed_calls_routines_and_tweens_allocate_nothing()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 200; i++)
        {
            var o = new GameObject("Busy" + i, host.Runtime);
            var b = o.AddComponent<Busy>();
            b.InvokeRepeating(nameof(Busy.Tick), 0.1f, 0.05f);
            b.StartRoutine(Blink(o.Transform));
            // The measurement covers 130 frames, a little over four seconds, so a tween of 1000
            // seconds stays alive throughout.
            Tween.Value(o, 0f, 1f, new TweenArgs { Duration = 1000f });
        }
        // The 30 uncounted frames last one second, long enough for the timed calls and the
        // routine's wait to have come round several times before counting starts.
        Assert.Equal(0, Allocations.Of(_ => host.Step(), warmUp: 30, measured: 100));
    }

    /// <summary>
    /// Never ends, and it waits anew on each turn, so the test also demands that Wait.Seconds and
    /// resuming a routine cost no memory once warm.
    /// </summary>
    private static System.Collections.IEnumerator Blink(Transform t)
    {
        while (true)
        {
            t.LocalScale = Vector3.Zero;
            yield return Wait.Seconds(0.2f);
            yield return null;
        }
    }
}
