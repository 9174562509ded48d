using System.Text;
using System.Text.Json;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Configuration;

/// <summary>
/// The small JSON file beside the save that holds <see cref="DesktopSettings"/>. The save file's format is the game's
/// and has no member for a window, so the window's choices live here. A missing file, or one that cannot be read,
/// gives the defaults and one line in the log; a member that is missing or out of range takes its default alone.
/// </summary>
public static class DesktopSettingsFile
{
    public const string FileName = "DesktopSettings.json";

    /// <summary>Larger than any monitor; a size beyond it is a damaged file, not a window.</summary>
    public const int MaximumSide = 16384;

    /// <summary>Window positions further out than this are a damaged file.</summary>
    public const int MaximumOffset = 100000;

    public static DesktopSettings Load(IFileStore files, LogStream log, int minimumWidth, int minimumHeight, DesktopSettings defaults)
    {
        if (!files.Exists(FileName))
        {
            log.Log($"No {FileName} yet: the window starts at {defaults.Width}x{defaults.Height}.");
            return defaults;
        }

        try
        {
            using var document = JsonDocument.Parse(files.ReadAllText(FileName));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no JSON object");
            var bad = new List<string>();
            var settings = new DesktopSettings(
                Int(root, "width", minimumWidth, MaximumSide, bad) ?? defaults.Width,
                Int(root, "height", minimumHeight, MaximumSide, bad) ?? defaults.Height,
                Int(root, "x", -MaximumOffset, MaximumOffset, bad),
                Int(root, "y", -MaximumOffset, MaximumOffset, bad),
                Bool(root, "fullScreen", bad) ?? defaults.FullScreen,
                Bool(root, "pauseOnFocusLoss", bad) ?? defaults.PauseOnFocusLoss);
            if (bad.Count > 0) log.Warning($"{FileName}: {string.Join(", ", bad)} out of range or of the wrong kind; the default is used instead.");
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            log.Warning($"{FileName} cannot be read ({e.Message}); the window starts with its defaults.");
            return defaults;
        }
    }

    /// <summary>Writes the settings whole; a failure is one line in the log, and the game goes on.</summary>
    public static void Save(IFileStore files, LogStream log, DesktopSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", settings.Width);
            json.WriteNumber("height", settings.Height);
            if (settings.X is { } x) json.WriteNumber("x", x);
            if (settings.Y is { } y) json.WriteNumber("y", y);
            json.WriteBoolean("fullScreen", settings.FullScreen);
            json.WriteBoolean("pauseOnFocusLoss", settings.PauseOnFocusLoss);
            json.WriteEndObject();
        }

        try
        {
            files.WriteAllTextAtomic(FileName, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName} could not be written: {e.Message}");
        }
    }

    /// <summary>The member's number, or null when it is missing (fine) or unusable (noted in <paramref name="bad"/>).</summary>
    private static int? Int(JsonElement root, string name, int min, int max, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= min && number <= max) return number;
        bad.Add(name);
        return null;
    }

    private static bool? Bool(JsonElement root, string name, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        bad.Add(name);
        return null;
    }
}
