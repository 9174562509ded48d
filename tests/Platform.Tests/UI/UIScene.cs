/*
 * Sets up the small UI world the tests share and wraps the host's input calls. The constructor
 * makes the world, canvas and event system and then refreshes the registry; after that, tests add
 * objects with Node or Graphic and advance time through Host. The scene owns its host, so
 * disposing the scene ends the world with it.
 */
using System.Numerics;
using MelonGuard.Platform.Hosting;

namespace MelonGuard.Platform.Tests.UI;

/// <summary>A headless world with one overlay canvas at a chosen screen size and an event system.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(int width = 960, int height = 640, bool scaleWithScreen = false)
    {
        // The host has to come first because World is read from it, and the screen gets its size
        // before the canvas is created on it.
        Host = new HeadlessHost();
        World.Screen.Resize(width, height);
        var canvasObject = UIObject.Create(World, "Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        if (scaleWithScreen)
        {
            // Scaling is opt-in, so by default tests can treat canvas units and screen pixels as
            // the same.
            canvasObject.AddComponent(new CanvasScaler
            {
                UIScaleMode = CanvasScaleMode.ScaleWithScreenSize,
                ReferenceResolution = new Vector2(480, 320),
                MatchWidthOrHeight = 0.5f,
            });
        }
        Events = World.CreateObject("EventSystem").AddComponent<EventSystem>();
        Refresh();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public RectTransform Root => Canvas.RectTransform;

    public UIRegistry Registry => UIRegistry.Of(World);

    public void Refresh() => Registry.Refresh();

    /// <summary>A UI object under <paramref name="parent"/> (the canvas by default) with a centred rectangle.</summary>
    public RectTransform Node(string name, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        // Without a parent the object goes directly under the canvas. The position set below is
        // relative to the parent's centre, as long as the caller leaves the anchors alone.
        var rt = UIObject.Create(World, name, parent ?? Root).GetRectTransform();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that takes taps (a panel, a button face).</summary>
    public T Graphic<T>(string name, Vector2 size, Vector2 position = default, Transform? parent = null) where T : Graphic, new()
    {
        var rt = Node(name, size, position, parent);
        return rt.GameObject.AddComponent<T>();
    }

    public void Tap(Vector2 screen) => Host.Tap(screen);

    /// <summary>
    /// With release false the finger stays down after the last step, and the caller ends the drag
    /// with Host.Release.
    /// </summary>
    public void Swipe(Vector2 from, Vector2 to, int steps = 5, bool release = true) => Host.Swipe(from, to, steps, release);

    public void Dispose() => Host.Dispose();
}
