/*
 * Follows two objects through tagging, deactivation, removal and retagging, to pin down that
 * lookups by tag go by creation order and current state, not by when a tag was set.
 */
namespace DeepBreath.Platform.Tests;

public sealed class TagFindTests
{
    [Fact]
    public void Finds_by_tag_answer_in_creation_order_skip_inactive_and_removed_objects_and_follow_retagging()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var first = new GameObject("First", rt);
        var second = new GameObject("Second", rt) { Tag = "Player" };
        first.Tag = "Player"; // retagged later, still found first: it was made first
        Assert.Same(first, rt.FindWithTag("Player"));
        Assert.Equal(new[] { first, second }, rt.FindAllWithTag("Player"));

        first.SetActive(false);
        Assert.Same(second, rt.FindWithTag("Player"));
        second.Tag = "Shark";
        Assert.Null(rt.FindWithTag("Player"));
        Assert.Same(second, rt.FindWithTag("Shark"));

        GameObject.Destroy(second);
        // A frame carries out the removal, so the lookup is checked only after a step.
        host.Step();
        Assert.Null(rt.FindWithTag("Shark"));
        Assert.Empty(rt.FindAllWithTag("Nobody"));
        // Still inactive from earlier, so it has to be switched on before any lookup can return
        // it.
        first.SetActive(true);
        first.Tag = GameObject.Untagged;
        Assert.Same(first, rt.FindWithTag(GameObject.Untagged)); // untagged finds still walk the world
    }
}
