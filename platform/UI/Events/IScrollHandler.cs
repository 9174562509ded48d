namespace MelonGuard.Platform.UI.Events;

/// <summary>The mouse wheel turned while the pointer was over this object (or one below it without a handler).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
