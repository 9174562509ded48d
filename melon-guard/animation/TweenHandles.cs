using MelonGuard.Platform.Tweening;

namespace MelonGuard.Animation;

/// <summary>
/// How the animators keep the tween engine's handles in circulation: a sequence replaced by the next cycle's goes
/// back once killed, and a tween put into a sequence goes back at once, so building the same animation again and
/// again makes no new handles.
/// </summary>
public static class TweenHandles
{
    /// <summary>Kills what <paramref name="slot"/> holds and puts <paramref name="next"/> there; the old handle goes back.</summary>
    public static void Replace(TweenEngine engine, ref Sequence? slot, Sequence? next)
    {
        var previous = slot;
        previous?.Kill();
        slot = next;
        engine.Release(previous);
    }

    /// <summary>Puts a tween into a sequence and gives its handle back, as nothing needs it any more.</summary>
    public static void Append(TweenEngine engine, Sequence sequence, Tween tween)
    {
        sequence.Append(tween);
        engine.Release(tween);
    }
}
