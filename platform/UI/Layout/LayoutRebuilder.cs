using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Layout;

/// <summary>
/// The layout pass of a canvas, run only after something that affects layout changed. Widths first: layout
/// groups work out what they need from their children up, then sizes are handed out from the top down (size
/// fitters before the groups of the same object); then heights the same way, so wrapped texts know their width.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Asks for the layout pass of the canvas that holds <paramref name="component"/>.</summary>
    public static void MarkDirty(Component component)
    {
        if (component.GameObject is null || component.GameObject.IsTemplate) return;
        if (component.GameObject.Transform is RectTransform rt) rt.Canvas?.RootCanvas.MarkLayoutDirty();
    }

    /// <summary>Runs the whole pass over <paramref name="canvas"/> now.</summary>
    public static void Rebuild(Canvas canvas)
    {
        var registry = UIRegistry.Of(canvas.World);
        var nodes = registry.LayoutBuffer;
        nodes.Clear();
        Collect(canvas.Transform, nodes);
        if (nodes.Count == 0) return;
        bool wasInPass = registry.InLayoutPass;
        registry.InLayoutPass = true;
        try
        {
            for (int i = nodes.Count - 1; i >= 0; i--) CalculateInput(nodes[i], horizontal: true);
            for (int i = 0; i < nodes.Count; i++) Control(nodes[i], horizontal: true);
            for (int i = nodes.Count - 1; i >= 0; i--) CalculateInput(nodes[i], horizontal: false);
            for (int i = 0; i < nodes.Count; i++) Control(nodes[i], horizontal: false);
        }
        catch (Exception e)
        {
            canvas.World.Log.Exception(e, $"Layout of the canvas '{canvas.Name}'");
        }
        finally
        {
            registry.InLayoutPass = wasInPass;
            nodes.Clear();
        }
    }

    /// <summary>Objects with a layout group or controller, parents before children.</summary>
    private static void Collect(Transform t, List<GameObject> nodes)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && components[i].IsActiveAndEnabled)
            {
                nodes.Add(go);
                break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], nodes);
    }

    private static void CalculateInput(GameObject go, bool horizontal)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(GameObject go, bool horizontal)
    {
        var components = go.Components;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !components[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
    }
}
