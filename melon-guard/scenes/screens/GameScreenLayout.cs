using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.UI;
using MelonGuard.UI.Animators;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The game screen over the playfield: the watermelon's health bar at the top left, the score in the middle,
/// the coins and the pause button at the top right. The playfield puts its health bar and counters on the
/// images and texts laid out here.
/// </summary>
public static class GameScreenLayout
{
    public static UIGame Build(ScreenContext c, out GameScreenParts parts)
    {
        var world = c.World;
        var screen = Screen(world, "Game", c.Canvas);
        var hud = Layer(world, "Game Panel", screen.Transform);

        var frame = UIObject.Create(world, "Health Bar", hud.Transform);
        Place(frame.GetRectTransform(), TopLeft, new Vector2(12f, -12f), new Vector2(156f, 26f));
        frame.AddComponent(new Image { Sprite = c.Art["health_bar_frame"], Type = ImageType.Sliced, RaycastTarget = false });
        var fillGo = UIObject.Create(world, "Health Bar Fill", frame.Transform);
        Place(fillGo.GetRectTransform(), Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10f, -10f));
        var fill = fillGo.AddComponent(new Image
        {
            Sprite = c.Art["health_bar_fill"],
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            Color = Color.FromBytes(0x35, 0xED, 0x00),
            RaycastTarget = false,
        });

        var score = ShadowedLabel(world, "Score", hud.Transform, "0", 30f, TextAnchor.MiddleCenter, shadowOffset: 2f);
        Place(score.Transform.Parent!.GameObject.GetRectTransform(), TopCenter, new Vector2(0f, -8f), new Vector2(140f, 36f));

        var pause = RoundButton(world, "Pause Button", hud.Transform, c.Art, "pause", TopRight, new Vector2(-10f, -8f), 38f);
        pause.OnClick.Bind(c.Controller, static ui => ui.DisplayUIPause());

        var coinIcon = Icon(world, "Coin Icon", hud.Transform, c.Art.Icon("coin"), TopRight, new Vector2(-58f, -15f), new Vector2(24f, 24f));
        // One quick glint per arrival, started by the coin counter; nothing else on the game screen moves by itself.
        var coinFlash = coinIcon.GameObject.AddComponent(new UIImageSpriteAnimator
        {
            FlashSprite = c.Art.Icon("coin_flash"),
            Duration = 0.12f,
            NextAnimationDelay = 0f,
            Repeat = false,
        });
        var coins = ShadowedLabel(world, "Coins", hud.Transform, "0", 20f, TextAnchor.MiddleRight);
        Place(coins.Transform.Parent!.GameObject.GetRectTransform(), TopRight, new Vector2(-86f, -14f), new Vector2(80f, 26f));

        // Never shown while a game runs; the game screen hides it each time it is displayed.
        var reward = RoundButton(world, "Reward Video Button", hud.Transform, c.Art, "video", BottomRight, new Vector2(-10f, 10f));
        reward.OnClick.Bind(c.Controller, static ui => ui.UIConfirm?.RewardBasedVideoAdCurrency());
        reward.GameObject.SetActive(false);

        parts = new GameScreenParts(fill, score, coins, pause, coinFlash);
        var game = screen.AddComponent(new UIGame { PauseButton = pause, RewardBasedVideoAdCurrencyButton = reward.GameObject });
        screen.AddComponent(new UIAnimator
        {
            DisplayAnimationKind = UIAnimator.DisplayAnimationType.TopToCenter,
            HideAnimationKind = UIAnimator.HideAnimationType.CenterToTop,
            DisplayEase = Platform.Tweening.Ease.OutCubic,
            DisplayDuration = 0.25f,
            HideDuration = 0.15f,
        });
        return game;
    }
}
