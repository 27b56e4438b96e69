/*
 * Two headless hosts live on one thread, and stepping one makes it the runtime that static calls
 * such as GameObject.Find, Time and Tween reach.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>The static facades reach the runtime running on their own thread, and only that one.</summary>
public sealed class AmbientRuntimeTests
{
    [Fact]
    public void The_runtime_stepped_last_on_a_thread_is_the_one_its_facades_reach()
    {
        var first = new HeadlessHost();
        var mine = new GameObject("Mine");
        var second = new HeadlessHost();
        second.Step(3);
        Assert.Null(GameObject.Find("Mine"));
        first.Step();
        Assert.Same(mine, GameObject.Find("Mine"));
        // second ran three frames, so a count of 1 can only come from first.
        Assert.Equal(1, Time.FrameCount);
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
    }

    [Fact]
    public void A_tween_on_an_object_of_another_runtime_is_refused()
    {
        var first = new HeadlessHost();
        var stranger = new GameObject("Stranger");
        var second = new HeadlessHost();
        second.Step();
        var e = Assert.Throws<InvalidOperationException>(() => Tween.MoveTo(stranger, Vector3.One, new TweenArgs()));
        Assert.Contains("Stranger", e.Message);
        // Stepping first makes the stranger's own runtime current, so the same call is now
        // accepted.
        first.Step();
        Assert.NotNull(Tween.MoveTo(stranger, Vector3.One, new TweenArgs()));
    }
}
