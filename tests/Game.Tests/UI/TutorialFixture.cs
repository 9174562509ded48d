/*
 * Builds a small tutorial in a headless world so that tests can page through it and read back what
 * shows. The constructor lays out the pages, buttons and dot under an inactive screen, joins them
 * through the paging view and the UITutorial, then activates the screen and steps the host once.
 * The tutorial is then ready but not yet open: a test calls Open, or Display itself to leave the
 * tutorial not in progress. The fixture owns the host, so it must be disposed.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.UI;
using MelonGuard.UI;
using MelonGuard.UI.Animators;

namespace MelonGuard.Game.Tests.UI;

/// <summary>
/// A tutorial card alone on a canvas, without the game around it: pages that each ask for a checkpoint (or
/// not), each with a breathing picture, one dot laid out for the others to be made from, and the three
/// controls, previous and next being the paging view's own buttons.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public TutorialFixture(UITutorial.TutorialButtonDisplayType type, int pages = 3, bool checkpoints = true)
    {
        // World reads through Host, so the host has to exist before anything else here is made.
        Host = new HeadlessHost();
        World.Screen.Resize(960, 640);
        var canvas = UIObject.Create(World, "Canvas");
        canvas.AddComponent<Canvas>();
        World.CreateObject("Event System").AddComponent<EventSystem>();

        var screen = UIObject.Create(World, "Tutorial", canvas.Transform);
        // The screen stays inactive until the references and button handlers are in place, so
        // whatever its components do on activation finds them set.
        screen.SetActive(false);
        var view = UIObject.Create(World, "Pages", screen.Transform);
        // The view is exactly as large as a page, so one page fills it and neighbouring pages lie
        // 300 units apart.
        view.GetRectTransform().SizeDelta = new Vector2(300f, 200f);
        view.AddComponent<RaycastArea>();
        var content = UIObject.Create(World, "Content", view.Transform).GetRectTransform();
        for (int i = 0; i < pages; i++)
        {
            var page = UIObject.Create(World, "Page " + (i + 1), content);
            page.GetRectTransform().SizeDelta = new Vector2(300f, 200f);
            if (checkpoints) page.AddComponent<UITutorialCheckpoint>();
            var picture = UIObject.Create(World, "Picture", page.Transform);
            picture.AddComponent(new Image());
            // Only the turning animator is told to start by itself; the breathing one is left for
            // the tutorial to run on the page in front. Tests compare the two.
            picture.AddComponent(new UIRectTransformScaleAnimator { AnimateOnPause = true });
            picture.AddComponent(new UIRectTransformFullRotationAnimator { AnimateOnPause = true, AnimateOnStart = true });
        }
        view.AddComponent(new ScrollRect { Content = content, Horizontal = true, Vertical = false, Enabled = false });

        // The buttons come before the paging view and the tutorial because both take them in their
        // initialisers.
        Previous = MakeButton(screen.Transform, "Previous", new Vector2(-200f, 0f));
        Next = MakeButton(screen.Transform, "Next", new Vector2(200f, 0f));
        Play = MakeButton(screen.Transform, "Play", new Vector2(0f, -150f));
        view.AddComponent(new UIScrollRectSnapScroll { PreviousPageButton = Previous, NextPageButton = Next });

        var dots = UIObject.Create(World, "Dots", screen.Transform);
        UIObject.Create(World, "Dot", dots.Transform).AddComponent(new Image());

        // The two index styles differ on purpose, grey for the other dots and 1.5 times the size
        // for the selected one, so a test can tell from a dot which style it was given.
        Tutorial = screen.AddComponent(new UITutorial
        {
            ButtonDisplayType = type,
            TutorialPageContainer = content,
            TutorialPageIndexContainer = dots.GetRectTransform(),
            PreviousTutorialPageButtonObject = Previous.GameObject,
            NextTutorialPageButtonObject = Next.GameObject,
            PlayGameButtonObject = Play.GameObject,
            TutorialPageIndexData = new TutorialPageIndexData { Color = new Platform.Color(0.5f, 0.5f, 0.5f) },
            SelectedTutorialPageIndexData = new TutorialPageIndexData { Scale = new Vector2(1.5f, 1.5f) },
        });
        Previous.OnClick.Bind(Tutorial, static t => t.PreviousTutorialPageUsingPreviousButton());
        Next.OnClick.Bind(Tutorial, static t => t.NextTutorialPageUsingNextButton());
        screen.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UITutorial Tutorial { get; }

    public Button Previous { get; }

    public Button Next { get; }

    public Button Play { get; }

    /// <summary>The tutorial opened as a game start opens it.</summary>
    public void Open()
    {
        // Marking the tutorial as in progress comes first, because checkpoints only count once it
        // is under way.
        Tutorial.SetTutorialInProgress();
        Tutorial.Display(true);
        Host.Step();
    }

    /// <summary>Which of previous, next and play show, as "T" or "F" each.</summary>
    public string Shown() =>
        string.Concat(Flag(Previous.GameObject.ActiveSelf), Flag(Next.GameObject.ActiveSelf), Flag(Play.GameObject.ActiveSelf));

    /// <summary>
    /// The page counts from zero. Only the breathing animator is asked; the full turn has no part
    /// in the answer.
    /// </summary>
    public bool Animating(int page) =>
        Tutorial.TutorialPages[page].GetComponentInChildren<UIRectTransformScaleAnimator>()!.Animating;

    public void Dispose() => Host.Dispose();

    private static string Flag(bool value) => value ? "T" : "F";

    private Button MakeButton(Transform parent, string name, Vector2 position)
    {
        var go = UIObject.Create(World, name, parent);
        go.GetRectTransform().SizeDelta = new Vector2(60f, 40f);
        go.GetRectTransform().AnchoredPosition = position;
        // The image is added while the button's initialiser is evaluated, so it is on the object
        // before the button that targets it.
        return go.AddComponent(new Button { TargetGraphic = go.AddComponent<Image>() });
    }
}
