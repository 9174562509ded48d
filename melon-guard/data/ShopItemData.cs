using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.UI;

namespace MelonGuard.Data;

/// <summary>One item of the shop: its name, its pictures (the watermelon wears the first three) and its price.</summary>
public sealed class ShopItemData
{
    private UIShop.ShopItemDisplayType _shopItemDisplayType = UIShop.ShopItemDisplayType.Default;

    public string Title { get; set; } = "";

    /// <summary>The whole fruit, then its left and right halves.</summary>
    public Sprite[] Sprite { get; set; } = Array.Empty<Sprite>();

    /// <summary>The world object shown for this item when the shop shows its items in the world.</summary>
    public GameObject? CustomObjectTemplate { get; set; }

    public Vector3 CustomObjectPosition { get; set; }

    /// <summary>In coins.</summary>
    public int Price { get; set; }

    public UIShop.ShopItemDisplayType ShopItemDisplayType => _shopItemDisplayType;

    public void SetShopItemType(UIShop.ShopItemDisplayType shopItemDisplayType) => _shopItemDisplayType = shopItemDisplayType;
}
