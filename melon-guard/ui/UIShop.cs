using System.Numerics;
using MelonGuard.Data;
using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Pool;
using MelonGuard.Startup;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The shop screen: skins for the watermelon, bought with coins, one entry a page. A tap on an entry buys its
/// item when it is for sale and the coins cover it, or puts it on when it is owned; a bought item is put on by
/// a second tap. What is owned and worn lives in the save record only and is read afresh on every display and
/// tap. In the <see cref="ShopItemDisplayType.Custom"/> style the item of the current page also stands on the
/// playfield, as a world object of its own.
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

    public const string CustomContainerName = "UI Shop Item Custom Container";

    private Transform? _shopItemContainerTransform;
    private UIScrollRectSnapScroll? _uiScrollRectSnapScroll;
    private ShopItemType _lastShopItemType = ShopItemType.ShopItem2;
    private ShopItemDisplayType _shopItemDisplay = ShopItemDisplayType.Default;
    private ShopItem[] _shopItemArray = Array.Empty<ShopItem>();
    private GameObject?[] _customShopItemArray = Array.Empty<GameObject?>();
    private UIViewCoin? _uiViewCoin;
    private Transform? _purchasePopUpTarget;

    public override UIType ScreenType => UIType.Shop;

    /// <summary>The parent of the entries: the paging view's content.</summary>
    public Transform? ShopItemContainerTransform { get => _shopItemContainerTransform; init => _shopItemContainerTransform = value; }

    public ShopItemType LastShopItemType { get => _lastShopItemType; init => _lastShopItemType = value; }

    public ShopItemDisplayType ShopItemDisplay { get => _shopItemDisplay; init => _shopItemDisplay = value; }

    /// <summary>The balance on the shop's own card, counting down as a purchase is paid.</summary>
    public UIViewCoin? UIViewCoin { get => _uiViewCoin; init => _uiViewCoin = value; }

    /// <summary>Where the coins a purchase takes pop up ("-40"), on the card beside the balance; none, no pop-up.</summary>
    public Transform? PurchasePopUpTarget { get => _purchasePopUpTarget; init => _purchasePopUpTarget = value; }

    public IReadOnlyList<ShopItem> ShopItems => _shopItemArray;

    public IReadOnlyList<GameObject?> CustomShopItems => _customShopItemArray;

    public UIScrollRectSnapScroll? UIScrollRectSnapScroll => _uiScrollRectSnapScroll;

    protected override void Awake()
    {
        base.Awake();
        if (_shopItemContainerTransform is not { } container) return;
        // One entry placed: it is the template of them all. Any other number: the entries as placed.
        if (container.ChildCount == 1 && container.GameObject.GetComponentInChildren<ShopItem>(includeInactive: true) is { } template)
        {
            for (int n = 2; n <= (int)_lastShopItemType + 1; n++)
            {
                var clone = World.Instantiate(template.GameObject, container);
                clone.Name = "Shop Item (" + n + ")";
            }
        }
        _shopItemArray = container.GameObject.GetComponentsInChildren<ShopItem>(includeInactive: true).ToArray();
    }

    protected override void Start()
    {
        _uiScrollRectSnapScroll = GameObject.GetComponentInChildren<UIScrollRectSnapScroll>(includeInactive: true);
        if (_shopItemDisplay == ShopItemDisplayType.Custom) CreateCustomShopItems();
        EquipShopItem();
    }

    protected override void OnDisplayed()
    {
        UpdateAllDisplay();
        _uiViewCoin?.UpdateCoinText(0f);
    }

    protected override void OnHidden()
    {
        _uiScrollRectSnapScroll?.SetPageNoAnimation(0);
        _uiScrollRectSnapScroll?.ButtonPageCheck();
        HideAllCustomShopItem();
    }

    /// <summary>Buys item <paramref name="index"/> when it is for sale and affordable, or puts it on when it is owned.</summary>
    public void InteractItem(int index)
    {
        var save = SaveGameController.Of(World);
        if (save is null) return;
        var record = save.SaveGameData;
        if (index < 0 || index > (int)_lastShopItemType || index >= record.OwnShopItemArray.Length)
        {
            Debug.LogWarning($"UIShop - there is no item {index} in the shop.");
            return;
        }

        if (!record.OwnShopItemArray[index])
        {
            if (Catalogue(index) is not { } item) return;
            if (record.Coin < item.Price)
            {
                UIController.Of(World)?.UIInfo?.FailedShopItemPurchase();
                return;
            }
            if (GameController.Of(World) is not { } game) return;
            record.OwnShopItemArray[index] = true;
            // Paying saves the record, the new item with it.
            game.RemoveCoin(item.Price, 0.2f);
            _uiViewCoin?.UpdateCoinText(0.2f);
            if (_purchasePopUpTarget is { } target && item.Price > 0)
                game.DisplayWorldUIObjectAndPool(PoolController.PoolType.UIMissionCoin, target.Parent, target, Vector3.Zero, "-" + CounterView.Format(item.Price));
            UpdateItemInfoDisplay();
        }
        else if (index != record.CurrentEquippedShopItem)
        {
            record.CurrentEquippedShopItem = index;
            save.SaveGame();
            UpdateItemInfoDisplay();
            EquipShopItem();
        }
    }

    public void UpdateAllDisplay()
    {
        foreach (var entry in _shopItemArray)
        {
            if (!entry.GameObject.ActiveInHierarchy) continue;
            entry.UpdateDisplay();
            entry.UpdateItemInfoDisplay();
        }
        EquipShopItem();
        DisplayCustomShopItem();
    }

    public void UpdateItemInfoDisplay()
    {
        foreach (var entry in _shopItemArray)
            if (entry.GameObject.ActiveInHierarchy) entry.UpdateItemInfoDisplay();
    }

    /// <summary>The worn item's pictures on the watermelon.</summary>
    public void EquipShopItem() => WatermelonController.Of(World)?.EquipShopItems();

    /// <summary>In the custom style, the world object of the current page's item, and no other.</summary>
    public void DisplayCustomShopItem()
    {
        if (_shopItemDisplay != ShopItemDisplayType.Custom) return;
        HideAllCustomShopItem();
        int page = _uiScrollRectSnapScroll?.CurrentPage ?? 0;
        if ((uint)page < (uint)_customShopItemArray.Length) _customShopItemArray[page]?.SetActive(true);
    }

    public void HideAllCustomShopItem()
    {
        if (_shopItemDisplay != ShopItemDisplayType.Custom) return;
        foreach (var custom in _customShopItemArray) custom?.SetActive(false);
    }

    /// <summary>One world object per item on the playfield, put away; the entries' own pictures give way to them.</summary>
    private void CreateCustomShopItems()
    {
        var holder = World.CreateObject(CustomContainerName);
        if (WorldController.Of(World)?.WorldTransform is { } worldRoot) holder.Transform.SetParent(worldRoot, worldPositionStays: false);
        _customShopItemArray = new GameObject?[(int)_lastShopItemType + 1];
        for (int k = 0; k < _customShopItemArray.Length; k++)
        {
            if (Catalogue(k)?.CustomObjectTemplate is not { } template) continue;
            var custom = World.Instantiate(template, holder.Transform);
            custom.Name = "Shop Item (" + (k + 1) + ")";
            custom.Transform.Position = Catalogue(k)!.CustomObjectPosition;
            custom.SetActive(false);
            _customShopItemArray[k] = custom;
        }
        foreach (var entry in _shopItemArray)
            foreach (var picture in entry.ItemImage) picture.Enabled = false;
    }

    /// <summary>What the designer tools run after an edit of the shop: the catalogue's records learn the shop's style.</summary>
    public void OnValidate()
    {
        var catalogue = AssetController.Of(World)?.ShopItemAsset.ShopItemDictionary;
        if (catalogue is null) return;
        foreach (var item in catalogue.Values) item.SetShopItemType(_shopItemDisplay);
    }

    private ShopItemData? Catalogue(int index)
    {
        var catalogue = AssetController.Of(World)?.ShopItemAsset.ShopItemDictionary;
        if (catalogue is not null && catalogue.TryGetValue((ShopItemType)index, out var item)) return item;
        Debug.LogWarning($"UIShop - the catalogue has no record for item {index}.");
        return null;
    }
}
