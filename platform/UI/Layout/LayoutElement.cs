namespace MelonGuard.Platform.UI.Layout;

/// <summary>
/// Overrides the sizes an object asks of layout groups (a negative value leaves the others' opinion), or takes
/// the object out of group layout altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set => Set(ref field, value); }

    public float MinWidth { get; set => Set(ref field, value); } = -1f;

    public float MinHeight { get; set => Set(ref field, value); } = -1f;

    public float PreferredWidth { get; set => Set(ref field, value); } = -1f;

    public float PreferredHeight { get; set => Set(ref field, value); } = -1f;

    public float FlexibleWidth { get; set => Set(ref field, value); } = -1f;

    public float FlexibleHeight { get; set => Set(ref field, value); } = -1f;

    public int LayoutPriority { get; set => Set(ref field, value); } = 1;

    public bool SizeFollowsChildren => false;

    protected internal override void OnEnable() => LayoutRebuilder.MarkDirty(this);

    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty(this);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutRebuilder.MarkDirty(this);
    }
}
