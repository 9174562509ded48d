using MelonGuard.Platform.Hosting;

namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// Runs the game without a window or sound, as fast as the machine goes, with frames of exactly 1/60 s: the same
/// seed and script give the same game every time. Nothing here touches raylib.
/// </summary>
public static class HeadlessRunner
{
    public static string Run(GameSession session)
    {
        while (true)
        {
            if (session.StopReason() is { } reason) return reason;
            session.ApplyScript(window: null);
            session.Step(HeadlessHost.DefaultFrameTime, (session.Frames + 1) * (double)HeadlessHost.DefaultFrameTime);
            session.FrameShown();
            session.ReportIfDue();
        }
    }
}
