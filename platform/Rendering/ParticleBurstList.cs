using System.Collections;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// The bursts of one particle system, its own: assigning a list to <see cref="ParticleSystem.Bursts"/> copies the
/// bursts in, and a copy of the object gets a list of its own. Every edit hands the system the bursts as they now
/// are and the cycle time of the last one that can fire, so a system whose cycle has passed it does not read its
/// bursts again each frame. The bursts are held in an array that no edit changes (an edit makes a new one), so
/// copies share it until they are edited: a pool's instances read one array, warm from the others' frames.
/// </summary>
public sealed class ParticleBurstList : IList<ParticleBurst>, IReadOnlyList<ParticleBurst>
{
    private readonly ParticleSystem _owner;
    private ParticleBurst[] _items = Array.Empty<ParticleBurst>();

    internal ParticleBurstList(ParticleSystem owner) => _owner = owner;

    public int Count => _items.Length;

    public bool IsReadOnly => false;

    public ParticleBurst this[int index]
    {
        get => _items[index];
        set
        {
            var items = (ParticleBurst[])_items.Clone();
            items[index] = value;
            Changed(items);
        }
    }

    public void Add(ParticleBurst burst) => Insert(_items.Length, burst);

    public void Insert(int index, ParticleBurst burst)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)index, (uint)_items.Length, nameof(index));
        var items = new ParticleBurst[_items.Length + 1];
        Array.Copy(_items, items, index);
        items[index] = burst;
        Array.Copy(_items, index, items, index + 1, _items.Length - index);
        Changed(items);
    }

    public bool Remove(ParticleBurst burst)
    {
        int index = IndexOf(burst);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_items.Length, nameof(index));
        var items = new ParticleBurst[_items.Length - 1];
        Array.Copy(_items, items, index);
        Array.Copy(_items, index + 1, items, index, items.Length - index);
        Changed(items);
    }

    public void Clear() => Changed(Array.Empty<ParticleBurst>());

    public bool Contains(ParticleBurst burst) => IndexOf(burst) >= 0;

    public int IndexOf(ParticleBurst burst) => Array.IndexOf(_items, burst);

    public void CopyTo(ParticleBurst[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    public IEnumerator<ParticleBurst> GetEnumerator() => ((IEnumerable<ParticleBurst>)_items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Makes this list hold what <paramref name="bursts"/> holds (nothing for none).</summary>
    internal void ReplaceWith(IEnumerable<ParticleBurst>? bursts)
    {
        if (ReferenceEquals(bursts, this)) return;
        Changed(bursts is null ? Array.Empty<ParticleBurst>() : bursts.ToArray());
    }

    /// <summary>The same bursts, for <paramref name="owner"/>, a copy of this list's system.</summary>
    internal ParticleBurstList CopyFor(ParticleSystem owner) => new(owner) { _items = _items };

    /// <summary>
    /// Keeps <paramref name="items"/> and tells the system, with the latest cycle time at which one of them fires
    /// (one with particles to give and a time that is a number), or negative infinity when none can: a cycle gone
    /// past it has nothing left to fire.
    /// </summary>
    private void Changed(ParticleBurst[] items)
    {
        _items = items;
        float last = float.NegativeInfinity;
        foreach (var burst in items)
            if (burst.Count > 0 && burst.Time > last) last = burst.Time;
        _owner.BurstsChanged(items, last);
    }
}
