namespace MelonGuard.Platform.Files;

/// <summary>A file store in memory, for tests and runs that must leave nothing behind.</summary>
public sealed class MemoryFileStore : IFileStore
{
    private readonly Dictionary<string, string> _files = new();

    public string Root => "memory";

    public bool Exists(string name) => _files.ContainsKey(name);

    public string ReadAllText(string name) =>
        _files.TryGetValue(name, out var text) ? text : throw new FileNotFoundException(name);

    public string[] ReadAllLines(string name)
    {
        // Same splitting as reading a real file: a final line break does not start another line.
        var text = ReadAllText(name);
        if (text.Length == 0) return Array.Empty<string>();
        if (text.EndsWith('\n')) text = text[..^1];
        return text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
    }

    public long Length(string name) => System.Text.Encoding.UTF8.GetByteCount(ReadAllText(name));

    public void WriteAllText(string name, string text) => _files[name] = text;

    public void WriteAllTextAtomic(string name, string text) => _files[name] = text;

    public void AppendAllText(string name, string text) =>
        _files[name] = (_files.TryGetValue(name, out var old) ? old : "") + text;

    public void Delete(string name) => _files.Remove(name);
}
