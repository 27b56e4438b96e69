using DeepBreath.TestSupport;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Desktop.Tests;

/// <summary>The most a level draws anywhere on its <see cref="LevelRoute"/>: the figures its budget holds it to.</summary>
internal static class BusiestView
{
    public const int Samples = 240;

    /// <summary>Moves the level's camera round the lap without stepping the game and keeps the largest counts seen.</summary>
    public static DrawStats Measure(HeadlessHost host, int width, int height, RenderQuality quality)
    {
        var runtime = host.Runtime;
        var camera = runtime.Rendering.MainCamera ?? throw new InvalidOperationException($"{runtime.ActiveSceneName} has no camera");
        var route = LevelRoute.For(runtime) ?? throw new InvalidOperationException($"{runtime.ActiveSceneName} has no sea floor to lap");
        var collector = new DrawCollector { Quality = quality };
        int shapes = 0, triangles = 0, calls = 0;
        for (int i = 0; i < Samples; i++)
        {
            var (position, rotation) = route.At(i / (float)Samples);
            camera.Transform.SetPositionAndRotation(position, rotation);
            collector.Collect(runtime, width, height, 0f);
            shapes = Math.Max(shapes, collector.Stats.Shapes);
            triangles = Math.Max(triangles, collector.Stats.Triangles);
            calls = Math.Max(calls, collector.Stats.DrawCalls);
        }
        return new DrawStats(shapes, triangles, calls);
    }
}
