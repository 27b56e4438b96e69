/*
 * Measures the desktop game against simpler yardsticks by starting each as a separate dotnet
 * process and comparing the numbers it prints. Run collects the showcase, start-up and
 * still-object figures over several rounds, then hands RunChild to LevelBenchmark for the level
 * table; with --levels it goes straight to that table. RunChild returns a child's text, Read picks
 * a key=value number from it, and Median reduces the rounds to one figure. A child that fails, or
 * lacks an expected key, ends the benchmark with an exception.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace DeepBreath.Bench.Desktop;

/// <summary>Runs the game and the yardsticks as child processes, alternating, and reports median ratios.</summary>
internal static partial class WindowBenchmark
{
    /// <summary>
    /// Odd, so that Median lands on a true middle value: with 3 runs it takes index 1 of the sorted
    /// list.
    /// </summary>
    private const int Rounds = 3;
    private const int Frames = 300;

    public static int Run(string[] args)
    {
        var here = AppContext.BaseDirectory;
        var game = Path.Combine(here, "DeepBreath.Desktop.dll");
        var self = Path.Combine(here, "DeepBreath.Bench.Desktop.dll");
        if (args.Contains("--levels"))
        {
            LevelBenchmark.Run(RunChild, self);
            return 0;
        }
        string renderer = "unknown";
        var gameFps = new List<double>();
        var bareFps = new List<double>();
        var gameStart = new List<double>();
        var bareStart = new List<double>();
        var gameScene = new List<double>();
        var gameBytes = new List<double>();
        // Bare and game runs take turns within a round, so a machine that slows down midway
        // affects both sides of the ratio.
        for (int round = 0; round < Rounds; round++)
        {
            var bare = RunChild(self, "--bare-draw", Frames.ToString(CultureInfo.InvariantCulture));
            bareFps.Add(Read(bare, "fps"));
            var match = RendererLine().Match(bare);
            if (match.Success) renderer = match.Groups[1].Value.Trim();
            var run = RunChild(game, "--scene", "Showcase", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--fps", "0", "--data-dir", TempData());
            gameFps.Add(Read(run, "fps"));
            gameBytes.Add(Read(run, "bytes-per-frame"));
            bareStart.Add(Read(RunChild(self, "--bare-window"), "first-frame"));
            // One frame is enough here, since both start-up times are read from this same output.
            var start = RunChild(game, "--scene", "Showcase", "--frames", "1", "--data-dir", TempData());
            gameStart.Add(Read(start, "first-frame"));
            gameScene.Add(Read(start, "first-scene-frame"));
        }
        var stillFps = new Dictionary<int, List<double>>();
        foreach (var count in StillCounts) stillFps[count] = new List<double>();
        for (int round = 0; round < Rounds; round++)
            foreach (var count in StillCounts)
                stillFps[count].Add(Read(RunChild(self, "--still", "level0", count.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture)), "fps"));
        // Frame time is the inverse of fps, so bare goes on top: bare 120 fps over game 100 fps
        // gives 1.20, the game taking 20% longer per frame. The start ratio below uses times
        // already, so there the game is on top.
        double fpsRatio = Median(bareFps) / Median(gameFps);
        double startRatio = Median(gameScene) / Median(bareStart);
        Console.WriteLine($"renderer: {renderer}");
        Console.WriteLine(FormattableString.Invariant($"showcase 1280x720, {Frames} frames, median of {Rounds} runs"));
        Console.WriteLine(FormattableString.Invariant($"  frame time, game / bare loop drawing the same meshes: {fpsRatio:F2} (goal <= 1.1)  [game {Median(gameFps):F1} fps, bare {Median(bareFps):F1} fps]"));
        Console.WriteLine(FormattableString.Invariant($"  start to the first interactive frame, game / bare window: {startRatio:F2} (goal <= 1.5)  [game {Median(gameScene):F2} s, bare {Median(bareStart):F2} s]"));
        Console.WriteLine(FormattableString.Invariant($"  managed bytes allocated per drawing (host thread):    {Median(gameBytes):F0} (goal 0)"));
        Console.WriteLine(FormattableString.Invariant($"  (the game presents a loading frame first, at {Median(gameStart):F2} s, {Median(gameStart) / Median(bareStart):F2} x the bare window)"));
        Console.WriteLine(FormattableString.Invariant($"level0 1280x720 with still rocks and weeds out of sight, {Frames} frames, median of {Rounds} runs"));
        foreach (var count in StillCounts)
            Console.WriteLine(FormattableString.Invariant($"  {count,5} still objects: frame time against none {Median(stillFps[0]) / Median(stillFps[count]):F2} (goal: about 1)  [{Median(stillFps[count]):F1} fps]"));
        LevelBenchmark.Run(RunChild, self);
        return 0;
    }

    /// <summary>
    /// The 0 must stay: its runs are the baseline that the report divides by for each count.
    /// </summary>
    private static readonly int[] StillCounts = { 0, 2000, 8000 };

    /// <summary>
    /// Each call makes a new directory, so no game run starts with data left by another.
    /// </summary>
    private static string TempData() => Directory.CreateTempSubdirectory("deep-breath-bench-").FullName;

    /// <summary>
    /// Matches the delegate LevelBenchmark.Run takes. AsSpan selects the overload below; passing
    /// the array itself would call this method again without end.
    /// </summary>
    private static string RunChild(string dll, string[] args) => RunChild(dll, args.AsSpan());

    private static string RunChild(string dll, params ReadOnlySpan<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DEEPBREATH_BENCH"] = "1";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {dll}");
        // Drained in the background while stdout is read, because a child that fills an unread
        // stderr pipe would block and never close stdout.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(true); throw new TimeoutException($"{dll} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{dll} {string.Join(' ', args)} exited with {p.ExitCode}: {err.Result}");
        return output + err.Result;
    }

    /// <summary>
    /// Takes the first match, with stdout searched before stderr: "fps" in "bench fps=61.50
    /// shapes=40" gives 61.5.
    /// </summary>
    private static double Read(string output, string key)
    {
        var m = Regex.Match(output, $@"\b{key}=([0-9.]+)");
        if (!m.Success) throw new InvalidOperationException($"no '{key}' in the child's output:\n{output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An even count would give the upper of the two middle values; an empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [GeneratedRegex(@"Renderer: *(.+)")]
    private static partial Regex RendererLine();
}
