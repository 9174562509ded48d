namespace MelonGuard.Platform.Rendering;

/// <summary>A colour at a point 0..1 along a gradient; its alpha is ignored (alpha has keys of its own).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
