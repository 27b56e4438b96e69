using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace DeepBreath.Bench;

/// <summary>
/// Game seconds simulated per wall-clock second for benchmarks whose operation is one 1/30 s frame:
/// how many times faster than real time at 30 frames per second the headless frame runs.
/// </summary>
public sealed class SimulatedSpeedColumn : IColumn
{
    private const double FrameSeconds = 1.0 / 30.0;

    public string Id => nameof(SimulatedSpeedColumn);
    public string ColumnName => "Sim s / wall s";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Simulated game seconds per wall second (1/30 s frames; 1 = real time at 30 fps)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null || stats.Mean <= 0) return "-";
        double ratio = FrameSeconds / (stats.Mean * 1e-9);
        return ratio.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
