namespace DeepBreath.Game.Tests;

public sealed class LevelValuesTests
{
    /// <summary>
    /// Loads the shipped level0 with the line setting <paramref name="field"/> rewritten to
    /// <paramref name="value"/> (null: the line left out); returns the load's error and the line's number.
    /// </summary>
    private static (SceneLoadException Error, string Scene, int Line) LoadRewritten(string field, string? value)
    {
        var content = SceneRegistry.DefaultContentFolder;
        var folder = Directory.CreateTempSubdirectory("deep-breath-level-values-");
        try
        {
            var lines = File.ReadAllLines(Path.Combine(content, "scenes", "level0.yaml")).ToList();
            int at = lines.FindIndex(l => l.TrimStart().StartsWith(field + ":", StringComparison.Ordinal));
            Assert.True(at >= 0, $"level0 sets {field}");
            if (value == null) lines.RemoveAt(at);
            else lines[at] = lines[at][..lines[at].IndexOf(':')] + ": " + value;
            var scene = Path.Combine(folder.FullName, "level0.yaml");
            File.WriteAllLines(scene, lines);

            LevelTestHost.ResetStatics();
            var registry = new SceneRegistry();
            registry.RegisterFolder(folder.FullName, Path.Combine(content, "prefabs"), typeof(IngameUiManager).Assembly);
            var host = new HeadlessHost(new RuntimeOptions { Scenes = registry, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) });

            var e = Assert.Throws<SceneLoadException>(() => host.Load("level0"));
            Assert.DoesNotContain(host.Runtime.Objects, o => !o.IsRemoved);
            return (e, scene, at + 1);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The shipped level0 with its oxygen intervals rewritten (null: the line left out, which leaves the
    // script's five zeros): it must refuse to load, saying which scene, which line and which field.
    [Theory]
    [InlineData("[6, 0, 8, 9, 10]", "character 1 has 0 seconds")]
    [InlineData("[6, 7, 8, 9, -2]", "character 4 has -2 seconds")]
    [InlineData("[6, 7]", "for each of the 5 characters, found 2")]
    [InlineData(null, "character 0 has 0 seconds")]
    public void A_level_whose_oxygen_countdown_cannot_run_refuses_to_load(string? intervals, string problem)
    {
        var (e, scene, line) = LoadRewritten("playerOxygenTankTimmer", intervals);
        Assert.Equal(scene, e.File);
        Assert.Contains("IngameUiManager.playerOxygenTankTimmer", e.Problem);
        Assert.Contains(problem, e.Problem);
        if (intervals != null) Assert.Equal(line, e.Line);
    }

    // Finishing would store the unlock on no screen and pay no coins: the level end is checked at load.
    [Theory]
    [InlineData("/LevelHud", "'LevelHud' holds no levelCompleteScript that becomes active with it")]
    [InlineData("/LevelHud/LevelFailPopUp", "holds no levelCompleteScript")]
    [InlineData(null, "names no level-complete screen")]
    public void A_level_whose_end_screen_is_missing_or_wrong_refuses_to_load(string? finishMenu, string problem)
    {
        var (e, scene, line) = LoadRewritten("FinishMenu", finishMenu);
        Assert.Equal(scene, e.File);
        Assert.Contains("IngameUiManager.FinishMenu", e.Problem);
        Assert.Contains(problem, e.Problem);
        if (finishMenu != null) Assert.Equal(line, e.Line);
    }
}
