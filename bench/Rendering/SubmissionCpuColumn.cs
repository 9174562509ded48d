using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace MelonGuard.Bench.Rendering;

/// <summary>
/// The median thread CPU time of one part of a frame, as the benchmark measured it in this process (run with
/// <c>--inProcess</c>): <see cref="Submit"/>, everything the frame draws up to the batch's hand-off to the graphics
/// card, or <see cref="Flush"/>, that hand-off (where a software rasteriser does its vertex work on the calling thread).
/// </summary>
public sealed class SubmissionCpuColumn : IColumn
{
    public const string Submit = "submit";
    public const string Flush = "flush";

    private readonly string _part;

    public SubmissionCpuColumn(string part, string name, string legend)
    {
        _part = part;
        ColumnName = name;
        Legend = legend;
    }

    public string Id => nameof(SubmissionCpuColumn) + " " + _part;

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend { get; }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var n = benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "N")?.Value;
        var key = SubmissionSamples.Key(benchmarkCase.Descriptor.WorkloadMethod.Name, _part, $"N={n}");
        return SubmissionSamples.MedianNanoseconds(key) is { } ns ? $"{ns / 1000.0:N1} μs" : "-";
    }
}
