using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Startup;

namespace MelonGuard.UI;

/// <summary>
/// One entry of the shop, one page of its paging view: the item's title, its pictures, the price badge while it
/// is for sale and a line that says what a tap does. The entry stands for the item of its place among its
/// siblings, so the entries must be in the catalogue's order.
/// </summary>
public sealed class ShopItem : Component
{
    public const string EquippedConstant = "EQUIPPED";
    public const string TapToEquipConstant = "TAP TO EQUIP";
    public const string TapToPurchaseConstant = "TAP TO PURCHASE";

    private Text? _titleText;
    private Image[] _itemImage = Array.Empty<Image>();
    private Text? _priceText;
    private Text? _itemInfoText;
    private int _index;

    public Text? TitleText { get => _titleText; init => _titleText = value; }

    /// <summary>The entry's picture slots; slot i shows the item's picture i.</summary>
    public Image[] ItemImage { get => _itemImage; init => _itemImage = value ?? Array.Empty<Image>(); }

    /// <summary>The price; its parent is the badge, hidden once the item is owned.</summary>
    public Text? PriceText { get => _priceText; init => _priceText = value; }

    public Text? ItemInfoText { get => _itemInfoText; init => _itemInfoText = value; }

    /// <summary>The item this entry stands for.</summary>
    public int Index => _index;

    protected override void Awake() => _index = Transform.SiblingIndex;

    public void UpdateDisplay()
    {
        var catalogue = AssetController.Of(World)?.ShopItemAsset.ShopItemDictionary;
        if (catalogue is null || !catalogue.TryGetValue((UIShop.ShopItemType)_index, out var item)) return;
        if (_titleText is not null) _titleText.Value = item.Title;
        for (int i = 0; i < _itemImage.Length; i++)
            _itemImage[i].Sprite = i < item.Sprite.Length ? item.Sprite[i] : null;
        if (_priceText is not null) _priceText.Value = item.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateItemInfoDisplay()
    {
        var record = SaveGameController.Of(World)?.SaveGameData;
        if (record is null) return;
        bool owned = (uint)_index < (uint)record.OwnShopItemArray.Length && record.OwnShopItemArray[_index];
        _priceText?.Transform.Parent?.GameObject.SetActive(!owned);
        if (_itemInfoText is null) return;
        _itemInfoText.Value = !owned ? TapToPurchaseConstant
            : _index == record.CurrentEquippedShopItem ? EquippedConstant
            : TapToEquipConstant;
    }

    /// <summary>The entry's tap: buy or wear its item.</summary>
    public void InteractItem() => UIController.Of(World)?.UIShop?.InteractItem(_index);
}
