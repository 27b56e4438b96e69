/*
 * Attaches controllers, mostly built by FlyIn, to objects on a headless host and checks how their
 * names are resolved: track paths and members, states, transitions and event methods. Events are
 * looked up on the behaviours of the animator's object, and their text argument is converted to
 * the method's parameter type. A broken name stops a scene load with an AnimationException, or
 * under the lenient policy leaves the animator still after one log line. The last test copies a
 * template twice to show that triggers, states and poses stay separate.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>Names that do not resolve fail at scene load; events call methods by name; copies keep their own state.</summary>
public sealed class AnimatorBindingTests
{
    /// <summary>
    /// Records its calls in order, with the argument as it arrived after conversion from text.
    /// </summary>
    public sealed class IntroCamera : Behaviour
    {
        public readonly List<string> Calls = new();
        public void startGame()
        {
            Calls.Add("startGame");
            GetComponent<Animator>()!.Enabled = false; // the fly-in stops where it is
        }
        public void Say(string text) => Calls.Add("say " + text);
        public void Volume(float v) => Calls.Add($"volume {v}");
        public void Count(int n) => Calls.Add($"count {n}");
    }

    /// <summary>
    /// A second behaviour with the same method name, to show that one event reaches more than one
    /// receiver.
    /// </summary>
    public sealed class Listener : Behaviour
    {
        public int Heard;
        public void startGame() => Heard++;
    }

    private static AnimKey K(float t, float x) => new() { Time = t, Value = new Vector4(x, 0, 0, 0) };

    /// <summary>
    /// Moves the object's own X from 0 to 30 in 1 s, so a frame of 1/30 s moves it by 1. The state
    /// plays once unless a test sets Loop.
    /// </summary>
    private static AnimatorController FlyIn(params AnimEvent[] events)
    {
        var clip = new AnimClip
        {
            Length = 1f,
            Tracks = { new AnimTrack { Property = AnimProperty.LocalPosition, Keys = { K(0, 0), K(1, 30) } } },
        };
        clip.Events.AddRange(events);
        return new AnimatorController { States = { new AnimState { Name = "Fly", Loop = false, Clip = clip } } };
    }

    [Fact]
    public void Events_call_methods_by_name_with_their_argument_once_each_pass()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("IntroCamera", host.Runtime);
        var script = cam.AddComponent<IntroCamera>();
        var listener = cam.AddComponent<Listener>();
        cam.AddComponent(new Animator
        {
            Controller = FlyIn(
                new AnimEvent { Time = 0f, Method = "Say", Argument = "hello" },
                new AnimEvent { Time = 0.3f, Method = "Volume", Argument = "0.5" },
                new AnimEvent { Time = 0.3f, Method = "Count", Argument = "3" },
                new AnimEvent { Time = 0.5f, Method = "startGame" }),
        });

        // One second covers the whole clip, yet startGame disables the animator at 0.5 s, where X
        // is 15; the range below allows for one frame more.
        host.Step(30);
        Assert.Equal(new[] { "say hello", "volume 0.5", "count 3", "startGame" }, script.Calls);
        Assert.Equal(1, listener.Heard); // every behaviour of the object that has the method
        float x = cam.Transform.LocalPosition.X;
        Assert.InRange(x, 14.9f, 16.1f); // stopped at half-way, where the event disabled it
        // Another second shows that neither the pose nor the events go on while it is disabled.
        host.Step(30);
        Assert.Equal(x, cam.Transform.LocalPosition.X);
        Assert.Equal(4, script.Calls.Count);
    }

    [Fact]
    public void A_looping_state_fires_its_events_every_cycle()
    {
        var host = new HeadlessHost();
        var obj = new GameObject("Fish", host.Runtime);
        var listener = obj.AddComponent<Listener>();
        var controller = FlyIn(new AnimEvent { Time = 0.5f, Method = "startGame" });
        controller.States[0].Loop = true;
        obj.AddComponent(new Animator { Controller = controller });
        host.Step(75); // 2.5 s
        // The event time is passed at 0.5, 1.5 and 2.5 s.
        Assert.Equal(3, listener.Heard);
    }

    /// <summary>
    /// Each row pairs text that the error must contain with one change to a fresh FlyIn controller,
    /// whose only state is Fly. Where a name is wrong the text includes it; otherwise it is a few
    /// words on the problem.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> Broken => new()
    {
        { "'Missing/Arm'", c => c.States[0].Clip.Tracks[0].Path = "Missing/Arm" },
        { "'Nowhere'", c => c.DefaultState = "Nowhere" },
        { "'Swim'", c => c.Transitions.Add(new AnimTransition { From = "Fly", To = "Swim", Trigger = "Go" }) },
        { "'Dive'", c => c.Transitions.Add(new AnimTransition { From = "Dive", To = "Fly", Trigger = "Go" }) },
        { "no condition", c => c.Transitions.Add(new AnimTransition { From = "Fly", To = "Fly" }) },
        { "startGamee()", c => c.States[0].Clip.Events.Add(new AnimEvent { Time = 0.5f, Method = "startGamee" }) },
        { "'lots'", c => c.States[0].Clip.Events.Add(new AnimEvent { Time = 0.5f, Method = "Count", Argument = "lots" }) },
        { "past the clip", c => c.States[0].Clip.Events.Add(new AnimEvent { Time = 2f, Method = "startGame" }) },
        { "'Oxygen'", c => c.States[0].Clip.Tracks.Add(new AnimTrack { Property = AnimProperty.Float, Member = "Oxygen", Keys = { K(0, 1) } }) },
        { "no UiImage", c => c.States[0].Clip.Tracks.Add(new AnimTrack { Property = AnimProperty.ImageColor, Keys = { K(0, 1) } }) },
        { "no keys", c => c.States[0].Clip.Tracks[0].Keys.Clear() },
        { "two states", c => c.States.Add(new AnimState { Name = "Fly" }) },
    };

    /// <summary>
    /// The object is inactive when the scene is built and is not activated later, so the error has
    /// to come from a check at load and not from the first evaluated frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_controller_naming_what_does_not_exist_fails_when_the_scene_loads_even_on_an_inactive_object(
        string named, Action<AnimatorController> breakIt)
    {
        var host = new HeadlessHost();
        var controller = FlyIn();
        breakIt(controller);
        host.Runtime.Scenes.Register("level0", rt =>
        {
            var cam = new GameObject("IntroCamera", rt);
            cam.SetActive(false);
            cam.AddComponent<IntroCamera>();
            cam.AddComponent(new Animator { Controller = controller });
        });
        var e = Assert.Throws<AnimationException>(() => host.Load("level0"));
        Assert.Contains(named, e.Message);
        // The object's name must be in the message too, so that the controller can be found in its
        // scene.
        Assert.Contains("IntroCamera", e.Message);
    }

    [Fact]
    public void Under_the_lenient_policy_a_broken_controller_is_logged_once_and_stays_still()
    {
        var host = new HeadlessHost(new RuntimeOptions { ScriptErrors = ScriptErrorPolicy.LogAndContinue });
        var obj = new GameObject("Fish", host.Runtime);
        var controller = FlyIn(new AnimEvent { Time = 0.1f, Method = "nothingHere" });
        obj.AddComponent(new Animator { Controller = controller });
        // By now the intact clip would have put X at 30, and a check repeated in each frame would
        // have logged 30 lines.
        host.Step(30);
        Assert.Single(host.Runtime.Log.Lines, l => l.Contains("nothingHere"));
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_state_and_animate_their_own_objects()
    {
        var host = new HeadlessHost();
        var template = new GameObject("Shark", host.Runtime);
        var fin = new GameObject("Fin", host.Runtime);
        fin.Transform.SetParent(template.Transform, keepWorld: false);
        var clip = new AnimClip { Length = 1f, Tracks = { new AnimTrack { Path = "Fin", Property = AnimProperty.LocalPosition, Keys = { K(0, 0), K(1, 10) } } } };
        // The transition leaves From out and still applies in Idle, a state that has no clip.
        template.AddComponent(new Animator
        {
            Controller = new AnimatorController
            {
                States = { new AnimState { Name = "Idle" }, new AnimState { Name = "Attack", Loop = false, Clip = clip } },
                Transitions = { new AnimTransition { To = "Attack", Trigger = "Attack" } },
            },
        });
        // The template is switched off before it is copied, so the copies are activated one by one
        // below.
        template.SetActive(false);

        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        a.SetActive(true);
        b.SetActive(true);
        a.GetComponent<Animator>()!.SetTrigger("Attack");
        host.Step(16); // the transition's frame, then 0.5 s

        Assert.Equal("Attack", a.GetComponent<Animator>()!.CurrentState);
        Assert.Equal("Idle", b.GetComponent<Animator>()!.CurrentState);
        Assert.False(b.GetComponent<Animator>()!.IsTriggerSet("Attack"));
        // Half of the 1 s clip has run: 10 × 0.5 = 5.
        Assert.Equal(5f, a.Transform.Find("Fin")!.LocalPosition.X, 2);
        // The path Fin is resolved under each copy, so neither the other copy's fin nor the
        // template's moves.
        Assert.Equal(0f, b.Transform.Find("Fin")!.LocalPosition.X);
        Assert.Equal(0f, fin.Transform.LocalPosition.X);
    }
}
