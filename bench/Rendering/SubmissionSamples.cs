namespace MelonGuard.Bench.Rendering;

/// <summary>The median time of each part of a frame in each benchmark case, kept for <see cref="SubmissionCpuColumn"/>.</summary>
public static class SubmissionSamples
{
    private static readonly Dictionary<string, long> Medians = new();

    public static string Key(string method, string part, string parameters) => method + " " + part + " " + parameters;

    public static void Save(string key, ReadOnlySpan<long> samples)
    {
        if (samples.IsEmpty) return;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        Medians[key] = sorted[sorted.Length / 2];
    }

    public static long? MedianNanoseconds(string key) => Medians.TryGetValue(key, out var median) ? median : null;
}
