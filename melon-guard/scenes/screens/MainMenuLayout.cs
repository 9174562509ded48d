using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;
using MelonGuard.UI;
using MelonGuard.UI.Animators;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The main menu over the playfield: the title, gently bobbing, the best score, a large play button that breathes,
/// and the round buttons in the corners, the shop's at the bottom and the options control in the bottom-left corner.
/// </summary>
public static class MainMenuLayout
{
    private const float BobHeight = 3f;
    private const float BobSeconds = 1.8f;

    public static UIMainMenu Build(ScreenContext c)
    {
        var world = c.World;
        var screen = Screen(world, "Main Menu", c.Canvas);
        var panel = Layer(world, "Main Menu Panel", screen.Transform);

        var title = Icon(world, "Title", panel.Transform, c.Art["logo_melon_guard"], TopCenter, new Vector2(0f, -14f), new Vector2(304f, 112f));
        title.GameObject.AddComponent(new FitInCanvas());
        Bob(world, title.RectTransform, panel.Transform);

        var best = IconAndText(world, "Best Score", panel.Transform, c.Art.Icon("trophy"), 22f, "Best 0", 17f,
            TopCenter, new Vector2(0f, -128f), new Vector2(220f, 26f));

        // Low enough that the watermelon in the middle of the field shows between the title and the button.
        var play = Button(world, "Play Button", panel.Transform, c.Art, "Play", "play", new Vector2(0f, -78f), new Vector2(176f, 54f));
        play.OnClick.Bind(c.Controller, static ui => ui.DisplayUIGame());
        // The one thing that moves on the menu without being asked: it breathes, afresh each time the menu comes back.
        var pulse = play.GameObject.AddComponent(new UIButtonSpecialPlayGameAnimation
        {
            AnimationScale = new Vector2(1.07f, 1.07f),
            Ease = Ease.InOutSine,
            Duration = 0.45f,
            NextAnimationDelay = 0.5f,
            AnimateOnEnable = true,
            AnimateOnPause = true,
        });

        // The shop at the bottom, in the middle; the options control in the corner beside it.
        var shopSlot = UIObject.Create(world, "Shop Slot", panel.Transform);
        Place(shopSlot.GetRectTransform(), BottomCenter, new Vector2(0f, 10f), new Vector2(176f, 40f));
        var shop = Button(world, "Shop Button", shopSlot.Transform, c.Art, "Shop", "shop", Vector2.Zero, new Vector2(150f, 40f));
        shop.OnClick.Bind(c.Controller, static ui => ui.DisplayUIShop());
        var optionsSlot = UIObject.Create(world, "Options Slot", panel.Transform);
        Place(optionsSlot.GetRectTransform(), BottomLeft, new Vector2(12f, 12f), new Vector2(RoundButtonSize, RoundButtonSize));
        var options = RoundButton(world, "Options Button", optionsSlot.Transform, c.Art, "options", Center, Vector2.Zero);
        options.OnClick.Bind(c.Controller, static ui => ui.DisplayUIOptions());

        var credits = RoundButton(world, "Credits Button", panel.Transform, c.Art, "credits", BottomRight, new Vector2(-12f, 12f));
        credits.OnClick.Bind(c.Controller, static ui => ui.DisplayUICredits());

        // Coins for watching an advertisement: shown only while a video is ready.
        var reward = UIObject.Create(world, "Reward Video Container", panel.Transform);
        Place(reward.GetRectTransform(), TopRight, new Vector2(-12f, -12f), new Vector2(RoundButtonSize, RoundButtonSize));
        var rewardButton = RoundButton(world, "Reward Video Button", reward.Transform, c.Art, "video", Center, Vector2.Zero);
        rewardButton.OnClick.Bind(c.Controller, static ui => ui.UIConfirm?.RewardBasedVideoAdCurrency());
        reward.SetActive(false);
        c.Controller.RewardBasedVideoAdCurrencyContainer = reward;

        var menu = screen.AddComponent(new UIMainMenu
        {
            HighScoreText = best,
            HighScoreWord = "Best",
            PlayButton = play,
            CreditsButton = credits,
            ShopButton = shop,
            OptionsButton = options,
            ShopSlot = shopSlot.GetRectTransform(),
            OptionsSlot = optionsSlot.GetRectTransform(),
        });
        // The menu is put away rather than switched off, so its return restarts the pulse from the button's own size.
        menu.OnDisplay.Bind(pulse, static p =>
        {
            p.StopAnimation();
            p.StartAnimation();
        });
        screen.AddComponent(new UIAnimator
        {
            DisplayAnimationKind = UIAnimator.DisplayAnimationType.ScaleBigToNormalAtCenter,
            HideAnimationKind = UIAnimator.HideAnimationType.ScaleNormalToSmallAtCenter,
            DisplayDuration = 0.18f,
        });
        return menu;
    }

    /// <summary>The title floats up and down by a few units, slowly: a sign hung over the field, not a thing to watch.</summary>
    private static void Bob(Platform.World world, RectTransform title, Transform panel)
    {
        var rest = title.AnchoredPosition;
        var markers = UIObject.Create(world, "Title Bob Markers", panel);
        markers.SetActive(false);
        var up = UIObject.Create(world, "Up", markers.Transform).GetRectTransform();
        up.AnchoredPosition = rest + new Vector2(0f, BobHeight);
        var down = UIObject.Create(world, "Down", markers.Transform).GetRectTransform();
        down.AnchoredPosition = rest - new Vector2(0f, BobHeight);
        title.GameObject.AddComponent(new UIRectTransformAnchoredPositionAnimator
        {
            Waypoints =
            [
                new() { Position = up, Duration = BobSeconds, EaseType = Ease.InOutSine },
                new() { Position = down, Duration = BobSeconds, EaseType = Ease.InOutSine },
            ],
            AnimateOnStart = true,
            AnimateOnPause = true,
        });
    }
}
