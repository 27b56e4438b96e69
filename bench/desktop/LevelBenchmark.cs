using System.Globalization;
using DeepBreath.Desktop;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Bench.Desktop;

/// <summary>
/// Every level scene in the content, played round its fixed lap unpaced at 1280×720 and 1920×1080 at
/// each quality, and the first level with eight times its decor at medium quality; each run in its own
/// child process, the median of a few runs reported as a table against the 30 fps budget.
/// </summary>
internal static class LevelBenchmark
{
    /// <summary>
    /// Odd, so that index 3 / 2 = 1 of the sorted runs is the true middle one.
    /// </summary>
    private const int Rounds = 3;
    private const int Frames = 300;
    private const double Budget = 1000.0 / 30.0;
    private static readonly (int W, int H)[] Sizes = { (1280, 720), (1920, 1080) };
    private static readonly string[] QualityNames = { "low", "medium", "high" };

    // The qualities held to the goals; high may cost more.
    private static readonly int[] Qualities = { 0, 1 };

    public static void Run(Func<string, string[], string> runChild, string self)
    {
        var configs = new List<(string Scene, int W, int H, int Quality, int Decor)>();
        foreach (var level in LevelScenes.In(ContentScenes.Build(StartScenes.ReadContent(SceneRegistry.DefaultContentFolder), TextWriter.Null)))
            foreach (var (w, h) in Sizes)
                foreach (int q in Qualities) configs.Add((level, w, h, q, 1));
        foreach (var (w, h) in Sizes) configs.Add(("level0", w, h, 1, 8));

        Console.WriteLine(FormattableString.Invariant($"levels round their lap, {Frames} frames unpaced, median of {Rounds} runs; headroom = 33.3 ms / frame time"));
        Console.WriteLine("goals (low and medium): the heaviest level >= 3x headroom at 1280x720 and >= 2x at 1920x1080; game <= 1.1x the bare loop");
        Console.WriteLine("| scene | size | quality | median ms | p99 ms | headroom (median / p99) | shapes | triangles | draw calls | game / bare loop |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var c in configs)
        {
            var runs = new List<Dictionary<string, double>>();
            for (int r = 0; r < Rounds; r++)
            {
                var output = runChild(self, new[] { "--level", c.Scene, N(c.W), N(c.H), N(c.Quality), N(c.Decor), N(Frames) });
                runs.Add(Values(output));
            }
            double Med(string key) => runs.Select(v => v[key]).Order().ElementAt(runs.Count / 2);
            double median = Med("median"), p99 = Med("p99"), ratio = runs.Select(v => v["median"] / v["bare-median"]).Order().ElementAt(runs.Count / 2);
            string scene = c.Decor > 1 ? $"{c.Scene} ×{c.Decor} decor" : c.Scene;
            Console.WriteLine(FormattableString.Invariant(
                $"| {scene} | {c.W}×{c.H} | {QualityNames[c.Quality]} | {median:F1} | {p99:F1} | {Budget / median:F1}× / {Budget / p99:F1}× | {Med("shapes"):F0} | {Med("triangles"):F0} | {Med("calls"):F0} | {ratio:F2} |"));
        }
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, double> Values(string output)
    {
        // The runner may append error output after the result, so the line is found by its prefix;
        // without one, `Last` throws.
        var line = output.Split('\n').Last(l => l.StartsWith("bench median=", StringComparison.Ordinal));
        return line["bench ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(kv => kv.Split('='))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }
}
