/*
 * Checks the shop in a full run of the game: what an item shows, buying, putting on, refusal and
 * paging. A test opens the shop with a chosen number of coins, brings an item's page into view and
 * taps it, and then compares the item's texts, the save record, the saved file and the
 * watermelon's sprites. The file store belongs to the test and not to the run, so replacing the
 * run on the same store acts as a restart. Shop, Pager and Save read the current run at each use
 * and so stay right after that.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Input;
using MelonGuard.Pool;
using MelonGuard.Scenes;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

/// <summary>The shop of the real game, reached from the main menu's own control, with the real catalogue.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly MemoryFileStore _files = new();
    /// <summary>
    /// Not readonly, because the restart test disposes the first run and puts a second in its
    /// place; Dispose then ends whichever is current.
    /// </summary>
    private GameRun _run;

    public ShopTests() => _run = new GameRun(files: _files);

    public void Dispose() => _run.Dispose();

    private UIShop Shop => _run.UI.UIShop!;

    private UIScrollRectSnapScroll Pager => Shop.UIScrollRectSnapScroll!;

    private SaveGameData Save => _run.Save;

    private static int Price(int item) => GameAssets.Skins[item].Price;

    private void Tap(Platform.Component control)
    {
        _run.Host.Tap(ScreensFixture.ScreenCentre(control));
        _run.RunFor(0.5f);
    }

    private void OpenShop(int coins = 0)
    {
        // The coins are set before the shop opens, so its balance shows them from the start.
        GameController.Of(_run.World)!.SetCoin(coins, 0f);
        Tap(_run.UI.UIMainMenu!.ShopButton!);
        Assert.Equal(UIType.Shop, _run.UI.ActiveUI);
    }

    /// <summary>The page of an item in view, and a tap on it, as a player would.</summary>
    private void TapItem(int item)
    {
        // The page is set without animation because the tap aims at the item's place at that
        // moment, which must already be inside the window.
        Pager.SetPageNoAnimation(item);
        Tap(Shop.ShopItems[item]);
    }

    /// <summary>
    /// Gathers what a player sees of an item into one value to compare. The price counts as shown
    /// when the object around its text is active; the text itself can hold a value while hidden.
    /// </summary>
    private static (string Title, string Info, bool PriceShown, string Price) Look(ShopItem entry) =>
        (entry.TitleText!.Value, entry.ItemInfoText!.Value, entry.PriceText!.Transform.Parent!.GameObject.ActiveSelf, entry.PriceText.Value);

    private string SkinOnTheWatermelon() => _run.Watermelon.BodySprites[0]!.Sprite!.Name;

    [Fact]
    public void A_fresh_save_shows_every_skin_on_its_own_page_with_the_first_one_worn()
    {
        OpenShop();

        Assert.Equal(GameAssets.Skins.Length, Shop.ShopItems.Count);
        Assert.Equal(GameAssets.Skins.Length, Pager.PageCount);
        for (int i = 0; i < Shop.ShopItems.Count; i++)
        {
            var entry = Shop.ShopItems[i];
            Assert.Equal(("Shop Item (" + (i + 1) + ")", i), (entry.GameObject.Name, entry.Index));
            // The first skin is owned and worn from the start, so its price is hidden and its text
            // is 0; the others offer a purchase at their catalogue price.
            var expected = i == 0
                ? (GameAssets.Skins[0].Title, ShopItem.EquippedConstant, false, "0")
                : (GameAssets.Skins[i].Title, ShopItem.TapToPurchaseConstant, true, Price(i).ToString());
            Assert.Equal(expected, Look(entry));
            Assert.Equal($"skin_{GameAssets.Skins[i].Skin}_whole", entry.ItemImage[0].Sprite!.Name);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void Buying_takes_the_price_counts_the_balance_down_and_keeps_the_old_skin_on(int spare)
    {
        // With nothing to spare the coins equal the price exactly, which must be enough to buy;
        // with 15 to spare, those 15 must remain.
        int coins = Price(1) + spare;
        OpenShop(coins);
        var balance = Shop.UIViewCoin!;
        Assert.Equal(coins, balance.ShownAmount);

        Pager.SetPageNoAnimation(1);
        _run.Host.Tap(ScreensFixture.ScreenCentre(Shop.ShopItems[1]));
        _run.RunFor(0.1f);
        // After a tenth of a second the count is still on its way: with 15 to spare it must show
        // at least 16 and less than the full amount.
        Assert.InRange(balance.ShownAmount, spare + 1, coins - 1);
        // The coins taken pop up under the balance.
        var spent = Assert.Single(_run.Live(PoolController.PoolType.UIMissionCoin));
        Assert.Equal("-" + Price(1), spent.GetComponentInChildren<Text>()!.Value);
        _run.RunFor(0.3f);

        // By now 0.4 seconds have passed, and the number shown has caught up with the record.
        Assert.Equal((spare, spare), (Save.Coin, balance.ShownAmount));
        Assert.Equal((ShopItem.TapToEquipConstant, false), (Look(Shop.ShopItems[1]).Info, Look(Shop.ShopItems[1]).PriceShown));
        Assert.Equal(ShopItem.EquippedConstant, Look(Shop.ShopItems[0]).Info);
        var saved = _files.ReadAllText(SaveGameFile.FileName);
        // The comma ends the number, so a balance of 15 cannot be mistaken for the start of 150.
        Assert.Contains($"\"Coin\": {spare},", saved);
        Assert.True(SaveGameFile.TryParse(saved, out var record, out _) && record.OwnShopItemArray[1]);
    }

    [Fact]
    public void Too_few_coins_are_refused_with_the_purchase_dialog_and_nothing_changes()
    {
        // One coin short is the closest case that must still be refused.
        OpenShop(Price(2) - 1);

        TapItem(2);

        Assert.Equal(UIType.Info, _run.UI.ActiveUI);
        Assert.Equal(("Purchase", UIInfo.InfoType.FailedShopItemPurchase), (_run.UI.UIInfo!.TitleText!.Value, _run.UI.UIInfo.Info));
        Assert.Equal((Price(2) - 1, false), (Save.Coin, Save.OwnShopItemArray[2]));
        _run.Host.Back();
        _run.RunFor(0.5f);
        // Back from the dialog the shop is in front again and the item is still for sale.
        Assert.Equal((UIType.Shop, ShopItem.TapToPurchaseConstant), (_run.UI.ActiveUI, Look(Shop.ShopItems[2]).Info));
    }

    [Fact]
    public void An_owned_skin_is_put_on_at_a_tap_and_is_still_worn_after_a_restart()
    {
        OpenShop(Price(3));
        // The first tap only buys, as the unchanged sprite below shows; the second one puts the
        // skin on.
        TapItem(3);
        Assert.Equal("skin_0_whole", SkinOnTheWatermelon());

        TapItem(3);

        Assert.Equal((ShopItem.EquippedConstant, ShopItem.TapToEquipConstant), (Look(Shop.ShopItems[3]).Info, Look(Shop.ShopItems[0]).Info));
        Assert.Equal((3, "skin_3_whole"), (Save.CurrentEquippedShopItem, SkinOnTheWatermelon()));

        // The old run is ended before the new one starts on the same files, so what the new run
        // knows of the skin comes from the save.
        _run.Dispose();
        _run = new GameRun(files: _files);
        Assert.Equal((3, "skin_3_whole"), (Save.CurrentEquippedShopItem, SkinOnTheWatermelon()));
        // The halves must follow the chosen skin too, not just the whole melon.
        Assert.Equal("skin_3_half_left", _run.Watermelon.BodySprites[1]!.Sprite!.Name);
        OpenShop();
        Assert.Equal(ShopItem.EquippedConstant, Look(Shop.ShopItems[3]).Info);
    }

    [Fact]
    public void Tapping_the_worn_skin_changes_and_saves_nothing()
    {
        OpenShop(500);
        // With the file gone, any save made by the tap would bring it back, so its absence
        // afterwards proves that none was made.
        _files.Delete(SaveGameFile.FileName);

        TapItem(0);

        Assert.False(_files.Exists(SaveGameFile.FileName));
        Assert.Equal((500, 0, UIType.Shop), (Save.Coin, Save.CurrentEquippedShopItem, _run.UI.ActiveUI));
    }

    [Fact]
    public void The_arrow_keys_turn_the_shops_pages_and_leaving_the_shop_goes_back_to_the_first()
    {
        OpenShop();

        // The button turns from page 0 to page 1, and the right arrow below goes on to page 2.
        Tap(Pager.NextPageButton!);
        // A focused button leaves the arrows to the pages.
        _run.World.Input.PressEditKey(EditKey.Tab);
        _run.RunFor(0.1f);
        Assert.NotNull(EventSystem.Current(_run.World)!.CurrentSelectedGameObject);
        _run.World.Input.PressEditKey(EditKey.Right);
        _run.RunFor(0.5f);
        Assert.Equal(2, Pager.CurrentPage);
        _run.World.Input.PressEditKey(EditKey.Left);
        _run.RunFor(0.5f);
        _run.World.Input.PressEditKey(EditKey.Right);
        _run.RunFor(0.5f);
        // Left to 1 and right again to 2. Had the left arrow been ignored, the right one would
        // have moved on to page 3.
        Assert.Equal(2, Pager.CurrentPage);

        _run.Host.Back();
        _run.RunFor(0.5f);
        Assert.Equal(UIType.MainMenu, _run.UI.ActiveUI);
        // The menu's keys are not the shop's: the arrows leave the hidden pages alone.
        _run.World.Input.PressEditKey(EditKey.Right);
        _run.RunFor(0.5f);
        // Page 0 with the previous button disabled is the state the shop returns to on leaving,
        // and the arrow pressed in the menu must not have turned it.
        Assert.Equal((0, false), (Pager.CurrentPage, Pager.PreviousPageButton!.Interactable));

        OpenShop();
        Assert.Equal(0, Pager.CurrentPage);
        // The page number alone could be right while the content still stood elsewhere, so its
        // position is compared with the first page's as well.
        Assert.Equal(Pager.PagePositions[0].X, Pager.ScrollRect!.Content!.AnchoredPosition.X, 0.01f);
    }
}
