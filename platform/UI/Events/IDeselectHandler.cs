namespace MelonGuard.Platform.UI.Events;

/// <summary>The object lost the focus.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(EventSystem eventSystem);
}
