namespace MelonGuard.Platform.Files;

/// <summary>Files in the application's persistent data folder, by plain file name.</summary>
public interface IFileStore
{
    /// <summary>The folder the names are relative to.</summary>
    string Root { get; }

    bool Exists(string name);

    string ReadAllText(string name);

    string[] ReadAllLines(string name);

    long Length(string name);

    void WriteAllText(string name, string text);

    /// <summary>Writes so that the file is always either the old or the new text, even after a crash.</summary>
    void WriteAllTextAtomic(string name, string text);

    void AppendAllText(string name, string text);

    void Delete(string name);
}
