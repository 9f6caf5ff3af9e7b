/*
 * Adds a column to BenchmarkDotNet's summary table, dividing each benchmark's mean by the span
 * given to the constructor.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Korvun.Bench;

/// <summary>A column with a benchmark's mean time as a share of a span of real time it has to fit in.</summary>
internal sealed class TimeShareColumn(string name, string legend, double spanSeconds, string format = "P1") : IColumn
{
    /// <summary>
    /// The name is part of the id, so several of these columns can stand in one table.
    /// </summary>
    public string Id => nameof(TimeShareColumn) + name;
    public string ColumnName => name;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // The mean is in nanoseconds: 5,000,000 over a span of 1/24 s is 0.12, which P1 shows as
        // 12 percent. Without statistics a dash is shown.
        return stats == null ? "-" : (stats.Mean / 1e9 / spanSeconds).ToString(format);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
