/*
 * Steps small controllers on a headless host, where a frame lasts 1/30 s, and checks when states
 * change. A trigger waits until a step takes a transition that listens to it, while Play changes
 * the state at once. Clip ends, float conditions and a stopped clock are covered as well. The
 * clips have lengths but no tracks, since only the state machine matters here, and Make gives a
 * test its own host with one animator.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>States, triggers, floats and transitions of an animator, stepped on the headless host.</summary>
public sealed class AnimatorStateTests
{
    private static AnimKey K(float t, float x) => new() { Time = t, Value = new Vector4(x, 0, 0, 0) };

    /// <summary>
    /// The clip has no tracks and writes nothing, but its length still decides when an OnClipEnd
    /// transition is taken.
    /// </summary>
    private static AnimState State(string name, float length, bool loop = true) =>
        new() { Name = name, Loop = loop, Clip = new AnimClip { Length = length } };

    /// <summary>Idle (loop) ⇄ Attack (once, 0.5 s) by trigger and clip end; Idle → Hurt by a trigger that only Idle listens to.</summary>
    private static AnimatorController FishController() => new()
    {
        DefaultState = "Idle",
        States = { State("Idle", 1f), State("Attack", 0.5f, loop: false), State("Hurt", 0.2f, loop: false) },
        Transitions =
        {
            new AnimTransition { From = "*", To = "Attack", Trigger = "Attack" },
            new AnimTransition { From = "Attack", To = "Idle", OnClipEnd = true },
            new AnimTransition { From = "Idle", To = "Hurt", Trigger = "Hurt" },
            new AnimTransition { From = "Hurt", To = "Idle", OnClipEnd = true },
        },
    };

    /// <summary>
    /// The default state is entered as soon as the component is added, so tests can read
    /// CurrentState before the first step.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator) Make(AnimatorController controller)
    {
        var host = new HeadlessHost();
        var obj = new GameObject("Fish", host.Runtime);
        var animator = (Animator)obj.AddComponent(new Animator { Controller = controller });
        return (host, animator);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_causes_and_the_clip_end_leads_back()
    {
        var (host, animator) = Make(FishController());
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("Attack");
        Assert.True(animator.IsTriggerSet("Attack"));
        // The frame that takes the transition enters Attack at time 0, so the clip's 15 frames are
        // counted from the next one.
        host.Step();
        Assert.Equal("Attack", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Attack"));

        host.Step(10); // 0.33 s of a 0.5 s clip
        Assert.Equal("Attack", animator.CurrentState);
        // 16 frames make 0.53 s, past the end of the clip.
        host.Step(6);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_trigger_no_transition_can_take_stays_set_until_one_can()
    {
        var (host, animator) = Make(FishController());
        animator.SetTrigger("Attack");
        host.Step();
        animator.SetTrigger("Hurt"); // Attack has no way to Hurt
        host.Step(5);
        Assert.Equal("Attack", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Hurt"));

        // Attack has to end first; only then can Idle take the waiting trigger.
        Assert.True(host.StepUntil(() => animator.IsInState("Hurt"), 30));
        Assert.False(animator.IsTriggerSet("Hurt"));
    }

    [Fact]
    public void An_any_state_trigger_transition_re_enters_the_state_it_is_in()
    {
        var (host, animator) = Make(FishController());
        animator.SetTrigger("Attack");
        host.Step();
        float before = animator.StateTime;
        host.Step();
        Assert.True(animator.StateTime > before);

        // Re-triggering from any state re-enters the current state from its start.
        animator.SetTrigger("Attack");
        // The frame of the transition resets the time and does not advance it, hence exactly 0.
        host.Step();
        Assert.Equal("Attack", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void Play_jumps_at_once_and_restarts_the_state_it_is_in()
    {
        var (host, animator) = Make(FishController());
        animator.Play("Hurt");
        // Read before any step: Play does not wait for the next frame.
        Assert.Equal("Hurt", animator.CurrentState);
        host.Step(3);
        Assert.True(animator.StateTime > 0f);
        animator.Play("Hurt");
        Assert.Equal(0f, animator.StateTime);
        // Hurt lasts 0.2 s and its clip end leads to Idle, also when Play and not a trigger
        // started it.
        Assert.True(host.StepUntil(() => animator.IsInState("Idle"), 30));
    }

    /// <summary>
    /// A name that no state, transition or parameter list of the controller mentions is an error,
    /// and the failed calls leave the current state as it was.
    /// </summary>
    [Fact]
    public void Unknown_names_in_calls_throw_naming_them()
    {
        var (_, animator) = Make(FishController());
        Assert.Contains("'Dive_High'", Assert.Throws<AnimationException>(() => animator.Play("Dive_High")).Message);
        Assert.Contains("'showBloodEffect'", Assert.Throws<AnimationException>(() => animator.SetTrigger("showBloodEffect")).Message);
        Assert.Contains("'XVal'", Assert.Throws<AnimationException>(() => animator.SetFloat("XVal", 1f)).Message);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void Declared_parameters_can_be_set_without_any_transition_reading_them()
    {
        var controller = FishController();
        // Listing the names makes them known; without this, setting XVal on the same controller
        // throws, as the test above shows.
        controller.Triggers.Add("Current");
        controller.Floats.Add("XVal");
        var (host, animator) = Make(controller);
        animator.SetTrigger("Current");
        animator.SetFloat("XVal", 0.25f);
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0.25f, animator.GetFloat("XVal"));
    }

    /// <summary>
    /// For Less, the value called below lies above the threshold: -0.4 is not less than -0.5, while
    /// -0.6 is. The threshold itself does not count in either case.
    /// </summary>
    [Theory]
    [InlineData(FloatCondition.Greater, 0.5f, 0.4f, 0.6f)]
    [InlineData(FloatCondition.Less, -0.5f, -0.4f, -0.6f)]
    public void A_float_condition_holds_only_beyond_its_threshold(FloatCondition condition, float threshold, float below, float beyond)
    {
        var controller = new AnimatorController
        {
            States = { State("Swim", 1f), State("Fast", 1f) },
            Transitions = { new AnimTransition { From = "Swim", To = "Fast", Float = "YVal", Condition = condition, Threshold = threshold } },
        };
        var (host, animator) = Make(controller);
        animator.SetFloat("YVal", threshold);
        host.Step();
        animator.SetFloat("YVal", below);
        host.Step();
        Assert.Equal("Swim", animator.CurrentState);
        animator.SetFloat("YVal", beyond);
        host.Step();
        Assert.Equal("Fast", animator.CurrentState);
    }

    [Fact]
    public void A_looping_state_ends_its_clip_at_each_wrap()
    {
        var controller = new AnimatorController
        {
            States = { State("Loop", 0.5f), State("After", 1f) },
            Transitions = { new AnimTransition { From = "Loop", To = "After", OnClipEnd = true } },
        };
        var (host, animator) = Make(controller);
        // 14 frames are 0.47 s and 16 are 0.53 s, so the wrap at 0.5 s lies between the two
        // checks.
        host.Step(14);
        Assert.Equal("Loop", animator.CurrentState);
        host.Step(2);
        Assert.Equal("After", animator.CurrentState);
    }

    [Fact]
    public void Time_scale_zero_holds_the_state_machine()
    {
        var (host, animator) = Make(FishController());
        animator.Play("Attack");
        host.Step();
        float t = animator.StateTime;
        host.Runtime.Clock.Scale = 0f;
        // 60 frames would be 2 s at normal scale, four times the length of the attack clip.
        host.Step(60);
        Assert.Equal("Attack", animator.CurrentState);
        Assert.Equal(t, animator.StateTime);
    }
}
