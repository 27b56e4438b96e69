using Xunit.Abstractions;

namespace DeepBreath.Game.Tests;

/// <summary>The whole game from a fresh install, through the screens a player sees, played with taps and the main buttons.</summary>
public sealed class GameWalkTests
{
    private readonly ITestOutputHelper output;

    public GameWalkTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_fresh_install_walks_into_level_1_the_bot_finishes_it_and_level_2_opens_from_the_level_grid()
    {
        var front = new FrontEndHost();
        var runtime = front.Runtime;
        front.Host.Load("Splash");
        front.WaitFor("Menu");

        PressMainUntil(front, "Upgrade");       // the privacy notice, then tap to continue
        PressMainUntil(front, "LevelSelection"); // the first diver is owned: play
        PressMainUntil(front, "Loading");        // the frame sits on level 1: choose it, then dive in
        Assert.Equal(1, GameEnums.currentLevel);
        front.WaitFor("level0");
        // The first dive ever plays on this road too: the beach is there and the dive is seen.
        Assert.NotNull(GameObject.Find("Beach"));
        Assert.NotEqual(1, front.Prefs.GetInt(IngameUiManager.DiveOnceKey));

        int coinsBefore = front.Prefs.GetInt(GameManager.CoinsKey);
        var first = BotRun.Play(front.Host);
        output.WriteLine(first.ToString());
        Assert.True(first.Finished, first.ToString());
        Assert.Equal(1, front.Prefs.GetInt(IngameUiManager.DiveOnceKey));
        Assert.Equal(2, front.Prefs.GetInt(GameEnums.TotalLevelUnlocked));
        Assert.Equal(coinsBefore + first.Coins, front.Prefs.GetInt(GameManager.CoinsKey));

        PressMainUntil(front, "Upgrade");        // next, on the level-complete screen
        PressMainUntil(front, "LevelSelection");
        var grid = LevelSelectionScript.instance;
        Assert.True(grid.activeLevel[1].ActiveSelf, "level 2 is not open on the grid");
        Assert.True(BotTap.Tap(runtime, BotTap.FindButton(grid.activeLevel[1], "level2") ?? grid.activeLevel[1]));
        front.Step();
        Assert.Equal(2, GameEnums.currentLevel);
        PressMainUntil(front, "Loading");        // the level's info pop-up: dive in
        front.WaitFor("level1");

        // Each level shipped beyond the first is played on as it lands.
        if (runtime.Scenes.Contains("level1") && IngameUiManager.instance is { } m && !m.GameObject.IsRemoved && m.Runtime == runtime)
        {
            var second = BotRun.Play(front.Host);
            output.WriteLine(second.ToString());
            Assert.True(second.Finished, second.ToString());
            Assert.Equal(3, front.Prefs.GetInt(GameEnums.TotalLevelUnlocked));
        }
    }

    /// <summary>Presses the screen's main button (Enter, a pad's A) once a second until <paramref name="scene"/> loads.</summary>
    private static void PressMainUntil(FrontEndHost front, string scene)
    {
        var host = front.Host;
        for (int second = 0; second < 30 && front.Scene != scene; second++)
        {
            host.Runtime.Ui.PressAction(InputAction.Main);
            host.StepUntil(() => front.Scene == scene, 30);
        }
        Assert.True(front.Scene == scene, $"'{scene}' never loaded; still in '{front.Scene}'");
        host.Step();
    }
}
