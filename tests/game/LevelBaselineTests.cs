using Xunit.Abstractions;

namespace DeepBreath.Game.Tests;

/// <summary>
/// Every level against the record of how it played before its content was rewritten as intent (the
/// shared shell, scenery laid by rule): the bot takes the same coins and stars in about the same time
/// with about the same health, and every object play finds by name is still there as it was
/// (fixtures/named-objects, one line per object: name, tag, collider). Moved scenery may shift a time a
/// little; a lost pick-up, a renamed hazard or a changed trigger may not.
/// </summary>
public sealed class LevelBaselineTests
{
    private readonly ITestOutputHelper output;

    public LevelBaselineTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The bot's results on the levels as they were written before (first diver): seconds, health, coins,
    /// stars; with the air budget for newcomers (gentler oxygen early, more bottles in the wreck, the canyon
    /// and the trench, more
    /// along the later levels' longest stretches) taken in.
    /// </summary>
    public static TheoryData<string, float, float, int, int> AsRecorded => new()
    {
        { "level0", 61.333336f, 0.9f, 2100, 3 },
        { "level1", 65.66667f, 1f, 3000, 3 },
        { "level2", 77.333336f, 1f, 2300, 3 },
        { "level3", 81.600006f, 0.9f, 2200, 3 },
        { "level4", 62.46667f, 0.89999986f, 1100, 3 },
        { "level5", 66.1f, 0.9f, 2200, 3 },
        { "level6", 60.500004f, 0.89999986f, 2100, 3 },
        { "level7", 68.76667f, 0.9f, 2800, 3 },
        { "level8", 132.3f, 1f, 3000, 3 },
        { "level9", 75.00001f, 0.9f, 2900, 3 },
    };

    [Theory]
    [MemberData(nameof(AsRecorded))]
    public void The_bot_plays_each_level_as_it_did_before(string level, float seconds, float health, int coins, int stars)
    {
        var result = BotRun.Play(ShippedLevels.Load(level));
        output.WriteLine($"{result} (recorded: {seconds} s, health {health})");

        Assert.True(result.Finished, result.ToString());
        Assert.Equal(coins, result.Coins);
        Assert.Equal(stars, result.Stars);
        Assert.InRange(result.PlaySeconds, seconds - 3f, seconds + 3f);
        Assert.InRange(result.Health, health - 0.1f, health + 0.1f);
    }

    public static TheoryData<string> RecordedLevels()
    {
        var levels = new TheoryData<string>();
        foreach (var row in AsRecorded) levels.Add((string)row[0]);
        return levels;
    }

    [Theory]
    [MemberData(nameof(RecordedLevels))]
    public void Every_object_play_finds_by_name_is_there_with_its_tag_and_collider(string level)
    {
        var host = ShippedLevels.Load(level);
        var recorded = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "fixtures", "named-objects", level + ".txt"));

        Assert.Equal(recorded, NamedObjects.Of(host.Runtime));
    }
}
