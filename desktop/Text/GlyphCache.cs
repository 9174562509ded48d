using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MelonGuard.Desktop.Assets;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Text;

/// <summary>
/// Keeps the fonts' glyph cells between starts, beside the sprite atlas in the cache folder: one file for each set
/// of sizes, named after a hash of the font files, each size's characters, the UI scale and the program's version.
/// A warm start reads the file instead of rasterising. A file that cannot be read, or turns out to hold other
/// glyphs, is rasterised again and replaced, with one line in the log. Writing one removes the sets of other font
/// files or versions; those of other scales stay, for when the window changes size.
/// </summary>
public sealed class GlyphCache
{
    private static readonly byte[] Magic = "MGGLYPH1"u8.ToArray();

    /// <summary>A glyph cell wider or taller than this is damage, not a glyph (the ladder stops at 512 px).</summary>
    private const int LargestCell = 2048;

    private readonly string _folder;
    private readonly LogStream _log;
    private readonly Func<IReadOnlyList<GlyphFace>, IReadOnlyList<FontAtlas>> _build;

    /// <param name="folder">The cache folder, the sprite atlas's (<see cref="AtlasCache.DefaultFolder"/>).</param>
    /// <param name="build">How the glyphs are made when the cache has none: raylib's rasteriser, unless a test says otherwise.</param>
    public GlyphCache(string folder, LogStream log, Func<IReadOnlyList<GlyphFace>, IReadOnlyList<FontAtlas>>? build = null)
    {
        _folder = folder;
        _log = log;
        _build = build ?? Rasterise;
    }

    /// <summary>Each face rasterised, the faces side by side on worker threads.</summary>
    public static IReadOnlyList<FontAtlas> Rasterise(IReadOnlyList<GlyphFace> faces)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var face in faces) files.TryAdd(face.File, File.ReadAllBytes(face.File));
        var atlases = new FontAtlas[faces.Count];
        Parallel.For(0, faces.Count, i => atlases[i] = FontAtlas.Rasterise(files[faces[i].File], faces[i].PixelHeight, faces[i].Metrics, faces[i].Codepoints));
        return atlases;
    }

    public IReadOnlyList<FontAtlas> GetOrBuild(IReadOnlyList<GlyphFace> faces, float uiScale)
    {
        var edition = Edition(faces);
        var key = Key(edition, faces, uiScale);
        var path = CacheFile.PathOf(_folder, "glyphs", edition, key);
        if (File.Exists(path))
        {
            try
            {
                return CacheFile.Read(path, Magic, key, "glyph set", reader => Read(reader, faces));
            }
            catch (Exception e) when (CacheFile.IsUnusable(e))
            {
                _log.Warning($"The cached glyphs '{Path.GetFileName(path)}' could not be used ({e.Message}); they are rasterised again.");
            }
        }

        var atlases = _build(faces);
        try
        {
            CacheFile.Write(path, Magic, key, writer => Write(writer, atlases));
            CacheFile.RemoveOtherEditions(_folder, "glyphs", edition);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The glyphs could not be kept in the cache folder ({e.Message}); the next start rasterises them again.");
        }

        return atlases;
    }

    /// <summary>
    /// What every scale's set comes from: the program's version, the cells' padding and the font files. The faces'
    /// sizes follow the scale, so they belong to each file's own key.
    /// </summary>
    private static byte[] Edition(IReadOnlyList<GlyphFace> faces)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var version = typeof(GlyphCache).Assembly.GetName().Version?.ToString() ?? "";
        hash.AppendData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{version}|{FontAtlas.Padding}|")));
        var hashed = new HashSet<string>();
        foreach (var face in faces)
        {
            if (!hashed.Add(face.File)) continue;
            hash.AppendData(Encoding.UTF8.GetBytes($"{Path.GetFileName(face.File)}|"));
            hash.AppendData(File.ReadAllBytes(face.File));
        }

        return hash.GetHashAndReset();
    }

    private static byte[] Key(byte[] edition, IReadOnlyList<GlyphFace> faces, float uiScale)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(edition);
        hash.AppendData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"|{BitConverter.SingleToInt32Bits(uiScale)}|")));
        foreach (var face in faces)
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"{Path.GetFileName(face.File)}@{face.PixelHeight}|{string.Join(',', face.Codepoints)}|"));
        }

        return hash.GetHashAndReset();
    }

    private static IReadOnlyList<FontAtlas> Read(BinaryReader reader, IReadOnlyList<GlyphFace> faces)
    {
        if (reader.ReadInt32() != faces.Count) throw new InvalidDataException("it holds another number of sizes");
        var atlases = new FontAtlas[faces.Count];
        for (var f = 0; f < atlases.Length; f++)
        {
            int pixelHeight = reader.ReadInt32(), ascent = reader.ReadInt32();
            var emPerHeight = reader.ReadSingle();
            if (pixelHeight != faces[f].PixelHeight) throw new InvalidDataException("it holds another size");
            var codepoints = faces[f].Codepoints;
            if (reader.ReadInt32() != codepoints.Length) throw new InvalidDataException("it holds other characters");

            var cells = new GlyphCell[codepoints.Length];
            var total = 0;
            for (var i = 0; i < cells.Length; i++)
            {
                var cell = new GlyphCell(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
                    reader.ReadInt32(), reader.ReadInt32());
                if (cell.Codepoint != codepoints[i]) throw new InvalidDataException("it holds other characters");
                if ((uint)cell.Width > LargestCell || (uint)cell.Height > LargestCell || cell.Offset != total)
                {
                    throw new InvalidDataException("its glyph cells are out of range");
                }

                cells[i] = cell;
                total += cell.Width * cell.Height;
            }

            // Checked before the bytes are asked for, so a damaged count cannot ask for a huge buffer.
            if (total > reader.BaseStream.Length - reader.BaseStream.Position) throw new InvalidDataException("it is cut short");
            var coverage = reader.ReadBytes(total);
            atlases[f] = new FontAtlas(pixelHeight, ascent, emPerHeight, cells, coverage);
        }

        return atlases;
    }

    private static void Write(BinaryWriter writer, IReadOnlyList<FontAtlas> atlases)
    {
        writer.Write(atlases.Count);
        foreach (var atlas in atlases)
        {
            writer.Write(atlas.PixelHeight);
            writer.Write(atlas.LoadedAscent);
            writer.Write(atlas.EmPerHeight);
            writer.Write(atlas.GlyphCount);
            foreach (var cell in atlas.Cells)
            {
                writer.Write(cell.Codepoint);
                writer.Write(cell.OffsetX);
                writer.Write(cell.OffsetY);
                writer.Write(cell.AdvanceX);
                writer.Write(cell.Width);
                writer.Write(cell.Height);
                writer.Write(cell.Offset);
            }

            writer.Write(atlas.Coverage);
        }
    }
}
