namespace MelonGuard.GameWorld;

/// <summary>One game's numbers: taps, hits, and the squashed of each kind in the order of <see cref="RunStatistics.Kinds"/>.</summary>
public sealed record RunSummary(int Taps, int Hits, IReadOnlyList<int> Squashed)
{
    public float Accuracy => Taps == 0 ? 0f : (float)Hits / Taps;

    public bool Equals(RunSummary? other) =>
        other is not null && (Taps, Hits) == (other.Taps, other.Hits) && Squashed.SequenceEqual(other.Squashed);

    public override int GetHashCode() => HashCode.Combine(Taps, Hits, Squashed.Count);
}
