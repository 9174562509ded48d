namespace MelonGuard.Platform.UI.Controls;

/// <summary>What a text field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits, and a minus sign at the very start.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, one decimal point, and a minus sign at the very start.</summary>
    DecimalNumber = 2,
}
