namespace DeepBreath.Game.Tests;

public sealed class IngameUiManagerTests
{
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(3, 7, 7)]
    [InlineData(10, 10, 11)]
    public void Completing_a_level_unlocks_the_next_and_never_locks_an_opened_one(int level, int stored, int expected)
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        GameEnums.currentLevel = level;
        host.Runtime.Prefs.SetInt("TotalLevelUnlocked", stored);

        m.showlevelCompletePopUp();
        host.Step(); // the level-complete screen stores the unlock with its coins, on its first frame
        Assert.Equal(expected, host.Runtime.Prefs.GetInt("TotalLevelUnlocked"));
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        Assert.False(m.BgAudio1.ActiveSelf);
        Assert.All(m.ingameUI, e => Assert.False(e.ActiveSelf));

        // The every-frame step stands still from now on, even with an empty bar.
        m.healthFillBar.FillAmount = 0f;
        host.Step();
        Assert.True(m.mainfail);
    }
}
