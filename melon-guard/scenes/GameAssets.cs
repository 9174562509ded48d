using System.Numerics;
using MelonGuard.Audio;
using MelonGuard.Audio.Synthesis;
using MelonGuard.Data;
using MelonGuard.GameWorld;
using MelonGuard.Pool;
using MelonGuard.Startup;
using MelonGuard.UI;
using Effect = MelonGuard.Audio.AudioController.SoundEffectType;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;
using License = MelonGuard.Data.BitbucketAssetData.LicenseType;
using Music = MelonGuard.Audio.AudioController.BackgroundMusicType;
using ShopItem = MelonGuard.UI.UIShop.ShopItemType;

namespace MelonGuard.Scenes;

/// <summary>
/// The designer's data assets, filled: how loud each sound plays, the shop's watermelon skins and prices, which
/// pool serves each bug, and the credits (only the font comes from other authors; the art, sounds and music are
/// the game's own). Mixer groups are left to the audio controller, which plays an entry without one through
/// its own music or effects group.
/// </summary>
public static class GameAssets
{
    /// <summary>
    /// The shop's skins in shop order: the picture name's number, the title and the price. A coin comes every five
    /// seconds of play and a relaxed game lasts about a minute, so the first skin is paid after two or three games,
    /// each next one asks for a few more, and the dearest takes a couple of hours of play on its own (some five
    /// for the whole collection).
    /// </summary>
    public static readonly (int Skin, string Title, int Price)[] Skins =
    {
        (0, "Classic Watermelon", 0),
        (1, "Golden Melon", 40),
        (2, "Midnight Stripes", 90),
        (3, "Sunny Yellow", 160),
        (4, "Pumpkin", 280),
        (5, "Frosty", 450),
        (6, "Candy Swirl", 800),
        (7, "Galaxy", 1500),
    };

    public static AssetController CreateController(SceneContext context) => new()
    {
        AudioAsset = Audio(GameClips.For(context.World.Audio.Configuration.SampleRate, context.World.Log, context.World.Services.Get<GameClipCache>())),
        BitbucketAsset = Credits(),
        ShopItemAsset = Shop(context),
        SpriteAsset = new SpriteAsset { EnemySprite = context.Sprite("small_bug_walk_0") },
        EntityAsset = Entities(),
    };

    public static AudioAsset Audio(GameClipSet clips)
    {
        var asset = new AudioAsset();
        // The squashes vary their pitch a little, so a swarm tapped flat out does not sound like a machine gun.
        var squash = new Vector2(0.9f, 1.1f);
        (Effect Type, float Volume, Vector2 Pitch)[] effects =
        {
            (Effect.ButtonClick, 0.7f, Vector2.One),
            (Effect.MissionComplete, 0.9f, Vector2.One),
            (Effect.MissionClaim, 0.9f, Vector2.One),
            (Effect.Coin, 0.8f, new Vector2(0.97f, 1.03f)),
            (Effect.Spider, 0.9f, squash),
            (Effect.Bug, 0.9f, squash),
            (Effect.Food, 1f, new Vector2(0.95f, 1.05f)),
            (Effect.RegularBug, 0.8f, squash),
            (Effect.RegularSpider, 0.8f, squash),
        };
        foreach (var (type, volume, pitch) in effects)
            asset.SoundEffectDictionary[type] = new SoundEffectData { AudioClip = clips.SoundEffects[type], Volume = volume, PitchRange = pitch };

        asset.BackgroundMusicDictionary[Music.BackgroundMusic1] = new BackgroundMusicData { AudioClip = clips.BackgroundMusic[Music.BackgroundMusic1], Volume = 0.55f };
        asset.BackgroundMusicDictionary[Music.BackgroundMusic2] = new BackgroundMusicData { AudioClip = clips.BackgroundMusic[Music.BackgroundMusic2], Volume = 0.5f };
        return asset;
    }

    public static ShopItemAsset Shop(SceneContext context)
    {
        var asset = new ShopItemAsset();
        for (int i = 0; i < Skins.Length; i++)
        {
            var (skin, title, price) = Skins[i];
            asset.ShopItemDictionary[(ShopItem)i] = new ShopItemData
            {
                Title = title,
                Sprite = context.Sprites($"skin_{skin}_whole", $"skin_{skin}_half_left", $"skin_{skin}_half_right"),
                Price = price,
            };
        }
        return asset;
    }

    public static EntityAsset Entities()
    {
        var asset = new EntityAsset();
        void Add(Entity type, PoolController.PoolType pool, int health, int damage, float speed) =>
            asset.EntityDataDictionary[type] = new EntityData { PoolType = pool, Health = health, Damage = damage, MovementSpeed = speed };

        // Speeds are the walking speeds of the bug kinds; webs and coins stand still.
        Add(Entity.SmallSpider, PoolController.PoolType.SmallSpider, 1, 1, 350f);
        Add(Entity.WebSpider, PoolController.PoolType.MediumSpider, 1, 1, 200f);
        Add(Entity.BigSpider, PoolController.PoolType.BigSpider, 1, 1, 130f);
        Add(Entity.SmallBug, PoolController.PoolType.SmallBug, 1, 1, 320f);
        Add(Entity.Coin, PoolController.PoolType.Coin, 1, 0, 0f);
        Add(Entity.HardBug, PoolController.PoolType.HardBug, 2, 1, 130f);
        Add(Entity.StinkBug, PoolController.PoolType.StinkBug, 1, 1, 180f);
        Add(Entity.SmallSpiderWeb, PoolController.PoolType.SmallSpiderWeb, 1, 0, 0f);
        Add(Entity.BigSpiderWeb, PoolController.PoolType.BigSpiderWeb, 1, 0, 0f);

        var webs = new EntityGroupTypes();
        webs.EntityTypes[Entity.SmallSpiderWeb] = new EntityGroupData { BaseSelectionWeight = 2f };
        webs.EntityTypes[Entity.BigSpiderWeb] = new EntityGroupData { BaseSelectionWeight = 1f };
        asset.EntityGroupDataDictionary[SpawnController.EntityGroup.Inanimate] = webs;
        return asset;
    }

    /// <summary>
    /// The credits the project's README is written from: the font is the only work of other authors; the art,
    /// the music and the sounds were made for the game. The three interface sounds are credited through the sound
    /// library's table (<see cref="Tools.BuiltInSoundCredits"/>), so only the playfield's sounds are listed here.
    /// Addresses without a host point into the game's own folder.
    /// </summary>
    public static BitbucketAsset Credits()
    {
        const string OwnWork = "Original to Melon Guard";
        const string Synthesised = "Original to Melon Guard, synthesised by the game";
        var asset = new BitbucketAsset { DeveloperFullName = "Plumwick" };
        asset.FontAssetList.Add(new BitbucketAssetData
        {
            Name = "Quicksand Regular and Bold, by the Quicksand Project Authors (licence text in assets/fonts/OFL.txt)",
            URL = "https://github.com/andrew-paglinawan/QuicksandFamily",
            License = License.SIL_OpenFontLicense,
        });
        foreach (var (title, mood) in new[] { ("Picnic Parade", "the game tune"), ("Shady Meadow", "the menu tune") })
            asset.BackgroundMusicAssetList.Add(new BitbucketAssetData { Name = $"{title} ({mood})", URL = "audio/synthesis/Songs.cs", License = License.Other, LicenseName = Synthesised });
        foreach (var (clip, what) in new[]
                 {
                     ("Coin", "a coin collected"), ("Spider", "a spider squashed"), ("Bug", "a bug squashed"), ("Food", "a bite of the watermelon"),
                     ("RegularBug", "the plain bugs' squash"), ("RegularSpider", "the plain spiders' squash"),
                 })
            asset.SoundEffectsAssetList.Add(new BitbucketAssetData { Name = $"{clip} ({what})", URL = "audio/synthesis/SoundEffects.cs", License = License.Other, LicenseName = Synthesised });
        asset.ArtAndGeneralAssetList.Add(new BitbucketAssetData
        {
            Name = "All art: bugs and spiders with their walk frames, the watermelon and its skins, webs, coin, ground, effects, screens, icons",
            URL = "assets/art",
            License = License.Other,
            LicenseName = OwnWork,
        });
        asset.ArtAndGeneralAssetList.Add(new BitbucketAssetData
        {
            Name = "The two logos, lettered with outlines of Quicksand Bold",
            URL = "assets/art/ui",
            License = License.SIL_OpenFontLicense,
        });
        asset.DevelopmentLogList.AddRange(DevelopmentLog());
        return asset;
    }

    /// <summary>What each milestone brought. The README drops every dash, so the lines are written without them.</summary>
    private static IEnumerable<BitbucketDevelopmentLogData> DevelopmentLog()
    {
        static BitbucketDevelopmentLogData Entry(int day, params string[] lines) => new()
        {
            Month = BitbucketDevelopmentLogData.MonthType.December,
            Day = day,
            Year = BitbucketDevelopmentLogData.YearType.Year_2026,
            LogList = lines.ToList(),
        };

        yield return Entry(22,
            "The engine: scenes, components, routines, tweens, physics, the UI toolkit, audio and input, all headless.",
            "Art drawn as SVG and rasterised into one atlas at start; sounds and both tunes synthesised; the Quicksand font.",
            "The playfield: six kinds of bugs and spiders, webs, coins, the watermelon and its health bar.",
            "Every screen: loader, main menu, options, credits, pause, game over, dialogs and the age gate.",
            "The save file with its digest, the rolling log file, the desktop program with its window, script and report.");
        yield return Entry(23,
            "The art is found where the game itself looks for it, in tests and in the program alike.");
        yield return Entry(24,
            "Controllers belong to their world, so games run side by side.",
            "Advertising: the ad network stand in, the custom banner feed and the tracking ping, with a reference server.",
            "The shop with its eight skins and the tutorial; pop ups and animators on the playfield and the menus.",
            "The debug overlays: the frame rate block and the on screen log, shown with F3.",
            "This README, written from the credits by the program's own command.");
    }
}
