using System.Numerics;
using DeepBreath.Bench;
using DeepBreath.Desktop;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Platform;
using Raylib_cs;

namespace DeepBreath.Bench.Desktop;

/// <summary>
/// A child process that plays a scene in a window (runtime frame, backdrop, world) with a number of
/// still rocks and weeds added out of sight, unpaced, and prints its frame rate: run with 0 and with
/// thousands, the ratio says whether things at rest and out of view cost the frame anything.
/// </summary>
internal static class StillChild
{
    public static int Run(string scene, int still, int frames)
    {
        GlibcHeap.RaiseTrimThreshold();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Deep Breath bench");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(0);
        var runtime = new Runtime(new RuntimeOptions
        {
            Scenes = ContentScenes.Build(StartScenes.ReadContent(SceneRegistry.DefaultContentFolder), Console.Error),
            Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder),
            ScriptErrors = ScriptErrorPolicy.LogAndContinue,
            ScreenWidth = 1280,
            ScreenHeight = 720,
        });
        runtime.LoadSceneNow(scene);
        runtime.Frame(1f / 30f);
        var camera = runtime.Rendering.MainCamera ?? throw new InvalidOperationException($"{scene} has no camera");
        StillWorld.Scatter(runtime, still, camera.Transform.Position with { Y = 0f }, 600f, 1500f);
        var world = new WorldRenderer();
        var timer = new FrameTimer(warmUpGameFrames: Math.Max(1, frames / 5));
        for (int f = 0; f < frames; f++)
        {
            runtime.Frame(1f / 30f);
            Raylib.BeginDrawing();
            Backdrop.Draw(camera.Background, 1280, 720);
            world.Draw(runtime, 1280, 720, f / 30f);
            Raylib.EndDrawing();
            if (f < frames - 1) timer.Drawn(f + 1); // the last is left out, as the game leaves out its screenshot
        }
        Console.WriteLine(FormattableString.Invariant($"bench fps={timer.DrawsPerSecond:F2} shapes={world.LastShapeCount}"));
        world.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
