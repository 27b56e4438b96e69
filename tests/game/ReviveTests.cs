/*
 * Plays the diver's death in level 0 and the ways out of it: a revival paid by a video, giving up,
 * or leaving for the upgrade screen. Each test kills the diver by emptying the oxygen bar by hand
 * and stepping a frame, then steps the host through the timeline that follows: pop-up at 0.6 s,
 * time stopped at about 1.6 s. A choice made on IngameUiManager starts a second timeline, in which
 * control returns after 2.1 s. The manager, Time.Scale and the static Back flag are shared state,
 * so each test builds its host before it reads the manager.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class ReviveTests
{
    /// <summary>
    /// Leaves the diver dead with the pop-up open and time stopped, the state from which most
    /// choices are tested. The 1.7 s wait passes both the pop-up at 0.6 s and the stop at about 1.6
    /// s, so a caller must make a choice before game time moves again.
    /// </summary>
    private static (HeadlessHost Host, IngameUiManager M, HeadlessRewardedVideos Videos) DeadWithPopUpUp(bool videoAvailable = true)
    {
        var videos = new HeadlessRewardedVideos { IsRewardedVideoAvailable = videoAvailable };
        var host = LevelTestHost.Level0Playing(videos);
        var m = IngameUiManager.instance;
        host.StepSeconds(0.5f);
        m.healthFillBar.FillAmount = 0f;
        host.Step();
        // The flag is still false after a death; the revival test sees it true once the video has
        // been taken.
        Assert.False(m.mainfail);
        host.StepSeconds(1.7f);
        Assert.Equal(0f, Time.Scale);
        return (host, m, videos);
    }

    [Fact]
    public void Death_hides_the_hud_shows_the_pop_up_after_0_6_s_and_stops_time_one_second_later()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        host.StepSeconds(0.5f);
        m.healthFillBar.FillAmount = 0f;
        host.Step();

        Assert.All(m.ingameUI, e => Assert.False(e.ActiveSelf));
        Assert.False(m.JoyStick.GetComponent<UiImage>()!.Enabled);
        // The waits add up from the death: 0.5 s is too early for the pop-up and 0.6 s is enough;
        // then 1.55 s still runs at full speed and 1.65 s is stopped.
        host.StepSeconds(0.5f);
        Assert.False(m.UpgreadPopUp.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
        host.StepSeconds(0.95f);
        Assert.Equal(1f, Time.Scale);
        host.StepSeconds(0.1f);
        Assert.Equal(0f, Time.Scale);

        // Frozen: no oxygen ticks, no second death.
        host.StepSeconds(20f);
        Assert.Equal(0f, m.healthFillBar.FillAmount);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
    }

    [Fact]
    public void Revival_knocks_back_for_one_second_blinks_seven_times_and_gives_control_back_at_2_1_s()
    {
        var (host, m, videos) = DeadWithPopUpUp();
        var control = m.player.GetComponent<PlayerControl>()!;
        // Place and heading are taken before the revival moves the diver, so the push can be
        // measured against them afterwards.
        var start = m.player.Transform.Position;
        var back = -m.player.Transform.Forward;

        m.VideoClick();
        Assert.Equal(1, videos.Shown);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, m.healthFillBar.FillAmount);
        Assert.True(m.player.GetChild(0).ActiveSelf);
        Assert.False(m.player.GetChild(1).ActiveSelf);
        Assert.False(control.Enabled);
        Assert.True(m.mainfail);
        Assert.False(m.BgAudio1.ActiveSelf);

        // Counts changes from visible to hidden, not hidden frames: a blink lasting several frames
        // adds one, because wasActive is already false on its second frame.
        int hides = 0;
        bool wasActive = true;
        // The value -1 means not seen yet, so each time is stored at the first frame that shows
        // the change and later frames leave it alone.
        float controlBackAt = -1f, knockBackEndedAt = -1f;
        float elapsed = 0f;
        while (elapsed < 3f)
        {
            host.Step();
            elapsed += host.FrameTime;
            if (wasActive && !m.player.ActiveSelf) hides++;
            wasActive = m.player.ActiveSelf;
            if (controlBackAt < 0f && control.Enabled) controlBackAt = elapsed;
            if (knockBackEndedAt < 0f && !IngameUiManager.Back) knockBackEndedAt = elapsed;
        }

        Assert.Equal(7, hides);
        Assert.True(m.player.ActiveSelf);
        Assert.InRange(controlBackAt, 2.09f, 2.14f);
        Assert.InRange(knockBackEndedAt, 0.99f, 1.04f);
        // The dot product keeps the part of the movement that lies along the backward direction; a
        // sideways drift adds nothing and a forward one would count as negative.
        float pushed = Vector3.Dot(m.player.Transform.Position - start, back);
        Assert.InRange(pushed, 11.5f, 12.5f);
        Assert.False(m.UpgreadPopUp.ActiveSelf);
        Assert.All(m.ingameUI, e => Assert.True(e.ActiveSelf));
    }

    [Fact]
    public void Revival_keeps_the_oxygen_countdown_in_its_old_phase_and_a_second_death_opens_the_pop_up_again()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        m.enableIngameUI();
        // Play is begun by hand here, so that the clock can be read at the moment the oxygen
        // countdown starts.
        double playBegan = host.Runtime.Clock.GameTime;
        int interval = m.playerOxygenTankTimmer[m.playerNo];

        host.StepSeconds(1.2f);
        m.healthFillBar.FillAmount = 0f;
        host.Step();
        host.StepSeconds(1.7f);
        host.StepSeconds(5f); // frozen: game time does not move
        m.VideoClick();

        // The revival filled the bar to 1, so the first value below 1 marks the next oxygen tick.
        Assert.True(host.StepUntil(() => m.healthFillBar.FillAmount < 1f, 30 * 30));
        double tickAt = host.Runtime.Clock.GameTime - playBegan;
        // The tick is due 1 + interval seconds of game time after play began, as if no death had
        // happened. A countdown started anew by the revival would tick later and miss this window,
        // which is little wider than one frame.
        Assert.InRange(tickAt, 1 + interval - 0.01, 1 + interval + 0.05);

        host.StepSeconds(2.5f);
        m.healthFillBar.FillAmount = 0f;
        host.Step();
        host.StepSeconds(0.7f);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
    }

    /// <summary>
    /// The choice falls 0.7 s after the death, while the stop due at about 1.6 s is still pending.
    /// The 3 s that follow run well past that moment, so a stop that had not been called off would
    /// leave the scale at 0.
    /// </summary>
    [Theory]
    [InlineData("revive")]
    [InlineData("give up")]
    public void A_choice_in_the_pop_ups_first_second_is_not_frozen_by_it(string choice)
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        host.StepSeconds(0.5f);
        m.healthFillBar.FillAmount = 0f;
        host.Step();
        host.StepSeconds(0.7f);
        Assert.True(m.UpgreadPopUp.ActiveSelf);

        if (choice == "revive") m.VideoClick();
        else m.GameOverFunc();
        host.StepSeconds(3f);

        Assert.Equal(1f, Time.Scale);
        Assert.False(m.UpgreadPopUp.ActiveSelf);
        if (choice == "revive") Assert.True(m.player.GetComponent<PlayerControl>()!.Enabled);
        else Assert.True(m.levelFailPopUP.ActiveSelf);
    }

    [Fact]
    public void No_video_available_leaves_the_pop_up_up_and_time_stopped()
    {
        // With no video to show, the tap must change nothing: the diver stays dead and the pop-up
        // can still take another choice.
        var (host, m, videos) = DeadWithPopUpUp(videoAvailable: false);
        m.VideoClick();
        host.StepSeconds(1f);
        Assert.Equal(0, videos.Shown);
        Assert.Equal(0f, Time.Scale);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
        Assert.False(m.mainfail);
    }

    [Fact]
    public void Upgrade_choice_loads_the_character_screen_at_once_and_pays_nothing()
    {
        var (host, m, _) = DeadWithPopUpUp();
        // An empty scene is enough, since the test looks at which scene is active and not at what
        // it holds.
        host.Runtime.Scenes.Register("Upgrade", static _ => { });
        host.Runtime.Prefs.SetInt("TotalCoins", 1000);
        // A score is needed for the coin check to mean anything: if this way out paid for the
        // dive, the total would no longer be 1000.
        m.ingameScore = 1700;

        m.UpgredClick();
        Assert.Equal(1f, Time.Scale);
        host.Step();
        Assert.Equal("Upgrade", host.Runtime.ActiveSceneName);
        Assert.Equal(1000, host.Runtime.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_second_tap_on_the_video_button_shows_no_second_video_and_runs_no_second_revival()
    {
        var (host, m, videos) = DeadWithPopUpUp();
        var control = m.player.GetComponent<PlayerControl>()!;
        // The taps go through the button itself rather than VideoClick, so whatever the button
        // does about a repeated tap is tested too.
        var video = m.UpgreadPopUp.Transform.Find("Panel/VideoBtn")!.GameObject.GetComponent<UiButton>()!;

        video.Click();
        host.StepSeconds(0.5f);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
        video.Click();
        Assert.Equal(1, videos.Shown);

        // One revival: control comes back 2.1 s after the first tap and the diver stays visible.
        host.StepSeconds(1.65f);
        Assert.True(control.Enabled);
        host.StepSeconds(2f);
        Assert.True(control.Enabled);
        Assert.True(m.player.ActiveSelf);
        Assert.False(IngameUiManager.Back);
    }

    /// <summary>
    /// The goal is reported between death and freeze, and must wait. At 1.5 s into the revival the
    /// level is still in play; at 2.5 s, past the return of control at 2.1 s, it is complete, and
    /// one frame later level 2 is unlocked.
    /// </summary>
    [Fact]
    public void A_goal_reached_while_dead_finishes_the_level_only_once_the_diver_lives_again()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        GameEnums.currentLevel = 1;
        host.StepSeconds(0.5f);
        m.healthFillBar.FillAmount = 0f;
        host.Step();

        host.StepSeconds(0.8f); // the revive pop-up is up, time not yet frozen
        m.showlevelCompletePopUp();
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
        Assert.False(host.Runtime.Prefs.HasKey(GameEnums.TotalLevelUnlocked));
        host.StepSeconds(1f);
        Assert.Equal(0f, Time.Scale);

        m.VideoClick();
        host.StepSeconds(1.5f);
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
        host.StepSeconds(1f);
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        host.Step();
        Assert.Equal(2, host.Runtime.Prefs.GetInt(GameEnums.TotalLevelUnlocked));
    }

    [Fact]
    public void Revivals_keep_the_bubble_trail_size_and_the_divers_own_oxygen_effect()
    {
        var (host, m, _) = DeadWithPopUpUp();
        var diver = m.player.GetComponent<PlayerControl>()!;
        var effect = diver.OxygenCollectPartical!;
        // ToArray takes a copy of the sizes before the first revival, so a change that builds up
        // over the three rounds shows against the starting values.
        float[] sizes = diver.engineSmokeParticles.Select(t => t.StartSize).ToArray();

        for (int revival = 0; revival < 3; revival++)
        {
            m.VideoClick();
            host.StepSeconds(1.5f);
            effect.SetActive(false); // hidden as a finished pick-up burst may leave it
            host.StepSeconds(1f);
            Assert.True(diver.Enabled);
            Assert.Same(effect, diver.OxygenCollectPartical);
            Assert.Equal(sizes, diver.engineSmokeParticles.Select(t => t.StartSize).ToArray());
            effect.SetActive(true);

            // Kills the diver again and waits for the freeze, so that the next round starts from
            // the same state as the first.
            m.healthFillBar.FillAmount = 0f;
            host.Step();
            host.StepSeconds(1.7f);
        }
    }
}
