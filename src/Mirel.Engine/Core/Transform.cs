using System.Numerics;

namespace Mirel.Engine.Core;

/// <summary>
/// Position, rotation (degrees about Z) and scale of a scene object relative to its parent, and the hierarchy.
/// World values are cached and recomputed lazily after a change anywhere above. A change is pushed down at once
/// only into the subtrees where something watches (a <see cref="WorldChanged"/> listener, a derived transform);
/// the rest find it on their next read, by the versions of the parents their matrices were made from.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private readonly bool _watchesItself;
    private Action<Transform>? _worldChanged;

    // Watching transforms in this subtree, this one included: where a change must be pushed down.
    private int _watchers;

    // Whether this transform sits in its parent's child list (a destroyed one has left it, keeping its parent).
    private bool _linked;
    private int _parentVersion;
    private Vector3 _localPosition;
    private float _localRotationZ;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private bool _worldDirty = true;

    /// <summary>
    /// Set by physics while a body writes its own pose and every listener here is that body's (each would ignore
    /// the call): this transform's own listeners are then not called; derived transforms and the subtree still are.
    /// </summary>
    internal bool MuteOwnListeners;

    public Transform()
    {
        // A derived transform may act on every change (OnTransformChanged), so it is always told at once.
        if (GetType() != typeof(Transform))
        {
            _watchesItself = true;
            _watchers = 1;
        }
    }

    public GameObject GameObject { get; private set; } = null!;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform Root => Parent?.Root ?? this;

    internal void Bind(GameObject owner) => GameObject = owner;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Children in sibling order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Room for <paramref name="count"/> children, so a container filled from a pool grows no list as it fills.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    /// <summary>The same list for the engine's own walks (no interface calls); do not modify.</summary>
    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(_localPosition, value))
            {
                return; // unchanged: what sits below and what follows moves keeps its cached pose
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation about Z in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotationZ;
        set
        {
            if (BitConverter.SingleToInt32Bits(_localRotationZ) == BitConverter.SingleToInt32Bits(value))
            {
                return;
            }

            _localRotationZ = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0f, 0f, _localRotationZ);
        set => LocalRotation = value.Z;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(_localScale, value))
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World transform as a 2D affine matrix (row vectors: p' = p * M).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (IsStale())
            {
                Recompute();
            }

            return _world;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, _worldZ);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            var parent = Parent;
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - parent._worldZ);
        }
    }

    public Vector2 Position2D
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(m.M31, m.M32);
        }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>World rotation about Z in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotationZ : Parent.Rotation + _localRotationZ;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    /// <summary>The object's local X axis in world space (normalised).</summary>
    public Vector2 Right
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>The object's local Y axis in world space (normalised).</summary>
    public Vector2 Up
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public void Translate(Vector3 delta) => Position += delta;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this object under <paramref name="parent"/> (null: the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var lossy = LossyScale;

        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Unlink();
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            Link();
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.MoveToSceneRecursive(parent.GameObject.Scene);
            }
        }
        else
        {
            GameObject.Scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotationZ = worldRot;
                _localScale = lossy;
            }
            else
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
                _localRotationZ = worldRot - parent.Rotation;
                Matrix3x2.Invert(parent.WorldMatrix, out var inv);
                var local = Vector2.Transform(new Vector2(worldPos.X, worldPos.Y), inv);
                _localPosition = new Vector3(local, worldPos.Z - parent.Position.Z);
            }
        }

        GameObject.Loop.HierarchyChanged();
        MarkDirty();
        OnParentChanged();
        GameObject.RefreshActiveInHierarchy();
        GameObject.Loop.Scenes.OnReparented(GameObject);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    // Bit for bit, so a set that changes a zero's sign or a NaN's payload still counts as a change.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    protected virtual void OnParentChanged()
    {
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    protected virtual void OnChildrenReordered()
    {
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.IsAlive() && child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.IsAlive() && child.GameObject.Name == name)
            {
                return child;
            }

            var hit = child.FindDeep(name);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachChild(Transform child)
    {
        // From the end: a destroyed subtree leaves its parent last child first.
        var at = _children.LastIndexOf(child);
        if (at >= 0)
        {
            _children.RemoveAt(at);
        }

        if (child.Parent == this)
        {
            child.Unlink();
        }

        GameObject.Loop.HierarchyChanged();
    }

    internal void SetParentOnCreate(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        Link();
        parent.GameObject.Loop.HierarchyChanged();
        MarkDirty();
        OnParentChanged();
    }

    protected void MarkDirty()
    {
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        OnTransformChanged();
        if (!MuteOwnListeners)
        {
            _worldChanged?.Invoke(this);
        }

        var children = _children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c._watchers > 0)
            {
                c.MarkDirty();
            }
        }
    }

    /// <summary>
    /// Raised when the world matrix goes stale (this transform or one above it changed), once until the matrix is
    /// read again. Engine systems (physics) keep their lists of moved objects with it.
    /// </summary>
    internal event Action<Transform>? WorldChanged
    {
        add
        {
            var first = _worldChanged is null;
            _worldChanged += value;
            if (first && _worldChanged is not null && !_watchesItself)
            {
                // Changes above that were not pushed down to this subtree count from now on.
                _worldDirty |= IsStale();
                AddWatchers(1);
            }
        }

        remove
        {
            var had = _worldChanged is not null;
            _worldChanged -= value;
            if (had && _worldChanged is null && !_watchesItself)
            {
                AddWatchers(-1);
            }
        }
    }

    /// <summary>
    /// Whether the cached matrix is out of date: marked so, or made from a parent pose that has changed since. A
    /// watched transform is always marked; an unwatched one asks its parents up to the first watched one.
    /// </summary>
    private bool IsStale()
    {
        if (_worldDirty)
        {
            return true;
        }

        var child = this;
        for (var p = Parent; p is not null && child._watchers == 0; child = p, p = p.Parent)
        {
            if (p._worldDirty || p.Version != child._parentVersion)
            {
                return true;
            }
        }

        return false;
    }

    private void AddWatchers(int delta)
    {
        for (var t = this; ; t = t.Parent!)
        {
            t._watchers += delta;
            if (!t._linked)
            {
                return;
            }
        }
    }

    private void Link()
    {
        _linked = true;
        if (_watchers != 0)
        {
            Parent!.AddWatchers(_watchers);
        }
    }

    private void Unlink()
    {
        if (!_linked)
        {
            return;
        }

        _linked = false;
        if (_watchers != 0)
        {
            Parent!.AddWatchers(-_watchers);
        }
    }

    /// <summary>Called when this transform or one above it changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Increments whenever the world transform is recomputed; renderers and physics can watch it.</summary>
    public int Version { get; private set; }

    private void Recompute()
    {
        Matrix3x2 local;
        if (_localRotationZ == 0f)
        {
            // Scale then translate: the matrix the product with a zero rotation gives, bit for bit (adding zero
            // turns a negative zero positive, as the product does), without its sine and cosine.
            local = new Matrix3x2(_localScale.X + 0f, 0f, 0f, _localScale.Y + 0f, _localPosition.X + 0f, _localPosition.Y + 0f);
        }
        else
        {
            var r = _localRotationZ * MathF.PI / 180f;
            local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(r) *
                    Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        }

        if (Parent is null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        else
        {
            // The parent's matrix read once brings its height up to date too: no second walk up for it.
            var parent = Parent;
            _world = local * parent.WorldMatrix;
            _worldZ = _localPosition.Z + parent._worldZ;
            _parentVersion = parent.Version;
        }

        _worldDirty = false;
        Version++;
    }
}
