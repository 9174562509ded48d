/*
 * Converts each channel, alpha included, separately, clamping it to 0..1 before scaling.
 */
namespace MelonGuard.Desktop.Rendering;

/// <summary>The engine's float colours as raylib's bytes.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// NaN gives 0; adding 0.5 makes the truncating cast round, so 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => v <= 0f || float.IsNaN(v) ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
