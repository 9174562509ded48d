using MelonGuard.Platform.UI.Core;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// The mask rectangle the UI item being drawn is cut to. Upright quads are cut here, on the CPU, so a mask costs
/// no draw call; a turned quad falls back to raylib's scissor, which draws the batch out when it starts and ends.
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
    /// other way round); any other turn is left to the scissor. False when nothing of it is left to draw.
    /// </summary>
    public bool Fit(ref float angle, ref Rectangle destination, ref Rectangle source)
    {
        if (!IsOn) return true;
        var upsideDown = MathF.Abs(angle) == MathF.PI;
        if ((angle != 0f && !upsideDown) || !(destination.Width > 0f) || !(destination.Height > 0f))
        {
            if (!_scissorOn) Scissor(true);
            return true;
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
