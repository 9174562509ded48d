namespace MelonGuard.Platform.UI.Events;

/// <summary>A press landed on something that can be dragged; it may still become a tap.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
