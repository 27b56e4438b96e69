/*
 * Checks the naming rule that ties level scenes to numbers: LevelScenes turns a name into a
 * number, with -1 for anything else, and back again.
 */
namespace DeepBreath.Platform.Tests;

public sealed class LevelScenesTests
{
    [Theory]
    [InlineData("level0", 0)]
    [InlineData("level9", 9)]
    [InlineData("level10", 10)]
    [InlineData("level123", 123)]
    [InlineData("level", -1)]
    [InlineData("level01", -1)]
    [InlineData("level0-revive", -1)]
    [InlineData("level-1", -1)]
    [InlineData("Level1", -1)]
    [InlineData("levelx", -1)]
    [InlineData("level99999999999", -1)]
    [InlineData("LevelSelection", -1)]
    public void A_level_is_level_and_a_number_without_leading_zeros(string scene, int number)
    {
        Assert.Equal(number, LevelScenes.Number(scene));
        Assert.Equal(number >= 0, LevelScenes.IsLevel(scene));
        // Leading zeros are refused so that this round trip holds: "level01" would come back as
        // "level1".
        if (number >= 0) Assert.Equal(scene, LevelScenes.Name(number));
    }

    [Fact]
    public void The_levels_of_a_registry_come_in_number_order_and_nothing_else_is_one()
    {
        var scenes = new SceneRegistry();
        foreach (var name in new[] { "level10", "Menu", "level2", "level0-revive", "level0", "level1" })
            scenes.Register(name, static _ => { });
        // Sorting as text would put "level10" before "level2".
        Assert.Equal(["level0", "level1", "level2", "level10"], LevelScenes.In(scenes));
    }
}
