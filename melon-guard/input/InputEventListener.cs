using MelonGuard.Platform;

namespace MelonGuard.Input;

/// <summary>
/// Sits on a touchable world object (one that also has a collider on the input controller's layers). It does
/// nothing itself: the scene binds the object's reactions, a bug's squash for instance, to these events, and
/// the input controller raises them for every such object under the finger.
/// </summary>
public sealed class InputEventListener : Component
{
    private readonly SceneEvent _onTouchStartEvent = new();
    private readonly SceneEvent _onTouchHeldEvent = new();
    private readonly SceneEvent _onTouchEndEvent = new();

    public SceneEvent OnTouchStartEvent => _onTouchStartEvent;

    public SceneEvent OnTouchHeldEvent => _onTouchHeldEvent;

    public SceneEvent OnTouchEndEvent => _onTouchEndEvent;
}
