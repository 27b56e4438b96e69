
/*
 * Checks that a level scene loaded straight after the splash behaves like one picked in the menu,
 * and that a start level handed to the host reaches the game's own state. Each test gets its host
 * from Started, one frame into the requested scene, then reads static level state and prefs or
 * lets a bot play on. Level numbers count from one, while scene names and levelIndexNo count from
 * zero, so "level2" is level 3.
 */
namespace DeepBreath.Game.Tests;

/// <summary>
/// A run opened on some other scene than the splash, as the desktop opens one: the splash first (it
/// leaves the persistent game manager standing), then the scene asked for at once.
/// </summary>
public sealed class DevelopmentStartTests
{
    private static HeadlessHost Started(string scene, int startLevel = 0)
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade", "LevelSelection"), startLevel: startLevel);
        host.Load("Splash");
        host.Load(scene);
        host.Step();
        return host;
    }

    [Fact]
    public void A_level_opened_directly_plays_as_the_level_chosen_from_the_menu()
    {
        var host = Started("level2");
        var prefs = host.Runtime.Prefs;
        Assert.Equal(3, GameEnums.currentLevel);
        Assert.Equal(2, LevelSelectionScript.levelIndexNo);
        // The first-run coins and diver locks, as on the road from the splash.
        Assert.Equal(100000, prefs.GetInt(GameManager.CoinsKey));
        Assert.Equal(new[] { 0, 1, 1, 1, 1 }, Enumerable.Range(0, 5).Select(i => prefs.GetInt("TruckId" + i)));

        var result = BotRun.Play(host);
        Assert.True(result.Finished, result.ToString());
        // Finishing level 3 unlocks the one after it, hence 4.
        Assert.Equal(4, prefs.GetInt(GameEnums.TotalLevelUnlocked));
        Assert.Equal(100000 + result.Coins, prefs.GetInt(GameManager.CoinsKey));

        // Subscribed only after the run, so the list holds just the scenes that the retry button
        // loads.
        var loads = new List<string>();
        host.Runtime.SceneLoaded += loads.Add;
        IngameUiManager.instance.OnButtonClick("RetryBtn");
        host.Step();
        Assert.Equal(new[] { "level2" }, loads);
    }

    [Fact]
    public void A_level_chosen_before_the_run_reaches_the_game_through_the_runtime()
    {
        var host = Started("Loading", startLevel: 7);
        Assert.Equal(7, GameEnums.currentLevel);
        Assert.Equal(6, LevelSelectionScript.levelIndexNo);
        Assert.Equal("LEVEL 7", GameObject.FindFirst<LoadingLevelPicture>()!.levelNumber.Text);
        // Allows 900 frames, 30 seconds of game time at 30 frames a second, for the loading scene
        // to move on.
        Assert.True(host.StepUntil(() => host.Runtime.ActiveSceneName == "level6", 30 * 30));
    }

    [Fact]
    public void Autoplay_opened_on_a_level_plays_that_level_again_and_again()
    {
        var host = Started("level2");
        var results = new List<LevelResult>();
        var attract = new AttractMode(host.Runtime, results.Add);
        // Stops at the third result; the frame limit, three full-length runs, ends the loop if a
        // run stalls.
        for (int frame = 0; frame < 3 * (int)(BotRun.MaxSeconds * 30) && results.Count < 3; frame++)
        {
            attract.Update();
            host.Step();
        }
        Assert.Equal(3, results.Count);
        Assert.All(results, r => Assert.True(r.Finished && r.Scene == "level2", r.ToString()));
    }
}
