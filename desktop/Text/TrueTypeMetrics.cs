using System.Buffers.Binary;

namespace MelonGuard.Desktop.Text;

/// <summary>
/// The horizontal metrics of a TrueType font, read straight from its tables: units per em ('head'), the ascender,
/// descender and line gap ('hhea'), each glyph's advance ('hmtx') and the character map ('cmap', formats 4 and 12).
/// raylib's rasteriser scales glyphs by the same 'hhea' values, so layout measured here matches what is drawn, and
/// headless runs measure text exactly as a window would.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly ushort[] _advances;
    private readonly Dictionary<int, ushort> _glyphs;

    private TrueTypeMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, ushort> glyphs)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _glyphs = glyphs;
    }

    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public static TrueTypeMetrics Load(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"The font '{path}' is cut short or damaged.", e);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The font '{path}' cannot be used: {e.Message}", e);
        }
    }

    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> font)
    {
        var head = FindTable(font, "head");
        var hhea = FindTable(font, "hhea");
        var hmtx = FindTable(font, "hmtx");
        var cmap = FindTable(font, "cmap");
        var maxp = FindTable(font, "maxp");

        int unitsPerEm = U16(head, 18);
        if (unitsPerEm == 0) throw new InvalidDataException("its units per em are zero");
        int ascender = I16(hhea, 4);
        int descender = I16(hhea, 6);
        int lineGap = I16(hhea, 8);
        int longMetrics = U16(hhea, 34);
        int glyphCount = U16(maxp, 4);
        if (longMetrics == 0) throw new InvalidDataException("it has no horizontal metrics");

        // Glyphs past the long metrics share the last advance (monospaced tails).
        var advances = new ushort[Math.Max(glyphCount, longMetrics)];
        for (var g = 0; g < advances.Length; g++) advances[g] = (ushort)U16(hmtx, 4 * Math.Min(g, longMetrics - 1));

        return new TrueTypeMetrics(unitsPerEm, ascender, descender, lineGap, advances, ReadCharacterMap(cmap));
    }

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The advance of a character in font units; a character the font lacks takes the missing glyph's.</summary>
    public int AdvanceOf(int codepoint)
    {
        var glyph = _glyphs.TryGetValue(codepoint, out var g) ? g : (ushort)0;
        return glyph < _advances.Length ? _advances[glyph] : 0;
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                return font.Slice(offset, length);
            }
        }

        throw new InvalidDataException($"it has no '{tag}' table");
    }

    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        // Prefer the full Unicode map (format 12), else the basic-plane one (format 4).
        int best = -1, bestFormat = 0;
        int count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i);
            int encoding = U16(cmap, 6 + 8 * i);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + 8 * i)..]);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int format = U16(cmap, offset);
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0)
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0) throw new InvalidDataException("it has no Unicode character map");
        var map = new Dictionary<int, ushort>();
        var table = cmap[best..];
        if (bestFormat == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
            for (var i = 0; i < groups; i++)
            {
                var group = table.Slice(16 + 12 * i, 12);
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                for (var c = start; c <= end && c - start < 0x10000; c++) map[c] = (ushort)(glyph + c - start);
            }

            return map;
        }

        int segments = U16(table, 6) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(table, ends + 2 * s);
            int start = U16(table, starts + 2 * s);
            int delta = I16(table, deltas + 2 * s);
            int rangeOffset = U16(table, ranges + 2 * s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the range-offset entry itself, as the format defines it.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(table, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }

        return map;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static int I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);
}
