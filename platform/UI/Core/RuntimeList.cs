namespace MelonGuard.Platform.UI.Core;

/// <summary>
/// A list of state a component gathers while it runs (registered toggles, laid-out children, open list items).
/// A clone of the component starts with an empty one instead of the original's entries.
/// </summary>
internal sealed class RuntimeList<T> : List<T>, ICloneRemappable
{
    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap) => new RuntimeList<T>();
}
