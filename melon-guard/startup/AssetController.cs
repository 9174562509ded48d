using MelonGuard.Data;
using MelonGuard.Util;

namespace MelonGuard.Startup;

/// <summary>
/// The registry of the designer's data: sounds and music, the shop's items, the entity tables, the credits.
/// Every part reaches the data through <see cref="Instance"/>, so the data is set up in one place.
/// </summary>
public sealed class AssetController : Controller<AssetController>
{
    public AudioAsset AudioAsset { get; init; } = new();

    public BitbucketAsset BitbucketAsset { get; init; } = new();

    public ShopItemAsset ShopItemAsset { get; init; } = new();

    public SpriteAsset SpriteAsset { get; init; } = new();

    public EntityAsset EntityAsset { get; init; } = new();

    protected override void Awake() => Claim();

    protected override void OnDestroy() => Release();
}
