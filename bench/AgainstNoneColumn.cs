/*
 * Divides a case's mean by that of a baseline case found in the same summary and shows the ratio
 * as a column. The short GetValue forwards to the one taking a style, and that style has no effect
 * on the text. The column suits benchmarks whose first parameter is a number.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace DeepBreath.Bench;

/// <summary>Mean of a case over the mean of the same benchmark whose first parameter is 0.</summary>
public sealed class AgainstNoneColumn : IColumn
{
    public string Id => nameof(AgainstNoneColumn);
    public string ColumnName => "vs none";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean against the same benchmark with none of the added objects (1 = flat)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // The count check comes before the index, so a benchmark without parameters finds no
        // baseline and shows a dash.
        var baseline = summary.BenchmarksCases.FirstOrDefault(c =>
            c.Descriptor == benchmarkCase.Descriptor && c.Parameters.Items.Count > 0 && Convert.ToInt64(c.Parameters.Items[0].Value, CultureInfo.InvariantCulture) == 0);
        var baseMean = baseline == null ? null : summary[baseline]?.ResultStatistics?.Mean;
        // The pattern rejects null as well as zero, so a missing result ends here and the division
        // has two positive means: 30 ns over 20 ns prints 1.50.
        if (mean is not > 0 || baseMean is not > 0) return "-";
        return (mean.Value / baseMean.Value).ToString("F2", CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
