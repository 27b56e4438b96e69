using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace DeepBreath.Bench;

/// <summary>
/// Every shipped level played whole by the level bot from a fresh host, its load included: one
/// operation is the whole level. Reported as game seconds per wall second (goal: at least 3,000×)
/// and managed bytes per game frame of play after the load (goal: 0).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class WholeLevelBenchmarks
{
    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "level0";

    public static IEnumerable<string> Levels() => LevelBotBenchmarks.Levels();

    // One run first: the content parsed, the code compiled, as a retry finds them.
    [GlobalSetup]
    public void ParseAndCompile() => WholeLevel.Play(Level);

    [Benchmark]
    public int PlayWhole() => WholeLevel.Play(Level);

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new PerGameFrame(speed: true), new PerGameFrame(speed: false));
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithWarmupCount(1).WithIterationCount(8));
        }
    }

    /// <summary>Game seconds per wall second, or bytes per game frame, of a whole level.</summary>
    private sealed class PerGameFrame : IColumn
    {
        private readonly bool speed;

        public PerGameFrame(bool speed) => this.speed = speed;

        public string Id => speed ? "WholeLevelSpeed" : "WholeLevelBytes";
        public string ColumnName => speed ? "Sim s / wall s (goal ≥ 3,000×)" : "B / game frame (goal 0)";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => speed ? 0 : 1;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => speed ? "Game seconds played per wall second, load included" : "Managed bytes allocated per game frame of play, after the load";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var report = summary[benchmarkCase];
            var stats = report?.ResultStatistics;
            if (report == null || stats == null || stats.Mean <= 0) return "-";
            var level = (string)benchmarkCase.Parameters["Level"];
            var (frames, bytesPerFrame) = WholeLevel.Measure(level);
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            return speed ? (frames / 30.0 / (stats.Mean * 1e-9)).ToString("N0", culture) + "x" : bytesPerFrame.ToString("N1", culture);
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
