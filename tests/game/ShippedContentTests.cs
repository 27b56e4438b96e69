
namespace DeepBreath.Game.Tests;

/// <summary>
/// Every scene the game ships (and with it every prefab it places) loads and runs a few seconds of play without a script error,
/// so a typo in content fails here with its file and line rather than in a player's window.
/// </summary>
public sealed class ShippedContentTests
{
    private static readonly string ContentFolder = SceneRegistry.DefaultContentFolder;

    // Scenes that later work ships; a flow that reaches them lands on an empty stand-in.
    private static readonly string[] NotShippedYet = { "Menu", "Upgrade", "LevelSelection", "Loading" };

    // The front-end screens need the persistent game manager the splash makes, as on the real road.
    private static readonly string[] AfterTheSplash = { "Menu", "Upgrade", "LevelSelection", "Loading" };

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFolder, "scenes"), "*.yaml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads_and_plays_five_seconds(string scene)
    {
        var host = LevelTestHost.Create(registry => LevelTestHost.RegisterEmpty(registry, NotShippedYet));
        if (AfterTheSplash.Contains(scene))
        {
            host.Load("Splash");
            host.Step();
        }
        host.Load(scene);
        host.Step(150);
        Assert.NotEmpty(host.Runtime.Objects);
    }

    [Fact]
    public void The_shipped_start_entries_name_shipped_scenes_and_open_a_playable_one()
    {
        var registry = new SceneRegistry();
        registry.RegisterContent(ContentFolder, typeof(IngameUiManager).Assembly);
        var start = StartScenes.ReadContent(ContentFolder);

        var chosen = start.Choose(registry, null, out _);

        Assert.NotNull(chosen);
        Assert.True(registry.Contains(chosen));
        // Without the menu the splash would wait for ever: a run opens something to play instead.
        if (!registry.Contains("Menu")) Assert.NotEqual("Splash", chosen);
    }

    [Fact]
    public void The_shipped_content_names_the_assembly_of_its_scripts() =>
        Assert.Equal([typeof(IngameUiManager).Assembly], StartScenes.ReadContent(ContentFolder).LoadScripts());

    [Fact]
    public void Every_sprite_the_content_names_is_drawn_from_the_sprites_file()
    {
        var book = SpriteBook.ReadContent(ContentFolder);
        var named = Directory.EnumerateFiles(ContentFolder, "*.yaml", SearchOption.AllDirectories)
            .SelectMany(file => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), @"\bSprite:\s*""?([A-Za-z0-9_-]+)")
                .Select(m => (File: Path.GetFileName(file), Name: m.Groups[1].Value)))
            .ToList();

        Assert.NotEmpty(named);
        Assert.Empty(named.Where(n => !book.Contains(n.Name)).Select(n => $"{n.File}: {n.Name}").Distinct());
        // Each picture the file defines is used somewhere, so none rots unseen.
        Assert.Empty(book.Names.Except(named.Select(n => n.Name)));
    }
}
