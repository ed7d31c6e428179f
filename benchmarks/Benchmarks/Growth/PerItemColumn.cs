using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks.Growth;

/// <summary>The mean time of a case divided by its item count, the value of one of its parameters.</summary>
public sealed class PerItemColumn(string parameter) : IColumn
{
    public string Id => $"PerItem.{parameter}";

    public string ColumnName => "Per item";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => $"Mean time divided by {parameter}";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
        Nanoseconds(summary, benchmarkCase, parameter) is { } ns ? Format(ns) : "-";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    /// <summary>The mean per item in nanoseconds, or null for a case without a result or without the parameter.</summary>
    internal static double? Nanoseconds(Summary summary, BenchmarkCase benchmarkCase, string parameter)
    {
        var items = ItemsOf(benchmarkCase, parameter);
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return items is > 0 && mean is { } m ? m / items.Value : null;
    }

    internal static int? ItemsOf(BenchmarkCase benchmarkCase, string parameter) =>
        benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == parameter)?.Value is int n ? n : null;

    private static string Format(double nanoseconds) => nanoseconds < 1_000
        ? nanoseconds.ToString("0.00", CultureInfo.InvariantCulture) + " ns"
        : (nanoseconds / 1_000).ToString("0.000", CultureInfo.InvariantCulture) + " us";
}
