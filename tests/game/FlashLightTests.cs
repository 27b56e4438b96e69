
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
        Assert.InRange(charge.FillAmount, 0.0001f, 0.5f);
        host.StepSeconds(15.2f);
        Assert.Equal(0f, charge.FillAmount);
        Assert.False(lamp.ActiveSelf);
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
    public void A_light_pick_up_restarts_the_charge_and_freezes_a_running_boost_at_its_speed()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var charge = m.LightBtn.GetComponent<UiImage>()!;
        m.FlashLightOffFunc();
        m.loadingTime = m.playerReloadTime[m.playerNo] + 1f;
        m.increaseSwimSpeed();
        host.StepSeconds(20f);
        // The boost decay ended long ago; start another to see it frozen.
        m.loadingTime = m.playerReloadTime[m.playerNo] + 1f;
        m.increaseSwimSpeed();
        host.StepSeconds(1f);
        int boostSpeed = m.swimSpeedValue;
        Assert.InRange(boostSpeed, 1, 19);

        m.IncreasedValue = true;
        host.Step();
        Assert.False(m.IncreasedValue);
        host.StepSeconds(25f);
        Assert.True(charge.FillAmount > 0f);
        Assert.True(PlayerControl.instance!.FlashLight!.ActiveSelf);
        Assert.True(m.speedSwim);
        Assert.Equal(boostSpeed, m.swimSpeedValue);
        host.StepSeconds(5.5f);
        Assert.Equal(0f, charge.FillAmount);
    }
}
