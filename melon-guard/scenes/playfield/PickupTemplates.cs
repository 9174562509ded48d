using MelonGuard.GameWorld;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The things that lie on the playfield: the coin to tap, and the two webs that slow the bugs crossing them.
/// Webs are triggers on their own layer, so they meet bugs but never take a tap.
/// </summary>
public static class PickupTemplates
{
    /// <summary>Seconds of play a web stays before it falls apart.</summary>
    public const float WebLifetime = WebTimer.DefaultLifetime;

    public static GameObject Coin(SceneContext c)
    {
        var template = GameObject.CreateTemplate(c.World, "Coin");
        template.Tag = "Coin";
        template.Layer = PlayfieldLayers.Coins;

        var shadow = new GameObject(c.World, "Shadow", template.Transform);
        shadow.Transform.LocalPosition = new System.Numerics.Vector3(0.03f, -0.06f, 0f) * PlayfieldLayout.WorldScale;
        shadow.Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.45f, 1f);
        shadow.AddComponent(new SpriteRenderer { Sprite = c.Sprite("shadow"), SortingOrder = PlayfieldSorting.CoinShadow, Color = new Color(1f, 1f, 1f, 0.5f) });
        var face = new GameObject(c.World, "Face", template.Transform);
        face.AddComponent(new SpriteRenderer { Sprite = c.Sprite("coin"), SortingOrder = PlayfieldSorting.Coin });

        // A little larger than the coin, so a tap near it still collects it.
        template.AddComponent(new CircleCollider2D { Radius = 0.3f * PlayfieldLayout.WorldScale });
        var coin = template.AddComponent(new GameWorld.Coin
        {
            CoinEntityType = SpawnController.EntityType.Coin,
            PopUpText = "+1",
            PopUpOffset = new System.Numerics.Vector3(0f, 0.3f * PlayfieldLayout.WorldScale, 0f),
        });
        var listener = template.AddComponent<InputEventListener>();
        listener.OnTouchStartEvent.Bind(coin, static x => x.TouchedCoin());
        return template;
    }

    public static GameObject BigWeb(SceneContext c) =>
        Web(c, "Big Spider Web", MovementController.BigWebTag, "web_big", 0.78f * PlayfieldLayout.WorldScale, PlayfieldSorting.BigWeb, SpawnController.EntityType.BigSpiderWeb);

    public static GameObject SmallWeb(SceneContext c) =>
        Web(c, "Small Spider Web", MovementController.SmallWebTag, "web_small", 0.42f * PlayfieldLayout.WorldScale, PlayfieldSorting.SmallWeb, SpawnController.EntityType.SmallSpiderWeb);

    private static GameObject Web(SceneContext c, string name, string tag, string sprite, float radius, int sorting,
        SpawnController.EntityType entity)
    {
        var template = GameObject.CreateTemplate(c.World, name);
        template.Tag = tag;
        template.Layer = PlayfieldLayers.Webs;
        template.AddComponent(new SpriteRenderer { Sprite = c.Sprite(sprite), SortingOrder = sorting, Color = new Color(1f, 1f, 1f, 0.85f) });
        template.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true });
        // Each web goes back to its own pool when its time is up, the small ones too, so the field never silts up.
        template.AddComponent(new WebTimer { WebLifetime = WebLifetime, WebEntityType = entity });
        return template;
    }
}
