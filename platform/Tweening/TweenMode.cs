namespace MelonGuard.Platform.Tweening;

/// <summary>How a tween turns eased progress into a value.</summary>
internal enum TweenMode
{
    /// <summary>Start to end in a straight line (a spherical one for quaternions).</summary>
    Standard = 0,

    /// <summary>Euler angles in degrees, start to end, end first brought within half a turn when asked.</summary>
    Euler,

    /// <summary>A quaternion start turned further by growing Euler angles, about world or local axes.</summary>
    AxisAdd,

    /// <summary>A decaying spring around the start, back to the start exactly.</summary>
    Punch,

    /// <summary>A jittery random walk around the start, back to the start exactly.</summary>
    Shake,

    /// <summary>Adds only its own change since the last update, so several of these on one property sum up.</summary>
    Blend,
}
