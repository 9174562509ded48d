namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Counts the draw calls of a frame as raylib's batch makes them: every quad goes into the batch, and the batch
/// goes to the graphics card as one call per run of quads from one texture, when a clip rectangle starts or ends,
/// when it is full, and at the end of the frame. Everything the renderer draws says here what it drew.
/// </summary>
public sealed class DrawCalls
{
    /// <summary>Quads raylib's default batch holds before it has to be drawn.</summary>
    private const int BatchQuads = 8192;

    private uint _texture;
    private int _quads;
    private int _count;
    private int _most;

    public DrawCalls() => Clip = new ScreenClip(this);

    /// <summary>The mask the UI item being drawn is cut to: cut on the CPU where it can be, so it costs no call.</summary>
    public ScreenClip Clip { get; }

    /// <summary>The calls of the frame drawn last.</summary>
    public int LastFrame { get; private set; }

    public void BeginFrame()
    {
        _count = 0;
        _quads = 0;
        _texture = 0;
    }

    /// <summary><paramref name="quads"/> quads from <paramref name="texture"/> went into the batch.</summary>
    public void Quads(uint texture, int quads)
    {
        if (_quads > 0 && texture != _texture) _count++;
        else if (_quads + quads > BatchQuads)
        {
            _count++;
            _quads = 0;
        }

        _texture = texture;
        _quads += quads;
    }

    /// <summary>The batch was drawn out (a clip rectangle changed, or the frame ended).</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        _count++;
        _quads = 0;
    }

    public void EndFrame()
    {
        Flush();
        LastFrame = _count;
        _most = Math.Max(_most, _count);
    }

    /// <summary>The most calls any frame made since the last time this was asked.</summary>
    public int TakeMost()
    {
        var most = _most;
        _most = 0;
        return most;
    }
}
