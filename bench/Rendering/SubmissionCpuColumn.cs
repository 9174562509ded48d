using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace MelonGuard.Bench.Rendering;

/// <summary>
/// The median thread CPU time of one frame's submission (everything the frame draws, up to but not including the
/// swap), as the benchmark measured it in this process: run with <c>--inProcess</c>.
/// </summary>
public sealed class SubmissionCpuColumn : IColumn
{
    public string Id => nameof(SubmissionCpuColumn);

    public string ColumnName => "Submit CPU";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => "Median thread CPU time of one frame's draw submission (in-process runs only)";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var n = benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "N")?.Value;
        var key = SubmissionSamples.Key(benchmarkCase.Descriptor.WorkloadMethod.Name, $"N={n}");
        return SubmissionSamples.MedianNanoseconds(key) is { } ns ? $"{ns / 1000.0:N1} μs" : "-";
    }
}
