
/*
 * Checks the order of a behaviour's callbacks from creation to removal, using a Recorder that
 * appends a word per callback to one list.
 */
namespace DeepBreath.Platform.Tests;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnActivate() => Calls.Add("activate");
        protected internal override void OnFirstFrame() => Calls.Add("first");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnLateFrame() => Calls.Add("late");
        protected internal override void OnDeactivate() => Calls.Add("deactivate");
        protected internal override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void Behaviour_created_in_play_runs_its_callbacks_in_order_and_is_removed_at_frame_end()
    {
        var host = new HeadlessHost();
        var obj = new GameObject("probe", host.Runtime);
        var rec = obj.AddComponent<Recorder>();
        host.Step();
        obj.SetActive(false);
        obj.SetActive(true);
        GameObject.Destroy(obj);
        // Destroy only marks the object: it lives through one more frame, and removal follows at
        // the end of the next step.
        Assert.False(obj.IsRemoved);
        host.Step();
        Assert.True(obj.IsRemoved);
        // Switching off and on between steps records both changes, but "first" does not come
        // again. The second step then gives a normal frame and late call before the final
        // deactivate and destroyed.
        Assert.Equal(new[] { "create", "activate", "first", "frame", "late", "deactivate", "activate", "frame", "late", "deactivate", "destroyed" }, rec.Calls);
    }
}
