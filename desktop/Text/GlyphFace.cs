namespace MelonGuard.Desktop.Text;

/// <summary>One font file at one pixel height, with the characters it holds: what a <see cref="FontAtlas"/> is made from.</summary>
public readonly record struct GlyphFace(string File, TrueTypeMetrics Metrics, int PixelHeight, int[] Codepoints);
