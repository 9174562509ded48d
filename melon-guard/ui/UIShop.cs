using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The shop screen: cosmetic items for the watermelon, bought with coins. Until the catalogue and its pages
/// are laid out the shop offers nothing: equipping keeps the record as it is.
/// </summary>
public sealed class UIShop : UIScreen
{
    public enum ShopItemType
    {
        ShopItem1 = 0,
        ShopItem2 = 1,
        ShopItem3 = 2,
        ShopItem4 = 3,
        ShopItem5 = 4,
        ShopItem6 = 5,
        ShopItem7 = 6,
        ShopItem8 = 7,
        ShopItem9 = 8,
        ShopItem10 = 9,
        ShopItem11 = 10,
        ShopItem12 = 11,
        ShopItem13 = 12,
        ShopItem14 = 13,
        ShopItem15 = 14,
        ShopItem16 = 15,
        ShopItem17 = 16,
        ShopItem18 = 17,
        ShopItem19 = 18,
        ShopItem20 = 19,
        ShopItem21 = 20,
        ShopItem22 = 21,
        ShopItem23 = 22,
        ShopItem24 = 23,
        ShopItem25 = 24,
        ShopItem26 = 25,
        ShopItem27 = 26,
        ShopItem28 = 27,
        ShopItem29 = 28,
        ShopItem30 = 29,
        ShopItem31 = 30,
        ShopItem32 = 31,
        ShopItem33 = 32,
        ShopItem34 = 33,
        ShopItem35 = 34,
        ShopItem36 = 35,
        ShopItem37 = 36,
        ShopItem38 = 37,
        ShopItem39 = 38,
        ShopItem40 = 39,
        ShopItem41 = 40,
        ShopItem42 = 41,
        ShopItem43 = 42,
        ShopItem44 = 43,
        ShopItem45 = 44,
        ShopItem46 = 45,
        ShopItem47 = 46,
        ShopItem48 = 47,
        ShopItem49 = 48,
        ShopItem50 = 49,
    }

    public enum ShopItemDisplayType
    {
        Default = 0,
        Custom = 1,
    }

    private ShopItemType _lastShopItemType = ShopItemType.ShopItem2;
    private ShopItemDisplayType _shopItemDisplay = ShopItemDisplayType.Default;

    public override UIType ScreenType => UIType.Shop;

    public ShopItemType LastShopItemType => _lastShopItemType;

    public ShopItemDisplayType ShopItemDisplay => _shopItemDisplay;

    /// <summary>Puts the item's pictures on the watermelon; no catalogue is laid out yet, so nothing changes.</summary>
    public void EquipShopItem(ShopItemType shopItemType)
    {
    }
}
