namespace MelonGuard.Platform.UI.Core;

/// <summary>Helpers for walks that start part-way down a UI tree (nested canvases).</summary>
internal static class UITreeWalk
{
    /// <summary>Alpha and raycast blocking of the canvas groups strictly above <paramref name="t"/>.</summary>
    public static void GroupStateAbove(Transform t, out float alpha, out bool blocksRaycasts)
    {
        alpha = 1f;
        blocksRaycasts = true;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            var components = p.GameObject.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                blocksRaycasts &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) return;
        }
    }
}
