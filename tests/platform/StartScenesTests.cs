/*
 * Checks how a start list in YAML settings is parsed, and how one scene name is picked from it for
 * the scenes a build has registered. Each choosing case parses the same Settings text, fills a
 * fresh registry through With, and compares both the returned name and the note handed out beside
 * it. The damaged-file cases never get as far as choosing: they stop at Parse and look at the
 * file, line and problem carried by the exception.
 */
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Tests;

public sealed class StartScenesTests
{
    private const string Settings = """
        start:
          - scene: Splash
            needs: [Menu]
          - scene: level0
          - scene: Showcase
        """;

    private static SceneRegistry With(params string[] names)
    {
        var registry = new SceneRegistry();
        foreach (var n in names) registry.Register(n, static _ => { });
        return registry;
    }

    /// <summary>
    /// With only Showcase registered, the note names Splash and Menu but not the equally missing
    /// level0, and drops the --scene hint because Splash cannot be opened either. When no entry is
    /// playable, as with Splash alone or with Alpha and Beta, the first registered name is expected
    /// and no note. A requested name comes back as given, even Sandbox, which is not registered.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Splash", "Menu", "level0" }, null, "Splash", null)]
    [InlineData(new[] { "Splash", "level0", "Showcase" }, null, "level0", "this build has no \"Menu\" scene yet: starting in \"level0\" (--scene Splash opens \"Splash\")")]
    [InlineData(new[] { "Splash", "Showcase" }, null, "Showcase", "this build has no \"Menu\" scene yet: starting in \"Showcase\" (--scene Splash opens \"Splash\")")]
    [InlineData(new[] { "Showcase" }, null, "Showcase", "this build has no \"Splash\", \"Menu\" scene yet: starting in \"Showcase\"")]
    [InlineData(new[] { "Splash" }, null, "Splash", null)]
    [InlineData(new[] { "Alpha", "Beta" }, null, "Alpha", null)]
    [InlineData(new[] { "Splash", "Menu" }, "Sandbox", "Sandbox", null)]
    public void Opens_the_first_entry_the_build_can_play_and_says_why_when_it_falls_back(string[] shipped, string? requested, string expected, string? note)
    {
        var chosen = StartScenes.Parse("game.yaml", Settings).Choose(With(shipped), requested, out var said);
        Assert.Equal(expected, chosen);
        Assert.Equal(note, said);
    }

    [Fact]
    public void An_empty_registry_has_no_start_scene() => Assert.Null(StartScenes.None.Choose(new SceneRegistry(), null, out _));

    /// <summary>
    /// Lines count from 1, so the misspelt key on the third line of its text must report 3.
    /// </summary>
    [Theory]
    [InlineData("begin:\n  - scene: Splash\n", 1, "unknown setting 'begin'")]
    [InlineData("start:\n  - scene: Splash\n    need: [Menu]\n", 3, "unknown key 'need'")]
    [InlineData("start:\n  - needs: [Menu]\n", 2, "a start entry needs a scene")]
    [InlineData("start: Splash\n", 1, "start must be a list")]
    [InlineData("start:\n  - scene: [Splash\n", 3, "not valid YAML")] // found where the file ends unclosed
    public void A_damaged_settings_file_names_the_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<SceneLoadException>(() => StartScenes.Parse("game.yaml", text));
        Assert.Equal("game.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
    }
}
