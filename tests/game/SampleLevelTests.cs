namespace DeepBreath.Game.Tests;

/// <summary>
/// The sample eleventh level in fixtures/level10.yaml: content alone (the shell, a terrain, a scatter,
/// pick-ups, a goal and a route) makes a level the game, its checks and the bot take like the rest.
/// </summary>
public sealed class SampleLevelTests
{
    private const string Scene = "level10";

    private static void RegisterSample(SceneRegistry registry) =>
        registry.Register(YamlSceneSource.FromText(Scene, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", Scene + ".yaml")),
            new SceneLoader(Path.Combine(SceneRegistry.DefaultContentFolder, "prefabs"), typeof(IngameUiManager).Assembly)));

    [Fact]
    public void An_eleventh_level_file_counts_as_a_level_and_the_bot_finishes_it_with_every_point()
    {
        var host = ShippedLevels.Load(Scene, RegisterSample);
        Assert.Equal(Scene, LevelScenes.In(host.Runtime.Scenes)[^1]);
        var route = Route.Read(host.Runtime)!;
        Assert.Empty(RouteCheck.Problems(host.Runtime, route));
        var rocks = host.Runtime.Objects.Single(o => o.Name == "Rocks").ChildCount;
        Assert.InRange(rocks, 10, 24);

        var result = BotRun.Play(host);

        Assert.True(result.Finished, result.ToString());
        Assert.Equal(500 + 1200, result.Coins);
        Assert.Equal(3, result.Stars);
        Assert.Equal(0, new LevelBot(host.Runtime).SkippedWaypoints);
        Assert.Equal(12, host.Runtime.Prefs.GetInt(GameEnums.TotalLevelUnlocked));
    }

    [Fact]
    public void The_loading_screen_leads_to_the_eleventh_level_when_it_is_chosen()
    {
        var host = new FrontEndHost().StartAtMenu();
        RegisterSample(host.Runtime.Scenes);
        LevelSelectionScript.levelIndexNo = 10;
        host.Runtime.LoadSceneNow("Loading");
        host.WaitFor(Scene);
    }
}
