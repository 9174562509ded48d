/*
 * Holds a table of opaque named colours and converts between colours, 0 to 255 channel values and
 * hexadecimal text. The table is filled once, through RGBToColor, which scales bytes to fractions.
 * Reading text goes from HexToColor, which tidies the input and supplies a fallback, to
 * TryParseHtml, which does the strict parsing and reports failure. Writing goes through
 * ColorToHex, which has WriteByte turn each channel into two digits. The class keeps no state that
 * changes, so its methods can be called in any order.
 */
using System.Globalization;
using MelonGuard.Platform;

namespace MelonGuard.Util;

/// <summary>
/// The web's named colours (so designer values and dialog colours read as words, not numbers) and the
/// hexadecimal forms the text renderer's colour tags use.
/// </summary>
public static class ColorExtension
{
    public static readonly Color AliceBlue = RGBToColor(240, 248, 255);
    public static readonly Color AntiqueWhite = RGBToColor(250, 235, 215);
    /// <summary>
    /// The same value as Cyan below, just as Fuchsia equals Magenta, so a colour cannot be mapped
    /// back to a single name.
    /// </summary>
    public static readonly Color Aqua = RGBToColor(0, 255, 255);
    public static readonly Color Aquamarine = RGBToColor(127, 255, 212);
    public static readonly Color Azure = RGBToColor(240, 255, 255);
    public static readonly Color Beige = RGBToColor(245, 245, 220);
    public static readonly Color Bisque = RGBToColor(255, 228, 196);
    public static readonly Color Black = RGBToColor(0, 0, 0);
    public static readonly Color BlanchedAlmond = RGBToColor(255, 235, 205);
    public static readonly Color Blue = RGBToColor(0, 0, 255);
    public static readonly Color BlueViolet = RGBToColor(138, 43, 226);
    public static readonly Color Brown = RGBToColor(165, 42, 42);
    public static readonly Color Burlywood = RGBToColor(222, 184, 135);
    public static readonly Color CadetBlue = RGBToColor(95, 158, 160);
    public static readonly Color Chartreuse = RGBToColor(127, 255, 0);
    public static readonly Color Chocolate = RGBToColor(210, 105, 30);
    public static readonly Color Coral = RGBToColor(255, 127, 80);
    public static readonly Color CornflowerBlue = RGBToColor(100, 149, 237);
    public static readonly Color Cornsilk = RGBToColor(255, 248, 220);
    public static readonly Color Crimson = RGBToColor(220, 20, 60);
    public static readonly Color Cyan = RGBToColor(0, 255, 255);
    public static readonly Color DarkBlue = RGBToColor(0, 0, 139);
    public static readonly Color DarkCyan = RGBToColor(0, 139, 139);
    public static readonly Color DarkGoldenrod = RGBToColor(184, 134, 11);
    /// <summary>
    /// Lighter than Gray, despite the name: 169 against 128. The web's list has it this way round,
    /// and DimGray (105) is the one darker than Gray.
    /// </summary>
    public static readonly Color DarkGray = RGBToColor(169, 169, 169);
    public static readonly Color DarkGreen = RGBToColor(0, 100, 0);
    public static readonly Color DarkKhaki = RGBToColor(189, 183, 107);
    public static readonly Color DarkMagenta = RGBToColor(139, 0, 139);
    public static readonly Color DarkOliveGreen = RGBToColor(85, 107, 47);
    public static readonly Color DarkOrange = RGBToColor(255, 140, 0);
    public static readonly Color DarkOrchid = RGBToColor(153, 50, 204);
    public static readonly Color DarkRed = RGBToColor(139, 0, 0);
    public static readonly Color DarkSalmon = RGBToColor(233, 150, 122);
    public static readonly Color DarkSeaGreen = RGBToColor(143, 188, 143);
    public static readonly Color DarkSlateBlue = RGBToColor(72, 61, 139);
    public static readonly Color DarkSlateGray = RGBToColor(47, 79, 79);
    public static readonly Color DarkTurquoise = RGBToColor(0, 206, 209);
    public static readonly Color DarkViolet = RGBToColor(148, 0, 211);
    public static readonly Color DeepPink = RGBToColor(255, 20, 147);
    public static readonly Color DeepSkyBlue = RGBToColor(0, 191, 255);
    public static readonly Color DimGray = RGBToColor(105, 105, 105);
    public static readonly Color DodgerBlue = RGBToColor(30, 144, 255);
    public static readonly Color FireBrick = RGBToColor(178, 34, 34);
    public static readonly Color FloralWhite = RGBToColor(255, 250, 240);
    public static readonly Color ForestGreen = RGBToColor(34, 139, 34);
    public static readonly Color Fuchsia = RGBToColor(255, 0, 255);
    public static readonly Color Gainsboro = RGBToColor(220, 220, 220);
    public static readonly Color GhostWhite = RGBToColor(248, 248, 255);
    public static readonly Color Gold = RGBToColor(255, 215, 0);
    public static readonly Color Goldenrod = RGBToColor(218, 165, 32);
    public static readonly Color Gray = RGBToColor(128, 128, 128);
    /// <summary>
    /// Half-strength green, as on the web; the full 0, 255, 0 is called Lime.
    /// </summary>
    public static readonly Color Green = RGBToColor(0, 128, 0);
    public static readonly Color GreenYellow = RGBToColor(173, 255, 47);
    public static readonly Color Honeydew = RGBToColor(240, 255, 240);
    public static readonly Color HotPink = RGBToColor(255, 105, 180);
    public static readonly Color IndianRed = RGBToColor(205, 92, 92);
    public static readonly Color Indigo = RGBToColor(75, 0, 130);
    public static readonly Color Ivory = RGBToColor(255, 255, 240);
    public static readonly Color Khaki = RGBToColor(240, 230, 140);
    public static readonly Color Lavender = RGBToColor(230, 230, 250);
    public static readonly Color Lavenderblush = RGBToColor(255, 240, 245);
    public static readonly Color LawnGreen = RGBToColor(124, 252, 0);
    public static readonly Color LemonChiffon = RGBToColor(255, 250, 205);
    public static readonly Color LightBlue = RGBToColor(173, 216, 230);
    public static readonly Color LightCoral = RGBToColor(240, 128, 128);
    public static readonly Color LightCyan = RGBToColor(224, 255, 255);
    public static readonly Color LightGoldenodYellow = RGBToColor(250, 250, 210);
    public static readonly Color LightGray = RGBToColor(211, 211, 211);
    public static readonly Color LightGreen = RGBToColor(144, 238, 144);
    public static readonly Color LightPink = RGBToColor(255, 182, 193);
    public static readonly Color LightSalmon = RGBToColor(255, 160, 122);
    public static readonly Color LightSeaGreen = RGBToColor(32, 178, 170);
    public static readonly Color LightSkyBlue = RGBToColor(135, 206, 250);
    public static readonly Color LightSlateGray = RGBToColor(119, 136, 153);
    public static readonly Color LightSteelBlue = RGBToColor(176, 196, 222);
    public static readonly Color LightYellow = RGBToColor(255, 255, 224);
    public static readonly Color Lime = RGBToColor(0, 255, 0);
    public static readonly Color LimeGreen = RGBToColor(50, 205, 50);
    public static readonly Color Linen = RGBToColor(250, 240, 230);
    public static readonly Color Magenta = RGBToColor(255, 0, 255);
    public static readonly Color Maroon = RGBToColor(128, 0, 0);
    public static readonly Color MediumAquamarine = RGBToColor(102, 205, 170);
    public static readonly Color MediumBlue = RGBToColor(0, 0, 205);
    public static readonly Color MediumOrchid = RGBToColor(186, 85, 211);
    public static readonly Color MediumPurple = RGBToColor(147, 112, 219);
    public static readonly Color MediumSeaGreen = RGBToColor(60, 179, 113);
    public static readonly Color MediumSlateBlue = RGBToColor(123, 104, 238);
    public static readonly Color MediumSpringGreen = RGBToColor(0, 250, 154);
    public static readonly Color MediumTurquoise = RGBToColor(72, 209, 204);
    public static readonly Color MediumVioletRed = RGBToColor(199, 21, 133);
    public static readonly Color MidnightBlue = RGBToColor(25, 25, 112);
    public static readonly Color Mintcream = RGBToColor(245, 255, 250);
    public static readonly Color MistyRose = RGBToColor(255, 228, 225);
    public static readonly Color Moccasin = RGBToColor(255, 228, 181);
    public static readonly Color NavajoWhite = RGBToColor(255, 222, 173);
    public static readonly Color Navy = RGBToColor(0, 0, 128);
    public static readonly Color OldLace = RGBToColor(253, 245, 230);
    public static readonly Color Olive = RGBToColor(128, 128, 0);
    public static readonly Color Olivedrab = RGBToColor(107, 142, 35);
    public static readonly Color Orange = RGBToColor(255, 165, 0);
    public static readonly Color Orangered = RGBToColor(255, 69, 0);
    public static readonly Color Orchid = RGBToColor(218, 112, 214);
    public static readonly Color PaleGoldenrod = RGBToColor(238, 232, 170);
    public static readonly Color PaleGreen = RGBToColor(152, 251, 152);
    public static readonly Color PaleTurquoise = RGBToColor(175, 238, 238);
    public static readonly Color PaleVioletred = RGBToColor(219, 112, 147);
    public static readonly Color PapayaWhip = RGBToColor(255, 239, 213);
    public static readonly Color PeachPuff = RGBToColor(255, 218, 185);
    public static readonly Color Peru = RGBToColor(205, 133, 63);
    public static readonly Color Pink = RGBToColor(255, 192, 203);
    public static readonly Color Plum = RGBToColor(221, 160, 221);
    public static readonly Color PowderBlue = RGBToColor(176, 224, 230);
    public static readonly Color Purple = RGBToColor(128, 0, 128);
    public static readonly Color Red = RGBToColor(255, 0, 0);
    public static readonly Color RosyBrown = RGBToColor(188, 143, 143);
    public static readonly Color RoyalBlue = RGBToColor(65, 105, 225);
    public static readonly Color SaddleBrown = RGBToColor(139, 69, 19);
    public static readonly Color Salmon = RGBToColor(250, 128, 114);
    public static readonly Color SandyBrown = RGBToColor(244, 164, 96);
    public static readonly Color SeaGreen = RGBToColor(46, 139, 87);
    public static readonly Color Seashell = RGBToColor(255, 245, 238);
    public static readonly Color Sienna = RGBToColor(160, 82, 45);
    public static readonly Color Silver = RGBToColor(192, 192, 192);
    public static readonly Color SkyBlue = RGBToColor(135, 206, 235);
    public static readonly Color SlateBlue = RGBToColor(106, 90, 205);
    public static readonly Color SlateGray = RGBToColor(112, 128, 144);
    public static readonly Color Snow = RGBToColor(255, 250, 250);
    public static readonly Color SpringGreen = RGBToColor(0, 255, 127);
    public static readonly Color SteelBlue = RGBToColor(70, 130, 180);
    public static readonly Color Tan = RGBToColor(210, 180, 140);
    public static readonly Color Teal = RGBToColor(0, 128, 128);
    public static readonly Color Thistle = RGBToColor(216, 191, 216);
    public static readonly Color Tomato = RGBToColor(255, 99, 71);
    public static readonly Color Turquoise = RGBToColor(64, 224, 208);
    public static readonly Color Violet = RGBToColor(238, 130, 238);
    public static readonly Color Wheat = RGBToColor(245, 222, 179);
    public static readonly Color White = RGBToColor(255, 255, 255);
    public static readonly Color WhiteSmoke = RGBToColor(245, 245, 245);
    public static readonly Color Yellow = RGBToColor(255, 255, 0);
    public static readonly Color YellowGreen = RGBToColor(154, 205, 50);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so a colour at 0.5 given 0.5 stays at 0.5. The
    /// value is passed on without a range check here, and the colour passed in is left unchanged.
    /// </summary>
    public static Color WithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>
    /// Supplies full opacity, which is why the whole named table is opaque; use WithAlpha to get a
    /// see-through variant.
    /// </summary>
    public static Color RGBToColor(int red, int green, int blue) => RGBToColor(red, green, blue, 1f);

    /// <summary>
    /// The channels are bytes in int form, but alpha is already a fraction, so half opacity is 0.5f
    /// and not 128. The float divisor matters: 128 / 255f is about 0.502, while integer division
    /// would turn everything below 255 into 0. Nothing is clamped here, so an argument of 510
    /// yields 2.
    /// </summary>
    public static Color RGBToColor(int red, int green, int blue, float alpha) =>
        new(red / 255f, green / 255f, blue / 255f, alpha);

    /// <summary>
    /// A colour from "#RRGGBB" or "#RRGGBBAA" (also the short "#RGB" and "#RGBA"); the "#" may be left off.
    /// Text that is no colour gives opaque white, which shows up plainly instead of vanishing.
    /// </summary>
    public static Color HexToColor(string? hex)
    {
        // Null becomes empty text, then a lone "#", which TryParseHtml rejects as too short, so
        // null and "" both end as white.
        hex ??= "";
        // Looks for the mark anywhere, not just at the start. "FF8000" gains a "#", whereas
        // "FF#800" is passed on as it is and fails the first-character test, giving white.
        if (!hex.Contains('#')) hex = "#" + hex;
        // This white is the platform colour type's own member, not the White field above. A caller
        // who must tell bad text from real white should call TryParseHtml directly.
        return TryParseHtml(hex, out var color) ? color : Color.White;
    }

    /// <summary>Eight upper-case digits RRGGBBAA without "#", as the "&lt;#...&gt;" colour tag wants them.</summary>
    public static string ColorToHex(this Color color) =>
        string.Create(8, color, static (span, c) =>
        {
            // Offsets step by two because each channel fills two characters, and together the four
            // calls fill all eight. Alpha is written even when opaque, so Orange gives "FFA500FF".
            // The colour arrives as the state argument, which lets the lambda be static and
            // capture nothing.
            WriteByte(span, 0, c.R);
            WriteByte(span, 2, c.G);
            WriteByte(span, 4, c.B);
            WriteByte(span, 6, c.A);
        });

    /// <summary>
    /// Strict counterpart of HexToColor: the "#" is required, and the text must not be null, since
    /// its length is read straight away. On failure the result is false and the colour is left at
    /// its default value, so check the result before using it.
    /// </summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        color = default;
        // Rejects a lone "#" as well as empty text; the length test comes first so that reading
        // the first character cannot go out of range.
        if (text.Length < 2 || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        switch (digits.Length)
        {
            // Short form, one digit per channel. "#F80" becomes 255, 136, 0 with alpha 255, and
            // "#F808" has the same colour with alpha 136.
            case 3 or 4:
            {
                Span<byte> b = stackalloc byte[4];
                // Alpha starts opaque because three digits never reach this slot; a fourth digit
                // overwrites it.
                b[3] = 255;
                for (int i = 0; i < digits.Length; i++)
                {
                    if (!TryHexDigit(digits[i], out int d)) return false;
                    // Multiplying by 17 is d * 16 + d, the digit repeated: 8 gives 136 (0x88). The
                    // largest digit, 15, gives exactly 255, so the cast to byte loses nothing.
                    b[i] = (byte)(d * 17); // "F" stands for "FF"
                }
                color = Color.FromBytes(b[0], b[1], b[2], b[3]);
                return true;
            }
            case 6 or 8:
            {
                // Eight hexadecimal digits are exactly 32 bits, so the value cannot overflow. This
                // number style admits no sign, surrounding spaces or "0x" prefix.
                if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
                // Brings six digits to the RRGGBBAA layout with opaque alpha: 0xFF8000 becomes
                // 0xFF8000FF. Without the shift, red would be read from the empty top byte.
                if (digits.Length == 6) v = (v << 8) | 0xFF;
                // Takes the channels from the top byte down; each cast keeps only the lowest eight
                // bits of the shifted value.
                color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            }
            // Other lengths, such as five or seven digits, are refused, never padded or cut.
            default:
                return false;
        }
    }

    /// <summary>
    /// Writes one channel, a fraction from 0 to 1, as two digits at the given offset. For 0.5 the
    /// product is 127.5, which rounds to 128 and is written as "80".
    /// </summary>
    private static void WriteByte(Span<char> span, int at, float channel)
    {
        // Halves round to even, as the colour tags have always been written.
        int v = Math.Clamp((int)Math.Round(channel * 255.0, MidpointRounding.ToEven), 0, 255);
        // The clamp above keeps the value within 0 to 255, so both lookups stay inside these
        // sixteen characters. A channel of 1.2 comes to 306 and is written as "FF".
        const string digits = "0123456789ABCDEF";
        span[at] = digits[v >> 4];
        span[at + 1] = digits[v & 0xF];
    }

    private static bool TryHexDigit(char c, out int value)
    {
        // Accepts ASCII digits and letters in either case: 'b' gives 98 - 97 + 10 = 11. Digits
        // from other scripts fall through to -1.
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        // The -1 doubles as the failure signal, so the value is meaningful only when the result is
        // true.
        return value >= 0;
    }
}
