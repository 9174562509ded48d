/*
 * Builds a small shop by hand in the custom display style and checks where its items stand and
 * which one is visible. The constructor puts the save, asset and world controllers in place first,
 * then assembles the screen while it is inactive, switches it on and runs one frame, after which
 * the shop has filled itself. The tests read the active state of the world items as a short string
 * and change it by opening, paging and closing the shop.
 */
using System.Numerics;
using MelonGuard.Data;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.UI;
using MelonGuard.Startup;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.UI;

/// <summary>A shop in the style that stands each item on the playfield, with three items and no game around it.</summary>
public sealed class CustomShopTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UIShop _shop;
    private readonly Transform _worldRoot;

    public CustomShopTests()
    {
        var world = _host.World;
        world.Screen.Resize(960, 640);
        world.CreateObject("Save Game Controller").AddComponent<SaveGameController>();
        var catalogue = new ShopItemAsset();
        for (int i = 0; i < 3; i++)
        {
            // Each item gets its own position, (i, 2i, 0), so a mix-up would show: the third must
            // stand at (2, 4, 0).
            catalogue.ShopItemDictionary[(UIShop.ShopItemType)i] = new ShopItemData
            {
                Title = "Skin " + i,
                CustomObjectTemplate = GameObject.CreateTemplate(world, "Skin Template " + i),
                CustomObjectPosition = new Vector3(i, 2f * i, 0f),
            };
        }
        world.CreateObject("Asset Controller").AddComponent(new AssetController { ShopItemAsset = catalogue });
        var worldController = world.CreateObject("World Controller").AddComponent(new WorldController());
        _worldRoot = world.CreateObject("World").Transform;
        worldController.WorldTransform = _worldRoot;

        var canvas = UIObject.Create(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var screen = UIObject.Create(world, "Shop", canvas.Transform);
        // Kept inactive until all its parts are attached, so that the shop starts with a complete
        // tree.
        screen.SetActive(false);
        var view = UIObject.Create(world, "Pages", screen.Transform);
        view.GetRectTransform().SizeDelta = new Vector2(200f, 200f);
        var content = UIObject.Create(world, "Items", view.Transform).GetRectTransform();
        // Only the first entry is made here. The shop has to add the other two itself, up to
        // LastShopItemType, and number their names from this one.
        var entry = UIObject.Create(world, "Shop Item (1)", content);
        // An entry is as large as the view, 200 by 200, so one entry fills one page.
        entry.GetRectTransform().SizeDelta = new Vector2(200f, 200f);
        var picture = UIObject.Create(world, "Picture", entry.Transform).AddComponent(new Image());
        entry.AddComponent(new ShopItem { ItemImage = [picture] });
        view.AddComponent(new ScrollRect { Content = content, Horizontal = true, Vertical = false });
        view.AddComponent(new UIScrollRectSnapScroll());
        _shop = screen.AddComponent(new UIShop
        {
            ShopItemContainerTransform = content,
            LastShopItemType = UIShop.ShopItemType.ShopItem3,
            ShopItemDisplay = UIShop.ShopItemDisplayType.Custom,
        });
        screen.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives one letter for each item in shop order: "TFF" means that only the first is active.
    /// </summary>
    private string Shown() => string.Concat(_shop.CustomShopItems.Select(item => item!.ActiveSelf ? "T" : "F"));

    [Fact]
    public void Each_item_stands_on_the_playfield_put_away_and_the_entries_give_their_pictures_up()
    {
        // Single also fails when a second holder has been made.
        var holder = Assert.Single(_worldRoot.Children, t => t.GameObject.Name == UIShop.CustomContainerName);
        Assert.Equal(new[] { "Shop Item (1)", "Shop Item (2)", "Shop Item (3)" }, _shop.CustomShopItems.Select(item => item!.Name));
        Assert.All(_shop.CustomShopItems, item => Assert.Same(holder, item!.Transform.Parent));
        Assert.Equal(new Vector3(2f, 4f, 0f), _shop.CustomShopItems[2]!.Transform.Position);
        Assert.Equal("FFF", Shown());
        Assert.Equal(3, _shop.ShopItems.Count);
        // The entries remain as pages to scroll through; only their pictures are switched off,
        // since the world items take their place.
        Assert.All(_shop.ShopItems, entry => Assert.False(entry.ItemImage[0].Enabled));
    }

    [Fact]
    public void The_item_of_the_page_in_view_stands_on_the_field_while_the_shop_is_open()
    {
        _shop.Display(false);
        Assert.Equal("TFF", Shown());

        _shop.UIScrollRectSnapScroll!.SetPageNoAnimation(2);
        // The page is set first because the item to show follows from the page in view; this call
        // then swaps the first item for the third.
        _shop.DisplayCustomShopItem();
        Assert.Equal("FFT", Shown());

        _shop.Hide(false);
        // Closing puts the items away and also returns from page 2 to page 0, so the next opening
        // starts at the first item.
        Assert.Equal(("FFF", 0), (Shown(), _shop.UIScrollRectSnapScroll.CurrentPage));
    }
}
