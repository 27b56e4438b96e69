/*
 * Loads small YAML scenes into a headless host and checks the order in which scripts with
 * different StartOrder values are created, activated and given their first frame. The probe
 * scripts append "object.hook" lines to one static log, which Load empties before it loads a
 * scene. Creation and activation lines are there as soon as Load returns, while first-frame lines
 * need a Step of the host. Calls then reduces the log to the object names for one hook. The shared
 * log relies on xUnit running the tests of one class one after another.
 */
namespace DeepBreath.Platform.Tests;

public sealed class StartOrderTests
{
    /// <summary>
    /// Static because the loader creates the probes, so a test has no instance to hand a list to.
    /// </summary>
    private static readonly List<string> Log = new();

    public class OrderProbe : Behaviour
    {
        /// <summary>
        /// Filled from the scene by object path, as in "Spawn: /Pair"; null means the probe makes
        /// no copy.
        /// </summary>
        public GameObject? Spawn;

        protected internal override void OnCreate()
        {
            // Logged before the copy is made, so the maker's line comes ahead of the lines its
            // copy's scripts write.
            Log.Add($"{Name}.create");
            if (Spawn != null) GameObject.Instantiate(Spawn).Name = Name + "Copy";
        }

        protected internal override void OnActivate() => Log.Add($"{Name}.activate");

        protected internal override void OnFirstFrame() => Log.Add($"{Name}.first");
    }

    [StartOrder(-20)]
    public sealed class FirstOfAll : OrderProbe { }

    [StartOrder(-10)]
    public sealed class SecondOfAll : OrderProbe { }

    [StartOrder(10)]
    public sealed class LastOfAll : OrderProbe { }

    /// <summary>
    /// Carries no StartOrder; the tests expect it to fall between -10 and 10, with ties kept in
    /// file order.
    /// </summary>
    public sealed class InFileOrder : OrderProbe { }

    /// <summary>A plain part (not a script) that counts how often it is told its object became active.</summary>
    public sealed class ActivationCounter : Component
    {
        public int Woken;

        protected internal override void OnHierarchyActiveChanged(bool active)
        {
            if (active) Woken++;
        }
    }

    /// <summary>
    /// The test assembly goes to the loader so that the YAML can name the probe types nested here.
    /// </summary>
    private static HeadlessHost Load(string yaml)
    {
        Log.Clear();
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(YamlSceneSource.FromText("Inline", yaml, new SceneLoader(null, typeof(StartOrderTests).Assembly)));
        host.Load("Inline");
        return host;
    }

    /// <summary>
    /// Cuts the name at the first dot, so object names in these scenes must not contain one. The
    /// query is lazy and reads the log when it is enumerated.
    /// </summary>
    private static IEnumerable<string> Calls(string kind) => Log.Where(l => l.EndsWith("." + kind, StringComparison.Ordinal)).Select(l => l[..l.IndexOf('.')]);

    [Fact]
    public void Lower_orders_wake_first_whatever_the_file_order_and_their_first_frames_follow_suit()
    {
        var host = Load("""
            objects:
              - { name: Late, components: [{ type: LastOfAll }] }
              - { name: Plain1, components: [{ type: InFileOrder }] }
              - { name: Second, components: [{ type: SecondOfAll }] }
              - { name: Plain2, components: [{ type: InFileOrder }] }
              - { name: First, components: [{ type: FirstOfAll }] }
            """);
        Assert.Equal(["First", "Second", "Plain1", "Plain2", "Late"], Calls("create"));
        Assert.Equal(["First", "First", "Second", "Second"], Log.Take(4).Select(l => l[..l.IndexOf('.')])); // creation, then activation, per object
        // First frames do not come with loading; this step brings them.
        host.Step();
        Assert.Equal(["First", "Second", "Plain1", "Plain2", "Late"], Calls("first"));
    }

    [Fact]
    public void An_early_script_wakes_ahead_of_its_parent_unless_the_parent_is_inactive()
    {
        var host = Load("""
            objects:
              - name: Shell
                components: [{ type: InFileOrder }]
                children:
                  - name: Before
                    components: [{ type: InFileOrder }]
                  - name: Manager
                    components: [{ type: FirstOfAll }]
                    children:
                      - { name: Part, components: [{ type: InFileOrder }] }
              - name: Hidden
                active: false
                children:
                  - { name: Waiting, components: [{ type: FirstOfAll }] }
            """);
        // Manager's -20 pulls it ahead of Shell, its parent, and its child Part comes along
        // although Part has no order of its own. Waiting also has -20 but sits under an inactive
        // object, so it is not created yet.
        Assert.Equal(["Manager", "Part", "Shell", "Before"], Calls("create"));
        // Emptied so that the next check sees just what the activation below causes.
        Log.Clear();
        host.Runtime.Objects.Single(o => o.Name == "Hidden").SetActive(true);
        Assert.Equal(["Waiting"], Calls("create"));
    }

    [Fact]
    public void A_copy_wakes_by_the_same_orders_even_when_it_is_made_while_its_maker_wakes()
    {
        Load("""
            objects:
              - name: Maker
                components: [{ type: SecondOfAll, Spawn: /Pair }]
              - { name: Plain, components: [{ type: InFileOrder }] }
              - name: Pair
                children:
                  - { name: PairPlain, components: [{ type: InFileOrder }] }
                  - { name: PairFirst, components: [{ type: FirstOfAll }] }
            """);
        // The scene's own early part, the maker, inside it the copy (its early part first), then the rest.
        Assert.Equal(["PairFirst", "Maker", "PairFirst", "PairPlain", "Plain", "PairPlain"], Calls("create"));
    }

    [Fact]
    public void Parts_of_an_object_that_woke_early_are_told_once_that_it_is_active()
    {
        var host = Load("""
            objects:
              - name: Holder
                children:
                  - name: Early
                    components: [{ type: FirstOfAll }, { type: ActivationCounter }]
                    children:
                      - { name: Part, components: [{ type: ActivationCounter }] }
            """);
        // Holder has no counter; OfType drops the null it gives.
        var counters = host.Runtime.Objects.Select(o => o.GetComponent<ActivationCounter>()).OfType<ActivationCounter>().ToList();
        // Early wakes ahead of Holder, and Holder's own activation then reaches the same subtree.
        // A 2 would mean it was told again, a 0 that it was missed.
        Assert.Equal([1, 1], counters.Select(c => c.Woken));
    }
}
