namespace MelonGuard.Platform.UI.Layout;

/// <summary>Space kept free inside each edge of a layout group.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
