namespace MelonGuard.Platform.UI.Graphics;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine pieces: the sprite's border keeps its size, the middle stretches (panels, buttons).</summary>
    Sliced = 1,

    /// <summary>Only part of the sprite shows, by <see cref="Image.FillAmount"/> (bars, timers).</summary>
    Filled = 3,
}
