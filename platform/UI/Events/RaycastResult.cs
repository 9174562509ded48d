using System.Numerics;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Graphics;

namespace MelonGuard.Platform.UI.Events;

/// <summary>A graphic under a screen point; results come topmost first.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Order)
{
    public bool IsValid => GameObject is not null;
}
