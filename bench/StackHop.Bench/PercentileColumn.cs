/*
 * Adds one chosen percentile of the operation times to the BenchmarkDotNet summary table. The
 * constructor's number drives the id, heading, legend and sort priority, and both GetValue
 * overloads end in the one that reads the case's statistics.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace StackHop.Bench;

/// <summary>A column with one percentile of the measured operation times (BenchmarkDotNet lists only a few).</summary>
public sealed class PercentileColumn(int percentile) : IColumn
{
    /// <summary>
    /// Carries the number so that columns for different percentiles have different ids.
    /// </summary>
    public string Id => "P" + percentile;
    public string ColumnName => "P" + percentile;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => percentile;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"{percentile}th percentile of the operation time";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // A case without result statistics, such as one that failed, shows NA.
        if (stats == null)
            return "NA";
        var ns = stats.Percentiles.Percentile(percentile);
        // Percentiles come in nanoseconds, so 1,234,567 becomes "1.235 ms"; the style argument
        // does not change the unit.
        return (ns / 1e6).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " ms";
    }
}
