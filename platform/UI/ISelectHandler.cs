namespace MelonGuard.Platform.UI;

/// <summary>The object took the focus (a text field that was tapped).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(EventSystem eventSystem);
}
