using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>The static facades reach the runtime running on their own thread, and only that one.</summary>
public sealed class AmbientRuntimeTests
{
    [Fact]
    public async Task Runtimes_stepped_on_two_threads_each_see_their_own_time_objects_and_waits()
    {
        var seen = new (long Frames, bool FoundOwn, bool FoundOther, WaitSeconds Wait)[2];
        var ready = new Barrier(2);
        void Run(int i)
        {
            var host = new HeadlessHost();
            _ = new GameObject(i == 0 ? "First" : "Second");
            ready.SignalAndWait(); // both runtimes exist before either steps
            host.Step(10 + i * 5);
            seen[i] = (Time.FrameCount, GameObject.Find(i == 0 ? "First" : "Second") != null,
                GameObject.Find(i == 0 ? "Second" : "First") != null, Wait.Seconds(0.5f));
        }
        // Pool threads, which outlive the test (threads ending mid-suite disturb the allocation checks).
        await Task.WhenAll(Task.Run(() => Run(0)), Task.Run(() => Run(1)));

        Assert.Equal(10, seen[0].Frames);
        Assert.Equal(15, seen[1].Frames);
        Assert.All(seen, s => Assert.True(s.FoundOwn && !s.FoundOther));
        Assert.NotSame(seen[0].Wait, seen[1].Wait);
    }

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
        first.Step();
        Assert.NotNull(Tween.MoveTo(stranger, Vector3.One, new TweenArgs()));
    }
}
