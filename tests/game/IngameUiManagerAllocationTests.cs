namespace DeepBreath.Game.Tests;

public sealed class IngameUiManagerAllocationTests
{
    [Fact]
    public void Steady_play_with_a_boost_and_a_knock_back_allocates_nothing_per_frame()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        // Warm up with one whole knock-back, so the timed-call queue has grown to what one needs.
        IngameUiManager.Back = true;
        host.Step(75);
        Assert.False(IngameUiManager.Back);

        m.loadingTime = m.playerReloadTime[m.playerNo] + 1f;
        m.increaseSwimSpeed();
        IngameUiManager.Back = true;
        long allocated = Allocations.Of(_ => host.Step(), warmUp: 2, measured: 20);
        Assert.Equal(0, allocated);
        Assert.True(m.speedSwim);
    }
}
