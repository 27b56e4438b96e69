
/*
 * Drives the bite drain directly through IngameUiManager, with no fish or contact involved, and
 * reads the health bar at chosen times.
 */
namespace DeepBreath.Game.Tests;

public sealed class FishAttackTests
{
    [Fact]
    public void Two_bites_drain_on_their_own_schedules_and_one_stop_ends_both()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        var blood = m.bloodEffect.GetComponent<Animator>()!;

        m.fishAttack("attack");
        host.StepSeconds(0.5f);
        m.fishAttack("attack");

        host.StepSeconds(0.55f); // t = 1.05: first drain bit once
        Assert.Equal(0.98f, m.healthFillBar.FillAmount, 5);
        Assert.Equal("Flash", blood.CurrentState);

        host.StepSeconds(1f); // t = 2.05: first drain at 1.0, 1.5, 2.0; second at 1.5, 2.0
        // Three steps of the first drain and two of the second, which began half a second later,
        // take 5 * 0.02 from the full bar.
        Assert.Equal(0.90f, m.healthFillBar.FillAmount, 4);

        m.fishAttack("stopattack");
        float after = m.healthFillBar.FillAmount;
        host.StepSeconds(3f);
        Assert.Equal(after, m.healthFillBar.FillAmount);
    }

    [Fact]
    public void Stop_without_a_drain_and_bites_at_zero_change_nothing()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        m.fishAttack("stopattack");
        host.StepSeconds(2f);
        Assert.Equal(1f, m.healthFillBar.FillAmount);

        m.healthFillBar.FillAmount = 0.01f;
        m.heathReduceDueToFishAttack();
        m.heathReduceDueToFishAttack();
        // The first call wants 0.02 where 0.01 is left and stops at zero; the second has to leave
        // it there.
        Assert.Equal(0f, m.healthFillBar.FillAmount);
    }
}
