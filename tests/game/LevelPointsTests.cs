/*
 * Loads each level that ShippedLevels.Names supplies in a headless host and compares its stated
 * maximum with a sum over the scene's own trigger objects, so a pick-up added without raising that
 * maximum fails here.
 */
namespace DeepBreath.Game.Tests;

/// <summary>The most points each shipped level states must be what its pick-ups and its goal add up to.</summary>
public sealed class LevelPointsTests
{
    private static readonly string[] GoalNames =
        { "Food", "Key", "Gold", "BigOxygenTank", "FlashLight", "Gun", "HalfMap", "StarFish", "MapTresureBox" };

    public static TheoryData<string> Levels() => ShippedLevels.Names();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Most_points_are_the_sum_of_the_pick_ups_and_the_goal(string level)
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade"));
        host.Load(level);
        int sum = 0;
        bool goal = false;
        foreach (var o in host.Runtime.Objects)
        {
            // Matching is by exact name, so a renamed pick-up drops out of the sum.
            if (o.IsAsset || o.GetComponent<Collider>() is not { IsTrigger: true }) continue;
            if (o.Name == "Oxygen") sum += 100;
            else if (o.Name == "LightCollect") sum += 200;
            else if (GoalNames.Contains(o.Name)) goal = true;
        }
        // The goal is a flag: two goal objects still add 1000 once.
        if (goal) sum += 1000;
        Assert.Equal(sum, IngameUiManager.instance.levelMostPoints);
    }
}
