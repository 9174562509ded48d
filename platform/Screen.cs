namespace MelonGuard.Platform;

/// <summary>The size of what the game draws into, in pixels, kept up to date by the host.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 960;

    public int Height { get; set; } = 640;

    public float Dpi { get; set; } = 96f;

    public bool FullScreen { get; set; }

    /// <summary>Whether the player is with the game: its window has the focus and is not minimised.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The mouse pointer the game wants now; the host shows it where it has a mouse.</summary>
    public CursorShape Cursor { get; set; }

    /// <summary>Bumped whenever the size changes, so layout knows to recompute.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
