namespace MelonGuard.Platform.Tweening;

/// <summary>What an engine-wide call by target does to each tween it finds.</summary>
internal enum TargetAction
{
    Kill,
    Complete,
    Pause,
    Play,
    Count,
}
