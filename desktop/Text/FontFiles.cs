namespace MelonGuard.Desktop.Text;

/// <summary>Where the game's font lives among the assets copied beside the program.</summary>
public static class FontFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static string Regular => Path.Combine(Folder, "Quicksand-Regular.ttf");

    public static string Bold => Path.Combine(Folder, "Quicksand-Bold.ttf");
}
