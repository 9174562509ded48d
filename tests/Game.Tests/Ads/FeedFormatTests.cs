/*
 * Pins the text formats exchanged with the ad feed by calling the helpers directly with fixed
 * inputs, without a server or a world. The first tests cover what goes out: description, chosen
 * address, encryption, escaping and feed URL. The last two cover the answer, parsed first and then
 * judged as HTML or not.
 */
using System.Net;
using MelonGuard.Ads;

namespace MelonGuard.Game.Tests.Ads;

/// <summary>The feed's wire format: the device description, its cipher and escaping, the address and the answer.</summary>
public sealed class FeedFormatTests
{
    [Fact]
    public void The_description_joins_five_values_with_bars_as_they_are()
    {
        // The name is lower-cased, and a bar inside a value is not escaped: "Pixel|9 Pro" makes
        // this text split into six parts, not five.
        Assert.Equal("42|melon guard|10.0.0.7|Pixel|9 Pro|abc", DeviceDescription.Build(42, "Melon Guard", "10.0.0.7", "Pixel|9 Pro", "abc"));
        Assert.Equal("0|melon guard|||", DeviceDescription.Build(0, "Melon Guard", "", "", ""));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("::1", "")]
    [InlineData("192.168.1.20", "192.168.1.20")]
    [InlineData("192.168.1.20 10.0.0.7 fe80::1", "10.0.0.7")]
    [InlineData("fe80::1 127.0.1.1 ::1", "127.0.1.1")]
    public void The_address_is_the_last_IPv4_one_the_host_name_resolves_to(string resolved, string expected)
    {
        var addresses = resolved.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(IPAddress.Parse).ToArray();
        Assert.Equal(expected, DeviceDescription.LastIPv4(addresses));
    }

    /// <summary>
    /// 64 bytes fill two blocks and get no extra padding block, giving 88 characters; 65 grow to 96
    /// bytes and 128 characters; 20 become 32 bytes and 44 characters.
    /// </summary>
    [Theory]
    [InlineData(64, 88)]
    [InlineData(65, 128)]
    [InlineData(20, 44)]
    public void The_cipher_text_is_whole_32_byte_blocks_in_standard_Base64(int plainBytes, int base64Characters)
    {
        var cipher = FeedCipher.TryCreate(AdsRun.Key, AdsRun.Iv, out _)!;

        var text = cipher.EncryptAes(new string('a', plainBytes));

        Assert.Equal(base64Characters, text.Length);
        // Four characters carry three bytes and each '=' takes one away: 88 / 4 * 3 - 2 = 64.
        Assert.Equal(base64Characters / 4 * 3 - text.Count(c => c == '='), Convert.FromBase64String(text).Length);
    }

    [Fact]
    public void Escaping_turns_the_Base64_signs_into_percent_escapes() =>
        Assert.Equal("ab%2Bcd%2Fef%3D%3D", FeedCipher.EscapeForQuery("ab+cd/ef=="));

    /// <summary>
    /// A bare host gets https, a given scheme is kept, a trailing slash is dropped and a blank
    /// setting gives an empty address.
    /// </summary>
    [Theory]
    [InlineData("ads.example.com", "https://ads.example.com/adb?d={dataobject}&p=u&size=320x50&type=1")]
    [InlineData("https://ads.example.com/", "https://ads.example.com/adb?d={dataobject}&p=u&size=320x50&type=1")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/adb?d={dataobject}&p=u&size=320x50&type=1")]
    [InlineData("  ", "")]
    public void The_feed_address_comes_from_the_ad_server_setting(string host, string expected) =>
        Assert.Equal(expected, AdSettings.FeedBaseUrl(host));

    /// <summary>
    /// The property name is accepted as "action" or "Action" but not "ACTION", while the value
    /// keeps its case. A missing or null body becomes empty text; a body of another type rejects
    /// the whole answer.
    /// </summary>
    [Theory]
    [InlineData("{\"action\":\"normal\",\"body\":\"<b>Hi</b>\"}", "normal", "<b>Hi</b>")]
    [InlineData("{\"Action\":\"admob\"}", "admob", "")]
    [InlineData("{\"action\":\"backfill\",\"body\":null,\"extra\":[1,2]}", "backfill", "")]
    [InlineData("{\"action\":\"Normal\",\"body\":\"<i>x</i>\"}", "Normal", "<i>x</i>")]
    [InlineData("{\"ACTION\":\"normal\"}", null, null)]
    [InlineData("{\"action\":1}", null, null)]
    [InlineData("{\"action\":\"normal\",\"body\":{\"html\":\"<b>\"}}", null, null)]
    [InlineData("[\"normal\"]", null, null)]
    [InlineData("\"normal\"", null, null)]
    [InlineData("{\"action\":\"normal\"", null, null)]
    [InlineData("", null, null)]
    public void The_answer_is_an_object_with_a_text_action_and_perhaps_a_text_body(string text, string? action, string? body)
    {
        var answer = CustomAdData.Parse(text);

        Assert.Equal(action, answer?.Action);
        Assert.Equal(body, answer?.Body);
    }

    /// <summary>
    /// Leading white space is skipped, and a lone "&lt;" is not enough to count as a tag.
    /// </summary>
    [Theory]
    [InlineData("<div>Plum Rocket</div>", true)]
    [InlineData("  \n<p>x</p>", true)]
    [InlineData("Plum Rocket", false)]
    [InlineData("<", false)]
    [InlineData("", false)]
    public void Only_a_body_that_starts_with_a_tag_is_a_banner(string body, bool html) =>
        Assert.Equal(html, new CustomAdData("normal", body).BodyIsHtml);
}
