using MelonGuard.Platform;
using MelonGuard.UI;

namespace MelonGuard.Scenes.Screens;

/// <summary>What every screen layout is built with: the world, the UI canvas, the art and the UI controller the controls call.</summary>
public sealed class ScreenContext
{
    public ScreenContext(Platform.World world, Transform canvas, ScreenArt art, UIController controller)
    {
        World = world;
        Canvas = canvas;
        Art = art;
        Controller = controller;
    }

    public Platform.World World { get; }

    public Transform Canvas { get; }

    public ScreenArt Art { get; }

    /// <summary>The controller the controls are bound to; it joins its object once every screen is built.</summary>
    public UIController Controller { get; }
}
