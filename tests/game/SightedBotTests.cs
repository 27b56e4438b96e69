using System.Numerics;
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

    /// <summary>
    /// The air budget: a newcomer at 60 % of the route bot's pace who strays half as far again (the bot
    /// doubles back along every leg) never runs dry, and in the first level keeps over 30 % of the bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_newcomer_at_sixty_percent_pace_straying_half_as_far_again_never_runs_dry(string level)
    {
        var direct = Swim(level, stray: 0f);
        var straying = Swim(level, stray: 0.5f);
        output.WriteLine($"straying {straying.Result} over {straying.Path:0} m against {direct.Path:0} m");

        Assert.True(straying.Result.Finished, straying.Result.ToString());
        // Each detour counts as done within the arrival radius of its turn, so a route of short legs (the
        // maze's cells) comes out a little under half as far again.
        Assert.True(straying.Path >= direct.Path * 1.35f, $"swam {straying.Path:0} m against the route's {direct.Path:0} m");
        float floor = ShippedLevels.IndexOf(level) == 0 ? 0.3f : 0f;
        Assert.True(straying.Result.LowestBar > floor, straying.Result.ToString());
    }

    private static (LevelResult Result, float Path) Swim(string level, float stray)
    {
        var host = ShippedLevels.Load(level);
        var bot = new LevelBot(host.Runtime, BotMode.Route, stick: 0.6f, stray: stray);
        int frames = (int)(BotRun.MaxSeconds / host.FrameTime);
        float path = 0f;
        Vector3? last = null;
        for (int i = 0; i < frames && bot.Phase != BotPhase.Done; i++)
        {
            bot.Update();
            host.Step();
            var diver = PlayerControl.instance;
            if (bot.Phase != BotPhase.Playing || diver == null) continue;
            var at = diver.Transform.Position;
            if (last is { } before) path += Vector3.Distance(before, at);
            last = at;
        }
        return (bot.Result ?? new LevelResult(level, false, 0f, 0f, 0, 0, "the bot never reached play"), path);
    }
}
