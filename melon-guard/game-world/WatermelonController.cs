using System.Numerics;
using MelonGuard.CameraRig;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Persistence;
using MelonGuard.Startup;
using MelonGuard.UI;

namespace MelonGuard.GameWorld;

/// <summary>
/// The watermelon the player defends. It cracks open further as its health falls, flinches at every bite,
/// bursts into its two halves when the game is lost, and wears the skin equipped in the shop.
/// Its first two children are the halves; the whole fruit is drawn over them until the first crack.
/// </summary>
public sealed class WatermelonController : Controller<WatermelonController>, IUpdate
{
    public const string HitTrigger = "isWatermelonHit";
    public const string IdleTrigger = "Idle";

    /// <summary>How fast the halves fly apart when the watermelon bursts, in world units per second.</summary>
    public const float BurstSpeed = 25f;

    private SpriteRenderer?[] _bodySprites = new SpriteRenderer?[3];
    private Transform? _sideOne;
    private Transform? _sideTwo;
    private Animator? _animator;
    private Rigidbody2D? _sideOneRb;
    private Rigidbody2D? _sideTwoRb;
    private float _dyingSpeed;
    private CircleCollider2D? _circleCollider2D;
    private PolygonCollider2D? _polygonCollider2D1;
    private PolygonCollider2D? _polygonCollider2D2;

    /// <summary>The whole fruit, then the two halves; a skin replaces the sprites of all three.</summary>
    public SpriteRenderer?[] BodySprites
    {
        get => _bodySprites;
        init => _bodySprites = value;
    }

    /// <summary>Where the halves rest in the whole fruit (the bottom of the crack, from the fruit's centre).</summary>
    public Vector3 SideOneRestPosition { get; init; }

    public Vector3 SideTwoRestPosition { get; init; }

    public Transform? SideOne => _sideOne;

    public Transform? SideTwo => _sideTwo;

    public float DyingSpeed => _dyingSpeed;

    protected override void Awake()
    {
        if (!Claim(surviveSceneChanges: false)) return;
        if (Transform.ChildCount > 0) _sideOne = Transform.GetChild(0);
        if (Transform.ChildCount > 1) _sideTwo = Transform.GetChild(1);
        _animator = GetComponent<Animator>();
        _sideOneRb = _sideOne?.GameObject.GetComponent<Rigidbody2D>();
        _sideTwoRb = _sideTwo?.GameObject.GetComponent<Rigidbody2D>();
        _circleCollider2D = GetComponent<CircleCollider2D>();
        _polygonCollider2D1 = _sideOne?.GameObject.GetComponent<PolygonCollider2D>();
        _polygonCollider2D2 = _sideTwo?.GameObject.GetComponent<PolygonCollider2D>();
    }

    protected override void OnDestroy() => Release();

    public void Update()
    {
        var health = HealthBar.Of(World);
        if (health is null) return;
        float h = health.Health;
        // The lower the health, the wider the crack; each band overrides the one above it.
        if (h < 0.35f) Open(40f);
        else if (h < 0.5f) Open(10f);
        else if (h < 0.75f) Open(2f);
    }

    private void Open(float degrees)
    {
        SetWholeVisible(false);
        SetSideRotation(_sideOne, degrees);
        SetSideRotation(_sideTwo, -degrees);
    }

    private static void SetSideRotation(Transform? side, float degrees)
    {
        if (side is not null) side.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
    }

    private void SetWholeVisible(bool visible)
    {
        if (_bodySprites.Length > 0 && _bodySprites[0] is { } whole) whole.Enabled = visible;
    }

    /// <summary>The flinch of a bite.</summary>
    public void WatermelonHit() => _animator?.SetTrigger(HitTrigger);

    /// <summary>One frame of the burst: the halves fly apart and nothing can bite any more.</summary>
    public void WatermelonDead()
    {
        SetColliders(false);
        _dyingSpeed = BurstSpeed;
        if (_sideOneRb is not null) _sideOneRb.Velocity = new Vector2(-_dyingSpeed, 0f);
        if (_sideTwoRb is not null) _sideTwoRb.Velocity = new Vector2(_dyingSpeed, 0f);
        _animator?.ResetTrigger(HitTrigger);
    }

    /// <summary>Whole again, halves home, ready to be bitten, and the camera steady.</summary>
    public void RestartWatermelon()
    {
        SetWholeVisible(true);
        if (_sideOne is not null)
        {
            _sideOne.LocalRotation = Quaternion.Identity;
            _sideOne.LocalPosition = SideOneRestPosition;
        }
        if (_sideTwo is not null)
        {
            _sideTwo.LocalRotation = Quaternion.Identity;
            _sideTwo.LocalPosition = SideTwoRestPosition;
        }
        _dyingSpeed = 0f;
        if (_sideOneRb is not null) _sideOneRb.Velocity = Vector2.Zero;
        if (_sideTwoRb is not null) _sideTwoRb.Velocity = Vector2.Zero;
        SetColliders(true);
        _animator?.ResetTrigger(HitTrigger);
        _animator?.SetTrigger(IdleTrigger);
        CameraController.Of(World)?.KillShake();
    }

    private void SetColliders(bool enabled)
    {
        if (_circleCollider2D is not null) _circleCollider2D.Enabled = enabled;
        if (_polygonCollider2D1 is not null) _polygonCollider2D1.Enabled = enabled;
        if (_polygonCollider2D2 is not null) _polygonCollider2D2.Enabled = enabled;
    }

    /// <summary>Dresses the watermelon in the skin the save record says is equipped.</summary>
    public void EquipShopItems()
    {
        var save = SaveGameController.Of(World)?.SaveGameData;
        var shop = AssetController.Of(World)?.ShopItemAsset;
        if (save is null || shop is null) return;
        var type = (UIShop.ShopItemType)save.CurrentEquippedShopItem;
        if (!shop.ShopItemDictionary.TryGetValue(type, out var item) || item.Sprite is not { } sprites) return;
        for (int i = 0; i < _bodySprites.Length && i < sprites.Length; i++)
            if (_bodySprites[i] is { } renderer) renderer.Sprite = sprites[i];
    }
}
