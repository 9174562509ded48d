namespace MelonGuard.Platform.UI.Graphics;

/// <summary>Which way a filled image reveals itself.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A sweep round the centre, like a clock hand.</summary>
    Radial360 = 4,
}
