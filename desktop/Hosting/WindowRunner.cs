using MelonGuard.Desktop.CommandLine;
using MelonGuard.Desktop.Input;
using MelonGuard.Desktop.Rendering;
using MelonGuard.Desktop.Reporting;
using MelonGuard.Desktop.Window;
using MelonGuard.Platform.Hosting;
using Raylib_cs;

namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// The frame loop with a window: read input once, follow the window's size, run the game's frame, draw what the
/// game holds, and keep the screenshots and reports when their frames come.
/// </summary>
public sealed class WindowRunner
{
    private readonly GameSession _session;
    private readonly GameWindow _window;
    private readonly FrameRenderer _renderer;
    private readonly WindowKeeper _keeper;
    private readonly RaylibInput _input = new();
    private int _nextScreenshot;

    public WindowRunner(GameSession session, GameWindow window, FrameRenderer renderer, WindowKeeper keeper)
    {
        _session = session;
        _window = window;
        _renderer = renderer;
        session.DrawCalls = renderer.Calls;
        _keeper = keeper;
    }

    public string Run()
    {
        var world = _session.World;
        var options = _session.Options;
        world.Screen.Resize(_window.Width, _window.Height);
        world.Screen.Dpi = _window.MonitorDpi;
        var screenshotTaken = false;

        while (true)
        {
            if (_window.CloseRequested) return Finish("window closed", ref screenshotTaken);
            if (_session.StopReason() is { } reason) return Finish(reason, ref screenshotTaken);

            // A script's frames are game time, not wall-clock time: nothing is gained by waiting for them.
            _window.ApplyFramePacing(world.Time, paced: !_session.HasScript);
            world.Screen.Resize(_window.Width, _window.Height);
            world.Screen.FullScreen = _window.IsFullscreen;

            _session.ApplyScript(_window);
            // A script is the only player while it runs, so a run under a virtual display is the same every time;
            // its blur and focus stand for the window's focus. The built-in player keeps playing whatever has the focus.
            if (_session.HasScript)
            {
                ReadWindowShortcutsOnly();
            }
            else
            {
                _input.ReadKeys(world.Input, _window);
                _input.ReadMouse(_session.Host.Pointer, world.Screen.Height);
                _input.ReadTouches(world.Input, world.Screen.Height);
                if (!options.Autoplay) world.Screen.HasFocus = _window.HasFocus;
            }

            // A script is written in frames, so under one every frame is the same 1/60 s of game time: the run
            // then plays the same on a busy machine as on an idle one, and as it does headless.
            var frameTime = _session.HasScript ? HeadlessHost.DefaultFrameTime : Raylib.GetFrameTime();
            _session.Step(frameTime, Raylib.GetTime());
            _session.ReportIfDue();
            _keeper.Update(_window);
            _window.SetCursor(world.Screen.Cursor);

            Raylib.BeginDrawing();
            _renderer.Draw(world);
            if (!screenshotTaken && options.ScreenshotPath is { } path && options.ScreenshotFrame is { } frame && _session.Frames >= frame)
            {
                SaveScreenshot(path);
                screenshotTaken = true;
            }

            var listed = options.ScreenshotFrames;
            while (_nextScreenshot < listed.Count && listed[_nextScreenshot] <= _session.Frames)
            {
                SaveScreenshot(CommandLineOptions.AtFrame(options.ScreenshotPath!, listed[_nextScreenshot++]));
            }

            Raylib.EndDrawing();
            _session.FrameShown();
        }
    }

    /// <summary>A screenshot that cannot be written is said once; the game plays on to the end of the run.</summary>
    private void SaveScreenshot(string path)
    {
        var mark = FrameMeter.Mark();
        try
        {
            Screenshot.Save(path);
        }
        catch (Exception e) when (GameSession.IsUnwritable(e))
        {
            _session.OutputNotWritten("The screenshot", path, e);
        }

        _session.Meter.LeaveOut(mark);
    }

    private void ReadWindowShortcutsOnly()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) _window.ToggleFullscreen();
    }

    /// <summary>A screenshot asked for without a frame shows the last picture of the run, drawn once more for it.</summary>
    private string Finish(string reason, ref bool screenshotTaken)
    {
        if (!screenshotTaken && _session.Options.ScreenshotPath is { } path)
        {
            Raylib.BeginDrawing();
            _renderer.Draw(_session.World);
            SaveScreenshot(path);
            Raylib.EndDrawing();
            screenshotTaken = true;
        }

        return reason;
    }
}
