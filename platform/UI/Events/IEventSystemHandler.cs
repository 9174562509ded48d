namespace MelonGuard.Platform.UI.Events;

/// <summary>The family of interfaces the event system sends pointer and focus events through.</summary>
public interface IEventSystemHandler
{
}
