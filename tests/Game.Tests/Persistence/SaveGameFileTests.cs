/*
 * Pins down the text format of a save without a controller or a disk. Serialize turns a record
 * into text, Digest hashes that text up to its last HashOfContents mark, and TryParse turns text
 * back into a record or gives a reason for refusing it. TryParse does not compare the digest,
 * which is why many texts here carry a dummy such as "x".
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MelonGuard.Persistence;

namespace MelonGuard.Game.Tests.Persistence;

public class SaveGameFileTests
{
    /// <summary>
    /// Computes the hash apart from SaveGameFile, so that Digest is not checked against itself.
    /// </summary>
    private static string Sha(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The covered part ends with the mark itself, without the quote after it. With no mark, or
    /// with the mark only at position 0, the whole text is hashed. With two marks the last one
    /// counts, so the é behind it in the fourth row drops out.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"Coin\": 3,\n  \"HashOfContents\": \"abc\"\n}", "{\n  \"Coin\": 3,\n  \"HashOfContents")]
    [InlineData("no mark at all", "no mark at all")]
    [InlineData("HashOfContents only at the start", "HashOfContents only at the start")]
    [InlineData("HashOfContents, HashOfContents: é", "HashOfContents, HashOfContents")]
    public void The_digest_covers_the_text_through_the_last_mark(string text, string covered)
    {
        string digest = SaveGameFile.Digest(text);
        Assert.Equal(Sha(covered), digest);
        Assert.Matches("^[0-9a-f]{64}$", digest);
    }

    /// <summary>
    /// The value stands behind the mark, so the digest can be worked out first and filled in
    /// afterwards. One more space before Coin is already enough to change it.
    /// </summary>
    [Fact]
    public void The_digest_ignores_its_own_value_but_not_a_character_before_it()
    {
        var data = new SaveGameData { Coin = 12, HashOfContents = "anything" };
        string text = SaveGameFile.Serialize(data);
        Assert.Equal(SaveGameFile.Digest(text), SaveGameFile.Digest(text.Replace("anything", "something else")));
        Assert.NotEqual(SaveGameFile.Digest(text), SaveGameFile.Digest(text.Replace("\"Coin\": 12", "\"Coin\": 13")));
        Assert.NotEqual(SaveGameFile.Digest(text), SaveGameFile.Digest(text.Replace("  \"Coin\"", "   \"Coin\"")));
    }

    [Fact]
    public void The_file_lists_the_members_in_order_one_per_line_with_the_age_range_as_a_number()
    {
        var data = new SaveGameData { Version = "1.2.3", AgeRangeType = MelonGuard.Privacy.UIPrivacyController.AgeRangeType.EighteenAndOlder, HashOfContents = "h" };
        string text = SaveGameFile.Serialize(data);

        // The order is part of the format. HashOfContents has to be last, because Digest takes in
        // nothing after it: a member placed behind it could change while the digest stayed the
        // same.
        string[] expectedOrder =
        {
            "Version", "Score", "HighScore", "GamePlayCounter", "GameOverScoreList", "AlphaModifier",
            "BackgroundMusicEnabled", "SoundEffectsEnabled", "BackgroundMusicVolume", "SoundEffectsVolume",
            "VibrateEnabled", "TutorialEnabled", "CrossPromotionUsedPidList", "AgeRangeType",
            "CCPAComplianceEnabled", "UIRateGameEnabled", "UIRateGameNextShowTime", "Coin",
            "CurrentEquippedShopItem", "OwnShopItemArray", "AdAction", "FirstInstallAndroid", "HashOfContents",
        };
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(expectedOrder, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, doc.RootElement.GetProperty("AgeRangeType").GetInt32());
        Assert.StartsWith("{\n  \"Version\": \"1.2.3\",\n  \"Score\": 0,\n", text);
        // Line breaks are hashed too, so they must be the same on every platform.
        Assert.DoesNotContain('\r', text);
        Assert.EndsWith("\"HashOfContents\": \"h\"\n}", text);
    }

    [Fact]
    public void Text_outside_ascii_is_escaped_so_the_file_is_plain_ascii()
    {
        // The é and U+FFFD lie outside ASCII and must be written as escapes. An escaped U+FFFD
        // reads back, while the same character raw in the text is refused, as the last row of the
        // next theory shows.
        string text = SaveGameFile.Serialize(new SaveGameData { AdAction = "café <b>\uFFFD", HashOfContents = "" });
        Assert.All(text, c => Assert.InRange(c, '\0', '\x7F'));
        Assert.True(SaveGameFile.TryParse(text, out var back, out _));
        Assert.Equal("café <b>\uFFFD", back.AdAction);
    }

    /// <summary>
    /// Numbers must fit the member: 1.5 is no integer, and 99999999999 is beyond the int maximum of
    /// 2147483647. 1 and 0 do not pass for booleans, nor 7 for the digest. Comments and trailing
    /// commas, which some JSON readers let through, are refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("{}")]
    [InlineData("{\"Foo\": 1, \"Bar\": [true]}")]
    [InlineData("{\"Coin\": \"five\", \"HashOfContents\": \"x\"}")]
    [InlineData("{\"Coin\": 1.5, \"HashOfContents\": \"x\"}")]
    [InlineData("{\"Coin\": 99999999999, \"HashOfContents\": \"x\"}")]
    [InlineData("{\"OwnShopItemArray\": [1, 0], \"HashOfContents\": \"x\"}")]
    [InlineData("{\"VibrateEnabled\": \"true\", \"HashOfContents\": \"x\"}")]
    [InlineData("{\"HashOfContents\": 7}")]
    [InlineData("{\"Coin\": 1, // note\n \"HashOfContents\": \"x\"}")]
    [InlineData("{\"Coin\": 1, \"HashOfContents\": \"x\",}")]
    [InlineData("{\"Version\": \"1\uFFFD\", \"HashOfContents\": \"x\"}")]
    public void Anything_but_a_save_is_refused_with_a_reason(string text)
    {
        Assert.False(SaveGameFile.TryParse(text, out _, out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// The two owned items given are kept and the array is filled up with false to ShopItemCount,
    /// so code may index any shop item. A null list becomes an empty one, and absent members keep
    /// the defaults of a new record.
    /// </summary>
    [Fact]
    public void Missing_members_and_a_short_ownership_array_read_as_a_new_players_values()
    {
        Assert.True(SaveGameFile.TryParse("{\"Coin\": 7, \"OwnShopItemArray\": [true, true], \"GameOverScoreList\": null, \"HashOfContents\": \"x\"}",
            out var data, out _));
        Assert.Equal(7, data.Coin);
        Assert.Equal(SaveGameData.ShopItemCount, data.OwnShopItemArray.Length);
        Assert.Equal(new[] { true, true, false }, data.OwnShopItemArray[..3]);
        Assert.Empty(data.GameOverScoreList);
        Assert.True(data.TutorialEnabled);
        Assert.Equal(1f, data.BackgroundMusicVolume);
    }
}
