using BenchmarkDotNet.Configs;

namespace Benchmarks.Growth;

/// <summary>
/// Adds to a benchmark's table the time per item, the mean divided by the value of the named parameter, and how that
/// compares with the smallest size of the same case: a step up from 1.00 is work that grows faster than its items.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PerItemAttribute(string parameter) : Attribute, IConfigSource
{
    public IConfig Config { get; } = ManualConfig.CreateEmpty().AddColumn(new PerItemColumn(parameter), new PerItemGrowthColumn(parameter));
}
