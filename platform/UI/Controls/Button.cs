using MelonGuard.Platform.UI.Events;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>
/// A control that raises <see cref="OnClick"/> when tapped while it can be used. Switching the component off
/// (<see cref="Component.Enabled"/>) turns its handlers off altogether: taps on it then do nothing.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public SceneEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks it as a tap would: nothing while it is switched off or cannot be used.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
