namespace MelonGuard.Platform.UI.Core;

/// <summary>How a canvas that scales with the screen fits a screen of another shape than its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and the height (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The canvas is never smaller than the reference: everything designed stays on screen.</summary>
    Expand = 1,

    /// <summary>The canvas is never larger than the reference: the screen is always filled.</summary>
    Shrink = 2,
}
