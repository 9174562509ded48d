using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Privacy;
using MelonGuard.Scenes.Playfield;
using MelonGuard.UI;
using MelonGuard.Util;

namespace MelonGuard.Scenes;

/// <summary>
/// The scene "Game": the controllers with their designer values, then the playfield and the screens. Objects
/// wake in the order they are made, so the log file comes first (anything may log as it wakes) and the save
/// file second (most parts read it as they wake or start).
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>The game's data folder within its project; the store pages are named after the project.</summary>
    public const string ProjectDataPath = "melon-guard/assets";

    public static void Build(SceneContext context)
    {
        var world = context.World;

        // A release build asks for the age and hides the debug overlays; a debug build plays as the age gate's
        // debug age and shows them; the settings decide over both.
        var build = BuildTypeSetting.Resolve(world);
        var debug = DiagnosticsLayout.Build(context, build);
        context.DebugObject = debug;

        context.SaveGameController = world.CreateObject("SaveGameController").AddComponent<SaveGameController>();
        context.AssetController = world.CreateObject("AssetController").AddComponent(GameAssets.CreateController(context));

        context.GameController = world.CreateObject("GameController").AddComponent(new GameController
        {
            TargetFrameRate = GameController.TargetFrameRateType.SixtyFramesPerSecond,
            MultiTouchEnabled = true,
            CurrencySprite = context.Sprite("icon_coin"),
            CurrencyName = "Coin",
            CurrentCurrencyColorType = GameController.CurrencyColorType.SetToColor,
            CurrencyColor = ColorExtension.Gold,
            CurrentCurrencyRewardVideoAdRewardAmountType = GameController.CurrencyRewardVideoAdRewardAmountType.MatchShopItemTypePrice,
            CurrencyRewardVideoAdShopItemType = UIShop.ShopItemType.ShopItem2,
            CurrencyRewardVideoAdRewardAmount = 25,
            RewardColor = ColorExtension.LimeGreen,
            WarningColor = ColorExtension.Tomato,
            Build = build,
            DefaultIconSprite = context.Sprite("logo_melon_guard"),
            ProjectDataPath = ProjectDataPath,
            DebugControllerObject = debug,
        });

        context.WorldController = world.CreateObject("WorldController").AddComponent(new WorldController
        {
            WorldCanvasRectTransform = WorldCanvasLayout.Build(world),
            GameStartAnimationTime = 1f,
            GameContinueAnimationTime = 1f,
            GameOverAnimationTime = 1.5f,
        });

        AdsLayout.Build(context);

        var playfield = PlayfieldLayout.Build(context);

        var screens = ScreensLayout.Build(world, context.ScreenArt);
        context.Screens = screens;
        WireCounters(context, screens.GameParts);
        PlayfieldLayout.WireScreens(playfield, screens);
        // The catalogue's records learn the shop's display style, as the designer tools do after an edit.
        screens.Shop.OnValidate();
    }

    /// <summary>The score and coins of the game screen count up as the game controller changes them; arriving coins make the coin icon glint.</summary>
    private static void WireCounters(SceneContext context, Screens.GameScreenParts parts)
    {
        var game = context.GameController!;
        game.UIViewScore = parts.ScoreText.GameObject.AddComponent(new UIViewScore { ScoreText = parts.ScoreText });
        game.UIViewCoin = parts.CoinText.GameObject.AddComponent(new UIViewCoin { CoinText = parts.CoinText });
        // Restarted on every arrival, so a second coin during a glint glints again.
        game.UIViewCoin.OnCoinsAdded.Bind(parts.CoinFlash, static flash =>
        {
            flash.StopAnimation();
            flash.StartAnimation();
        });
    }
}
