/*
 * Builds the tutorial screen as a tree of UI objects and returns its UITutorial. Build makes the
 * card, the paging window and the controls around it, and hands the window's content to the nested
 * Pages builder, which adds seven lessons in call order. Each lesson method first calls Begin,
 * which creates the page and stores it in _page; the picture helpers then add to that page. The
 * clicks are bound at the end, because their receivers must exist by then.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI;
using MelonGuard.UI;
using MelonGuard.UI.Animators;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The tutorial card: one lesson a page, each with the bugs' own pictures and one short sentence, the dots
/// under the pages, the paging arrows at the sides, and Play on the last page. The first page asks the player
/// to squash a bug before the arrows appear; the others ask nothing. Game time stands still while the card is
/// up, so every animation on it runs on real time, and the pages turn without a glide (no drags either: the
/// arrows, the wheel and the arrow keys turn them, keeping the dots in step).
/// </summary>
public static class TutorialLayout
{
    /// <summary>
    /// Used for both the window and each page in Begin, so one page fills the window exactly. The
    /// width is also bounded by the arrows: the window reaches x = 150, a round button centred at
    /// 178 and 40 wide covers 158 to 198, and the card ends at 210.
    /// </summary>
    public const float PageWidth = 300f;
    /// <summary>
    /// Fits between title and dots with little to spare. Centred at y = 4, the window covers -78 to
    /// 86; the title's box ends at 94 above it and the dots' strip starts at -79 below it. A taller
    /// page needs a taller card or moved controls.
    /// </summary>
    public const float PageHeight = 164f;

    /// <summary>
    /// Builds from the card outwards: window, pages, controls, then the component that drives them.
    /// The controls are made before the UITutorial because its initialiser takes their objects, and
    /// they are bound after it because they call it.
    /// </summary>
    public static UITutorial Build(ScreenContext c)
    {
        var world = c.World;
        var screen = Screen(world, "Tutorial", c.Canvas);
        // Short enough that the game screen's banner at the bottom stays clear of the card.
        var panel = Panel(world, "Tutorial Panel", screen.Transform, c.Art, new Vector2(420f, 264f));
        var title = Label(world, "Title", panel.Transform, "How to Play", TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 108f), new Vector2(260f, 28f));

        var content = PagingWindow(world, "Tutorial Pages", "Tutorial Page Container", panel.Transform, new Vector2(0f, 4f),
            new Vector2(PageWidth, PageHeight), out var scroll);
        // The snap component goes on the scroll view's own object, beside its ScrollRect, not on
        // the card.
        var view = scroll.GameObject;
        // The pages turn by the controls only: a drag would move the view without the dots.
        scroll.Enabled = false;

        var pages = new Pages(c, content);
        // The button on the first page's bug is kept so that its click can be bound below with the
        // others.
        var tap = pages.TapTheBug();
        pages.HardBug();
        pages.StinkBug();
        pages.BigSpider();
        pages.WebSpider();
        pages.Coins();
        pages.Score();

        var previous = RoundButton(world, "Previous Page Button", panel.Transform, c.Art, "arrow_left", Center, new Vector2(-178f, 4f));
        var next = RoundButton(world, "Next Page Button", panel.Transform, c.Art, "arrow_right", Center, new Vector2(178f, 4f));
        // GetChild(0) relies on RoundButton giving its object the icon as first child. A button
        // from Button would not do here: its ripple is moved to the first place, so the ripple's
        // image would be picked up instead of the icon's.
        view.AddComponent(new UIScrollRectSnapScroll
        {
            PreviousPageButton = previous,
            NextPageButton = next,
            FadedChild = UIScrollRectSnapScroll.ChildType.Image,
            PreviousPageButtonChildImage = previous.Transform.GetChild(0).GameObject.GetComponent<Image>(),
            NextPageButtonChildImage = next.Transform.GetChild(0).GameObject.GetComponent<Image>(),
        });

        var dots = UIObject.Create(world, "Tutorial Page Index", panel.Transform);
        // Wide enough for a dot per lesson: seven dots of 10 with six gaps of 8 take 118 of the
        // 160 units. The strip covers y = -93 to -79, just above the Play button, whose top is at
        // -95.
        Place(dots.GetRectTransform(), Center, new Vector2(0f, -86f), new Vector2(160f, 14f));
        dots.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 8f,
            ChildAlignment = TextAnchor.MiddleCenter,
            ChildControlWidth = true,
            ChildControlHeight = true,
            ChildForceExpandWidth = false,
            ChildForceExpandHeight = false,
        });
        // With expansion off, the group sizes the dot from its LayoutElement, so it stays 10 by 10
        // rather than spreading over the strip.
        var dot = UIObject.Create(world, "Tutorial Page Selected", dots.Transform);
        dot.AddComponent(new Image { Sprite = c.Art.Icon("page_dot"), PreserveAspect = true, RaycastTarget = false });
        dot.AddComponent(new LayoutElement { PreferredWidth = 10f, PreferredHeight = 10f });

        var play = Button(world, "Play Button", panel.Transform, c.Art, "Play", "play", new Vector2(0f, -110f), new Vector2(150f, 30f));
        play.GameObject.AddComponent(new UIButtonSpecialPlayGameAnimation { AnimateOnEnable = true, AnimateOnPause = true });

        // The two arrows and Play are passed as whole objects, not as Button components.
        var tutorial = screen.AddComponent(new UITutorial
        {
            ButtonDisplayType = UITutorial.TutorialButtonDisplayType.WhenCompleteBothButtons,
            TutorialPageContainer = content,
            TutorialPageIndexContainer = dots.GetRectTransform(),
            PreviousTutorialPageButtonObject = previous.GameObject,
            NextTutorialPageButtonObject = next.GameObject,
            PlayGameButtonObject = play.GameObject,
            TutorialPageIndexData = new TutorialPageIndexData { Sprite = c.Art.Icon("page_dot") },
            SelectedTutorialPageIndexData = new TutorialPageIndexData { Sprite = c.Art.Icon("page_dot_active"), Scale = new Vector2(1.3f, 1.3f) },
        });
        // The arrows call the tutorial rather than the snap component, unlike the shop's, which
        // page the scroll view directly.
        previous.OnClick.Bind(tutorial, static t => t.PreviousTutorialPageUsingPreviousButton());
        next.OnClick.Bind(tutorial, static t => t.NextTutorialPageUsingNextButton());
        play.OnClick.Bind(tutorial, static t => t.EntireTutorialSuccessfullyComplete());
        // Needs the tap target that TapTheBug puts on the same object as the button; the lookup is
        // asserted non-null, so removing that component there breaks this line.
        tap.OnClick.Bind(tap.GetComponent<UITutorialTapTarget>()!, static t => t.Squash());
        screen.AddComponent(new UIAnimator());
        return tutorial;
    }

    /// <summary>The lessons, one a page, in the order a new player needs them.</summary>
    private sealed class Pages
    {
        private readonly ScreenContext _c;
        private readonly Transform _content;
        /// <summary>
        /// The page being filled. It is null until the first Begin and is replaced by each later
        /// one, so a helper called before Begin has no page to add to, or adds to the previous
        /// lesson's.
        /// </summary>
        private Transform _page = null!;

        public Pages(ScreenContext c, Transform content)
        {
            _c = c;
            _content = content;
        }

        /// <summary>The checkpoint: the bug walks at the watermelon until the player squashes it.</summary>
        public Button TapTheBug()
        {
            Begin("Tap Bugs", "Tap the bugs before they reach the watermelon.");
            Picture("Watermelon", "watermelon_whole", new Vector2(70f, 30f), new Vector2(96f, 76f));
            Arrow(new Vector2(-2f, 30f));
            var bug = Picture("Checkpoint Bug", "small_bug_walk_0", new Vector2(-70f, 30f), new Vector2(56f, 56f), raycast: true);
            // A quarter turn clockwise: what points up in the sprite points right, from the bug at
            // x = -70 towards the watermelon at x = 70.
            bug.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            bug.GameObject.AddComponent(new UIRectTransformScaleAnimator { AnimationScale = new Vector2(1.15f, 1.15f), AnimateOnPause = true, NextAnimationDelay = 0.2f });
            // No transition, so the shared button tints are not applied to the bug's picture.
            var button = bug.GameObject.AddComponent(new Button { TargetGraphic = bug, Transition = SelectableTransition.None });

            var hint = Label(_c.World, "Hint", _page, "Tap the bug to go on.", 14f, ScreenPalette.Accent, bold: true);
            Place(hint.RectTransform, Center, new Vector2(0f, -68f), new Vector2(PageWidth, 20f));
            hint.GameObject.AddComponent(new UITextAlphaAnimator { AnimationAlpha = 0.35f, AnimateOnPause = true, Duration = 0.5f, NextAnimationDelay = 0.3f });
            bug.GameObject.AddComponent(new UITutorialTapTarget
            {
                SquashedSprite = _c.Art["fx_splat"],
                SquashedColor = Color.FromBytes(0xD8, 0x3A, 0x2E),
                HintText = hint,
                DoneHint = "Well done! On to the next page.",
            });
            // Only this page gets a checkpoint. Each time it reports the page as shown, the tap
            // target's step is reset, so the lesson can be done again.
            var checkpoint = _page.GameObject.AddComponent(new UITutorialCheckpoint());
            checkpoint.OnPageShown.Bind(bug.GameObject.GetComponent<UITutorialTapTarget>()!, static t => t.ResetStep());
            return button;
        }

        public void HardBug()
        {
            Begin("Hard Bug", "The hard bug wears a shell: tap it twice.");
            var bug = Picture("Hard Bug", "hard_bug_walk_0", new Vector2(0f, 30f), new Vector2(80f, 80f));
            bug.GameObject.AddComponent(new UIRectTransformPunchScaleAnimator
            {
                AnimationPunchScale = new Vector3(0.12f, 0.12f, 0f),
                AnimateOnPause = true,
                Duration = 0.35f,
                NextAnimationDelay = 0.25f,
            });
            // The rings stand clear of the bug: each covers 66 to 110 units from the middle, while
            // the bug reaches 40, or about 45 at the height of its punch.
            TapMark("1", new Vector2(-88f, 30f));
            TapMark("2", new Vector2(88f, 30f));
        }

        public void StinkBug()
        {
            Begin("Stink Bug", "Squash a stink bug and its cloud clears every bug near it.");
            // Made before the stink bug, as later siblings are drawn over earlier ones; the other
            // way round, the cloud would cover it.
            var cloud = Picture("Cloud", "fx_stink", new Vector2(0f, 30f), new Vector2(110f, 92f));
            cloud.Color = new Color(0.85f, 0.95f, 0.55f, 0.9f);
            cloud.GameObject.AddComponent(new UIRectTransformScaleAnimator { AnimationScale = new Vector2(1.12f, 1.12f), AnimateOnPause = true, Duration = 0.6f, NextAnimationDelay = 0.1f });
            Picture("Stink Bug", "stink_bug_walk_0", new Vector2(0f, 30f), new Vector2(54f, 54f));
            Picture("Small Bug", "small_bug_walk_1", new Vector2(-96f, 48f), new Vector2(34f, 34f));
            Picture("Small Spider", "small_spider_walk_1", new Vector2(96f, 14f), new Vector2(36f, 36f));
        }

        public void BigSpider()
        {
            Begin("Big Spider", "The big spider splits into small spiders and leaves small webs.");
            var spider = Picture("Big Spider", "big_spider_walk_0", new Vector2(-80f, 30f), new Vector2(84f, 84f));
            spider.GameObject.AddComponent(new UIRectTransformRotationAnimator { AnimationRotation = new Vector3(0f, 0f, 12f), AnimateOnPause = true, Duration = 0.5f, NextAnimationDelay = 0.1f });
            Arrow(new Vector2(-10f, 30f));
            Picture("Web", "web_small", new Vector2(72f, 30f), new Vector2(70f, 70f));
            Picture("Small Spider 1", "small_spider_walk_0", new Vector2(50f, 52f), new Vector2(34f, 34f));
            Picture("Small Spider 2", "small_spider_walk_2", new Vector2(96f, 10f), new Vector2(34f, 34f));
        }

        public void WebSpider()
        {
            Begin("Web Spider", "The web spider leaves a web behind. Webs slow bugs down.");
            Picture("Web Spider", "web_spider_walk_0", new Vector2(-80f, 30f), new Vector2(70f, 70f));
            Arrow(new Vector2(-10f, 30f));
            Picture("Web", "web_big", new Vector2(72f, 30f), new Vector2(92f, 92f));
            // Same centre as the web and added after it, so the bug shows on top, caught in the
            // middle.
            var slowed = Picture("Slowed Bug", "small_bug_walk_0", new Vector2(72f, 30f), new Vector2(36f, 36f));
            slowed.GameObject.AddComponent(new UIImageColorAnimator { AnimationColor = new Color(0.55f, 0.55f, 0.75f), AnimateOnPause = true, Duration = 0.6f, NextAnimationDelay = 0.2f });
        }

        public void Coins()
        {
            Begin("Coins", "Tap the coins that turn up, then buy new skins in the shop.");
            var coin = Picture("Coin", "icon_coin", new Vector2(-80f, 30f), new Vector2(56f, 56f));
            coin.GameObject.AddComponent(new UIRectTransformDoubleScaleAnimator { AnimateOnPause = true });
            Arrow(new Vector2(-10f, 30f));
            Picture("Skin", "skin_1_whole", new Vector2(72f, 30f), new Vector2(96f, 76f));
        }

        public void Score()
        {
            Begin("Score", "Your score is the number of seconds you survive. Good luck!");
            var trophy = Picture("Trophy", "icon_trophy", new Vector2(-62f, 30f), new Vector2(64f, 64f));
            trophy.GameObject.AddComponent(new UIRectTransformScaleAnimator { AnimationScale = new Vector2(1.1f, 1.1f), AnimateOnPause = true });
            Picture("Watermelon", "watermelon_whole", new Vector2(52f, 30f), new Vector2(96f, 76f));
        }

        // A page as wide as the window with its sentence under the pictures.
        private void Begin(string name, string sentence)
        {
            var page = UIObject.Create(_c.World, name, _content);
            Place(page.GetRectTransform(), Center, Vector2.Zero, new Vector2(PageWidth, PageHeight));
            _page = page.Transform;
            var text = Label(_c.World, "Sentence", _page, sentence, 16f, ScreenPalette.Ink, bold: true);
            // The sentence's box covers y = -60 to -16. Pictures are centred around y = 30, so one
            // 92 high, such as the big web, ends right at -16; a taller one would run into the
            // text.
            Place(text.RectTransform, Center, new Vector2(0f, -38f), new Vector2(PageWidth - 10f, 44f));
        }

        private Image Picture(string name, string sprite, Vector2 position, Vector2 size, bool raycast = false)
        {
            var image = Icon(_c.World, name, _page, _c.Art[sprite], Center, position, size);
            // Icon turns raycasts off, and this sets them again from the argument. Only the
            // checkpoint bug asks for them, since it has to receive the tap.
            image.RaycastTarget = raycast;
            return image;
        }

        private void Arrow(Vector2 position)
        {
            var arrow = Icon(_c.World, "Arrow", _page, _c.Art.Icon("arrow_right"), Center, position, new Vector2(26f, 26f));
            arrow.Color = ScreenPalette.InkSoft;
        }

        // A tap's ring with its number in it.
        private void TapMark(string number, Vector2 position)
        {
            var ring = Picture("Tap " + number, "fx_ring", position, new Vector2(44f, 44f));
            ring.Color = ScreenPalette.Accent;
            // A child of the ring, stretched over it, so the number stays centred wherever the
            // ring is placed.
            var label = Label(_c.World, "Number", ring.Transform, number, 18f, ScreenPalette.Accent, bold: true);
            Stretch(label.RectTransform);
        }
    }
}
