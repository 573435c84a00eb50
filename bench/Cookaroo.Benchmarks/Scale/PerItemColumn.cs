/*
 * Adds a column to BenchmarkDotNet's summary that shows each mean divided by the benchmark's N. A
 * benchmark class names PerItemConfig in its Config attribute, the config registers the column,
 * and the report asks GetValue for each cell.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Cookaroo.Benchmarks.Scale;

/// <summary>Adds "Per item": the mean divided by the benchmark's N parameter (flat across sizes = linear).</summary>
public sealed class PerItemConfig : ManualConfig
{
    public PerItemConfig() => AddColumn(new PerItemColumn());
}

public sealed class PerItemColumn : IColumn
{
    public string Id => "PerItem";
    public string ColumnName => "Per item";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "Mean divided by N";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        var n = benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "N")?.Value;
        // A case without results, or whose N is missing, not an int or not positive, shows a dash.
        if (stats == null || n is not int count || count <= 0) return "-";
        // Means are in nanoseconds: 2,000,000 at N = 1,000 gives 2000.0 ns. The unit stays ns
        // whatever the style asks.
        return $"{stats.Mean / count:F1} ns";
    }
}
