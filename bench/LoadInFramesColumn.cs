/*
 * Divides a benchmark's measured mean by the length of one frame and shows the quotient as an
 * extra column of the BenchmarkDotNet summary table.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace DeepBreath.Bench;

/// <summary>An operation's mean time as a share of one 1/30 s frame: what a scene load costs the player in frames.</summary>
public sealed class LoadInFramesColumn : IColumn
{
    /// <summary>
    /// BenchmarkDotNet gives the mean in nanoseconds, so the frame is in nanoseconds too: about
    /// 33,333,333.
    /// </summary>
    private const double FrameNanoseconds = 1e9 / 30.0;

    public string Id => nameof(LoadInFramesColumn);
    public string ColumnName => "Frames (1/30 s)";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean time of one operation in frames of 1/30 s";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without results shows "-". A mean of 50 ms is 50,000,000 / 33,333,333, shown as
        // "1.50"; the invariant culture keeps the decimal point on every machine.
        var stats = summary[benchmarkCase]?.ResultStatistics;
        return stats == null ? "-" : (stats.Mean / FrameNanoseconds).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
