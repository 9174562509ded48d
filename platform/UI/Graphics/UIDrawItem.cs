using System.Numerics;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Graphics;

/// <summary>
/// One graphic to draw, in draw order: its local rectangle and the matrix to canvas world space (screen pixels,
/// origin bottom-left, for an overlay canvas), the final colour (colour × tint × canvas-group alpha), and the
/// clipping rectangle in the same space when a mask above clips it.
/// </summary>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    Rect LocalRect,
    Matrix4x4 LocalToWorld,
    Color Color,
    bool IsClipped,
    Rect ClipRect,
    int GraphicVersion);
