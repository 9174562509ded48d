using System.Globalization;

namespace MelonGuard.Platform;

/// <summary>
/// Deployment settings (hosts, ids, pages, switches) by key, filled by the host from its configuration.
/// Values are text; the typed readers fall back to the given default when a value is missing or malformed,
/// so a bad setting never stops the game.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.OrdinalIgnoreCase);

    public string this[string key]
    {
        get => Get(key);
        set => _values[key] = value;
    }

    public bool Has(string key) => _values.TryGetValue(key, out var v) && v.Length > 0;

    public string Get(string key, string fallback = "") => _values.TryGetValue(key, out var v) ? v : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public IEnumerable<string> Keys => _values.Keys;
}
