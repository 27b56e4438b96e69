/*
 * Plays levels headless with the route bot and checks the outcome against the game's own state.
 * Each frame the bot updates first and the host steps after it, so the input the bot sets is in
 * place when the frame runs. BotRun.Play drives a whole run, while tests that must look or act
 * midway drive a LevelBot by hand and wait through StepUntil for play to begin. The level has to
 * be loaded first, because the checks read the static IngameUiManager.instance.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace DeepBreath.Game.Tests;

/// <summary>Every shipped level, played by the bot through the controls a player has.</summary>
public sealed class LevelBotTests
{
    private readonly ITestOutputHelper output;

    public LevelBotTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Levels() => ShippedLevels.Names();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_loads_and_everything_its_route_names_is_there_as_the_contact_rules_test_it(string level)
    {
        var host = ShippedLevels.Load(level);
        host.Step(5);
        Assert.Equal(level, host.Runtime.ActiveSceneName);

        var route = Route.Read(host.Runtime);
        Assert.NotNull(route);
        Assert.True(ContactNames.IsGoal(route.Goal.Target!), $"{level} ends its route at '{route.Goal.Target}'");
        // All problems are joined into the failure message, so one run names everything wrong with
        // the route.
        var problems = RouteCheck.Problems(host.Runtime, route);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bot_finishes_the_level_before_the_bar_runs_out_and_the_next_level_is_stored_open(string level)
    {
        var host = ShippedLevels.Load(level);
        int index = ShippedLevels.IndexOf(level);

        var result = BotRun.Play(host);
        output.WriteLine(result.ToString());

        Assert.True(result.Finished, result.ToString());
        // The lower bound rules out an empty bar: reaching the goal counts only with something
        // left in it.
        Assert.InRange(result.Health, 0.01f, 1f);
        var manager = IngameUiManager.instance;
        Assert.True(manager.FinishMenu!.ActiveInHierarchy);
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        // The index counts from 0 and the stored number from 1, so finishing index 0 stores 2: the
        // level just played and the next one.
        Assert.Equal(index + 2, host.Runtime.Prefs.GetInt(GameEnums.TotalLevelUnlocked));
        Assert.Equal(manager.ingameScore, result.Coins);
        // Coins are the whole score, but stars rate only what was gained over the level's starting
        // score, so levelScore is taken off first.
        Assert.Equal(levelCompleteScript.StarCount(manager.ingameScore - manager.levelScore, manager.levelMostPoints), result.Stars);
    }

    [Fact]
    public void The_bot_swims_by_the_joystick_and_the_tilt_alone_and_takes_every_pick_up_on_its_way()
    {
        var host = ShippedLevels.Load("level0");
        var bot = new LevelBot(host.Runtime);
        Assert.True(StepUntil(host, bot, () => bot.Phase == BotPhase.Playing, 60f), "play never began");

        float mostForward = 0f, mostTurn = 0f;
        // The 200-second limit ends a run that goes nowhere; the phase check below then fails
        // instead of the loop hanging.
        while (bot.Phase == BotPhase.Playing && host.Runtime.Clock.SinceLevelLoad < 200f)
        {
            bot.Update();
            host.Step();
            mostForward = MathF.Max(mostForward, JoystickMobile.delta.Y);
            mostTurn = MathF.Max(mostTurn, MathF.Abs(host.Runtime.Input.Acceleration.X));
        }

        Assert.Equal(1f, mostForward); // a full push of the finger on the on-screen stick
        Assert.True(mostTurn > 0.5f, $"the tilt never turned the diver ({mostTurn})");
        Assert.Equal(BotPhase.Finishing, bot.Phase);
        Assert.Equal(0, bot.SkippedWaypoints);
        Assert.Empty(FindAll(host.Runtime, "Oxygen")); // the three bottles on the route were swum into
    }

    [Fact]
    public void Coins_are_the_ones_the_level_paid_in_even_when_the_first_run_balance_is_written_as_it_opens()
    {
        var host = ShippedLevels.Load("level0");
        var bot = new LevelBot(host.Runtime);
        bot.Update();
        host.Step();
        // Written after the bot's first update, so a coin count taken as the change in the stored
        // balance would come out 100000 too high.
        host.Runtime.Prefs.SetInt(GameManager.CoinsKey, 100000); // as a game manager started with the level does on its first frame

        while (bot.Phase != BotPhase.Done) { bot.Update(); host.Step(); }

        Assert.True(bot.Result!.Finished, bot.Result.ToString());
        Assert.Equal(IngameUiManager.instance.ingameScore, bot.Result.Coins);
        Assert.Equal(100000 + bot.Result.Coins, host.Runtime.Prefs.GetInt(GameManager.CoinsKey));
    }

    [Fact]
    public void The_bot_allocates_nothing_per_frame_while_it_swims_the_route()
    {
        var host = ShippedLevels.Load("level0");
        var bot = new LevelBot(host.Runtime);
        Assert.True(StepUntil(host, bot, () => bot.Phase == BotPhase.Playing, 60f), "play never began");
        bot.Update(); // the first leg's look-up
        host.Step();

        long allocated = 0;
        int frames = 0;
        while (bot.Phase == BotPhase.Playing && frames < 3000)
        {
            // Only the bot's update is measured. The host's step stays outside, so what the engine
            // allocates does not count against the bot.
            allocated += Allocations.During(bot.Update);
            host.Step();
            frames++;
        }
        Assert.Equal(BotPhase.Finishing, bot.Phase);
        // A total of zero proves something only if the bot really swam for a while, hence the
        // least number of frames.
        Assert.True(frames > 300, $"only {frames} frames of play");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_wall_across_the_way_makes_the_bot_back_off_slide_round_and_still_finish()
    {
        var host = ShippedLevels.Load("level0");
        var bot = new LevelBot(host.Runtime);
        Assert.True(StepUntil(host, bot, () => bot.Phase == BotPhase.Playing, 60f), "play never began");
        var diver = IngameUiManager.instance.player.Transform.Position;
        var first = bot.Route!.Waypoints[0].Position;
        var wall = new GameObject("Wall", host.Runtime);
        // The wall stands 30% of the way to the first waypoint and is turned to face it, so its 8
        // by 8 side blocks the way and its 1-unit depth lies along it.
        wall.Transform.Position = Vector3.Lerp(diver, first, 0.3f);
        wall.Transform.LookAt(first);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 1f);

        while (bot.Phase != BotPhase.Done) { bot.Update(); host.Step(); }

        Assert.True(bot.BackOffs >= 1, "the bot never noticed it was stuck");
        Assert.True(bot.Result!.Finished, bot.Result.ToString());
    }

    [Fact]
    public void Without_play_beginning_the_bot_presses_on_and_reports_that_it_never_got_going()
    {
        var host = LevelTestHost.Create();
        host.Load("level0");
        IngameUiManager.instance.targetBg = new GameObject("NoTarget", host.Runtime); // the story page's button shows no pop-up: play never begins
        IngameUiManager.instance.targetBg.SetActive(false);
        var result = BotRun.Play(host);

        Assert.False(result.Finished);
        Assert.Equal("the bot never reached play", result.Note);
    }

    /// <summary>
    /// Turns seconds into frames at 30 a second, so 60 seconds allow at most 1800. The condition is
    /// tested before each frame, so one that already holds steps nothing, and once more at the end,
    /// so one met on the last frame still counts.
    /// </summary>
    private static bool StepUntil(HeadlessHost host, LevelBot bot, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 30f && !condition(); i++)
        {
            bot.Update();
            host.Step();
        }
        return condition();
    }

    /// <summary>
    /// Objects marked for destruction are left out along with removed ones, so a pick-up just taken
    /// does not count as still there. Assets and same-named objects without a collider are left out
    /// too.
    /// </summary>
    private static List<GameObject> FindAll(Runtime runtime, string name) =>
        runtime.Objects.Where(o => o.Name == name && o.GetComponent<Collider>() != null && !o.IsAsset && !o.IsRemoved && !o.IsDestroyPending).ToList();
}
