namespace MelonGuard.Desktop.Text;

/// <summary>
/// One glyph of a <see cref="FontAtlas"/>: where its pen puts it and how far it moves the pen, in raylib's pixels
/// at the atlas's size, and its cell of coverage (the glyph with <see cref="FontAtlas.Padding"/> clear pixels around
/// it; none for a glyph that shows nothing) at <see cref="Offset"/> in the atlas's coverage bytes.
/// </summary>
public readonly record struct GlyphCell(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, int Width, int Height, int Offset);
