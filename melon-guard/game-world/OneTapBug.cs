using MelonGuard.Data;

namespace MelonGuard.GameWorld;

/// <summary>
/// The bugs and spiders that one tap squashes: the small bug, the quick little beetle that comes in swarms, and
/// the small spider, the fastest walker, in swarms or born of a big spider. Which of the two it is, its tag and
/// its pool, comes with its <see cref="BugBehaviour.Data"/> (<see cref="BugBehaviourData.SmallBug"/> or
/// <see cref="BugBehaviourData.SmallSpider"/>).
/// </summary>
public sealed class OneTapBug(BugBehaviourData data) : BugBehaviour(data)
{
    protected override void Step()
    {
        if (_touchedAntHole && BiteFade()) return;
        if (Tapped) TapFade();
    }
}
