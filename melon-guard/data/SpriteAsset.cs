using MelonGuard.Platform.Rendering;

namespace MelonGuard.Data;

/// <summary>A picture of a bug for designer tools; the game itself does not show it.</summary>
public sealed class SpriteAsset
{
    public Sprite? EnemySprite { get; set; }
}
