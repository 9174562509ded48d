namespace MelonGuard.Platform.UI.Events;

/// <summary>The pointer that went down on the object was lifted (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
