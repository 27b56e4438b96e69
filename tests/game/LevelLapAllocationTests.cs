namespace DeepBreath.Game.Tests;

/// <summary>A whole level played again by the route bot: the opening, every pick-up, notice and score, and the count-up.</summary>
public sealed class LevelLapAllocationTests
{
    /// <summary>
    /// What a lap may still allocate once the level's first frame has run (4.7 KB when this was
    /// written): a few things are made the first time they happen in a level, such as a routine's
    /// state, a tween's record or the level-complete screen's first copies. It is one cost per kind of
    /// event, never per event: the lap takes six bottles, posts its notices and counts hundreds of
    /// frames of score, and none of that may show here.
    /// </summary>
    private const long FirstTimeAllowance = 6 * 1024;

    [Fact]
    public void A_lap_of_level0_after_two_warm_up_laps_allocates_no_more_than_a_fixed_first_time_allowance_after_its_first_frame()
    {
        var host = HostFor("level0");
        var warmUp = BotRun.Play(host);
        Assert.True(warmUp.Finished, warmUp.ToString());
        // A second lap lets the engine's lists grow to hold one scene's objects leaving as the next one's arrive.
        host.Runtime.LoadSceneNow("level0");
        warmUp = BotRun.Play(host);
        Assert.True(warmUp.Finished, warmUp.ToString());

        host.Runtime.LoadSceneNow("level0");
        // The level's first frame finishes its set-up (the guide lays its trail once the diver is there).
        var bot = new LevelBot(host.Runtime);
        bot.Update();
        host.Step();

        long allocated = 0;
        int frames = 0, limit = (int)(BotRun.MaxSeconds / host.FrameTime);
        int scoreShown = 0;
        for (; frames < limit && bot.Phase != BotPhase.Done; frames++)
        {
            bot.Update();
            allocated += Allocations.During(() => host.Step());
            scoreShown = Math.Max(scoreShown, IngameUiManager.instance.ingameScore);
        }

        Assert.True(bot.Result is { Finished: true }, bot.Result?.ToString());
        Assert.Equal(warmUp.Coins, bot.Result!.Coins);
        Assert.True(scoreShown >= 600, $"the lap scored only {scoreShown}: too few pick-ups to prove anything");
        Assert.Equal(bot.Result.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), IngameUiManager.instance.ingameScoreText.Text);
        Assert.True(allocated <= FirstTimeAllowance, $"{allocated} bytes over {frames} frames ({allocated / (double)frames:F2} a frame)");
    }

    private static HeadlessHost HostFor(string level)
    {
        LevelTestHost.ResetStatics();
        var registry = new SceneRegistry();
        registry.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(IngameUiManager).Assembly);
        LevelTestHost.RegisterEmpty(registry, "Menu", "Upgrade");
        var host = new HeadlessHost(new RuntimeOptions
        {
            Scenes = registry,
            Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder),
            AudioBackend = new QuietAudio(),
            Services = new PlatformServices { RewardedVideos = new HeadlessRewardedVideos() },
        });
        int index = ShippedLevels.IndexOf(level);
        GameEnums.currentLevel = index + 1;
        LevelSelectionScript.levelIndexNo = index;
        host.Runtime.Prefs.SetInt(GameEnums.TotalLevelUnlocked, index + 1);
        host.Load(level);
        return host;
    }
}
