
/*
 * Checks which scene StartScene.Choose picks from the registered names and an optional request,
 * and when it adds a note explaining the choice.
 */
namespace DeepBreath.Desktop.Tests;

public sealed class StartSceneTests
{
    private static SceneRegistry With(params string[] names)
    {
        var registry = new SceneRegistry();
        // Only the names matter here, so each scene gets a builder that does nothing.
        foreach (var n in names) registry.Register(n, static _ => { });
        return registry;
    }

    /// <summary>
    /// The last row requests a scene that is not registered: the name comes back unchanged and
    /// without a note.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Splash", "Menu", "level0-dev" }, null, "Splash", false)]
    [InlineData(new[] { "Splash", "level0-dev", "Showcase" }, null, "level0-dev", true)]
    [InlineData(new[] { "Splash", "Showcase" }, null, "Showcase", true)]
    [InlineData(new[] { "Splash" }, null, "Splash", false)]
    [InlineData(new[] { "Splash", "Menu" }, "Sandbox", "Sandbox", false)]
    public void Opens_the_splash_only_when_it_leads_somewhere(string[] shipped, string? requested, string expected, bool explained)
    {
        var chosen = StartScene.Choose(With(shipped), requested, out var note);
        Assert.Equal(expected, chosen);
        Assert.Equal(explained, note != null);
    }

    [Fact]
    public void An_empty_registry_has_no_start_scene() => Assert.Null(StartScene.Choose(new SceneRegistry(), null, out _));
}
