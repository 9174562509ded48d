namespace MelonGuard.Platform.Tweening;

/// <summary>The C# type a tween's getter and setter speak; every value travels inside a Vector4.</summary>
internal enum TweenValueType
{
    None = 0,
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
}
