using DeepBreath.Bench.Desktop;

// Window benchmarks, reported as ratios measured in one run:
//   frames per second of the game on the showcase against a bare loop drawing the same meshes,
//   and time from process start to the first presented frame against a bare window.
// Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/desktop -c Release
return args.Length > 0 && args[0].StartsWith("--bare", StringComparison.Ordinal)
    ? BareChild.Run(args)
    : WindowBenchmark.Run(args);
