using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks.Growth;

/// <summary>
/// The time per item of a case against that of the smallest size of the same method with the same other parameters:
/// 1.00 where the cost grows with the items alone.
/// </summary>
public sealed class PerItemGrowthColumn(string parameter) : IColumn
{
    public string Id => $"PerItemGrowth.{parameter}";

    public string ColumnName => "Per item vs smallest";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 1;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => $"Time per item against the smallest {parameter} of the same case";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var smallest = summary.BenchmarksCases
            .Where(c => c.Descriptor == benchmarkCase.Descriptor && c.Job == benchmarkCase.Job && SameOtherParameters(c, benchmarkCase))
            .Where(c => PerItemColumn.ItemsOf(c, parameter) is not null)
            .MinBy(c => PerItemColumn.ItemsOf(c, parameter));
        if (smallest is null) return "-";
        var here = PerItemColumn.Nanoseconds(summary, benchmarkCase, parameter);
        var there = PerItemColumn.Nanoseconds(summary, smallest, parameter);
        return here is { } h && there is > 0 ? (h / there.Value).ToString("0.00", CultureInfo.InvariantCulture) : "-";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    private bool SameOtherParameters(BenchmarkCase a, BenchmarkCase b) =>
        a.Parameters.Items.Where(p => p.Name != parameter).Select(p => p.Value?.ToString())
            .SequenceEqual(b.Parameters.Items.Where(p => p.Name != parameter).Select(p => p.Value?.ToString()));
}
