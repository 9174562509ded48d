namespace MelonGuard.Platform.UI.Core;

/// <summary>
/// Fades, locks or lets taps through a whole branch of the UI at once. Groups multiply down the hierarchy
/// until one that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha
    {
        get;
        set => field = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    } = 1f;

    /// <summary>When false, no control below can be used (they show their disabled look).</summary>
    public bool Interactable
    {
        get;
        set { if (field != value) { field = value; RefreshControls(); } }
    } = true;

    /// <summary>When false, taps pass through every graphic below to whatever lies under the branch.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get;
        set { if (field != value) { field = value; RefreshControls(); } }
    }

    protected internal override void OnEnable() => RefreshControls();

    protected internal override void OnDisable() => RefreshControls();

    /// <summary>Whether the groups at and above <paramref name="transform"/> let controls there be used.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }

    private void RefreshControls()
    {
        if (GameObject is null || GameObject.IsTemplate) return;
        var buffer = UIRegistry.Of(World).SelectableBuffer;
        buffer.Clear();
        GameObject.GetComponentsInChildren(includeInactive: false, buffer);
        for (int i = 0; i < buffer.Count; i++) buffer[i].RefreshState(instant: true);
        buffer.Clear();
    }
}
