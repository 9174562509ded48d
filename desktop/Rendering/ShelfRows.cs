namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Lays rectangles left to right in rows of a fixed width, starting a new row below when one is full: for the
/// small cells (glyphs, the dot) packed under the sprites in the shared texture.
/// </summary>
public sealed class ShelfRows(int width, int top, int gap)
{
    private int _x;
    private int _y = top;
    private int _rowHeight;

    /// <summary>The first row of pixels below everything laid so far.</summary>
    public int Bottom => _y + _rowHeight;

    /// <summary>Where a rectangle of this size goes (its top-left corner).</summary>
    public (int X, int Y) Add(int w, int h)
    {
        if (w > width) throw new ArgumentOutOfRangeException(nameof(w), w, $"A cell wider than the texture's {width} pixels.");
        if (_x > 0 && _x + w > width)
        {
            _x = 0;
            _y += _rowHeight + gap;
            _rowHeight = 0;
        }

        var at = (_x, _y);
        _x += w + gap;
        _rowHeight = Math.Max(_rowHeight, h);
        return at;
    }
}
