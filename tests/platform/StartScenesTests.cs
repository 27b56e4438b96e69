/*
 * Checks what the game settings file controls: which scene opens first, which script assembly is
 * loaded and which saved keys stand behind the player's settings. Parse turns the text into a
 * StartScenes, whose Choose is then matched against a registry of scene names, and whose Settings
 * keys feed a PlayerSettings over a PreferenceStore. Damaged text fails in Parse, a missing
 * assembly not until LoadScripts, and both raise a SceneLoadException with file and line.
 */
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Tests;

public sealed class StartScenesTests
{
    /// <summary>
    /// Entries stand in order of preference. Splash counts as playable when Menu is registered too.
    /// </summary>
    private const string Settings = """
        start:
          - scene: Splash
            needs: [Menu]
          - scene: level0
          - scene: Showcase
        """;

    /// <summary>
    /// The scenes build nothing, since choosing looks at names alone.
    /// </summary>
    private static SceneRegistry With(params string[] names)
    {
        var registry = new SceneRegistry();
        foreach (var n in names) registry.Register(n, static _ => { });
        return registry;
    }

    /// <summary>
    /// With Splash, level0 and Showcase, the Splash entry fails for want of Menu and level0 is
    /// next. The note names the scenes missing from the first entry, and adds the --scene hint when
    /// Splash itself is there. If no entry can be played, the first registered scene opens without
    /// a note, as with Alpha. A requested scene is returned as it is, even when unregistered.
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
    /// Lines count from 1 and point at the offending key or entry, not at the start of its block.
    /// </summary>
    [Theory]
    [InlineData("begin:\n  - scene: Splash\n", 1, "unknown setting 'begin'")]
    [InlineData("start:\n  - scene: Splash\n    need: [Menu]\n", 3, "unknown key 'need'")]
    [InlineData("start:\n  - needs: [Menu]\n", 2, "a start entry needs a scene")]
    [InlineData("start: Splash\n", 1, "start must be a list")]
    [InlineData("settings:\n  volume: Music\n", 2, "unknown setting 'volume'")]
    [InlineData("start:\n  - scene: [Splash\n", 3, "not valid YAML")] // found where the file ends unclosed
    public void A_damaged_settings_file_names_the_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<SceneLoadException>(() => StartScenes.Parse("game.yaml", text));
        Assert.Equal("game.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_script_assembly_that_is_not_there_names_the_file_and_line()
    {
        // Parse accepts the unknown assembly name but must remember its line, 3, for the later
        // failure.
        var start = StartScenes.Parse("game.yaml", "start:\n  - scene: Splash\nscripts: NoSuch.Scripts\n");
        var e = Assert.Throws<SceneLoadException>(() => start.LoadScripts());
        Assert.Equal(("game.yaml", 3), (e.File, e.Line));
        Assert.Contains("NoSuch.Scripts", e.Problem);
        Assert.Empty(StartScenes.None.LoadScripts());
    }

    [Fact]
    public void The_settings_a_host_applies_are_read_from_the_keys_the_file_names()
    {
        var keys = StartScenes.Parse("game.yaml", "settings:\n  controlScheme: Control\n  invertVertical: Invert\n  musicVolume: Tunes\n").Settings;
        var prefs = new PreferenceStore(null);
        var settings = new PlayerSettings(prefs, keys);
        // Nothing is stored yet, so these are the defaults. Effects volume has no key in the file
        // and stays at 1.
        Assert.Equal((ControlScheme.Arrow, false, 1f, 1f), (settings.ControlScheme, settings.InvertVertical, settings.MusicVolume, settings.EffectsVolume));

        prefs.SetInt("Control", 1);
        prefs.SetInt("Invert", 1);
        // Volumes are stored as whole percentages: 40 reads as 0.4. The same PlayerSettings sees
        // the new values, so it must read the store anew and not keep what it read before.
        prefs.SetInt("Tunes", 40);
        Assert.Equal((ControlScheme.Tilt, true, 0.4f), (settings.ControlScheme, settings.InvertVertical, settings.MusicVolume));

        // A hand-edited save: out of range reads as the nearest sensible value (control as arrow, as the menu shows it).
        prefs.SetInt("Control", 7);
        prefs.SetInt("Tunes", 250);
        Assert.Equal((ControlScheme.Arrow, 1f), (settings.ControlScheme, settings.MusicVolume));

        // A setting the game does not store keeps its default, and a host's change of it goes nowhere.
        settings.FullScreen = true;
        Assert.False(settings.FullScreen);
        // Lists stored keys beyond the three named ones; the full-screen change must not have
        // added one.
        Assert.Empty(prefs.Snapshot().Keys.Except(new[] { "Control", "Invert", "Tunes" }));
    }
}
