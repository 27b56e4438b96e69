using DeepBreath.TestSupport;
using System.Diagnostics;
using System.Globalization;
using DeepBreath.Desktop;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Game;
using DeepBreath.Platform.Preferences;
using Raylib_cs;

namespace DeepBreath.Bench.Desktop;

/// <summary>
/// A child process that plays a level unpaced in a window of the given size and quality, with the
/// camera taken round the level's fixed lap, then draws the very same frames again in a bare loop,
/// and prints frame times (median and 99th percentile of each), what was drawn, and the ratio.
/// </summary>
internal static class LevelChild
{
    private const int WarmUp = 60;

    /// <param name="shots">When given, after the timed frames the view is saved at three fixed points of the lap as <c>{shots}-1.png</c> … (to compare looks before and after a change).</param>
    public static int Run(string scene, int width, int height, int quality, int decorFactor, int frames, string? shots = null)
    {
        GlibcHeap.RaiseTrimThreshold();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(quality >= 2 ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Deep Breath bench");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(0);
        var prefs = new PreferenceStore(null, new DevLog(TextWriter.Null));
        prefs.SetInt(QualitySetting.Key, quality);
        var runtime = new Runtime(new RuntimeOptions
        {
            Scenes = ContentScenes.Build(StartScenes.ReadContent(SceneRegistry.DefaultContentFolder), Console.Error),
            Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder),
            ScriptErrors = ScriptErrorPolicy.LogAndContinue,
            Log = new DevLog(TextWriter.Null),
            Prefs = prefs,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"));
        var ui = new UiRenderer(fonts, SpriteBook.ReadContent(SceneRegistry.DefaultContentFolder));
        var world = new WorldRenderer { Quality = QualitySetting.Read(prefs) };
        // In play, past the opening, as a player reaches the level's world.
        PastTheOpening.SeenOpening(prefs);
        runtime.LoadSceneNow(scene);
        if (!PastTheOpening.Through(runtime, () => runtime.Frame(1f / 30f))) throw new InvalidOperationException($"play never began in {scene}");
        for (int i = 0; i < 30; i++) runtime.Frame(1f / 30f);
        int copies = DecorCopies.Multiply(runtime, decorFactor);
        var camera = runtime.Rendering.MainCamera ?? throw new InvalidOperationException($"{scene} has no camera");
        var route = LevelRoute.For(runtime) ?? throw new InvalidOperationException($"{scene} has no sea floor to lap");
        var bare = new BareReplay();
        using var bareTarget = new WorldTarget();
        var (targetWidth, targetHeight) = WorldTarget.SizeFor(world.Quality, width, height);
        bool scaled = targetWidth != width || targetHeight != height;
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        long shapes = 0, triangles = 0, calls = 0;
        var clock = new Stopwatch();
        // Game and bare frames take turns, so a machine busy with other work slows both alike.
        for (int f = 0; f < WarmUp + frames; f++)
        {
            clock.Restart();
            runtime.Frame(1f / 30f);
            var (position, rotation) = route.At(Math.Max(0, f - WarmUp) / (float)frames);
            camera.Transform.SetPositionAndRotation(position, rotation);
            Raylib.BeginDrawing();
            world.DrawView(runtime, width, height, width, height, f / 30f);
            ui.Draw(runtime, height, (float)runtime.Clock.RealTime);
            Raylib.EndDrawing();
            double game = clock.Elapsed.TotalMilliseconds;

            var recorded = DrawRecorder.Record(world.Collector);
            bare.Prepare(recorded);
            clock.Restart();
            Raylib.BeginDrawing();
            // At the same scale as the game's world, so like is measured against like.
            if (scaled)
            {
                bareTarget.Begin(targetWidth, targetHeight);
                Backdrop.Draw(camera.Background, targetWidth, targetHeight);
                bare.Draw(recorded);
                bareTarget.Present(width, height);
            }
            else
            {
                Backdrop.Draw(camera.Background, width, height);
                bare.Draw(recorded);
            }
            Raylib.EndDrawing();
            double yardstick = clock.Elapsed.TotalMilliseconds;
            if (f < WarmUp) continue;
            gameTimes.Add(game);
            bareTimes.Add(yardstick);
            shapes += world.LastStats.Shapes;
            triangles += world.LastStats.Triangles;
            calls += world.LastStats.DrawCalls;
        }
        if (shots != null)
        {
            float[] spots = { 0.15f, 0.5f, 0.8f };
            for (int k = 0; k < spots.Length; k++)
            {
                var (position, rotation) = route.At(spots[k]);
                camera.Transform.SetPositionAndRotation(position, rotation);
                Raylib.BeginDrawing();
                world.DrawView(runtime, width, height, width, height, 12f);
                ui.Draw(runtime, height, 12f);
                ScreenCapture.Save($"{shots}-{k + 1}.png", Console.Error);
                Raylib.EndDrawing();
            }
        }
        bare.Dispose();
        world.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench median={Percentile(gameTimes, 0.5):F3} p99={Percentile(gameTimes, 0.99):F3} bare-median={Percentile(bareTimes, 0.5):F3} bare-p99={Percentile(bareTimes, 0.99):F3} shapes={shapes / (double)frames:F0} triangles={triangles / (double)frames:F0} calls={calls / (double)frames:F0} copies={copies}"));
        return 0;
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
