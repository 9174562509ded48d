using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The shop card: the title, the coin balance in the corner, one skin a page between the paging arrows (its
/// name, its picture, the price badge and what a tap does), and the way back. One entry is laid out; the shop
/// makes the others from it, one for every skin of the catalogue. The skins are shown on the entries themselves
/// (the default style): the picture then slides with its page and reads together with its name and price.
/// </summary>
public static class ShopLayout
{
    public const float PageWidth = 220f;
    public const float PageHeight = 184f;

    /// <summary>Quicker than this a drag is a flick that turns one page; slower, it glides to the page it ends nearest.</summary>
    public const float FastSwipeThresholdTime = 0.3f;

    public static UIShop Build(ScreenContext c)
    {
        var world = c.World;
        var screen = Screen(world, "Shop", c.Canvas);
        var panel = Panel(world, "Shop Panel", screen.Transform, c.Art, new Vector2(380f, 290f));
        var title = Label(world, "Title", panel.Transform, "Shop", TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 116f), new Vector2(200f, 32f));

        var coins = Balance(c, panel.Transform);
        // A purchase's "-40" rises from just under the balance.
        var spent = UIObject.Create(world, "Purchase Pop-Up", panel.Transform);
        Place(spent.GetRectTransform(), TopRight, new Vector2(-40f, -46f), new Vector2(10f, 10f));

        var content = PagingWindow(world, "Shop Pages", "Shop Items", panel.Transform, new Vector2(0f, 2f), new Vector2(PageWidth, PageHeight),
            out var scroll);
        var view = scroll.GameObject;
        Entry(c, content);

        var previous = RoundButton(world, "Previous Page Button", panel.Transform, c.Art, "arrow_left", Center, new Vector2(-148f, 2f));
        var next = RoundButton(world, "Next Page Button", panel.Transform, c.Art, "arrow_right", Center, new Vector2(148f, 2f));
        view.AddComponent(new UIScrollRectSnapScroll
        {
            FastSwipeThresholdTime = FastSwipeThresholdTime,
            PreviousPageButton = previous,
            NextPageButton = next,
            FadedChild = UIScrollRectSnapScroll.ChildType.Image,
            PreviousPageButtonChildImage = Arrow(previous),
            NextPageButtonChildImage = Arrow(next),
        });

        var back = Button(world, "Back Button", panel.Transform, c.Art, "Back", "back", new Vector2(0f, -116f), new Vector2(140f, 36f),
            secondary: true);
        back.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var shop = screen.AddComponent(new UIShop
        {
            ShopItemContainerTransform = content,
            LastShopItemType = (UIShop.ShopItemType)(GameAssets.Skins.Length - 1),
            ShopItemDisplay = UIShop.ShopItemDisplayType.Default,
            UIViewCoin = coins,
            PurchasePopUpTarget = spent.Transform,
        });
        previous.OnClick.Bind(shop, static s => { s.UIScrollRectSnapScroll?.PreviousPage(); s.DisplayCustomShopItem(); });
        next.OnClick.Bind(shop, static s => { s.UIScrollRectSnapScroll?.NextPage(); s.DisplayCustomShopItem(); });
        screen.AddComponent(new UIAnimator());
        return shop;
    }

    /// <summary>The coins the player has, in the card's top right corner.</summary>
    private static UIViewCoin Balance(ScreenContext c, Transform panel)
    {
        var group = UIObject.Create(c.World, "Coin Balance", panel);
        Place(group.GetRectTransform(), TopRight, new Vector2(-18f, -16f), new Vector2(96f, 26f));
        var row = Row(c.World, group.Transform, new Vector2(96f, 26f), spacing: 4f);
        var icon = UIObject.Create(c.World, "Icon", row.Transform);
        icon.AddComponent(new Image { Sprite = c.Art.Icon("coin"), PreserveAspect = true, RaycastTarget = false });
        icon.AddComponent(new LayoutElement { PreferredWidth = 22f, PreferredHeight = 22f });
        var amount = Label(c.World, "Amount", row.Transform, "0", 17f, ScreenPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        amount.WordWrap = false;
        return amount.GameObject.AddComponent(new UIViewCoin { CoinText = amount });
    }

    /// <summary>The one entry the others are made from: the whole page is its tap target.</summary>
    private static void Entry(ScreenContext c, Transform content)
    {
        var world = c.World;
        var page = UIObject.Create(world, "Shop Item (1)", content);
        Place(page.GetRectTransform(), Center, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var face = page.AddComponent(new RaycastArea());
        var tap = page.AddComponent(new Button { TargetGraphic = face, Transition = SelectableTransition.None });

        var name = Label(world, "Title", page.Transform, "", 17f, ScreenPalette.Ink, bold: true);
        Place(name.RectTransform, Center, new Vector2(0f, 76f), new Vector2(PageWidth, 24f));
        name.WordWrap = false;

        var picture = Icon(world, "Picture", page.Transform, null, Center, new Vector2(0f, 10f), new Vector2(104f, 104f));

        var badge = UIObject.Create(world, "Price Badge", page.Transform);
        Place(badge.GetRectTransform(), Center, new Vector2(0f, -56f), new Vector2(110f, 24f));
        var row = Row(world, badge.Transform, new Vector2(110f, 24f), spacing: 4f);
        var coin = UIObject.Create(world, "Icon", row.Transform);
        coin.AddComponent(new Image { Sprite = c.Art.Icon("coin"), PreserveAspect = true, RaycastTarget = false });
        coin.AddComponent(new LayoutElement { PreferredWidth = 20f, PreferredHeight = 20f });
        var price = Label(world, "Price", row.Transform, "", 17f, ScreenPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        price.WordWrap = false;

        var info = Label(world, "Info", page.Transform, "", 13f, ScreenPalette.Title, bold: true);
        Place(info.RectTransform, Center, new Vector2(0f, -80f), new Vector2(PageWidth, 20f));
        info.WordWrap = false;

        var item = page.AddComponent(new ShopItem
        {
            TitleText = name,
            ItemImage = [picture],
            PriceText = price,
            ItemInfoText = info,
        });
        tap.OnClick.Bind(item, static i =>
        {
            ScreenAudio.Click(i.World);
            i.InteractItem();
        });
    }

    private static Image? Arrow(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Image>();
}
