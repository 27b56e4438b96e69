using Xunit.Abstractions;

namespace DeepBreath.Game.Tests;

/// <summary>
/// The bot's results on every level as they were before the levels' scenery was laid by rule: scenery
/// may move, the way through may not, so coins and stars stay, and time and health stay close.
/// </summary>
public sealed class LevelBotRecordTests
{
    private readonly ITestOutputHelper output;

    public LevelBotRecordTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("level0", 61.3f, 0.70f, 2100, 3)]
    [InlineData("level1", 65.7f, 0.90f, 2700, 3)]
    [InlineData("level2", 77.3f, 0.90f, 2000, 3)]
    [InlineData("level3", 81.6f, 0.90f, 2000, 3)]
    [InlineData("level4", 62.5f, 0.90f, 1100, 3)]
    [InlineData("level5", 68.3f, 0.60f, 1800, 3)]
    [InlineData("level6", 60.5f, 0.90f, 2000, 3)]
    [InlineData("level7", 68.8f, 0.90f, 2500, 3)]
    [InlineData("level8", 142.9f, 1.00f, 2800, 3)]
    [InlineData("level9", 75.0f, 0.90f, 2600, 3)]
    public void The_bot_finishes_with_the_recorded_coins_and_stars_in_about_the_recorded_time_and_health(string level, float seconds, float health, int coins, int stars)
    {
        var result = BotRun.Play(ShippedLevels.Load(level));
        output.WriteLine(result.ToString());

        Assert.True(result.Finished, result.ToString());
        Assert.Equal(coins, result.Coins);
        Assert.Equal(stars, result.Stars);
        Assert.InRange(result.PlaySeconds, seconds - 3f, seconds + 3f);
        Assert.InRange(result.Health, health - 0.1f, health + 0.1f);
    }
}
