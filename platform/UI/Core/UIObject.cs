namespace MelonGuard.Platform.UI.Core;

/// <summary>Makes scene objects whose transform is a layout rectangle.</summary>
public static class UIObject
{
    /// <summary>A UI object under <paramref name="parent"/> (or a root object of the scene being built).</summary>
    public static GameObject Create(World world, string name, Transform? parent = null) =>
        new(world, name, parent, RectTransform.Factory);

    /// <summary>A UI template: outside every scene, for cloning (pool entries, list items).</summary>
    public static GameObject CreateTemplate(World world, string name) =>
        GameObject.CreateTemplate(world, name, RectTransform.Factory);

    /// <summary>The layout rectangle of a UI object.</summary>
    public static RectTransform GetRectTransform(this GameObject gameObject) =>
        gameObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"'{gameObject.Name}' was not made as a UI object and has no layout rectangle.");

    /// <summary>The layout rectangle of a component's UI object.</summary>
    public static RectTransform GetRectTransform(this Component component) => component.GameObject.GetRectTransform();
}
