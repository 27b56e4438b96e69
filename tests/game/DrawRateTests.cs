using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The game in frames of 1/30 s whatever the window draws at: the loop a window runs, fed the intervals of its drawings.</summary>
public sealed class DrawRateTests
{
    private sealed record Run(LevelResult Result, List<(long Frame, Vector3 Diver, float Health)> Trace, long MostFramesInOneDraw);

    private static Run Play(int drawsPerSecond)
    {
        var host = ShippedLevels.Load("level0");
        var runtime = host.Runtime;
        var bot = new LevelBot(runtime);
        var trace = new List<(long, Vector3, float)>();
        var loop = new GameLoop(runtime)
        {
            BeforeFrame = bot.Update,
            AfterFrame = () =>
            {
                var diver = PlayerControl.instance;
                var bar = IngameUiManager.instance.healthFillBar;
                trace.Add((runtime.Clock.FrameCount, diver == null ? default : diver.Transform.Position, bar == null ? -1f : bar.FillAmount));
            },
        };
        long most = 0;
        for (int draw = 0; draw < BotRun.MaxSeconds * drawsPerSecond && bot.Phase != BotPhase.Done; draw++)
        {
            int ran = loop.Advance(1.0 / drawsPerSecond);
            // The first drawing also runs the scene's first frame at once.
            if (draw > 0) most = Math.Max(most, ran);
        }
        return new Run(bot.Result!, trace, most);
    }

    [Fact]
    public void The_bot_plays_level0_frame_for_frame_alike_at_10_30_60_and_144_drawings_a_second()
    {
        var atThirty = Play(30);
        Assert.True(atThirty.Result.Finished, atThirty.Result.ToString());
        foreach (int rate in new[] { 10, 60, 144 })
        {
            var run = Play(rate);
            Assert.Equal(atThirty.Result, run.Result);
            // The drawing that sees the bot done may have run a frame or two past it.
            Assert.InRange(run.Trace.Count - atThirty.Trace.Count, 0, 2);
            for (int i = 0; i < atThirty.Trace.Count; i++)
                Assert.True(atThirty.Trace[i] == run.Trace[i], $"at {rate} drawings a second game frame {i} differs: {run.Trace[i]} against {atThirty.Trace[i]}");
            // At 10 a second every drawing runs three game frames; above 30, one or none.
            Assert.Equal(rate == 10 ? 3 : 1, run.MostFramesInOneDraw);
        }
    }
}
