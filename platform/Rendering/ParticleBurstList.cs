using System.Collections;
using System.Runtime.InteropServices;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// The bursts of one particle system, its own: assigning a list to <see cref="ParticleSystem.Bursts"/> copies the
/// bursts in, and a copy of the object gets a list of its own. Every edit tells the system the cycle time of its
/// last burst that can fire, so a system whose cycle has passed it does not read its bursts again each frame.
/// </summary>
public sealed class ParticleBurstList : IList<ParticleBurst>, IReadOnlyList<ParticleBurst>
{
    private readonly List<ParticleBurst> _items = new();
    private readonly ParticleSystem _owner;

    internal ParticleBurstList(ParticleSystem owner) => _owner = owner;

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    public ParticleBurst this[int index]
    {
        get => _items[index];
        set
        {
            _items[index] = value;
            Changed();
        }
    }

    internal ReadOnlySpan<ParticleBurst> AsSpan() => CollectionsMarshal.AsSpan(_items);

    public void Add(ParticleBurst burst)
    {
        _items.Add(burst);
        Changed();
    }

    public void Insert(int index, ParticleBurst burst)
    {
        _items.Insert(index, burst);
        Changed();
    }

    public bool Remove(ParticleBurst burst)
    {
        if (!_items.Remove(burst)) return false;
        Changed();
        return true;
    }

    public void RemoveAt(int index)
    {
        _items.RemoveAt(index);
        Changed();
    }

    public void Clear()
    {
        _items.Clear();
        Changed();
    }

    public bool Contains(ParticleBurst burst) => _items.Contains(burst);

    public int IndexOf(ParticleBurst burst) => _items.IndexOf(burst);

    public void CopyTo(ParticleBurst[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    public List<ParticleBurst>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<ParticleBurst> IEnumerable<ParticleBurst>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Makes this list hold what <paramref name="bursts"/> holds (nothing for none).</summary>
    internal void ReplaceWith(IEnumerable<ParticleBurst>? bursts)
    {
        if (ReferenceEquals(bursts, this)) return;
        _items.Clear();
        if (bursts is not null) _items.AddRange(bursts);
        Changed();
    }

    /// <summary>The same bursts, for <paramref name="owner"/>, a copy of this list's system.</summary>
    internal ParticleBurstList CopyFor(ParticleSystem owner)
    {
        var copy = new ParticleBurstList(owner);
        copy._items.AddRange(_items);
        return copy;
    }

    /// <summary>
    /// Tells the system the latest cycle time at which one of these bursts fires (one with particles to give and a
    /// time that is a number), or negative infinity when none can: a cycle gone past it has nothing left to fire.
    /// </summary>
    private void Changed()
    {
        float last = float.NegativeInfinity;
        foreach (var burst in _items)
            if (burst.Count > 0 && burst.Time > last) last = burst.Time;
        _owner.BurstsChanged(last);
    }
}
