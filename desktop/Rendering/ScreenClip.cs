using MelonGuard.Platform.UI.Core;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// The mask rectangle the UI item being drawn is cut to. Upright quads are cut here, on the CPU, so a mask costs
/// no draw call; a turned quad across the mask's edge falls back to raylib's scissor, which draws the batch out when
/// it starts and ends.
/// </summary>
public sealed class ScreenClip
{
    private readonly DrawCalls _calls;
    private bool _scissorOn;
    private (int X0, int Y0, int X1, int Y1) _scissor;
    private (int X0, int Y0, int X1, int Y1) _wanted;

    public ScreenClip(DrawCalls calls) => _calls = calls;

    public bool IsOn { get; private set; }

    /// <summary>Cuts what follows to <paramref name="rect"/> (the game's screen space, y up), or to nothing when off.</summary>
    public void Set(bool on, Rect rect, int screenHeight)
    {
        IsOn = on;
        // Whole pixels, rounded outward so a mask never eats the edge of what it shows; rows from the top, as raylib's.
        if (on) _wanted = ((int)MathF.Floor(rect.X), screenHeight - (int)MathF.Ceiling(rect.YMax), (int)MathF.Ceiling(rect.XMax), screenHeight - (int)MathF.Floor(rect.Y));
        if (_scissorOn && !(on && _wanted == _scissor)) Scissor(false);
    }

    /// <summary>
    /// Fits a quad about to be drawn (raylib's screen, y down, turned by <paramref name="angle"/> radians about its
    /// first corner) into the clip. An upright or upside-down one is cut (and comes back upright, its picture read the
    /// other way round); any other turn is drawn whole when it lies inside, skipped when it lies outside, and left to
    /// the scissor when it crosses an edge. False when nothing of it is left to draw.
    /// </summary>
    public bool Fit(ref float angle, ref Rectangle destination, ref Rectangle source)
    {
        if (!IsOn) return true;
        var upsideDown = MathF.Abs(angle) == MathF.PI;
        if (!(destination.Width > 0f) || !(destination.Height > 0f))
        {
            if (!_scissorOn) Scissor(true);
            return true;
        }

        if (angle != 0f && !upsideDown)
        {
            // A turned quad wholly inside the mask needs no cut, and one wholly outside is not drawn; only one
            // across the mask's edge takes the scissor.
            switch (Overlap(angle, destination))
            {
                case Coverage.Inside: return true;
                case Coverage.Outside: return false;
                default:
                    if (!_scissorOn) Scissor(true);
                    return true;
            }
        }

        // Along each axis the quad's first edge shows the texture at u, which moves by du across it (raylib reads a
        // negative source size as a mirrored picture).
        float u = source.X - MathF.Min(source.Width, 0f), du = source.Width;
        float v = source.Y - MathF.Min(source.Height, 0f), dv = source.Height;
        var d = destination;
        if (upsideDown)
        {
            // Turned half round its first corner: the same as upright on the other side of it, read backwards.
            d.X -= d.Width;
            d.Y -= d.Height;
            (u, du, v, dv) = (u + du, -du, v + dv, -dv);
        }

        var x0 = MathF.Max(d.X, _wanted.X0);
        var x1 = MathF.Min(d.X + d.Width, _wanted.X1);
        var y0 = MathF.Max(d.Y, _wanted.Y0);
        var y1 = MathF.Min(d.Y + d.Height, _wanted.Y1);
        if (!(x1 > x0) || !(y1 > y0)) return false;

        float t0 = (x0 - d.X) / d.Width, t1 = (x1 - d.X) / d.Width;
        float s0 = (y0 - d.Y) / d.Height, s1 = (y1 - d.Y) / d.Height;
        float cu = u + t0 * du, cdu = (t1 - t0) * du;
        float cv = v + s0 * dv, cdv = (s1 - s0) * dv;
        source = new Rectangle(cu + MathF.Min(cdu, 0f), cv + MathF.Min(cdv, 0f), cdu, cdv);
        destination = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        angle = 0f;
        return true;
    }

    private enum Coverage
    {
        Inside,
        Outside,
        Across,
    }

    // The corners of a quad turned about its first corner as raylib turns it (clockwise on its y-down screen by
    // the game's counter-clockwise angle), against the mask.
    private Coverage Overlap(float angle, Rectangle d)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float ax = d.Width * cos, ay = -d.Width * sin; // along the top edge
        float bx = d.Height * sin, by = d.Height * cos; // down the left edge
        float minX = d.X + MathF.Min(0f, ax) + MathF.Min(0f, bx), maxX = d.X + MathF.Max(0f, ax) + MathF.Max(0f, bx);
        float minY = d.Y + MathF.Min(0f, ay) + MathF.Min(0f, by), maxY = d.Y + MathF.Max(0f, ay) + MathF.Max(0f, by);
        if (minX >= _wanted.X0 && maxX <= _wanted.X1 && minY >= _wanted.Y0 && maxY <= _wanted.Y1) return Coverage.Inside;
        if (maxX <= _wanted.X0 || minX >= _wanted.X1 || maxY <= _wanted.Y0 || minY >= _wanted.Y1) return Coverage.Outside;
        return Coverage.Across;
    }

    /// <summary>For shapes that are not one quad (a radial fill): the scissor cuts them.</summary>
    public void UseScissor()
    {
        if (IsOn && !_scissorOn) Scissor(true);
    }

    private void Scissor(bool on)
    {
        // raylib draws out its batch whenever a scissor starts or ends.
        _calls.Flush();
        if (_scissorOn) Raylib.EndScissorMode();
        _scissorOn = on;
        if (!on) return;
        _scissor = _wanted;
        Raylib.BeginScissorMode(_wanted.X0, _wanted.Y0, Math.Max(0, _wanted.X1 - _wanted.X0), Math.Max(0, _wanted.Y1 - _wanted.Y0));
    }
}
