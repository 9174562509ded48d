/*
 * Turns the colour text found in banner markup into a Color, and picks one property's value out of
 * an inline style. A name is first swapped for its hex form, so names and hex share one path,
 * while rgb forms have their own. Bad input never throws: it gives false, or null from the style
 * look-up, and the caller can try another source.
 */
using System.Globalization;
using MelonGuard.Platform;

namespace MelonGuard.Desktop.Web;

/// <summary>The colours a banner's markup may give: #rgb, #rrggbb, #rrggbbaa, rgb()/rgba() and the common names.</summary>
public static class CssColor
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "#000000", ["white"] = "#ffffff", ["red"] = "#ff0000", ["green"] = "#008000", ["blue"] = "#0000ff",
        ["yellow"] = "#ffff00", ["orange"] = "#ffa500", ["purple"] = "#800080", ["gray"] = "#808080", ["grey"] = "#808080",
        ["navy"] = "#000080", ["teal"] = "#008080", ["maroon"] = "#800000", ["olive"] = "#808000", ["lime"] = "#00ff00",
        ["aqua"] = "#00ffff", ["fuchsia"] = "#ff00ff", ["silver"] = "#c0c0c0", ["pink"] = "#ffc0cb", ["gold"] = "#ffd700",
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var value = text.Trim();
        if (Names.TryGetValue(value, out var named)) value = named;

        if (value.StartsWith('#')) return TryHex(value[1..], out color);
        if (value.StartsWith("rgb", StringComparison.OrdinalIgnoreCase)) return TryRgb(value, out color);
        return false;
    }

    /// <summary>The value of one declaration in an inline style ("background-color: #fff; color: red").</summary>
    public static string? Declaration(string? style, params string[] properties)
    {
        // The first declaration in the style's own order wins, whichever of the wanted properties
        // it names: "color: red; background: blue" asked for background-color or background gives
        // "blue".
        if (string.IsNullOrEmpty(style)) return null;
        foreach (var declaration in style.Split(';'))
        {
            var colon = declaration.IndexOf(':');
            // Skips a piece with no colon, such as the empty one after a final semicolon, and one
            // with no name before it.
            if (colon <= 0) continue;
            var name = declaration[..colon].Trim();
            foreach (var property in properties)
            {
                if (string.Equals(name, property, StringComparison.OrdinalIgnoreCase)) return declaration[(colon + 1)..].Trim();
            }
        }

        return null;
    }

    private static bool TryHex(string hex, out Color color)
    {
        color = default;
        // Short forms double each digit: "f80" becomes "ff8800".
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and take FF as the lowest: FF8800
        // becomes FF8800FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool TryRgb(string value, out Color color)
    {
        color = default;
        int open = value.IndexOf('('), close = value.LastIndexOf(')');
        if (open < 0 || close < open) return false;
        var parts = value[(open + 1)..close].Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is not (3 or 4)) return false;
        // Starting at 1 leaves a colour without a fourth part opaque.
        var channels = new float[4] { 1f, 1f, 1f, 1f };
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var c)) return false;
            // Colour channels are scaled to 0..1 and then clamped: "50%" gives 0.5, "51" gives 0.2
            // and "300" gives 1.
            channels[i] = i == 3 ? Math.Clamp(c, 0f, 1f) : Math.Clamp(parts[i].EndsWith('%') ? c / 100f : c / 255f, 0f, 1f);
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }
}
