namespace DeepBreath.Game.Tests;

public sealed class LevelValuesTests : IDisposable
{
    private readonly List<DirectoryInfo> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) folder.Delete(recursive: true);
    }

    // The shipped level0 with its oxygen intervals rewritten: it must refuse to load, saying which
    // scene, which line and which field.
    [Theory]
    [InlineData("[6, 0, 8, 9, 10]", "character 1 has 0 seconds")]
    [InlineData("[6, 7, 8, 9, -2]", "character 4 has -2 seconds")]
    [InlineData("[6, 7]", "for each of the 5 characters, found 2")]
    [InlineData("[0, 0, 0, 0, 0]", "character 0 has 0 seconds")]
    public void A_level_whose_oxygen_countdown_cannot_run_refuses_to_load(string intervals, string problem)
    {
        var (e, scene, line) = LoadRewritten("playerOxygenTankTimmer", intervals);
        Assert.Equal(scene, e.File);
        Assert.Contains("IngameUiManager.playerOxygenTankTimmer", e.Problem);
        Assert.Contains(problem, e.Problem);
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void A_level_that_leaves_its_oxygen_intervals_out_breathes_at_the_shells_pace()
    {
        var (host, _, _) = Level0With("playerOxygenTankTimmer", null);
        host.Load("level0");
        Assert.Equal([8, 9, 10, 11, 12], IngameUiManager.instance.playerOxygenTankTimmer);
    }

    // Finishing would store the unlock on no screen and pay no coins: the level end is checked at load.
    [Theory]
    [InlineData("/LevelShell/LevelHud", "'LevelShell/LevelHud' holds no levelCompleteScript that becomes active with it")]
    [InlineData("/LevelShell/LevelHud/LevelFailPopUp", "holds no levelCompleteScript")]
    [InlineData("~", "names no level-complete screen")]
    public void A_level_whose_end_screen_is_missing_or_wrong_refuses_to_load(string finishMenu, string problem)
    {
        var (e, scene, line) = LoadRewritten("FinishMenu", finishMenu);
        Assert.Equal(scene, e.File);
        Assert.Contains("IngameUiManager.FinishMenu", e.Problem);
        Assert.Contains(problem, e.Problem);
        Assert.Equal(line, e.Line);
    }

    /// <summary>Loads level0 rewritten as <see cref="Level0With"/> does; returns the load's error and the line's number.</summary>
    private (SceneLoadException Error, string Scene, int Line) LoadRewritten(string field, string value)
    {
        var (host, scene, at) = Level0With(field, value);
        var e = Assert.Throws<SceneLoadException>(() => host.Load("level0"));
        Assert.DoesNotContain(host.Runtime.Objects, o => !o.IsRemoved);
        return (e, scene, at + 1);
    }

    /// <summary>
    /// A host whose level0 is the shipped one with the in-game manager's <paramref name="field"/> set to
    /// <paramref name="value"/> (null: its line left out): the level's own line is rewritten, or one is
    /// added to the level's manager override when the shell alone sets it. Returns that line's index.
    /// </summary>
    private (HeadlessHost Host, string Scene, int Line) Level0With(string field, string? value)
    {
        var content = SceneRegistry.DefaultContentFolder;
        var folder = Directory.CreateTempSubdirectory("deep-breath-level-values-");
        folders.Add(folder);
        var lines = File.ReadAllLines(Path.Combine(content, "scenes", "level0.yaml")).ToList();
        int at = lines.FindIndex(l => l.TrimStart().StartsWith(field + ":", StringComparison.Ordinal));
        if (at < 0)
        {
            int points = lines.FindIndex(l => l.TrimStart().StartsWith("levelMostPoints:", StringComparison.Ordinal));
            Assert.True(points >= 0, "level0 overrides the in-game manager");
            at = points + 1;
            lines.Insert(at, lines[points][..lines[points].IndexOf('l')] + field + ": ~");
        }
        if (value == null) lines.RemoveAt(at);
        else lines[at] = lines[at][..lines[at].IndexOf(':')] + ": " + value;
        var scene = Path.Combine(folder.FullName, "level0.yaml");
        File.WriteAllLines(scene, lines);

        LevelTestHost.ResetStatics();
        var registry = new SceneRegistry();
        registry.RegisterFolder(folder.FullName, Path.Combine(content, "prefabs"), typeof(IngameUiManager).Assembly);
        return (new HeadlessHost(new RuntimeOptions { Scenes = registry, Sounds = SoundLibrary.InContent(content) }), scene, at);
    }

    /// <summary>Loads the shipped level0 with one prefab's text changed by <paramref name="edit"/>; returns the load's error.</summary>
    private static SceneLoadException LoadWithPrefabEdit(string prefab, Func<string, string> edit)
    {
        var content = SceneRegistry.DefaultContentFolder;
        var folder = Directory.CreateTempSubdirectory("deep-breath-level-names-");
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(folder.FullName, "scenes")).FullName;
            var prefabs = Directory.CreateDirectory(Path.Combine(folder.FullName, "prefabs")).FullName;
            File.Copy(Path.Combine(content, "scenes", "level0.yaml"), Path.Combine(scenes, "level0.yaml"));
            foreach (var file in Directory.GetFiles(Path.Combine(content, "prefabs"))) File.Copy(file, Path.Combine(prefabs, Path.GetFileName(file)));
            var path = Path.Combine(prefabs, prefab + ".yaml");
            var text = File.ReadAllText(path);
            var edited = edit(text);
            Assert.NotEqual(text, edited);
            File.WriteAllText(path, edited);

            LevelTestHost.ResetStatics();
            var registry = new SceneRegistry();
            registry.RegisterFolder(scenes, prefabs, typeof(IngameUiManager).Assembly);
            var host = new HeadlessHost(new RuntimeOptions { Scenes = registry, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) });
            return Assert.Throws<SceneLoadException>(() => host.Load("level0"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Each name a script plays, triggers or sets on an animator the level holds must be there when the
    // level loads, not only when play first reaches the call.
    [Theory]
    [InlineData("DiverBase", "Trigger: FishAttack", "Trigger: FishBite", "PlayerControl.playerAnim", "has no trigger 'FishAttack'")]
    [InlineData("LevelHud", "showBloodEffect", "bloodFlash", "IngameUiManager.bloodEffect", "has no trigger 'showBloodEffect'")]
    [InlineData("LevelHud", "- Name: Tray\n", "- Name: TrayDown\n", "IngameUiManager.Tray", "has no state 'Tray'")]
    [InlineData("IntroDiver", "Dive_High", "DiveHigh", "IngameUiManager.players", "has no state 'Dive_High'")]
    public void A_level_whose_animators_lack_a_name_its_scripts_use_refuses_to_load(string prefab, string from, string to, string field, string problem)
    {
        var e = LoadWithPrefabEdit(prefab, text => text.Replace(from, to, StringComparison.Ordinal));
        Assert.Contains(field, e.Problem);
        Assert.Contains(problem, e.Problem);
        Assert.True(e.Line > 0, e.Message);
    }
}
