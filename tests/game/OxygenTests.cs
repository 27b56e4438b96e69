
/*
 * Checks the oxygen countdown in two ways: by calling healthReduceDueToOxygen, where one call is
 * one tick of a tenth of the bar, and by letting simulated time run the timed countdown. Both act
 * on IngameUiManager.instance and read healthFillBar. The tests that call ticks by hand step few
 * frames or none, so timed ticks do not mix with theirs.
 */
namespace DeepBreath.Game.Tests;

public sealed class OxygenTests
{
    [Fact]
    public void Full_bar_warns_on_the_eighth_tick_and_dies_on_the_tenth()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        m.notificationText.Text = "before";

        for (int tick = 1; tick <= 7; tick++) m.healthReduceDueToOxygen();
        Assert.Equal("before", m.notificationText.Text);
        Assert.False(m.onlyOnce);

        m.healthReduceDueToOxygen();
        // Eight subtractions of 0.1 in single precision leave slightly less than 0.2. The exact
        // value is pinned because the warning comes at this tick, the first one below 0.2.
        Assert.Equal(0.19999993f, m.healthFillBar.FillAmount);
        Assert.Equal(IngameUiManager.LowOxygenText, m.notificationText.Text);
        Assert.True(m.onlyOnce);

        m.healthReduceDueToOxygen();
        host.Step();
        // mainfail reads true as long as the diver lives: still set with a tenth left, cleared
        // once the bar is empty.
        Assert.True(m.mainfail);
        m.healthReduceDueToOxygen();
        Assert.Equal(0f, m.healthFillBar.FillAmount);
        host.Step();
        Assert.False(m.mainfail);
        Assert.False(m.player.GetChild(0).ActiveSelf);
        Assert.True(m.player.GetChild(1).ActiveSelf);
        // The live model keeps bobbing a little under the diver controller; the dead one took its place.
        Assert.True(System.Numerics.Vector3.Distance(m.player.GetChild(0).Transform.Position, m.player.GetChild(1).Transform.Position) < 0.1f);

        // Further ticks keep the bar at 0.
        m.healthReduceDueToOxygen();
        Assert.Equal(0f, m.healthFillBar.FillAmount);
    }

    [Fact]
    public void Warning_is_not_repeated_after_a_refill_in_the_same_level()
    {
        LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        for (int tick = 0; tick < 8; tick++) m.healthReduceDueToOxygen();
        Assert.True(m.onlyOnce);

        m.healthFillBar.FillAmount = 1f;
        m.notificationText.Text = "refilled";
        // Nine ticks carry the refilled bar past the warning level again but stop one short of
        // empty; onlyOnce is still set, so the text stays.
        for (int tick = 0; tick < 9; tick++) m.healthReduceDueToOxygen();
        Assert.Equal("refilled", m.notificationText.Text);
    }

    [Fact]
    public void Countdown_ticks_first_after_one_second_then_every_interval_of_the_selected_character()
    {
        var host = LevelTestHost.Create();
        // Selects the third character and has to be stored before the load; the interval below is
        // read from the same index.
        host.Runtime.Prefs.SetInt("TruckID", 2);
        host.Load("level0");
        host.Step();
        var m = IngameUiManager.instance;
        int interval = m.playerOxygenTankTimmer[2];
        m.enableIngameUI();

        host.StepSeconds(0.95f);
        Assert.Equal(1f, m.healthFillBar.FillAmount);
        host.StepSeconds(0.1f);
        Assert.Equal(0.9f, m.healthFillBar.FillAmount, 5);
        // Now at interval + 0.95 s, just short of the second tick at interval + 1 s.
        host.StepSeconds(interval - 0.1f);
        Assert.Equal(0.9f, m.healthFillBar.FillAmount, 5);
        host.StepSeconds(0.2f);
        Assert.Equal(0.8f, m.healthFillBar.FillAmount, 5);
    }

    [Fact]
    public void Bar_empties_and_the_revive_pop_up_comes_with_no_other_damage()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        // Ten ticks empty the bar, the first after 1 s and nine more an interval apart; an
        // interval of 10 would give 91 s.
        float fullToEmpty = 1f + 9f * m.playerOxygenTankTimmer[m.playerNo];

        host.StepSeconds(fullToEmpty - 0.2f);
        Assert.True(m.healthFillBar.FillAmount > 0f);
        Assert.True(m.mainfail);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, m.healthFillBar.FillAmount);
        Assert.False(m.mainfail);
        // The pop-up follows the death with a delay and is up by 0.8 s after the bar runs out.
        host.StepSeconds(0.7f);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
    }
}
