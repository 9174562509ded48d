using MelonGuard.Platform;

namespace MelonGuard.Scenes.Screens;

/// <summary>The screens' colours: dark wood for text on the cream panels, white with a shadow over the field.</summary>
public static class ScreenPalette
{
    /// <summary>Text on cream panels: the dark brown of the panels' outlines.</summary>
    public static readonly Color Ink = Color.FromBytes(0x3A, 0x24, 0x18);

    /// <summary>Secondary text on cream panels.</summary>
    public static readonly Color InkSoft = Color.FromBytes(0x8A, 0x5A, 0x34);

    /// <summary>Titles: the watermelon's rind green, darkened to read on cream.</summary>
    public static readonly Color Title = Color.FromBytes(0x2F, 0x7A, 0x1F);

    /// <summary>Labels on the green buttons and over the playfield.</summary>
    public static readonly Color Light = Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>The shadow under light text, so it reads over grass and bugs alike.</summary>
    public static readonly Color Shadow = Color.FromBytes(0x1D, 0x2A, 0x12, 0xB0);

    /// <summary>The month caption before a month is picked: it reads as a prompt, not a value.</summary>
    public static readonly Color Placeholder = Color.FromBytes(0x9A, 0x90, 0x86);

    /// <summary>The melon's flesh red, for the newest result and for the best score.</summary>
    public static readonly Color Accent = Color.FromBytes(0xF2, 0x40, 0x4F);

    /// <summary>Bars of older results.</summary>
    public static readonly Color Bar = Color.FromBytes(0x6B, 0xC2, 0x45);

    /// <summary>A link on a cream panel.</summary>
    public static readonly Color Link = Color.FromBytes(0x2F, 0x6F, 0xB8);

    /// <summary>Buttons that decline or go back: the same green, a shade deeper, so the main choice stands out.</summary>
    public static readonly Color SecondaryButton = Color.FromBytes(0xC4, 0xD2, 0xC4);
}
