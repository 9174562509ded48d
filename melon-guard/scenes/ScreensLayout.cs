using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Scenes.Screens;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes;

/// <summary>
/// The game's UI as designer data: one canvas scaled from a 480 × 320 design, the shared UI background, every
/// screen with its panel, controls and the operations they call, and the age gate on top. The screens draw in
/// the order they are made: the game screen lowest, the overlays above it, the dialogs above those and the age
/// gate above everything.
/// </summary>
public static class ScreensLayout
{
    public const int ReferenceWidth = 480;
    public const int ReferenceHeight = 320;
    public const string RootName = "UI";
    public const string CanvasName = "UI Canvas";

    /// <summary>
    /// Builds the UI under a new root object. The root stays inactive while it is assembled, so that when it wakes
    /// the UI controller is first and every screen finds it.
    /// </summary>
    public static ScreenSet Build(Platform.World world, ScreenArt art, UIController.FirstUIType firstUI = UIController.FirstUIType.MainMenu)
    {
        var root = UIObject.Create(world, RootName);
        root.SetActive(false);

        var canvasObject = UIObject.Create(world, CanvasName, root.Transform);
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = 0 });
        canvasObject.AddComponent(new CanvasScaler
        {
            UIScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight),
            ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight,
            MatchWidthOrHeight = 0.5f,
        });

        var controller = new UIController
        {
            UIBackgroundTemplate = BackgroundTemplate(world, art),
            FirstUI = firstUI,
            DeviceOrientation = UIController.DeviceOrientationType.Portrait,
        };
        var c = new ScreenContext(world, canvasObject.Transform, art, controller);

        var game = GameScreenLayout.Build(c, out var gameParts);
        var mainMenu = MainMenuLayout.Build(c);
        var credits = CreditsLayout.Build(c);
        var options = OptionsLayout.Build(c);
        var shop = ShopLayout.Build(c);
        var pause = PauseLayout.Build(c);
        var gameOver = GameOverLayout.Build(c);
        var tutorial = TutorialLayout.Build(c);
        var confirm = ConfirmLayout.Build(c);
        var info = InfoLayout.Build(c);
        var privacy = PrivacyGateLayout.Build(c);

        controller.UIGame = game;
        controller.UIMainMenu = mainMenu;
        controller.UICredits = credits;
        controller.UIOptions = options;
        controller.UIShop = shop;
        controller.UIPause = pause;
        controller.UIGameOver = gameOver;
        controller.UITutorial = tutorial;
        controller.UIConfirm = confirm;
        controller.UIInfo = info;
        controller.UIPrivacyController = privacy;
        root.AddComponent(controller);
        root.AddComponent(new UIKeyboard { FocusRing = FocusRing(world, canvasObject.Transform, art) });
        root.AddComponent(new UIFocusPause());

        if (EventSystem.Current(world) is null)
        {
            var events = UIObject.Create(world, "Event System", root.Transform);
            events.AddComponent<EventSystem>();
        }

        root.SetActive(true);
        return new ScreenSet
        {
            Root = root,
            Canvas = canvas,
            Controller = controller,
            MainMenu = mainMenu,
            Game = game,
            GameParts = gameParts,
            Pause = pause,
            GameOver = gameOver,
            Credits = credits,
            Options = options,
            Shop = shop,
            Tutorial = tutorial,
            Confirm = confirm,
            Info = info,
            Privacy = privacy,
        };
    }

    // The keyboard's focus ring: a golden outline that the keyboard component lays over the focused control.
    private static RectTransform FocusRing(Platform.World world, Transform canvas, ScreenArt art)
    {
        var ring = UIObject.Create(world, "Focus Ring", canvas);
        ring.AddComponent(new Image { Sprite = art["ui_focus_ring"], Type = ImageType.Sliced, RaycastTarget = false });
        return ring.GetRectTransform();
    }

    // A full-screen dimmer with a button: behind an open overlay it darkens the game and takes taps beside the panel.
    private static GameObject BackgroundTemplate(Platform.World world, ScreenArt art)
    {
        var template = UIObject.CreateTemplate(world, UIController.UIBackgroundName);
        var rect = template.GetRectTransform();
        Stretch(rect);
        // It starts put away: the first overlay that wants it brings it in.
        rect.AnchoredPosition = new Vector2(0f, -UIAnimator.OffScreen);
        var image = template.AddComponent(new Image { Sprite = art.BackgroundDim });
        template.AddComponent(new Button { TargetGraphic = image, Transition = SelectableTransition.None, Interactable = false });
        return template;
    }
}
