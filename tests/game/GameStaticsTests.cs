/*
 * Checks that ResetStatics puts the scripts' static fields back to their start values, and that
 * GameStatics lists fields from several scripts. Static fields outlive a host, so without the
 * reset one test's level would leak into the next.
 */
namespace DeepBreath.Game.Tests;

public sealed class GameStaticsTests
{
    [Fact]
    public void Every_scripts_shared_state_goes_back_to_its_start_value()
    {
        LevelTestHost.ResetStatics();
        var level = LevelTestHost.Level0Playing();
        Assert.NotNull(IngameUiManager.instance);
        Assert.True(IngameUiManager.startGame);
        // Both are moved off the values asserted after the reset, so a field the reset skipped
        // would fail.
        GameManager.buttonClick = GameManager.gameSates.ingame;
        GameEnums.currentLevel = 4;

        LevelTestHost.ResetStatics();

        Assert.Null(IngameUiManager.instance);
        Assert.False(IngameUiManager.startGame);
        Assert.Equal(GameManager.gameSates.menu, GameManager.buttonClick);
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
        Assert.Equal(0, GameEnums.currentLevel);
        GC.KeepAlive(level);
    }

    [Fact]
    public void The_reset_covers_the_singletons_and_flags_of_every_script_folder()
    {
        // Keyed as Type.field; the Contains checks let new scripts add fields without breaking the
        // test.
        var names = GameStatics.Resettable.Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToHashSet();
        Assert.Contains("IngameUiManager.instance", names);
        Assert.Contains("PlayerControl.instance", names);
        Assert.Contains("jetPlane.instance", names);
        Assert.Contains("JoystickMobile.delta", names);
        Assert.Contains("LevelSelectionScript.levelIndexNo", names);
        Assert.Contains("GameController.Static", names);
    }
}
