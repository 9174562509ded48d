namespace MelonGuard.Platform.Physics;

/// <summary>A circle; its radius grows with the larger of the object's x and y scale, so it stays round.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius
    {
        get;
        set { if (field != value) { field = value; MarkShapeDirty(); } }
    } = 0.5f;

    private protected override void BuildLocalShape() => SetLocalCircle(Offset, Radius);
}
