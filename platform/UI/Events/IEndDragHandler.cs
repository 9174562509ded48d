namespace MelonGuard.Platform.UI.Events;

/// <summary>The pointer was lifted after a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
