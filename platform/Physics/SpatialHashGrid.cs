namespace MelonGuard.Platform.Physics;

/// <summary>
/// The broad phase: a uniform grid of square cells hashed into a fixed set of buckets, so a collider is only
/// compared with colliders in the cells its box covers. Two cells may share a bucket; the box test in the lookup
/// sorts that out. A collider whose box covers too many cells (a screen-sized trigger) is kept in a separate list
/// that every lookup includes, rather than smeared over hundreds of buckets.
/// <para>Each collider in the grid has a slot, and what a lookup reads of it — its box and the mark that it was
/// met already — sits in flat arrays by slot, so a lookup walks a few small arrays instead of visiting every
/// collider object in the cells; it touches a collider only once its box meets the searched box.</para>
/// <para>Buckets are chains through one shared pool of entries, linked both ways and also per collider, so a
/// collider leaves its cells without searching the chains. The pool only grows when the whole crowd covers more
/// cells than ever before, so a steady game stops allocating soon after it starts, however the bugs bunch up in
/// single cells.</para>
/// </summary>
internal sealed class SpatialHashGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 256;
    private const int None = -1;

    /// <summary>One cell of one collider.</summary>
    private struct Entry
    {
        public int Slot;
        public int Next;
        // The entry before in the bucket's chain, or ~bucket for the chain's head.
        public int Previous;
        // The collider's next cell.
        public int NextOfSlot;
    }

    private readonly int[] _heads = new int[BucketCount];
    private Entry[] _entries = new Entry[256];
    private int _used;
    private int _free = None;

    // By slot. Room for a crowded field from the start.
    private Collider2D?[] _colliders = new Collider2D?[1024];
    private Bounds2D[] _bounds = new Bounds2D[1024];
    private int[] _stamps = new int[1024];
    private int[] _firstEntries = new int[1024];
    private int[] _freeSlots = new int[1024];
    private int _slotsUsed;
    private int _freeSlotCount;
    private int _stamp;

    private readonly List<int> _oversized = new();
    private double _inverseCellSize;

    public SpatialHashGrid(float cellSize)
    {
        CellSize = cellSize;
        Array.Fill(_heads, None);
    }

    public float CellSize
    {
        get;
        private set
        {
            field = value;
            _inverseCellSize = 1.0 / value;
        }
    }

    /// <summary>Empties the grid for a new cell size; every collider is put back by its next <see cref="Update"/>.</summary>
    public void Reset(float cellSize, List<Collider2D> colliders)
    {
        Array.Fill(_heads, None);
        Array.Clear(_entries);
        _used = 0;
        _free = None;
        Array.Clear(_colliders);
        _slotsUsed = 0;
        _freeSlotCount = 0;
        _oversized.Clear();
        foreach (var c in colliders) c.InGrid = false;
        CellSize = cellSize;
    }

    /// <summary>Takes a refreshed collider's box, and re-bins the collider if the box moved into other cells.</summary>
    public void Update(Collider2D c)
    {
        bool oversized = !CellRange(c.WorldBounds, out int minX, out int minY, out int maxX, out int maxY);
        int slot;
        if (c.InGrid)
        {
            slot = c.GridSlot;
            _bounds[slot] = c.WorldBounds;
            if (oversized && c.Oversized) return;
            if (!oversized && !c.Oversized && minX == c.CellMinX && minY == c.CellMinY && maxX == c.CellMaxX && maxY == c.CellMaxY) return;
            LeaveCells(c);
        }
        else
        {
            slot = TakeSlot(c);
            c.InGrid = true;
            c.GridSlot = slot;
        }

        c.Oversized = oversized;
        if (oversized)
        {
            _oversized.Add(slot);
            return;
        }
        c.CellMinX = minX;
        c.CellMinY = minY;
        c.CellMaxX = maxX;
        c.CellMaxY = maxY;
        for (int y = minY; y <= maxY; y++)
        for (int x = minX; x <= maxX; x++)
        {
            int bucket = Hash(x, y);
            // Cells of one collider are added together at the heads, so a bucket it already holds starts with it.
            int head = _heads[bucket];
            if (head >= 0 && _entries[head].Slot == slot) continue;
            int entry = TakeEntry();
            ref var e = ref _entries[entry];
            e.Slot = slot;
            e.Next = head;
            e.Previous = ~bucket;
            e.NextOfSlot = _firstEntries[slot];
            if (head >= 0) _entries[head].Previous = entry;
            _heads[bucket] = entry;
            _firstEntries[slot] = entry;
        }
    }

    public void Remove(Collider2D c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        LeaveCells(c);
        int slot = c.GridSlot;
        _colliders[slot] = null;
        _freeSlots[_freeSlotCount++] = slot;
    }

    /// <summary>Takes the collider out of its cells (or the oversized list); it keeps its slot.</summary>
    private void LeaveCells(Collider2D c)
    {
        int slot = c.GridSlot;
        if (c.Oversized)
        {
            _oversized.Remove(slot);
            return;
        }
        for (int entry = _firstEntries[slot]; entry >= 0;)
        {
            ref var e = ref _entries[entry];
            if (e.Previous < 0) _heads[~e.Previous] = e.Next;
            else _entries[e.Previous].Next = e.Next;
            if (e.Next >= 0) _entries[e.Next].Previous = e.Previous;
            int next = e.NextOfSlot;
            e.Slot = None;
            e.Next = _free;
            _free = entry;
            entry = next;
        }
        _firstEntries[slot] = None;
    }

    private int TakeEntry()
    {
        if (_free >= 0)
        {
            int entry = _free;
            _free = _entries[entry].Next;
            return entry;
        }
        if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        return _used++;
    }

    private int TakeSlot(Collider2D c)
    {
        int slot;
        if (_freeSlotCount > 0) slot = _freeSlots[--_freeSlotCount];
        else
        {
            if (_slotsUsed == _colliders.Length)
            {
                int size = _colliders.Length * 2;
                Array.Resize(ref _colliders, size);
                Array.Resize(ref _bounds, size);
                Array.Resize(ref _stamps, size);
                Array.Resize(ref _firstEntries, size);
                Array.Resize(ref _freeSlots, size);
            }
            slot = _slotsUsed++;
        }
        _colliders[slot] = c;
        _bounds[slot] = c.WorldBounds;
        _stamps[slot] = 0;
        _firstEntries[slot] = None;
        return slot;
    }

    /// <summary>
    /// Adds every collider whose box meets <paramref name="bounds"/> to <paramref name="results"/>, each once.
    /// Returns false, adding nothing, when the box covers so many cells that scanning every collider is cheaper.
    /// </summary>
    public bool Gather(Bounds2D bounds, List<Collider2D> results)
    {
        var filler = new ListFiller(results);
        return Visit(bounds, ref filler);
    }

    private readonly struct ListFiller(List<Collider2D> results) : ICandidateVisitor
    {
        public void Visit(Collider2D candidate) => results.Add(candidate);
    }

    /// <summary>
    /// Hands every collider whose box meets <paramref name="bounds"/> to <paramref name="visitor"/>, each once,
    /// as the cells are walked: <see cref="Gather"/> without the list. Returns false, visiting nothing, when the
    /// box covers too many cells.
    /// </summary>
    public bool Visit<TVisitor>(Bounds2D bounds, ref TVisitor visitor) where TVisitor : struct, ICandidateVisitor
    {
        if (!CellRange(bounds, out int minX, out int minY, out int maxX, out int maxY)) return false;
        int stamp = NextStamp();
        var entries = _entries;
        var stamps = _stamps;
        var boxes = _bounds;
        for (int y = minY; y <= maxY; y++)
        for (int x = minX; x <= maxX; x++)
        {
            for (int entry = _heads[Hash(x, y)]; entry >= 0; entry = entries[entry].Next)
            {
                int slot = entries[entry].Slot;
                if (stamps[slot] == stamp) continue;
                stamps[slot] = stamp;
                if (bounds.Intersects(boxes[slot])) visitor.Visit(_colliders[slot]!);
            }
        }
        for (int i = 0; i < _oversized.Count; i++)
        {
            int slot = _oversized[i];
            if (stamps[slot] == stamp) continue;
            stamps[slot] = stamp;
            if (bounds.Intersects(boxes[slot])) visitor.Visit(_colliders[slot]!);
        }
        return true;
    }

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            // A slot's old mark must never equal a new lookup's.
            Array.Clear(_stamps);
            _stamp = 0;
        }
        return ++_stamp;
    }

    /// <summary>The cells a box covers; false when they are too many or the box is not finite.</summary>
    private bool CellRange(Bounds2D b, out int minX, out int minY, out int maxX, out int maxY)
    {
        minX = minY = maxX = maxY = 0;
        double x0 = Math.Floor(b.Min.X * _inverseCellSize);
        double y0 = Math.Floor(b.Min.Y * _inverseCellSize);
        double x1 = Math.Floor(b.Max.X * _inverseCellSize);
        double y1 = Math.Floor(b.Max.Y * _inverseCellSize);
        if (!double.IsFinite(x0) || !double.IsFinite(y0) || !double.IsFinite(x1) || !double.IsFinite(y1)) return false;
        if ((x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider) return false;
        if (Math.Abs(x0) > int.MaxValue / 2 || Math.Abs(y0) > int.MaxValue / 2) return false;
        minX = (int)x0;
        minY = (int)y0;
        maxX = (int)x1;
        maxY = (int)y1;
        return true;
    }

    private static int Hash(int x, int y) => (int)((uint)(x * 73856093 ^ y * 19349663) & (BucketCount - 1));
}
