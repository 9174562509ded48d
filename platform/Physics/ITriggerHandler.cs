namespace MelonGuard.Platform.Physics;

/// <summary>
/// Trigger contacts for a component: every enabled component implementing this on either collider's object
/// (and on the object of the collider's rigid body, when the collider sits on a child) is told, once per
/// physics step. Implement only the calls you need.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The first step in which the two colliders overlap.</summary>
    void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Every later step in which they still overlap.</summary>
    void OnTriggerStay2D(Collider2D other) { }

    /// <summary>The first step in which they no longer overlap, or one of them has been disabled, deactivated or destroyed.</summary>
    void OnTriggerExit2D(Collider2D other) { }
}
