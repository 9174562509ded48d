using MelonGuard.Platform.Physics;

namespace MelonGuard.Platform.Tests.Physics;

/// <summary>Writes every trigger call it gets into a shared list, as "label phase other".</summary>
internal sealed class TriggerJournal : Component, ITriggerHandler
{
    public List<string> Lines = new();
    public string Label = "";
    public Action<string, Collider2D>? React;

    public void OnTriggerEnter2D(Collider2D other) => Note("enter", other);

    public void OnTriggerStay2D(Collider2D other) => Note("stay", other);

    public void OnTriggerExit2D(Collider2D other) => Note("exit", other);

    private void Note(string phase, Collider2D other)
    {
        Lines.Add($"{Label} {phase} {other.Name}");
        React?.Invoke(phase, other);
    }

    /// <summary>The lines written since the last call.</summary>
    public static string[] Take(List<string> lines)
    {
        var taken = lines.ToArray();
        lines.Clear();
        return taken;
    }
}
