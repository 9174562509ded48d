namespace MelonGuard.Platform.UI.Events;

/// <summary>Called every frame on the focused object, so it can take typed text and edit keys.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(EventSystem eventSystem);
}
