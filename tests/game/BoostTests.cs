/*
 * Checks the swim boost on level 0: when it may start, how it moves the diver, when it ends, and
 * how it shares the global time scale with pauses, death and the help pop-ups. Ready starts play
 * and reads the current player's reload time. Most tests then push loadingTime past that value to
 * skip the wait, start a boost and step the host. The timed checks look shortly before and shortly
 * after a limit, so a frame of rounding does not matter. BoostButtonTests goes through the HUD
 * buttons instead of calling the manager.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class BoostTests
{
    private static (HeadlessHost Host, IngameUiManager M, int Reload) Ready()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        int reload = m.playerReloadTime[m.playerNo];
        return (host, m, reload);
    }

    /// <summary>
    /// The comparison is strict: loadingTime must exceed the reload time. A refused press leaves
    /// the timer as it was, while an accepted one sets it back to 0.
    /// </summary>
    [Fact]
    public void Pressed_at_exactly_the_reload_time_does_nothing_just_after_it_boosts()
    {
        var (_, m, reload) = Ready();
        m.loadingTime = reload;
        m.increaseSwimSpeed();
        Assert.False(m.speedSwim);
        Assert.Equal(reload, m.loadingTime);

        m.loadingTime = reload + 0.01f;
        m.increaseSwimSpeed();
        Assert.True(m.speedSwim);
        Assert.Equal(0f, m.loadingTime);
    }

    [Fact]
    public void First_boost_of_a_level_waits_one_full_reload_after_play_begins()
    {
        var (host, m, reload) = Ready();
        host.StepSeconds(reload - 0.1f);
        m.increaseSwimSpeed();
        Assert.False(m.speedSwim);
        var swimFill = m.SwimBtn.GetComponent<UiImage>()!;
        // With 0.1 s still to wait the picture must be nearly full but not complete, in step with
        // the refusal just above.
        Assert.InRange(swimFill.FillAmount, 0.5f, 0.999f);

        host.StepSeconds(0.2f);
        m.increaseSwimSpeed();
        Assert.True(m.speedSwim);
        // The reload picture starts again from empty after its 0.1 s delay.
        host.StepSeconds(0.15f);
        Assert.True(swimFill.FillAmount < 0.1f, $"fill {swimFill.FillAmount}");
    }

    [Fact]
    public void Boost_carries_the_diver_forward_slowing_down_and_ends_at_exactly_zero_after_four_seconds()
    {
        var (host, m, reload) = Ready();
        m.loadingTime = reload + 1f;
        m.Help.SetActive(true);
        var start = m.player.Transform.Position;
        var forward = m.player.Transform.Forward;

        m.increaseSwimSpeed();
        host.Step();
        Assert.False(m.Help.ActiveSelf);
        host.StepSeconds(1f);
        int early = m.swimSpeedValue;
        host.StepSeconds(2f);
        Assert.True(m.swimSpeedValue < early);
        Assert.True(m.speedSwim);
        host.StepSeconds(1.1f);
        Assert.False(m.speedSwim);
        Assert.Equal(0, m.swimSpeedValue);
        // The dot product with the starting direction counts forward progress alone, leaving out
        // sideways or vertical drift.
        float travelled = Vector3.Dot(m.player.Transform.Position - start, forward);
        Assert.True(travelled > 20f, $"travelled {travelled}");
    }

    /// <summary>
    /// While it runs, a boost puts the time scale back to 1 within a frame, so a slowdown set
    /// during a boost does not last. A scale of exactly 0 is the exception, covered by the pause
    /// test below.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_running_boost_undoes_a_slowed_time_scale_on_the_next_frame(float scale)
    {
        var (host, m, reload) = Ready();
        m.loadingTime = reload + 1f;
        m.increaseSwimSpeed();
        host.Step();

        Time.Scale = scale;
        host.Step();
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_paused_boost_keeps_the_game_stopped_and_carries_on_when_play_resumes()
    {
        var (host, m, reload) = Ready();
        m.loadingTime = reload + 1f;
        m.increaseSwimSpeed();
        host.StepSeconds(1f);
        int speed = m.swimSpeedValue;
        var at = m.player.Transform.Position;

        Time.Scale = 0f;
        host.StepSeconds(3f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(speed, m.swimSpeedValue);
        Assert.Equal(at, m.player.Transform.Position);

        Time.Scale = 1f;
        // One second ran before the pause, so 2.9 s more makes 3.9 s of the boost's four, and the
        // next 0.2 s passes the end. The three paused seconds do not count.
        host.StepSeconds(2.9f);
        Assert.True(m.speedSwim);
        host.StepSeconds(0.2f);
        Assert.False(m.speedSwim);
    }

    [Fact]
    public void Death_ends_a_running_boost_so_the_revive_pop_up_freezes_the_dead_diver()
    {
        var (host, m, reload) = Ready();
        m.loadingTime = reload + 1f;
        m.SwimBtn.GetComponent<UiButton>()!.Click();
        host.StepSeconds(0.5f);

        // An empty health bar is what kills the diver: the next frame sees it and ends the boost,
        // and the pop-up has stopped time by 1.7 s later.
        m.healthFillBar.FillAmount = 0f;
        host.Step();
        Assert.False(m.speedSwim);
        host.StepSeconds(1.7f);
        Assert.Equal(0f, Time.Scale);
        var deadAt = m.player.Transform.Position;
        host.StepSeconds(5f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(deadAt, m.player.Transform.Position);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
    }

    [Fact]
    public void Oxygen_help_pop_up_slows_the_world_and_closes_after_four_wall_clock_seconds()
    {
        var (host, m, _) = Ready();
        m.OxeygenPopUp();
        Assert.Equal(0.1f, Time.Scale);
        Assert.True(m.OxyPopUp.ActiveSelf);
        Assert.True(m.SpotLight!.ActiveSelf);
        Assert.False(m.DirectionalLight!.ActiveSelf);

        // The four seconds run on unscaled time. Counted at the 0.1 scale, the pop-up would stay
        // for forty.
        host.StepSeconds(3.9f);
        Assert.True(m.OxyPopUp.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(m.OxyPopUp.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.True(m.DirectionalLight.ActiveSelf);
        Assert.False(m.SpotLight.ActiveSelf);
    }

    [Fact]
    public void Tilt_help_stays_eight_seconds_then_hands_over_to_the_joystick_help_for_three()
    {
        var (host, m, _) = Ready();
        m.TiltPopUp();
        host.StepSeconds(7.9f);
        Assert.True(m.TiltPop.ActiveSelf);
        Assert.False(m.JoyStickPop.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(m.TiltPop.ActiveSelf);
        Assert.True(m.JoyStickPop.ActiveSelf);
        // The joystick help opened at about 8 s, so this step reaches 11.1 s, just past its three
        // seconds.
        host.StepSeconds(3f);
        Assert.False(m.JoyStickPop.ActiveSelf);
    }
}

public sealed class BoostButtonTests
{
    [Fact]
    public void The_hud_swim_and_lamp_buttons_reach_the_manager()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        // The boost button is refused until a full reload has passed, so the wait has to come
        // before the first click.
        host.StepSeconds(m.playerReloadTime[m.playerNo] + 0.2f);

        m.SwimBtn.GetComponent<UiButton>()!.Click();
        Assert.True(m.speedSwim);
        m.FlashLightOff.GetComponent<UiButton>()!.Click();
        Assert.True(m.FlashLightOn.ActiveSelf);
        m.FlashLightOn.GetComponent<UiButton>()!.Click();
        Assert.True(m.FlashLightOff.ActiveSelf);
    }
}
