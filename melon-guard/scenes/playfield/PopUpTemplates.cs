using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;
using MelonGuard.Pool;
using MelonGuard.Scenes.Screens;
using Drift = MelonGuard.Pool.PoolWorldUIImageAndTextPositionAnimatorData;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The pop-ups over the playfield, in world units for the world canvas: the coin's "+1" with the coin's picture,
/// which pops, floats up and fades; and a word over a crack or a blast, which pops, tilts, rises and fades. Both
/// are quick (under a second) and take no taps, so they never get between the player and a bug. A third, for
/// the screens, shows the coins a purchase takes.
/// </summary>
public static class PopUpTemplates
{
    /// <summary>The "+1" pop-up: the coin icon and the amount.</summary>
    public static GameObject CoinAmount(SceneContext c)
    {
        var template = UIObject.CreateTemplate(c.World, "Coin Pop-Up");
        template.GetRectTransform().SizeDelta = new Vector2(4.8f, 1.9f);
        var icon = UIObject.Create(c.World, "Icon", template.Transform).GetRectTransform();
        ScreenWidgets.Place(icon, new Vector2(0f, 0.5f), new Vector2(0.3f, 0f), new Vector2(1.7f, 1.7f));
        icon.GameObject.AddComponent(new Image { Sprite = c.Sprite("icon_coin"), PreserveAspect = true, RaycastTarget = false });
        var label = UIObject.Create(c.World, "Amount", template.Transform).GetRectTransform();
        ScreenWidgets.Place(label, new Vector2(0f, 0.5f), new Vector2(2.2f, 0f), new Vector2(2.6f, 1.9f));
        label.GameObject.AddComponent(new Text
        {
            Value = "+1", FontSize = 1.6f, Bold = true, Alignment = TextAnchor.MiddleLeft,
            Color = Color.FromBytes(0xFF, 0xD8, 0x4A), RaycastTarget = false,
        });
        template.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var animator = template.AddComponent(new PoolWorldUIImageAndTextAnimator
        {
            TotalDuration = 0.9f,
            PositionEnabled = true,
            MultipleTargetPositionList =
            {
                new Drift
                {
                    TargetPosition = new Vector3(0f, 2.2f, 0f), TargetPositionEase = Ease.OutCubic, TargetPositionDuration = new Vector2(0f, 0.9f),
                    RandomXBufferPosition = new Vector2(-0.3f, 0.3f),
                },
            },
            ScaleEnabled = true, Scale = Vector3.One, ScaleEase = Ease.OutBack, ScaleDuration = new Vector2(0f, 0.2f),
            ColorEnabled = true, Color = new Color(1f, 0.85f, 0.3f, 0f), ColorEase = Ease.InQuad, ColorDuration = new Vector2(0.5f, 0.9f),
        });
        animator.OnValidate();
        return template;
    }

    /// <summary>A short word over the playfield ("Crack!", "Pow!"): white, bold, a little tilted as it goes.</summary>
    public static GameObject Word(SceneContext c)
    {
        var template = UIObject.CreateTemplate(c.World, "Word Pop-Up");
        template.GetRectTransform().SizeDelta = new Vector2(8f, 2.2f);
        var label = UIObject.Create(c.World, "Word", template.Transform).GetRectTransform();
        ScreenWidgets.Stretch(label);
        label.GameObject.AddComponent(new Text
        {
            Value = "", FontSize = 1.8f, Bold = true, Alignment = TextAnchor.MiddleCenter,
            Color = Color.FromBytes(0xFF, 0xF6, 0xD8), RaycastTarget = false,
        });
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var animator = template.AddComponent(new PoolWorldUIObjectAnimator
        {
            TotalDuration = 0.75f,
            PositionEnabled = true,
            MultipleTargetPositionList =
            {
                new Drift
                {
                    TargetPosition = new Vector3(0f, 1.4f, 0f), TargetPositionEase = Ease.OutQuad, TargetPositionDuration = new Vector2(0f, 0.75f),
                    RandomBufferType = Drift.BufferType.EitherValue, RandomXBufferPosition = new Vector2(-0.4f, 0.4f),
                },
            },
            ScaleEnabled = true, Scale = Vector3.One, ScaleEase = Ease.OutBack, ScaleDuration = new Vector2(0f, 0.18f),
            RotationEnabled = true, Rotation = new Vector3(0f, 0f, 8f), RotationEase = Ease.OutSine, RotationDuration = new Vector2(0f, 0.6f),
            ColorEnabled = true, Color = new Color(1f, 0.96f, 0.85f, 0f), ColorEase = Ease.InQuad, ColorDuration = new Vector2(0.45f, 0.75f),
        });
        animator.OnValidate();
        return template;
    }

    /// <summary>
    /// The coins a purchase takes ("-25" beside the coin), for the screens: sized in the screens' canvas units, so it
    /// shows at the size designed when the shop puts it on its card. It rises and fades on real time, as a card may
    /// stand over a paused game.
    /// </summary>
    public static GameObject CoinsSpent(SceneContext c)
    {
        var template = UIObject.CreateTemplate(c.World, "Coins Spent Pop-Up");
        template.GetRectTransform().SizeDelta = new Vector2(96f, 30f);
        var icon = UIObject.Create(c.World, "Icon", template.Transform).GetRectTransform();
        ScreenWidgets.Place(icon, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(24f, 24f));
        icon.GameObject.AddComponent(new Image { Sprite = c.Sprite("icon_coin"), PreserveAspect = true, RaycastTarget = false });
        var label = UIObject.Create(c.World, "Amount", template.Transform).GetRectTransform();
        ScreenWidgets.Place(label, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(60f, 30f));
        label.GameObject.AddComponent(new Text
        {
            Value = "", FontSize = 20f, Bold = true, Alignment = TextAnchor.MiddleLeft,
            Color = ScreenPalette.Accent, RaycastTarget = false,
        });
        template.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var animator = template.AddComponent(new PoolWorldUIObjectAnimator
        {
            AnimateOnPause = true,
            TotalDuration = 0.9f,
            PositionEnabled = true,
            MultipleTargetPositionList =
            {
                new Drift { TargetPosition = new Vector3(0f, 40f, 0f), TargetPositionEase = Ease.OutCubic, TargetPositionDuration = new Vector2(0f, 0.9f) },
            },
            ScaleEnabled = true, Scale = Vector3.One, ScaleEase = Ease.OutBack, ScaleDuration = new Vector2(0f, 0.2f),
            ColorEnabled = true, Color = ScreenPalette.Accent.WithAlpha(0f), ColorEase = Ease.InQuad, ColorDuration = new Vector2(0.5f, 0.9f),
        });
        animator.OnValidate();
        return template;
    }
}
