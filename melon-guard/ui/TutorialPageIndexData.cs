using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.UI;

/// <summary>The look of one dot of the tutorial's page indicator.</summary>
public sealed class TutorialPageIndexData
{
    public Sprite? Sprite { get; init; }

    public Color Color { get; init; } = Color.White;

    public Vector2 Scale { get; init; } = Vector2.One;
}
