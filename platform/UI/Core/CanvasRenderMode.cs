namespace MelonGuard.Platform.UI.Core;

/// <summary>How a canvas is placed: over the screen in pixels, or in the world seen through the camera.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay = 0,
    WorldSpace = 2,
}
