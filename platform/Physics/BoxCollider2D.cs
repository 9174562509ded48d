using System.Numerics;

namespace MelonGuard.Platform.Physics;

/// <summary>A rectangle centred on the offset; it turns and scales with its object, so a rotated bug keeps a snug box.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's own units.</summary>
    public Vector2 Size
    {
        get;
        set { if (field != value) { field = value; MarkShapeDirty(); } }
    } = Vector2.One;

    private protected override void BuildLocalShape()
    {
        var h = Vector2.Abs(Size) * 0.5f;
        var c = Offset;
        SetLocalParts(
            new[] { c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y) },
            new[] { 4 });
    }
}
