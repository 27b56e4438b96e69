
/*
 * Checks the ways from one scene to another. GameManager.changeScene is a routine that loads after
 * two seconds of game time, while the buttons of IngameUiManager ask for a scene that is there
 * after the next step. SplashHost starts the splash, after which a GameManager exists, and
 * StartChange runs the routine on that manager. The tests register empty scenes for the targets
 * they expect to reach.
 */
namespace DeepBreath.Game.Tests;

public sealed class SceneFlowTests
{
    private static HeadlessHost SplashHost(List<string> loads)
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade", "LevelSelection"));
        host.Runtime.SceneLoaded += loads.Add;
        host.Load("Splash");
        host.Step();
        return host;
    }

    private static void StartChange(string scene)
    {
        var gm = GameManager.instance;
        // The manager runs the routine itself, and as it outlives the scene the wait can go on
        // across a load, as the test with two changes needs.
        gm.StartRoutine(gm.changeScene(scene));
    }

    [Fact]
    public void Change_waits_two_seconds_of_game_time_and_survives_the_scene_that_asked()
    {
        var loads = new List<string>();
        var host = SplashHost(loads);
        var gm = GameManager.instance;

        StartChange("Upgrade");
        host.StepSeconds(1.9f);
        Assert.Equal("Splash", host.Runtime.ActiveSceneName);
        host.StepSeconds(0.2f);
        Assert.Equal("Upgrade", host.Runtime.ActiveSceneName);

        // The manager itself lives on in the next scene and can change again.
        Assert.Same(gm, GameManager.instance);
        Assert.False(gm.GameObject.IsRemoved);
        StartChange("LevelSelection");
        host.StepSeconds(2.1f);
        Assert.Equal("LevelSelection", host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Change_stands_still_while_game_time_is_stopped()
    {
        var loads = new List<string>();
        var host = SplashHost(loads);
        StartChange("Upgrade");
        Time.Scale = 0f;
        host.StepSeconds(10f);
        Assert.Equal("Splash", host.Runtime.ActiveSceneName);

        Time.Scale = 1f;
        // The whole wait is still ahead here, and 2.1 s stay below the 3 s of game time that the
        // splash takes at least before it opens the menu itself.
        host.StepSeconds(2.1f);
        Assert.Equal("Upgrade", host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Two_changes_in_flight_load_both_scenes_two_seconds_after_each_start()
    {
        var loads = new List<string>();
        var host = SplashHost(loads);
        StartChange("Upgrade");
        host.StepSeconds(0.5f);
        StartChange("LevelSelection");

        // The first change is now 2.1 s old and the second 1.6 s; half a second later the second
        // is due as well and replaces the scene, since neither cancels the other.
        host.StepSeconds(1.6f);
        Assert.Equal("Upgrade", host.Runtime.ActiveSceneName);
        host.StepSeconds(0.5f);
        Assert.Equal("LevelSelection", host.Runtime.ActiveSceneName);
        Assert.Equal(new[] { "Splash", "Upgrade", "LevelSelection" }, loads);
    }

    [Fact]
    public void Splash_opens_the_menu_at_the_end_of_its_presentation()
    {
        var loads = new List<string>();
        var host = SplashHost(loads);
        Assert.True(host.StepUntil(() => host.Runtime.ActiveSceneName == "Menu", maxFrames: 30 * 6));
        // The presentation takes a few seconds, not a frame.
        Assert.True(host.Runtime.Clock.GameTime > 3f);
        Assert.NotNull(GameManager.instance);
        Assert.False(GameManager.instance.GameObject.IsRemoved);
    }

    [Fact]
    public void Retry_reloads_the_level_being_played_at_once()
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "level4"));
        host.Load("level0");
        host.Step();
        // The loaded scene is level0 but the index says 4, so reaching "level4" shows that Retry
        // goes by the index.
        LevelSelectionScript.levelIndexNo = 4;
        IngameUiManager.btnclick = IngameUiManager.IngameState.levelFailState;

        IngameUiManager.instance.OnButtonClick("RetryBtn");
        host.Step();

        Assert.Equal("level4", host.Runtime.ActiveSceneName);
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
    }

    [Theory]
    [InlineData("HomeBtn", "Menu")]
    [InlineData("NextBtn", "Upgrade")]
    public void Leaving_buttons_load_their_scene_at_once_with_the_background_audio_back_on(string button, string scene)
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade"));
        host.Load("level0");
        host.Step();
        var m = IngameUiManager.instance;
        // Both objects are switched off first so that the checks can tell that the click turned
        // them on; they are checked before the step that brings the next scene.
        m.BgAudio1.SetActive(false);
        m.BgAudio2.SetActive(false);

        m.OnButtonClick(button);
        Assert.True(m.BgAudio1.ActiveSelf);
        Assert.True(m.BgAudio2.ActiveSelf);
        host.Step();
        Assert.Equal(scene, host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void A_change_to_a_scene_the_build_lacks_stays_put_and_says_so()
    {
        var loads = new List<string>();
        var host = SplashHost(loads);
        // "level10" was not registered; the failed load has to leave the splash active and write a
        // log line instead of throwing.
        StartChange("level10");
        host.StepSeconds(2.1f);
        Assert.Equal("Splash", host.Runtime.ActiveSceneName);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("\"level10\" is not in this build"));
    }
}
