using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.Text;

namespace MelonGuard.Desktop.Rendering;

/// <summary>A sprite atlas and the fonts made with it, for the scales they were made for: what goes into one texture.</summary>
public sealed record AtlasBuild(Atlas Atlas, FontSet Fonts, float WorldScale, float UiScale);
