namespace MelonGuard.Platform.UI.Events;

/// <summary>The object took the focus (a text field that was tapped).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(EventSystem eventSystem);
}
