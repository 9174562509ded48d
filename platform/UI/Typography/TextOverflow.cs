namespace MelonGuard.Platform.UI.Typography;

/// <summary>What happens to lines that do not fit the height of a text's rectangle.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn anyway, past the rectangle.</summary>
    Overflow = 0,

    /// <summary>Only whole lines that fit are drawn.</summary>
    Truncate = 1,
}
