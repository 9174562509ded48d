using System.Text.Json;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Privacy;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The shop in the real window: a player with coins goes from the main menu to the shop, turns to the golden
/// melon, buys it, puts it on, goes back and plays, and the watermelon on the field wears it.
/// </summary>
public sealed class ShopScriptTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Window pixels, y down, in the 960 × 640 window (two pixels per unit of the 480 × 320 design).
    private const string Script =
        """
        # the main menu: Shop
        340 down 480 580
        342 up 480 580
        # the next page: the golden melon
        420 down 776 316
        422 up 776 316
        # a tap buys it, a second one puts it on
        500 down 480 316
        502 up 480 316
        560 down 480 316
        562 up 480 316
        # back to the menu, and Play
        620 down 480 552
        622 up 480 552
        700 down 480 476
        702 up 480 476
        """;

    private const int ShopFrame = 480;
    private const int EquippedFrame = 600;
    private const int PlayFrame = 800;

    private readonly WindowRuns _runs;

    public ShopScriptTests(VirtualDisplay display) => _runs = new WindowRuns(display, "shop");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void Coins_buy_the_golden_melon_which_the_watermelon_then_wears_in_play()
    {
        GameSave.Write(_runs.PathOf("shop"), save =>
        {
            save.Coin = 100;
            save.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
            save.TutorialEnabled = false;
        });
        var kept = new KeptPictures("shop");

        var (result, played, pictures) = _runs.RunScript("shop", Script, [ShopFrame, EquippedFrame, PlayFrame],
            "--report-at", $"{ShopFrame},{EquippedFrame}", "--set", "BuildType=PublishBuild");

        result.Verify(() =>
        {
            var shop = result.Report(CommandLineOptions.AtFrame(_runs.PathOf("shop.json"), ShopFrame));
            Assert.Equal(("Shop", 100), (Text(shop, "activeUI"), shop.GetProperty("coins").GetInt32()));
            kept.Keep(pictures[0], "shop-golden-melon");

            var equipped = result.Report(CommandLineOptions.AtFrame(_runs.PathOf("shop.json"), EquippedFrame));
            Assert.Equal(("Shop", 60, 1, "0,1"), (Text(equipped, "activeUI"), equipped.GetProperty("coins").GetInt32(),
                equipped.GetProperty("equippedShopItem").GetInt32(), Owned(equipped)));
            kept.Keep(pictures[1], "shop-equipped");

            Assert.Equal(("Game", 60, 1, "0,1", 0), (Text(played, "activeUI"), played.GetProperty("coins").GetInt32(),
                played.GetProperty("equippedShopItem").GetInt32(), Owned(played), played.GetProperty("errors").GetInt32()));
            var picture = kept.Keep(pictures[2], "play-golden-melon");
            // The middle of the field is the watermelon: golden now, where the classic skin is green.
            var (r, g, b) = Picture.AverageAround(picture, 480, 322);
            Assert.True(r > 150 && r > b + 60, $"the watermelon is ({r}, {g}, {b}), not golden");
        });
    }

    private static string Text(JsonElement report, string name) => report.GetProperty(name).GetString()!;

    private static string Owned(JsonElement report) =>
        string.Join(",", report.GetProperty("ownedShopItems").EnumerateArray().Select(i => i.GetInt32()));
}
