using System.Numerics;

namespace MelonGuard.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered children.
/// World values are derived from the parent chain and cached until something in the chain changes.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    // Only the place changed since the world pose was last derived: the matrix's rows of turn and scale still hold,
    // and only its place (the last row) is worked out again.
    private bool _onlyPlaceStale;
    // The children that derived their world pose since this one last changed, linked through themselves: only they
    // have anything to hear at the next change (the others still wait to derive), so the rest are not even looked at.
    // Linked both ways, so a child leaves at once: a container of a thousand bugs has as many listeners.
    private Transform? _firstListener;
    private Transform? _nextListener;
    private Transform? _previousListener;
    private bool _listening;
    // The world rotation and the inverse of the world matrix, kept while the pose is derived and nothing changed
    // since (both are forgotten with every change, so a stale one is never kept past it).
    private Quaternion _worldRotation;
    private bool _worldRotationKnown;
    private Quaternion _inverseRotation;
    private bool _inverseRotationKnown;
    private Matrix4x4 _worldToLocal;
    private bool _worldToLocalKnown;

    protected internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so a container filled during play never grows then.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or one above it; renderers and layout use it as a cheap dirty check.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped whenever a child joins, leaves or changes place, or one is switched on or off; layout groups watch it.</summary>
    internal int ChildrenVersion { get; private set; }

    internal void ChildrenChanged()
    {
        ChildrenVersion++;
        GameObject.World.ChildrenStamp++;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            bool rowsHold = !_worldDirty || _onlyPlaceStale;
            _localPosition = value;
            MarkDirty();
            _onlyPlaceStale = rowsHold;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) DeriveWorld();
            return _localToWorld;
        }
    }

    private void DeriveWorld()
    {
        if (_onlyPlaceStale)
        {
            // The place is the last row of the product; the parent's matrix is the one the other rows were made with.
            var place = LocalPlaceRow(_localPosition);
            var row = Parent is null ? place : Vector4.Transform(place, Parent.LocalToWorld);
            _localToWorld.M41 = row.X;
            _localToWorld.M42 = row.Y;
            _localToWorld.M43 = row.Z;
            _localToWorld.M44 = row.W;
            _onlyPlaceStale = false;
        }
        else
        {
            var local = LocalMatrix(_localScale, _localRotation, _localPosition);
            _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        }
        _worldDirty = false;
        if (Parent is not null && !_listening) Parent.AddListener(this);
    }

    /// <summary>
    /// Scale, then turn, then place, to the bit as the three matrices multiplied would give it: each entry of the
    /// turn's rows times its axis's scale, and a zero of either sign made +0 (the products add +0 terms to every
    /// entry, and a mirrored sprite's angle is read from the signs). With anything infinite or undefined the
    /// products themselves are taken, as their zero terms spread it differently.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        var x = new Vector4(turn.M11, turn.M12, turn.M13, 0f) * scale.X + Vector4.Zero;
        var y = new Vector4(turn.M21, turn.M22, turn.M23, 0f) * scale.Y + Vector4.Zero;
        var z = new Vector4(turn.M31, turn.M32, turn.M33, 0f) * scale.Z + Vector4.Zero;
        var w = LocalPlaceRow(position);
        // x - x is 0 for a finite entry and NaN otherwise.
        if ((x - x) + (y - y) + (z - z) + (w - w) != Vector4.Zero)
            return Matrix4x4.CreateScale(scale) * turn * Matrix4x4.CreateTranslation(position);
        return new Matrix4x4(x.X, x.Y, x.Z, x.W, y.X, y.Y, y.Z, y.W, z.X, z.Y, z.Z, z.W, w.X, w.Y, w.Z, w.W);
    }

    private static Vector4 LocalPlaceRow(Vector3 position) => new Vector4(position, 1f) + Vector4.Zero;

    public Vector3 Position
    {
        // Read from the kept matrix itself rather than from a copy of all of it.
        get
        {
            if (_worldDirty) DeriveWorld();
            return _localToWorld.Translation;
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            if (_worldRotationKnown) return _worldRotation;
            var rotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            // Kept only while the pose is derived: a transform still waiting may miss word of the next change above it.
            if (!_worldDirty)
            {
                _worldRotation = rotation;
                _worldRotationKnown = true;
            }
            return rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Parent.InverseRotation * value);
    }

    /// <summary>The inverse of <see cref="Rotation"/>, kept on the same terms: a parent's, for every child turned in the world.</summary>
    private Quaternion InverseRotation
    {
        get
        {
            if (_inverseRotationKnown) return _inverseRotation;
            var inverse = Quaternion.Inverse(Rotation);
            if (Parent is null || !_worldDirty)
            {
                _inverseRotation = inverse;
                _inverseRotationKnown = true;
            }
            return inverse;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/> (whatever the inversion gives for a flat matrix), kept until the pose changes.</summary>
    private Matrix4x4 WorldToLocal
    {
        get
        {
            var m = LocalToWorld;
            if (!_worldToLocalKnown)
            {
                Matrix4x4.Invert(m, out _worldToLocal);
                _worldToLocalKnown = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The scale along each axis in the world, ignoring skew (as the game only scales uniformly or per axis).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(_localRotation * MathUtil.Euler(eulerDegrees));

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { GameObject.Scene?.MoveRoot(GameObject, index); Touch(); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.ChildrenChanged();
        Touch();
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this object under a new parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{parent.GameObject.Name}' is below '{GameObject.Name}' and cannot become its parent.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        int hitTargets = GameObject.HitTargetsInBranch;

        if (Parent is not null)
        {
            StopListening();
            Parent._children.Remove(this);
            Parent.ChildrenChanged();
            if (hitTargets != 0) Parent.GameObject.CountHitTargets(-hitTargets);
        }
        else GameObject.Scene?.RemoveRoot(GameObject);

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            parent.ChildrenChanged();
            if (hitTargets != 0) parent.GameObject.CountHitTargets(hitTargets);
            if (GameObject.Scene != parent.GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        // The colliders below may now belong to another body.
        GameObject.World.Physics.BodiesChangedAt(GameObject);
        OnParentChanged();
        GameObject.OnHierarchyActivationMaybeChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Called after the parent changed; layout rectangles hook in here.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Marks this transform and its subtree as changed without moving it.</summary>
    protected internal void Touch() => MarkDirty();

    /// <summary>
    /// This transform changed: it and everything below it must derive their world pose again. A child that is
    /// still waiting to do so since the last change above it has nothing new to hear, and neither has anything
    /// below it, since reading a world pose derives every transform above first; so only the children that derived
    /// since are told (and a child that moved itself since it last derived, as it would otherwise keep its rows of
    /// turn and scale). So a bug that is turned and then moved in the same frame walks its parts once, not twice;
    /// and while nothing reads its parts (no picture drawn), it does not look at them at all, as a child that
    /// derives its pose joins its parent's listeners.
    /// </summary>
    private void MarkDirty()
    {
        _worldDirty = true;
        _onlyPlaceStale = false;
        _worldRotationKnown = false;
        _inverseRotationKnown = false;
        _worldToLocalKnown = false;
        Version++;
        OnChanged();
        var child = _firstListener;
        _firstListener = null;
        while (child is not null)
        {
            var next = child._nextListener;
            child._nextListener = null;
            child._previousListener = null;
            child._listening = false;
            if (!child._worldDirty || child._onlyPlaceStale) child.MarkDirty();
            child = next;
        }
    }

    private void AddListener(Transform child)
    {
        child._listening = true;
        child._nextListener = _firstListener;
        if (_firstListener is not null) _firstListener._previousListener = child;
        _firstListener = child;
    }

    /// <summary>Takes this transform off its parent's listeners, before it leaves the parent.</summary>
    private void StopListening()
    {
        if (!_listening) return;
        if (_previousListener is null) Parent!._firstListener = _nextListener;
        else _previousListener._nextListener = _nextListener;
        if (_nextListener is not null) _nextListener._previousListener = _previousListener;
        _nextListener = null;
        _previousListener = null;
        _listening = false;
    }

    /// <summary>Called whenever this transform or one above it changed.</summary>
    protected virtual void OnChanged() { }

    /// <summary>A fresh transform of the same kind for a clone of this object.</summary>
    protected internal virtual Transform CreateCloneFor(GameObject gameObject) => new(gameObject);

    /// <summary>Copies the local pose (and, in subclasses, their layout values) from the original of a clone.</summary>
    protected internal virtual void CopyPoseFrom(Transform original)
    {
        _localPosition = original._localPosition;
        _localRotation = original._localRotation;
        _localScale = original._localScale;
        MarkDirty();
    }

    internal void DetachChild(Transform child)
    {
        if (child.Parent == this) child.StopListening();
        bool removed = _children.Remove(child);
        ChildrenChanged();
        int hitTargets = child.GameObject.HitTargetsInBranch;
        if (removed && hitTargets != 0) GameObject.CountHitTargets(-hitTargets);
    }

    internal void ResetParentForDestroy() => Parent = null;
}
