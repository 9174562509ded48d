namespace MelonGuard.Desktop.Tests;

/// <summary>
/// Pictures a window test keeps for people to look at (and for the README), under the test output's
/// "screenshots" folder, one folder per test, emptied when the test starts again.
/// </summary>
internal sealed class KeptPictures
{
    public KeptPictures(string name)
    {
        Folder = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Keeps a copy of the picture as <paramref name="name"/>.png, after checking it shows a screen.</summary>
    public string Keep(string picture, string name)
    {
        var shot = Picture.Read(picture);
        Assert.Equal((960, 640), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours > 100, $"{name}: the picture has only {shot.DistinctColours} colours");
        var kept = Path.Combine(Folder, name + ".png");
        File.Copy(picture, kept, overwrite: true);
        return kept;
    }
}
