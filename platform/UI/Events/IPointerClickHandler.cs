namespace MelonGuard.Platform.UI.Events;

/// <summary>Down and up on the same object, without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
