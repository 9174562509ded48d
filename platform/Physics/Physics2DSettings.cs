using System.Numerics;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// The physics settings of one world: gravity, whether queries see triggers, the broad-phase cell size,
/// the layer names and which layers make contacts with which (all pairs do until told otherwise).
/// </summary>
public sealed class Physics2DSettings
{
    private readonly uint[] _collisionMatrix = new uint[LayerMask.LayerCount];
    private readonly string[] _layerNames = new string[LayerMask.LayerCount];

    public Physics2DSettings()
    {
        Array.Fill(_collisionMatrix, uint.MaxValue);
        Array.Fill(_layerNames, "");
        _layerNames[0] = "Default";
        _layerNames[1] = "TransparentFX";
        _layerNames[LayerMask.IgnoreRaycastLayer] = "Ignore Raycast";
        _layerNames[4] = "Water";
        _layerNames[5] = "UI";
    }

    /// <summary>Pull on dynamic bodies, scaled by each body's gravity scale (0 by default, as the playfield is seen from above).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether circle and point queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Side of a broad-phase grid cell in world units; about the size of a typical collider works best.</summary>
    public float CellSize
    {
        get;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number of world units.");
            field = value;
        }
    } = 1f;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        if (ignore)
        {
            _collisionMatrix[layerA] &= ~(1u << layerB);
            _collisionMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collisionMatrix[layerA] |= 1u << layerB;
            _collisionMatrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    /// <summary>The layers that <paramref name="layer"/> makes contacts with.</summary>
    public LayerMask GetLayerCollisionMask(int layer)
    {
        Check(layer, nameof(layer));
        return new LayerMask(unchecked((int)_collisionMatrix[layer]));
    }

    /// <summary>Sets one row of the matrix; the matching column follows, so the matrix stays symmetric.</summary>
    public void SetLayerCollisionMask(int layer, LayerMask mask)
    {
        Check(layer, nameof(layer));
        for (int other = 0; other < LayerMask.LayerCount; other++)
            IgnoreLayerCollision(layer, other, !mask.Contains(other));
    }

    /// <summary>Object layers outside 0..31 are read by their low five bits, so a stray value never stops a step.</summary>
    internal bool LayersCollide(int layerA, int layerB) =>
        (_collisionMatrix[layerA & 31] & (1u << (layerB & 31))) != 0;

    public void SetLayerName(int layer, string name)
    {
        Check(layer, nameof(layer));
        _layerNames[layer] = name ?? "";
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerMask.LayerCount ? _layerNames[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_layerNames, name);
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public LayerMask GetMask(params string[] names)
    {
        int bits = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    private static void Check(int layer, string parameter)
    {
        if ((uint)layer >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(parameter, layer, "A layer is a number from 0 to 31.");
    }
}
