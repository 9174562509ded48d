namespace MelonGuard.Platform.UI.Core;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas keeps the proportions of a reference resolution on every screen.</summary>
    ScaleWithScreenSize = 1,
}
