using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using DeepBreath.Desktop;
using DeepBreath.Desktop.Rendering;
using Raylib_cs;

namespace DeepBreath.Bench.Desktop;

/// <summary>
/// The yardsticks, run as child processes: a bare window presenting one frame, and a bare loop that
/// draws the showcase's meshes with the same shader and instancing from matrices baked once — no
/// scene graph, no runtime frame, no UI. What the game spends beyond this is its own overhead.
/// </summary>
internal static class BareChild
{
    public static int Run(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        DeepBreath.Desktop.GlibcHeap.RaiseTrimThreshold();
        bool draw = args[0] == "--bare-draw";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(1280, 720, "Deep Breath bench");
        if (!Raylib.IsWindowReady()) return 2;
        if (!draw)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            Console.WriteLine(FormattableString.Invariant($"bench first-frame={sinceStart.Elapsed.TotalSeconds:F4}"));
            Raylib.CloseWindow();
            return 0;
        }
        var scene = BakedScene.FromShowcase();
        var timer = new FrameTimer(warmUpGameFrames: Math.Max(1, frames / 5));
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(14, 84, 104, 255));
            scene.Draw((float)f / 60f);
            Raylib.EndDrawing();
            if (f < frames - 1) timer.Drawn(f + 1); // the last is left out, as the game leaves out its screenshot
        }
        Console.WriteLine(FormattableString.Invariant($"bench fps={timer.DrawsPerSecond:F2} shapes={scene.Shapes}"));
        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
