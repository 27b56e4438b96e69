using Xunit.Abstractions;

namespace DeepBreath.Game.Tests;

/// <summary>
/// A player who sees only the screen finishes every level with air to spare, and a cautious one who
/// knows the way does too: the levels read, and their air is spaced for someone slower than the route bot.
/// </summary>
public sealed class SightedBotTests
{
    private readonly ITestOutputHelper output;

    public SightedBotTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Levels() => ShippedLevels.Names();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_going_only_by_the_screen_finishes_the_level_with_the_bar_never_below_a_fifth(string level)
    {
        var host = ShippedLevels.Load(level);
        var result = BotRun.Play(host, BotMode.Sighted); // its thumb at 70 % of the travel
        output.WriteLine($"sighted {result}");
        Assert.True(result.Finished, result.ToString());
        Assert.True(result.LowestBar >= 0.2f, result.ToString());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_bot_at_sixty_percent_stick_finishes_the_level_with_the_bar_never_below_a_quarter(string level)
    {
        var host = ShippedLevels.Load(level);
        var result = BotRun.Play(host, BotMode.Route, stick: 0.6f);
        output.WriteLine($"route at 60 % {result}");
        Assert.True(result.Finished, result.ToString());
        Assert.True(result.LowestBar >= 0.25f, result.ToString());
    }
}
