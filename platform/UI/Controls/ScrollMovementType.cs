namespace MelonGuard.Platform.UI.Controls;

/// <summary>What a scroll view does when its content is pulled past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content goes wherever it is pulled.</summary>
    Unrestricted = 0,

    /// <summary>It can be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic = 1,

    /// <summary>It stops at the edges.</summary>
    Clamped = 2,
}
