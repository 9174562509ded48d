namespace MelonGuard.Platform.Physics;

/// <summary>
/// A set of the 32 object layers, one bit each. Converts to and from its bits so designer values can be
/// stored as plain integers.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    /// <summary>The layer of objects that circle and point queries skip unless asked for by mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int Everything = -1;

    public const int Nothing = 0;

    /// <summary>Every layer but the ignore-raycast one: what queries search when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public static LayerMask GetMask(params int[] layers)
    {
        int bits = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer >= LayerCount)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
