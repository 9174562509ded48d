using MelonGuard.UI;

namespace MelonGuard.Data;

/// <summary>The shop's catalogue: one record for every item offered, by item.</summary>
public sealed class ShopItemAsset
{
    public Dictionary<UIShop.ShopItemType, ShopItemData> ShopItemDictionary { get; init; } = new();
}
