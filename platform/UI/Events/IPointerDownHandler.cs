namespace MelonGuard.Platform.UI.Events;

/// <summary>A finger or the mouse went down on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
