using MelonGuard.Platform.Rendering;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The sprites the screens are drawn with, by their names in the art manifest. A sprite that is missing leaves
/// its image blank (plain colour), so a screen stays usable even with incomplete art.
/// </summary>
public sealed class ScreenArt
{
    private readonly Func<string, Sprite?> _lookup;

    public ScreenArt(Func<string, Sprite?> lookup) => _lookup = lookup;

    /// <summary>No sprites at all: every image is its plain colour (layout tests, tools).</summary>
    public static ScreenArt None { get; } = new(static _ => null);

    public Sprite? this[string name] => _lookup(name);

    public Sprite? Panel => this["ui_panel"];

    public Sprite? PanelDark => this["ui_panel_dark"];

    public Sprite? Button => this["ui_button"];

    public Sprite? RoundButton => this["ui_button_round"];

    /// <summary>The soft white circle that spreads from a press on a button.</summary>
    public Sprite? Ripple => this["ui_ripple"];

    public Sprite? BackgroundDim => this["ui_background_dim"];

    public Sprite? Icon(string name) => this["icon_" + name];
}
