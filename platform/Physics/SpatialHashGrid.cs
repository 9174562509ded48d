using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// The broad phase: a uniform grid of square cells hashed into a fixed set of buckets, so a collider is only
/// compared with colliders in the cells its box covers. Two cells may share a bucket; the box test in the lookup
/// sorts that out. A collider whose box covers too many cells (a screen-sized trigger) is kept in a separate list
/// that every lookup includes, rather than smeared over hundreds of buckets.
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
        public Collider2D? Collider;
        public int Next;
        // The entry before in the bucket's chain, or ~bucket for the chain's head.
        public int Previous;
        // The collider's next cell.
        public int NextOfCollider;
    }

    private readonly int[] _heads = new int[BucketCount];
    private Entry[] _entries = new Entry[256];
    private int _used;
    private int _free = None;
    private int _stamp;
    private readonly List<Collider2D> _oversized = new();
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
        _oversized.Clear();
        foreach (var c in colliders)
        {
            c.InGrid = false;
            c.FirstEntry = None;
        }
        CellSize = cellSize;
    }

    /// <summary>Re-bins a refreshed collider if its box moved into other cells.</summary>
    // The check is inlined into the step's sync of every moved collider whatever the runtime learnt of the game: most
    // moves stay in their cells, and that answer was two calls of its own for every bug otherwise.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Update(Collider2D c)
    {
        // Most moves stay inside the same cells: four comparisons against the edges of its cells say so, with the
        // same answer as working the cells out again (the edges are where that answer changes).
        if (c.InGrid && !c.Oversized && c.CellEdges.Holds(c.WorldBounds)) return;
        Rebin(c);
    }

    private void Rebin(Collider2D c)
    {
        bool oversized = !CellRange(c.WorldBounds, out int minX, out int minY, out int maxX, out int maxY);
        if (c.InGrid)
        {
            if (oversized && c.Oversized) return;
            if (!oversized && !c.Oversized && minX == c.CellMinX && minY == c.CellMinY && maxX == c.CellMaxX && maxY == c.CellMaxY) return;
            Remove(c);
        }

        c.InGrid = true;
        c.Oversized = oversized;
        if (oversized)
        {
            _oversized.Add(c);
            return;
        }
        c.CellMinX = minX;
        c.CellMinY = minY;
        c.CellMaxX = maxX;
        c.CellMaxY = maxY;
        c.CellEdges = new CellEdges(
            CellStart(minX), CellStart(minX + 1), CellStart(maxX), CellStart(maxX + 1),
            CellStart(minY), CellStart(minY + 1), CellStart(maxY), CellStart(maxY + 1));
        for (int y = minY; y <= maxY; y++)
        for (int x = minX; x <= maxX; x++)
        {
            int bucket = Hash(x, y);
            // Cells of one collider are added together at the heads, so a bucket it already holds starts with it.
            int head = _heads[bucket];
            if (head >= 0 && ReferenceEquals(_entries[head].Collider, c)) continue;
            int entry = TakeEntry();
            ref var e = ref _entries[entry];
            e.Collider = c;
            e.Next = head;
            e.Previous = ~bucket;
            e.NextOfCollider = c.FirstEntry;
            if (head >= 0) _entries[head].Previous = entry;
            _heads[bucket] = entry;
            c.FirstEntry = entry;
        }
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

    public void Remove(Collider2D c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (int entry = c.FirstEntry; entry >= 0;)
        {
            ref var e = ref _entries[entry];
            if (e.Previous < 0) _heads[~e.Previous] = e.Next;
            else _entries[e.Previous].Next = e.Next;
            if (e.Next >= 0) _entries[e.Next].Previous = e.Previous;
            int next = e.NextOfCollider;
            e.Collider = null;
            e.Next = _free;
            _free = entry;
            entry = next;
        }
        c.FirstEntry = None;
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
        int stamp = ++_stamp;
        var entries = _entries;
        for (int y = minY; y <= maxY; y++)
        for (int x = minX; x <= maxX; x++)
        {
            for (int entry = _heads[Hash(x, y)]; entry >= 0; entry = entries[entry].Next)
            {
                var c = entries[entry].Collider!;
                if (c.QueryStamp == stamp) continue;
                c.QueryStamp = stamp;
                if (bounds.Intersects(c.WorldBounds)) visitor.Visit(c);
            }
        }
        for (int i = 0; i < _oversized.Count; i++)
        {
            var c = _oversized[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (bounds.Intersects(c.WorldBounds)) visitor.Visit(c);
        }
        return true;
    }

    /// <summary>The smallest coordinate that <see cref="CellRange"/> puts in cell <paramref name="k"/> or above.</summary>
    private float CellStart(int k)
    {
        // Found by stepping from a close guess one float at a time, with the very sum CellRange works out, so the
        // edge is exact whatever the rounding of the cell size.
        float x = (float)(k * (double)CellSize);
        if (!float.IsFinite(x)) return float.NaN; // an edge out of range: the cells are always worked out again
        while (x < float.PositiveInfinity && Math.Floor(x * _inverseCellSize) < k) x = MathF.BitIncrement(x);
        while (x > float.NegativeInfinity && Math.Floor(MathF.BitDecrement(x) * _inverseCellSize) >= k) x = MathF.BitDecrement(x);
        return x;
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
