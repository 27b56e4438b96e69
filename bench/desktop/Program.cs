using DeepBreath.Bench.Desktop;

// Window benchmarks, reported as ratios measured in one run:
//   frames per second of the game on the showcase against a bare loop drawing the same meshes,
//   and time from process start to the first presented frame against a bare window.
// Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/desktop -c Release
//   and frames per second with thousands of still objects out of sight against none.
//   and each level scene played round a fixed lap at each size and quality against a bare loop.
// A child: --level SCENE WIDTH HEIGHT QUALITY DECOR FRAMES [SHOTS] (SHOTS: save the view at three points of the lap).
if (args.Length is 7 or 8 && args[0] == "--level")
{
    static int N(string s) => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
    return LevelChild.Run(args[1], N(args[2]), N(args[3]), N(args[4]), N(args[5]), N(args[6]), args.Length == 8 ? args[7] : null);
}
if (args.Length == 4 && args[0] == "--still")
    return StillChild.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
return args.Length > 0 && args[0].StartsWith("--bare", StringComparison.Ordinal)
    ? BareChild.Run(args)
    : WindowBenchmark.Run(args);
