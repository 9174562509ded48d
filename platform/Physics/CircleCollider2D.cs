namespace MelonGuard.Platform.Physics;

/// <summary>A circle; its radius grows with the larger of the object's x and y scale, so it stays round.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    private protected override void BuildLocalShape() => SetLocalCircle(Offset, _radius);
}
