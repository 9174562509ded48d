using System.Numerics;

namespace MelonGuard.Platform.Physics;

/// <summary>A rectangle centred on the offset; it turns and scales with its object, so a rotated bug keeps a snug box.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's own units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkShapeDirty(); } }
    }

    private protected override void BuildLocalShape()
    {
        var h = Vector2.Abs(_size) * 0.5f;
        var c = Offset;
        SetLocalParts(
            new[] { c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y) },
            new[] { 4 });
    }
}
