namespace MelonGuard.Platform.UI.Controls;

/// <summary>How a control shows its state.</summary>
public enum SelectableTransition
{
    None = 0,

    /// <summary>Tints its target graphic with the colour of the state.</summary>
    ColorTint = 1,
}
