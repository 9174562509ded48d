/*
 * Turns the JSON manifest and the SVG files it names into a lookup of sprites by name. Load parses
 * the JSON, has ReadEntry check each item and measure its SVG, and only then calls the private
 * constructor, so an instance exists only when every entry passed. ReadSvgSize is the default
 * measurer; a caller may pass another one with the same signature. The class changes nothing in
 * its lookup after construction, which lets GameEntry share one instance between worlds.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Xml;

namespace MelonGuard.Startup;

/// <summary>
/// The list of the game's sprites, read from <c>assets/art/manifest.json</c> with each SVG's own
/// width and height. Headless runs take sprite sizes from here without rasterising anything; the
/// desktop program rasterises the same entries into its atlas. The manifest and the SVGs are
/// shipped content, so anything missing or malformed is a build fault and throws
/// <see cref="InvalidDataException"/> naming the file.
/// </summary>
public sealed class ArtManifest
{
    public const string ManifestRelativePath = "art/manifest.json";

    /// <summary>
    /// Keyed ordinally, so names are case-sensitive. Load rejects duplicates with the same
    /// comparer, so filling this never overwrites an entry.
    /// </summary>
    private readonly Dictionary<string, ArtEntry> _byName;

    private ArtManifest(string assetsDirectory, List<ArtEntry> entries)
    {
        AssetsDirectory = assetsDirectory;
        Entries = entries;
        _byName = new Dictionary<string, ArtEntry>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            _byName[entry.Name] = entry;
        }
    }

    /// <summary>The folder that holds <c>art/</c>, <c>fonts/</c> and the rest of the assets.</summary>
    public string AssetsDirectory { get; }

    /// <summary>
    /// In the manifest's own order, which the dictionary does not promise.
    /// </summary>
    public IReadOnlyList<ArtEntry> Entries { get; }

    /// <summary>The assets folder copied beside the running program.</summary>
    public static string DefaultAssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// For names that must exist: a miss throws KeyNotFoundException, whereas TryGet reports it as
    /// false.
    /// </summary>
    public ArtEntry this[string name] =>
        _byName.TryGetValue(name, out var entry)
            ? entry
            : throw new KeyNotFoundException($"The art manifest has no sprite named '{name}'.");

    /// <summary>
    /// On false the entry is null in spite of its non-nullable type, so check the result before
    /// using it.
    /// </summary>
    public bool TryGet(string name, out ArtEntry entry) => _byName.TryGetValue(name, out entry!);

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The absolute path of an entry's SVG file.</summary>
    public string FullPath(ArtEntry entry) => Path.Combine(AssetsDirectory, "art", entry.File);

    /// <summary>
    /// Reads and measures everything anew on each call; GameEntry is what keeps the result.
    /// </summary>
    public static ArtManifest LoadDefault() => Load(DefaultAssetsDirectory);

    /// <summary>Reads the manifest under <paramref name="assetsDirectory"/> and the size of every SVG it names.</summary>
    /// <param name="svgSize">How an SVG's size is read: <see cref="ReadSvgSize"/>, or a reader that remembers its answers.</param>
    public static ArtManifest Load(string assetsDirectory, Func<string, (float Width, float Height)>? svgSize = null)
    {
        svgSize ??= ReadSvgSize;
        var manifestPath = Path.Combine(assetsDirectory, ManifestRelativePath);
        if (!System.IO.File.Exists(manifestPath))
        {
            throw new InvalidDataException($"The art manifest '{manifestPath}' does not exist.");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(System.IO.File.ReadAllText(manifestPath), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException exception)
        {
            // Rewrapped because GameEntry catches InvalidDataException but not JsonException. I/O
            // and access errors from the read pass through unwrapped, and GameEntry catches those
            // too.
            throw new InvalidDataException($"The art manifest '{manifestPath}' is not valid JSON: {exception.Message}", exception);
        }

        // JSON elements are usable only until the document is disposed, so entries must hold
        // copied strings and numbers, never a JsonElement.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested before TryGetProperty because that call throws on anything but an
            // object.
            var list = root.ValueKind switch
            {
                JsonValueKind.Array => root,
                JsonValueKind.Object when root.TryGetProperty("sprites", out var sprites) && sprites.ValueKind == JsonValueKind.Array => sprites,
                _ => throw new InvalidDataException($"The art manifest '{manifestPath}' must be an array of sprites or an object with a \"sprites\" array."),
            };

            var entries = new List<ArtEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                // The entry is read in full before its name is checked for a repeat, so a repeated
                // sprite with a missing SVG is reported for the SVG.
                var entry = ReadEntry(assetsDirectory, manifestPath, item, index, svgSize);
                if (!names.Add(entry.Name))
                {
                    throw new InvalidDataException($"The art manifest '{manifestPath}' names the sprite '{entry.Name}' twice.");
                }

                entries.Add(entry);
                index++;
            }

            return new ArtManifest(assetsDirectory, entries);
        }
    }

    private static ArtEntry ReadEntry(string assetsDirectory, string manifestPath, JsonElement item, int index,
        Func<string, (float Width, float Height)> svgSize)
    {
        // A local function, so the text is built only when something fails. The index counts from
        // zero.
        string Where() => $"entry {index} of the art manifest '{manifestPath}'";

        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{Where()} is not an object.");
        }

        // A missing property and one that is not a string both come back as null, so both give the
        // same message. An empty string is accepted.
        var name = ReadString(item, "name") ?? throw new InvalidDataException($"{Where()} has no \"name\".");
        var file = ReadString(item, "file") ?? throw new InvalidDataException($"{Where()} ('{name}') has no \"file\".");
        var kindText = ReadString(item, "kind") ?? throw new InvalidDataException($"{Where()} ('{name}') has no \"kind\".");
        var kind = kindText switch
        {
            "world" => ArtKind.World,
            "ui" => ArtKind.Ui,
            "fx" => ArtKind.Fx,
            _ => throw new InvalidDataException($"{Where()} ('{name}') has the unknown kind '{kindText}' (world, ui or fx)."),
        };

        // The centre, used when the manifest gives no pivot. A given pivot must be two numbers,
        // but their range is not checked.
        var pivot = new Vector2(0.5f, 0.5f);
        if (item.TryGetProperty("pivot", out var pivotElement))
        {
            var values = ReadFloats(pivotElement, 2) ?? throw new InvalidDataException($"{Where()} ('{name}') has a \"pivot\" that is not two numbers.");
            pivot = new Vector2(values[0], values[1]);
        }

        var border = Vector4.Zero;
        if (item.TryGetProperty("border", out var borderElement))
        {
            var values = ReadFloats(borderElement, 4) ?? throw new InvalidDataException($"{Where()} ('{name}') has a \"border\" that is not four numbers.");
            // Tested apart from the size check below, because a negative side could hide in a sum:
            // -5 and 10 add up to a harmless 5.
            if (values.Any(v => v < 0))
            {
                throw new InvalidDataException($"{Where()} ('{name}') has a negative \"border\".");
            }

            border = new Vector4(values[0], values[1], values[2], values[3]);
        }

        var svgPath = Path.Combine(assetsDirectory, "art", file);
        var (width, height) = svgSize(svgPath);
        // X and Z are left and right, Y and W bottom and top. Borders may meet but not overlap: on
        // a 64 px wide SVG, 30 + 34 passes and 30 + 35 throws.
        if (border.X + border.Z > width || border.Y + border.W > height)
        {
            throw new InvalidDataException($"The 9-slice border of '{name}' is larger than its SVG '{svgPath}' ({width} × {height}).");
        }

        return new ArtEntry(name, file, kind, pivot, border, width, height);
    }

    private static string? ReadString(JsonElement item, string property) =>
        item.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Null means the wrong shape, leaving the caller to word the error. The exact length is
    /// checked first, so the index below cannot run past the array.
    /// </summary>
    private static float[]? ReadFloats(JsonElement element, int count)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            return null;
        }

        var values = new float[count];
        var i = 0;
        foreach (var value in element.EnumerateArray())
        {
            if (value.ValueKind != JsonValueKind.Number)
            {
                return null;
            }

            values[i++] = value.GetSingle();
        }

        return values;
    }

    /// <summary>
    /// The SVG's size in SVG px from the root element's width and height (plain numbers or
    /// "px"), falling back to the view box. The whole file is checked to be well-formed XML.
    /// </summary>
    public static (float Width, float Height) ReadSvgSize(string svgPath)
    {
        if (!System.IO.File.Exists(svgPath))
        {
            throw new InvalidDataException($"The SVG file '{svgPath}' named in the art manifest does not exist.");
        }

        try
        {
            // A DOCTYPE would make the reader throw under its default settings; here it is
            // skipped, and with no resolver nothing external is fetched.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
            using var reader = XmlReader.Create(svgPath, settings);
            while (reader.Read())
            {
                // The XML declaration, DOCTYPE and whitespace may come before the root. The first
                // element settles the outcome, since every path after it returns or throws.
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (reader.LocalName != "svg")
                {
                    throw new InvalidDataException($"The SVG file '{svgPath}' does not start with an <svg> element.");
                }

                var width = ParseLength(reader.GetAttribute("width"));
                var height = ParseLength(reader.GetAttribute("height"));
                // The view box fills only what is missing. With "0 0 64 32" and neither attribute
                // the size is 64 × 32; with width="100" alone it is 100 × 32, not scaled in
                // proportion.
                if ((width is null || height is null) && reader.GetAttribute("viewBox") is { } viewBox)
                {
                    var parts = viewBox.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 4)
                    {
                        width ??= ParseLength(parts[2]);
                        height ??= ParseLength(parts[3]);
                    }
                }

                // The pattern also matches null, so both values are known to be present when they
                // are returned below.
                if (width is not > 0 || height is not > 0)
                {
                    throw new InvalidDataException($"The SVG file '{svgPath}' has no positive width and height (in px or by its viewBox).");
                }

                // Read on to the end, so a file broken further down is caught here too.
                while (reader.Read())
                {
                }

                return (width.Value, height.Value);
            }
        }
        catch (XmlException exception)
        {
            // Only XML faults are rewrapped; the InvalidDataException thrown inside the try passes
            // through as it is.
            throw new InvalidDataException($"The SVG file '{svgPath}' is not well-formed XML: {exception.Message}", exception);
        }

        throw new InvalidDataException($"The SVG file '{svgPath}' is empty.");
    }

    /// <summary>
    /// Null means there is no usable number, which sends the caller to the view box: "64px" gives
    /// 64 and " 12.5 " gives 12.5, while "100%" and "10mm" give null. The invariant culture keeps
    /// the point as the decimal sign on every machine.
    /// </summary>
    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal))
        {
            text = text[..^2];
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;
    }
}
