using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>Shows or hides one tutorial page object; for controls and tools, the tutorial itself pages by its paging view.</summary>
public sealed class UITutorialPageAnimator : Component
{
    private readonly List<UITutorialPageAnimator> _siblings = new();

    public void DisplayTutorialPage() => GameObject.SetActive(true);

    public void HideTutorialPage() => GameObject.SetActive(false);

    /// <summary>Every page animator under this page's parent is hidden, then this one is shown.</summary>
    public void DisplayUIAndHideOthers()
    {
        if (Transform.Parent is { } parent)
        {
            _siblings.Clear();
            parent.GameObject.GetComponentsInChildren(includeInactive: true, _siblings);
            foreach (var page in _siblings) page.HideTutorialPage();
            _siblings.Clear();
        }
        DisplayTutorialPage();
    }
}
