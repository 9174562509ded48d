namespace MelonGuard.Platform.Physics;

/// <summary>
/// Two overlapping colliders, the one registered first as <see cref="A"/>. The key orders contacts by the
/// registration order of A, then B, which keeps callbacks in the same order run after run.
/// </summary>
internal struct TriggerContact
{
    public long Key;
    public Collider2D A;
    public Collider2D B;
    public int SequenceA;
    public int SequenceB;
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;

    /// <summary>One side went away before its begin call was made, so the contact never began.</summary>
    public bool Dropped;

    public static TriggerContact Between(Collider2D first, Collider2D second)
    {
        var (a, b) = first.Sequence < second.Sequence ? (first, second) : (second, first);
        return new TriggerContact
        {
            Key = ((long)a.Sequence << 32) | (uint)b.Sequence,
            A = a,
            B = b,
            SequenceA = a.Sequence,
            SequenceB = b.Sequence,
            BodyA = a.Body,
            BodyB = b.Body,
        };
    }

    /// <summary>Both colliders are still the registrations this contact was found between.</summary>
    public readonly bool IsCurrent =>
        A.Registered && A.Sequence == SequenceA && B.Registered && B.Sequence == SequenceB;
}
