using MelonGuard.Platform.UI.Events;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>
/// A control that raises <see cref="OnClick"/> when tapped while it can be used, or when it has the focus and
/// Enter or Space is pressed. Switching the component off (<see cref="Component.Enabled"/>) turns its handlers off
/// altogether: taps on it then do nothing.
/// </summary>
public class Button : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    public SceneEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnUpdateSelected(EventSystem eventSystem)
    {
        if (SubmitKeyDown()) Press();
    }

    /// <summary>Clicks it as a tap would: nothing while it is switched off or cannot be used.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
