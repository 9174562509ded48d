/*
 * Pins how colours pass between text, float channels and bytes. The theories feed HexToColor
 * readable and unreadable text, one fact checks what ColorToHex writes, and the last compares the
 * named colour fields with the platform's own table. The cases share no state, so they can run in
 * any order.
 */
using System.Reflection;
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.Game.Tests.Util;

public class ColorExtensionTests
{
    [Theory]
    [InlineData("1F2428", 0x1F, 0x24, 0x28, 0xFF)]
    [InlineData("#1F2428", 0x1F, 0x24, 0x28, 0xFF)]
    [InlineData("#1F242880", 0x1F, 0x24, 0x28, 0x80)]
    [InlineData("#fa0", 0xFF, 0xAA, 0x00, 0xFF)]
    public void HexToColor_reads_html_colours_with_or_without_the_hash(string hex, int r, int g, int b, int a) =>
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), ColorExtension.HexToColor(hex));

    [Theory]
    [InlineData("1F#2428")] // has a "#", so none is put in front, and it is no colour
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void HexToColor_gives_white_for_text_that_is_no_colour(string hex) =>
        Assert.Equal(Color.White, ColorExtension.HexToColor(hex));

    [Fact]
    public void ColorToHex_writes_rrggbbaa_rounded_and_clamped()
    {
        Assert.Equal("FFFFFFFF", ColorExtension.White.ColorToHex());
        Assert.Equal("FF0000FF", ColorExtension.Red.ColorToHex());
        // Channels go to the nearest byte: 0.5 × 255 = 127.5 gives 80 hex (128), 64.4 gives 40
        // (64) and 31.6 gives 20 (32).
        Assert.Equal("80402000", new Color(0.5f, 64.4f / 255f, 31.6f / 255f, 0f).ColorToHex());
        Assert.Equal("00FF00FF", new Color(-1f, 2f, 0f, 1f).ColorToHex());
        Assert.Equal(ColorExtension.Gold, ColorExtension.HexToColor(ColorExtension.Gold.ColorToHex()));
    }

    [Fact]
    public void Named_colours_are_the_web_colours()
    {
        // The fields are found by reflection, so a newly added colour is checked too, and the
        // count has to move with it.
        var fields = typeof(ColorExtension).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Color)).ToList();
        Assert.Equal(140, fields.Count);
        foreach (var field in fields)
        {
            // One of ours is spelt as the game has always spelt it.
            string webName = field.Name == "LightGoldenodYellow" ? "LightGoldenrodYellow" : field.Name;
            var web = System.Drawing.Color.FromName(webName);
            // FromName does not throw for an unknown name, so this check has to catch a misspelt
            // field.
            Assert.True(web.IsKnownColor, $"{field.Name} is no web colour");
            var ours = ((Color)field.GetValue(null)!).ToBytes();
            Assert.Equal((web.R, web.G, web.B, (byte)255), ours);
        }
    }
}
