using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.UI.Animators;

/// <summary>What the screen-element animators read off their element as they wake.</summary>
internal static class UIElement
{
    /// <summary>The element's layout rectangle, or none (with a warning) when the animator sits on a plain node.</summary>
    public static RectTransform? RectOf(Component animator)
    {
        if (animator.Transform is RectTransform rect) return rect;
        animator.World.Log.Warning($"The {animator.GetType().Name} on '{animator.Name}' needs a screen element to move; it stays still.");
        return null;
    }

    /// <summary>The element's world rotation as Euler degrees, each within [0, 360).</summary>
    public static Vector3 WorldEuler(Transform transform)
    {
        var euler = transform.EulerAngles;
        return new Vector3(MathUtil.Wrap360(euler.X), MathUtil.Wrap360(euler.Y), MathUtil.Wrap360(euler.Z));
    }
}
