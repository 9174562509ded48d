namespace MelonGuard.Platform.Tweening;

/// <summary>How a rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>The short way round on every axis; never more than half a turn.</summary>
    Fast = 0,

    /// <summary>The angles as given, so -360 on an axis is one whole turn.</summary>
    FastBeyond360 = 1,

    /// <summary>Adds the angles to the start rotation about the world axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>Adds the angles to the start rotation about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
