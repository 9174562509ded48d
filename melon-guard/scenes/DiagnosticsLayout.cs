using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;

namespace MelonGuard.Scenes;

/// <summary>
/// The diagnostics as designer data: one object with the log file, the exception copier, and the debug overlays
/// on a canvas of their own above the game's UI and the advertising. The canvas scales like the game's UI, so the
/// overlays never change the scale the UI's art and fonts are made for. The frame-rate block sits at the top left,
/// where no screen has a control (the game screen has its health bar there), and the on-screen log below it; both
/// show from the start where <see cref="DiagnosticsSetting"/> says so.
/// </summary>
public static class DiagnosticsLayout
{
    public const string ObjectName = "Debug";
    public const string CanvasName = "Debug Canvas";
    public const int CanvasSortingOrder = 100;

    public static GameObject Build(SceneContext context, GameController.BuildType build)
    {
        var world = context.World;
        // Assembled inactive, so every component finds its neighbours when it wakes: the controller first, since
        // the overlays put themselves into its corners, and the exception copier last, to find the log and the file.
        var debug = world.CreateObject(ObjectName);
        debug.SetActive(false);

        var canvasObject = UIObject.Create(world, CanvasName, debug.Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        canvasObject.AddComponent(new CanvasScaler
        {
            UIScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new System.Numerics.Vector2(ScreensLayout.ReferenceWidth, ScreensLayout.ReferenceHeight),
            ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight,
            MatchWidthOrHeight = 0.5f,
        });
        var area = UIObject.Create(world, "Debug Area", canvasObject.Transform);

        bool shown = DiagnosticsSetting.OverlaysOnAtStart(world, build);
        debug.AddComponent(new DebugFile { MaxMessages = 15 });
        debug.AddComponent(new DebugController { DebugObject = area, DisplayBackgrounds = true, BackgroundAlpha = 0.35f });
        debug.AddComponent(new DebugFPS
        {
            Anchor = DebugController.AnchorType.TopLeft,
            UpdateInterval = 1f,
            // The defaults suit a phone's canvas; on the game's, 7 units read well at every window size.
            PrimaryFontSize = 7f,
            SecondaryFontSize = 6f,
            FpsData = true,
            Memory = true,
        }).Enabled = shown;
        // After the block, so the list goes below it in their shared corner (above it in a bottom corner).
        debug.AddComponent(new DebugScreen
        {
            Anchor = DebugController.AnchorType.TopLeft,
            MaxMessages = 4,
            FontSize = 7f,
        }).Enabled = shown;
        debug.AddComponent<DebugException>();
        if (DiagnosticsSetting.TestExceptionAfter(world) is { } seconds) debug.AddComponent(new DebugTestException { AfterSeconds = seconds });

        debug.SetActive(true);
        return debug;
    }
}
