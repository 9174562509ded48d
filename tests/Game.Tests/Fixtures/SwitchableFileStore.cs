using MelonGuard.Platform.Files;

namespace MelonGuard.Game.Tests.Fixtures;

/// <summary>
/// A store whose writes can be made to fail: by default as a full disk would, or with whatever exception a
/// test names, for faults that are not the disk's.
/// </summary>
public sealed class SwitchableFileStore(IFileStore inner) : IFileStore
{
    public bool Broken { get; set; }

    /// <summary>While set and not signalled, an atomic write (a save) waits for it: a slow disk.</summary>
    public ManualResetEventSlim? HoldSaves { get; set; }

    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device");

    public string Root => inner.Root;
    public bool Exists(string name) => inner.Exists(name);
    public string ReadAllText(string name) => inner.ReadAllText(name);
    public string[] ReadAllLines(string name) => inner.ReadAllLines(name);
    public long Length(string name) => inner.Length(name);
    public void WriteAllText(string name, string text) { Fail(); inner.WriteAllText(name, text); }
    public void WriteAllTextAtomic(string name, string text) { HoldSaves?.Wait(); Fail(); inner.WriteAllTextAtomic(name, text); }
    public void AppendAllText(string name, string text) { Fail(); inner.AppendAllText(name, text); }
    public void Delete(string name) { Fail(); inner.Delete(name); }
    private void Fail() { if (Broken) throw Failure(); }
}
