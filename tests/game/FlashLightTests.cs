
/*
 * Follows the lamp's thirty-second charge in level 0: what starts it, what refills it, and what
 * must leave it alone. The tests work the lamp through IngameUiManager, read the charge left from
 * the fill of the LightBtn image, and read the light itself from the diver's FlashLight object.
 * The names run against intuition: each button shows the present state, so FlashLightOff and
 * FlashLightOffFunc light the lamp, while FlashLightOn and FlashLightOnFunc put it out. Setting
 * IncreasedValue makes the manager refill the charge on the next frame.
 */
namespace DeepBreath.Game.Tests;

public sealed class FlashLightTests
{
    [Fact]
    public void Lamp_charge_runs_thirty_seconds_and_puts_the_light_out_leaving_the_lit_button_up()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var lamp = PlayerControl.instance!.FlashLight!;
        var charge = m.LightBtn.GetComponent<UiImage>()!;

        m.FlashLightOffFunc();
        Assert.True(lamp.ActiveSelf);
        Assert.True(m.FlashLightOn.ActiveSelf);
        Assert.False(m.FlashLightOff.ActiveSelf);

        host.StepSeconds(15f);
        Assert.True(lamp.ActiveSelf);
        // Halfway through the thirty seconds, at least half the charge must be gone but not all of
        // it.
        Assert.InRange(charge.FillAmount, 0.0001f, 0.5f);
        // Brings the total to 30.2 seconds, just past the end of the charge.
        host.StepSeconds(15.2f);
        Assert.Equal(0f, charge.FillAmount);
        Assert.False(lamp.ActiveSelf);
        // Running out darkens the lamp without touching the buttons, so the lit one stays up until
        // it is pressed below.
        Assert.True(m.FlashLightOn.ActiveSelf);

        m.FlashLightOnFunc();
        Assert.True(m.FlashLightOff.ActiveSelf);
        Assert.False(m.FlashLightOn.ActiveSelf);
    }

    [Fact]
    public void Switching_off_keeps_the_charge_running_down()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var charge = m.LightBtn.GetComponent<UiImage>()!;
        m.FlashLightOffFunc();
        host.StepSeconds(1f);
        m.FlashLightOnFunc();
        float atOff = charge.FillAmount;
        host.StepSeconds(2f);
        Assert.True(charge.FillAmount < atOff);
        Assert.False(PlayerControl.instance!.FlashLight!.ActiveSelf);
    }

    [Fact]
    public void A_light_pick_up_during_a_boost_restarts_the_charge_and_lets_the_boost_run_out()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var charge = m.LightBtn.GetComponent<UiImage>()!;
        m.FlashLightOff.GetComponent<UiButton>()!.Click();
        // Waits out this diver's own reload time, plus a 0.2 second margin, before pressing the
        // swim button.
        host.StepSeconds(m.playerReloadTime[m.playerNo] + 0.2f);
        m.SwimBtn.GetComponent<UiButton>()!.Click();
        host.StepSeconds(1f);
        // A non-zero value shows the boost is still under way when the pick-up arrives; it reads 0
        // once the boost is over.
        Assert.InRange(m.swimSpeedValue, 1, 19);

        m.IncreasedValue = true; // the diver touched a light pick-up
        host.Step();
        // The manager clears the flag itself within the frame, so one touch gives one refill.
        Assert.False(m.IncreasedValue);
        Assert.Equal(1f, charge.FillAmount);
        host.StepSeconds(3.2f);
        Assert.False(m.speedSwim);
        Assert.Equal(0, m.swimSpeedValue);
        Time.Scale = 0f; // the pause menu freezes time: nothing may lift it any more
        host.Step();
        Assert.Equal(0f, Time.Scale);
        // The scale is static and the charge needs time to pass, so it is restored before the
        // countdown continues.
        Time.Scale = 1f;

        // 3.2 + 25 makes 28.2 seconds since the refill, so the lamp must still be lit; the 5.5
        // seconds that follow take it to 33.7, past the end.
        host.StepSeconds(25f);
        Assert.True(PlayerControl.instance!.FlashLight!.ActiveSelf);
        Assert.True(charge.FillAmount > 0f);
        host.StepSeconds(5.5f);
        Assert.Equal(0f, charge.FillAmount);
        Assert.False(PlayerControl.instance.FlashLight.ActiveSelf);
    }

    [Fact]
    public void Switching_off_and_on_again_keeps_the_running_charge_and_never_refills_it()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var charge = m.LightBtn.GetComponent<UiImage>()!;
        var lamp = PlayerControl.instance!.FlashLight!;
        m.FlashLightOff.GetComponent<UiButton>()!.Click();
        // Leaves about ten seconds of charge, so a refill on switching back on would keep the lamp
        // lit well past the limit checked at the end.
        host.StepSeconds(20f);
        m.FlashLightOn.GetComponent<UiButton>()!.Click();
        m.FlashLightOff.GetComponent<UiButton>()!.Click();
        Assert.True(lamp.ActiveSelf);

        // The fill only ever falls: no fresh charge, and no second one pulling it about.
        float last = charge.FillAmount;
        while (lamp.ActiveSelf)
        {
            host.Step();
            Assert.True(charge.FillAmount <= last, $"the fill rose from {last} to {charge.FillAmount}");
            last = charge.FillAmount;
            // Turns a lamp that never goes out into a failure instead of an endless loop.
            Assert.True(host.Runtime.Clock.GameTime < 60, "the lamp never went out");
        }
        // Out 30 s after the first switch-on, as the first charge would have been alone.
        Assert.Equal(0f, charge.FillAmount);
        Assert.InRange(host.Runtime.Clock.GameTime, 30.0, 30.5);
    }

    [Fact]
    public void A_spent_lamp_switched_on_again_lights_with_a_new_charge()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var charge = m.LightBtn.GetComponent<UiImage>()!;
        var lamp = PlayerControl.instance!.FlashLight!;
        m.FlashLightOffFunc();
        host.StepSeconds(30.5f);
        Assert.False(lamp.ActiveSelf);
        // The lit button is still up after the charge runs out, so the lamp is switched off first
        // and then on again.
        m.FlashLightOnFunc();
        m.FlashLightOffFunc();
        host.StepSeconds(1f);
        Assert.True(lamp.ActiveSelf);
        // The spent charge would read 0 here, so more than half shows that a new one has started.
        Assert.True(charge.FillAmount > 0.5f);
    }

    [Fact]
    public void A_light_pick_up_while_the_lamp_is_lit_starts_a_fresh_thirty_second_charge()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var charge = m.LightBtn.GetComponent<UiImage>()!;
        var lamp = PlayerControl.instance!.FlashLight!;
        m.FlashLightOffFunc();
        host.StepSeconds(20f);
        // What the pick-up's contact rule does.
        m.FlashLightOffFunc();
        m.IncreasedValue = true;
        host.Step();
        Assert.Equal(1f, charge.FillAmount);
        // This is 49 seconds after the first switch-on, so the first charge's end, ten seconds
        // after the pick-up, must not put the lamp out.
        host.StepSeconds(29f);
        Assert.True(lamp.ActiveSelf);
        // Reaches 30.5 seconds after the refill, when the new charge must have run out as well.
        host.StepSeconds(1.5f);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(0f, charge.FillAmount);
    }
}
