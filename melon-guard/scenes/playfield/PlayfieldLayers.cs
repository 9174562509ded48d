using MelonGuard.Platform.Physics;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The physics layers of the playfield and which of them meet. Bugs are the only moving bodies: they meet the
/// webs that slow them and the watermelon they bite, and nothing else, so a crowd of bugs costs no contacts
/// among itself. Taps search the bugs and the coins; the webs and the watermelon never take a tap.
/// </summary>
public static class PlayfieldLayers
{
    public const int Bugs = 8;
    public const int Coins = 9;
    public const int Webs = 10;
    public const int Watermelon = 11;

    /// <summary>What a tap on the playfield may hit.</summary>
    public static LayerMask Touchable => new((1 << Bugs) | (1 << Coins));

    public static void Apply(Physics2DSettings settings)
    {
        settings.SetLayerName(Bugs, "Bugs");
        settings.SetLayerName(Coins, "Coins");
        settings.SetLayerName(Webs, "Webs");
        settings.SetLayerName(Watermelon, "Watermelon");
        // A top-down field: nothing falls.
        settings.Gravity = System.Numerics.Vector2.Zero;
        // Grid cells about as wide as a bug's collider on the field as it is drawn now (three times the old scale):
        // the engine's one-unit cells had every collider cover several cells and every trigger look through many.
        settings.CellSize = 3f;
        // Triggers want at least one moving body, and only bugs move; the rest would be pairs that never matter.
        settings.SetLayerCollisionMask(Bugs, new LayerMask((1 << Webs) | (1 << Watermelon)));
        settings.SetLayerCollisionMask(Coins, LayerMask.Nothing);
        settings.SetLayerCollisionMask(Webs, new LayerMask(1 << Bugs));
        settings.SetLayerCollisionMask(Watermelon, new LayerMask(1 << Bugs));
    }
}
