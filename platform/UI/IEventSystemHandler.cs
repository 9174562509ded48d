namespace MelonGuard.Platform.UI;

/// <summary>The family of interfaces the event system sends pointer and focus events through.</summary>
public interface IEventSystemHandler
{
}
