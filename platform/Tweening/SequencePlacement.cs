namespace MelonGuard.Platform.Tweening;

/// <summary>Where a tween goes on a sequence's timeline.</summary>
internal enum SequencePlacement
{
    Append,
    Join,
    Prepend,
    At,
}
