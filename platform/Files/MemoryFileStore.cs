namespace MelonGuard.Platform.Files;

/// <summary>
/// A file store in memory, for tests and runs that must leave nothing behind. Safe to use from two threads at
/// once (the game's log on its thread, a save written on another), as a folder is.
/// </summary>
public sealed class MemoryFileStore : IFileStore
{
    private readonly Dictionary<string, string> _files = new();

    public string Root => "memory";

    public bool Exists(string name)
    {
        lock (_files) return _files.ContainsKey(name);
    }

    public string ReadAllText(string name)
    {
        lock (_files) return _files.TryGetValue(name, out var text) ? text : throw new FileNotFoundException(name);
    }

    public string[] ReadAllLines(string name)
    {
        // Same splitting as reading a real file: a final line break does not start another line.
        var text = ReadAllText(name);
        if (text.Length == 0) return Array.Empty<string>();
        if (text.EndsWith('\n')) text = text[..^1];
        return text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
    }

    public long Length(string name) => System.Text.Encoding.UTF8.GetByteCount(ReadAllText(name));

    public void WriteAllText(string name, string text)
    {
        lock (_files) _files[name] = text;
    }

    public void WriteAllTextAtomic(string name, string text) => WriteAllText(name, text);

    public void AppendAllText(string name, string text)
    {
        lock (_files) _files[name] = (_files.TryGetValue(name, out var old) ? old : "") + text;
    }

    public void Delete(string name)
    {
        lock (_files) _files.Remove(name);
    }
}
