using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Layout;

/// <summary>
/// The layout pass of a canvas, run only after something that affects layout changed. Widths first: layout
/// groups work out what they need from their children up, then sizes are handed out from the top down (size
/// fitters before the groups of the same object); then heights the same way, so wrapped texts know their width.
/// <para>A change lays out only its branch: from the changed object up through every parent whose size or
/// arrangement follows its children (a layout group, a label sized by its face), to the first one that does
/// not. Nothing outside that branch can move, so the result is the same as a pass over the whole canvas.</para>
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Asks for the layout pass of the canvas that holds <paramref name="component"/>.</summary>
    public static void MarkDirty(Component component)
    {
        if (component.GameObject is null || component.GameObject.IsTemplate) return;
        if (component.GameObject.Transform is RectTransform rt) rt.Canvas?.MarkLayoutDirty(rt);
    }

    /// <summary>Runs the whole pass over <paramref name="canvas"/> now.</summary>
    public static void Rebuild(Canvas canvas)
    {
        var nodes = UIRegistry.Of(canvas.World).LayoutBuffer;
        nodes.Clear();
        Collect(canvas.Transform, nodes);
        Run(canvas, nodes);
    }

    /// <summary>
    /// Runs the pass over the branches of <paramref name="changed"/> inside <paramref name="canvas"/> now; the
    /// list is turned into the branches' roots, each branch laid out once.
    /// </summary>
    internal static void RebuildBranches(Canvas canvas, List<RectTransform> changed)
    {
        var top = canvas.Transform;
        for (int i = 0; i < changed.Count; i++) changed[i] = BranchRoot(changed[i], top);
        var nodes = UIRegistry.Of(canvas.World).LayoutBuffer;
        nodes.Clear();
        for (int i = 0; i < changed.Count; i++)
        {
            var root = changed[i];
            if (root.GameObject.IsDestroyed || IsCovered(root, i, changed, top)) continue;
            Collect(root, nodes);
        }
        Run(canvas, nodes);
    }

    /// <summary>The highest object a change on <paramref name="rect"/> can move, no higher than the canvas.</summary>
    private static RectTransform BranchRoot(RectTransform rect, Transform top)
    {
        var root = rect;
        while (root != top && root.Parent is RectTransform parent && FollowsChildren(parent.GameObject)) root = parent;
        return root;
    }

    /// <summary>Whether an object's size or arrangement depends on its children's sizes.</summary>
    private static bool FollowsChildren(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ILayoutController and not ILayoutSelfController) return true;
            if (c is ILayoutElement { SizeFollowsChildren: true }) return true;
        }
        return false;
    }

    /// <summary>Whether an earlier root is the same object, or any root lies above it (its branch holds this one).</summary>
    private static bool IsCovered(RectTransform root, int index, List<RectTransform> roots, Transform top)
    {
        for (int j = 0; j < index; j++)
            if (roots[j] == root) return true;
        for (Transform p = root; p != top && p.Parent is { } parent; p = parent)
            if (parent is RectTransform rect && roots.Contains(rect)) return true;
        return false;
    }

    private static void Run(Canvas canvas, List<GameObject> nodes)
    {
        if (nodes.Count == 0) return;
        var registry = UIRegistry.Of(canvas.World);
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
