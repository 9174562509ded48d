namespace MelonGuard.Platform.Files;

/// <summary>
/// Writes a whole file beside its place under a name of its own and then moves it over, so a reader meanwhile
/// (another start of the program) sees the old file or the new one, never half of one. A write that fails leaves
/// nothing behind.
/// </summary>
public static class ReplacingFile
{
    public static void Write(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var partial = path + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            using (var stream = File.Create(partial)) write(stream);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
    }
}
