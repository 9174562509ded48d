namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// The frame's way to the graphics card and its count of draw calls: everything the renderer draws goes into
/// <see cref="Batch"/>, which makes one call for each run of quads from one texture, when a clip rectangle starts
/// or ends, when it is full, and at the end of the frame. Each call is counted as it is made.
/// </summary>
public sealed class DrawCalls : IDisposable
{
    private int _count;
    private int _most;

    public DrawCalls()
    {
        Batch = new QuadBatch(Made);
        Clip = new ScreenClip(this);
    }

    /// <summary>The quads of the frame on their way to the card.</summary>
    public QuadBatch Batch { get; }

    /// <summary>The mask the UI item being drawn is cut to: cut on the CPU where it can be, so it costs no call.</summary>
    public ScreenClip Clip { get; }

    /// <summary>The calls of the frame drawn last.</summary>
    public int LastFrame { get; private set; }

    public void BeginFrame() => _count = 0;

    /// <summary>Draws out what is waiting (a clip rectangle is about to change).</summary>
    public void Flush() => Batch.Flush();

    public void EndFrame()
    {
        Batch.EndFrame();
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

    public void Dispose() => Batch.Dispose();

    private void Made() => _count++;
}
