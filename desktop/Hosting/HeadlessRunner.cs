namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// Runs the game without a window or sound, as fast as the machine goes, with frames of exactly 1/60 s: the same
/// seed and script give the same game every time. Nothing here touches raylib.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static string Run(GameSession session)
    {
        while (true)
        {
            if (session.StopReason() is { } reason) return reason;
            session.BeginInput(window: null);
            session.Tick(FrameTime, (session.Frames + 1) * (double)FrameTime);
        }
    }
}
