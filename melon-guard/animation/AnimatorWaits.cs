using MelonGuard.Platform.Routines;

namespace MelonGuard.Animation;

/// <summary>
/// One wait of game time and one of real time, yielded again and again by one animator's routine: the runner
/// reads the seconds the moment they are yielded, so a run waits without making a new object each time.
/// </summary>
public sealed class AnimatorWaits
{
    private readonly WaitForSeconds _gameTime = new(0f);
    private readonly WaitForSecondsRealtime _realTime = new(0f);

    /// <summary>A wait of <paramref name="seconds"/>, in real time (going on while the game is paused) or game time.</summary>
    public YieldInstruction For(float seconds, bool realTime)
    {
        if (realTime)
        {
            _realTime.Seconds = seconds;
            return _realTime;
        }
        _gameTime.Seconds = seconds;
        return _gameTime;
    }
}
