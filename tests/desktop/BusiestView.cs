using DeepBreath.Bot;
using DeepBreath.TestSupport;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// The most a level draws anywhere on its own route, seen through its follow camera while the route
/// bot swims it as a player would: the figures its drawing budget holds it to.
/// </summary>
internal static class BusiestView
{
    /// <summary>Frames of play between two looks at what is drawn (a tenth of a second).</summary>
    public const int Every = 3;

    /// <summary>The largest counts seen, and the bot's result (a route not swum to its goal was not all seen).</summary>
    public static (DrawStats Busiest, LevelResult Result) OnRoute(HeadlessHost host, int width, int height, RenderQuality quality)
    {
        var runtime = host.Runtime;
        var collector = new DrawCollector { Quality = quality };
        int shapes = 0, triangles = 0, calls = 0, frame = 0;
        var result = BotRun.Play(host, afterFrame: bot =>
        {
            if (bot.Phase != BotPhase.Playing || frame++ % Every != 0) return;
            collector.Collect(runtime, width, height, 0f);
            shapes = Math.Max(shapes, collector.Stats.Shapes);
            triangles = Math.Max(triangles, collector.Stats.Triangles);
            calls = Math.Max(calls, collector.Stats.DrawCalls);
        });
        return (new DrawStats(shapes, triangles, calls), result);
    }
}
