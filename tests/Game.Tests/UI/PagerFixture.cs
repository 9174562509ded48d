/*
 * Builds a small scene in which paging can be tested without the rest of the game. The constructor
 * makes the canvas, the event system, the window with its pages and scroll rect, then the optional
 * buttons and last the pager, and runs a second so that all of it has started. Tests then move the
 * pages with Drag or the buttons, call Settle to let a turn finish, and read the pager, the
 * content's position or the log. The fixture owns its host, so it has to be disposed.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Hosting;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.UI;

/// <summary>
/// A paging view alone on a 960 × 640 canvas (one unit a pixel): a window of the given size in the middle of
/// the screen over pages as large as the window, and, when asked, previous and next buttons under it that
/// turn the pages and carry an icon each.
/// </summary>
public sealed class PagerFixture : IDisposable
{
    /// <summary>
    /// Half of the 960 × 640 set in the constructor; the two must change together, or drags would
    /// start away from the middle of the window.
    /// </summary>
    public static readonly Vector2 Centre = new(480f, 320f);

    private readonly List<string> _log = new();

    public PagerFixture(int pages = 3, Vector2? window = null, bool horizontal = true, bool vertical = false, bool buttons = true,
        float swipeTime = 0.3f)
    {
        var size = window ?? new Vector2(300f, 200f);
        Host = new HeadlessHost();
        World.Screen.Resize(960, 640);
        // Listening starts before anything is built, so messages logged while the pager starts up
        // are kept too.
        World.Log.MessageReceived += (message, _, _) => _log.Add(message);
        var canvas = UIObject.Create(World, "Canvas");
        canvas.AddComponent<Canvas>();
        World.CreateObject("Event System").AddComponent<EventSystem>();

        var view = UIObject.Create(World, "Pager", canvas.Transform);
        view.GetRectTransform().SizeDelta = size;
        view.AddComponent<RaycastArea>();
        view.AddComponent<RectMask2D>();
        Content = UIObject.Create(World, "Content", view.Transform).GetRectTransform();
        // Pages get the window's size but no position of their own, and zero pages is a possible
        // setup that leaves the content empty.
        for (int i = 0; i < pages; i++)
        {
            var page = UIObject.Create(World, "Page " + (i + 1), Content);
            page.GetRectTransform().SizeDelta = size;
            page.AddComponent<RaycastArea>();
        }
        // Inertia is off so that the content does not coast on after a release and blur the
        // pager's own movement.
        view.AddComponent(new ScrollRect
        {
            Content = Content,
            Horizontal = horizontal,
            Vertical = vertical,
            Inertia = false,
        });

        // Without buttons the four properties stay null and the pager is given nulls, which lets a
        // test run it with no buttons at all.
        if (buttons)
        {
            (Previous, PreviousIcon) = MakeButton(canvas.Transform, "Previous", new Vector2(-200f, -200f));
            (Next, NextIcon) = MakeButton(canvas.Transform, "Next", new Vector2(200f, -200f));
        }
        // The buttons are made before this, since the pager receives them as it is added.
        Pager = view.AddComponent(new UIScrollRectSnapScroll
        {
            FastSwipeThresholdTime = swipeTime,
            PreviousPageButton = Previous,
            NextPageButton = Next,
            PreviousPageButtonChildImage = PreviousIcon,
            NextPageButtonChildImage = NextIcon,
        });
        // The clicks can be bound only now that the pager exists; a missing button is skipped.
        Previous?.OnClick.Bind(Pager, static p => p.PreviousPage());
        Next?.OnClick.Bind(Pager, static p => p.NextPage());
        Host.RunFor(1f);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RectTransform Content { get; }

    public UIScrollRectSnapScroll Pager { get; }

    public Button? Previous { get; }

    public Button? Next { get; }

    public Image? PreviousIcon { get; }

    public Image? NextIcon { get; }

    public IReadOnlyList<string> Log => _log;

    /// <summary>Presses in the middle of the window, moves by <paramref name="by"/> in even steps, one a frame, and lets go.</summary>
    public void Drag(Vector2 by, int steps, float holdSeconds = 0f)
    {
        Host.Swipe(Centre, Centre + by, steps, release: false);
        // Holding makes the press longer without moving the pointer, so a test can put its length
        // on either side of swipeTime.
        if (holdSeconds > 0f) Host.RunFor(holdSeconds);
        Host.Release();
        // One more frame lets the release be handled before the caller looks.
        Host.Step();
    }

    public void Settle() => Host.RunFor(1f);

    public void Dispose() => Host.Dispose();

    private (Button, Image) MakeButton(Transform parent, string name, Vector2 position)
    {
        var go = UIObject.Create(World, name, parent);
        var rect = go.GetRectTransform();
        rect.SizeDelta = new Vector2(60f, 40f);
        rect.AnchoredPosition = position;
        var face = go.AddComponent<Image>();
        var button = go.AddComponent(new Button { TargetGraphic = face });
        // The icon lies over the button's face and is kept out of raycasts, so a press in the
        // middle reaches the face.
        var icon = UIObject.Create(World, "Icon", go.Transform).AddComponent(new Image { RaycastTarget = false });
        return (button, icon);
    }
}
