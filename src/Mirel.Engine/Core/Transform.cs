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
    // Null until the first child comes: most transforms are leaves.
    private List<Transform>? _children;

    // The child that held every watcher below this one at the last push down, if one did: a push checks it first and
    // reads the child list only when the watchers have spread (or moved) since.
    private Transform? _soleWatched;
    private Action<Transform>? _worldChanged;
    private Cache _cache = new() { Dirty = true };
    private Pose _local = new() { Scale = Vector3.One };

    // What a read of the world matrix checks and returns, kept together so that read touches as few cache lines as it can.
    private struct Cache
    {
        public Matrix3x2 World;
        public float WorldZ;
        public int Version;
        public int ParentVersion;

        // Watching transforms in this subtree, this one included: where a change must be pushed down.
        public int Watchers;
        public bool Dirty;

        // Whether this transform sits in its parent's child list (a destroyed one has left it, keeping its parent).
        public bool Linked;
        public bool WatchesItself;
        public bool MuteOwnListeners;
    }

    private struct Pose
    {
        public Vector3 Position;
        public float RotationZ;
        public Vector3 Scale;
    }

    public Transform()
    {
        // A derived transform may act on every change (OnTransformChanged), so it is always told at once.
        if (GetType() != typeof(Transform))
        {
            _cache.WatchesItself = true;
            _cache.Watchers = 1;
        }
    }

    /// <summary>
    /// Set by physics while a body writes its own pose and every listener here is that body's (each would ignore
    /// the call): this transform's own listeners are then not called; derived transforms and the subtree still are.
    /// </summary>
    internal bool MuteOwnListeners
    {
        get => _cache.MuteOwnListeners;
        set => _cache.MuteOwnListeners = value;
    }

    public GameObject GameObject { get; private set; } = null!;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children?.Count ?? 0;

    public Transform Root => Parent?.Root ?? this;

    internal void Bind(GameObject owner) => GameObject = owner;

    public Transform GetChild(int index) =>
        _children is null ? throw new ArgumentOutOfRangeException(nameof(index)) : _children[index];

    /// <summary>Children in sibling order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();

    /// <summary>Room for <paramref name="count"/> children, so a container filled from a pool grows no list as it fills.</summary>
    public void EnsureChildCapacity(int count)
    {
        if (count > 0)
        {
            (_children ??= new List<Transform>(count)).EnsureCapacity(count);
        }
    }

    /// <summary>The same list for the engine's own walks (no interface calls), null before the first child; do not modify.</summary>
    internal List<Transform>? ChildList => _children;

    private List<Transform> ChildrenToAdd => _children ??= new List<Transform>();

    public Vector3 LocalPosition
    {
        get => _local.Position;
        set
        {
            if (SameBits(_local.Position, value))
            {
                return; // unchanged: what sits below and what follows moves keeps its cached pose
            }

            _local.Position = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation about Z in degrees.</summary>
    public float LocalRotation
    {
        get => _local.RotationZ;
        set
        {
            if (BitConverter.SingleToInt32Bits(_local.RotationZ) == BitConverter.SingleToInt32Bits(value))
            {
                return;
            }

            _local.RotationZ = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0f, 0f, _local.RotationZ);
        set => LocalRotation = value.Z;
    }

    public Vector3 LocalScale
    {
        get => _local.Scale;
        set
        {
            if (SameBits(_local.Scale, value))
            {
                return;
            }

            _local.Scale = value;
            MarkDirty();
        }
    }

    /// <summary>World transform as a 2D affine matrix (row vectors: p' = p * M).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            // A clean watched transform or root is up to date without a walk.
            if (_cache.Dirty || (_cache.Watchers == 0 && Parent is not null))
            {
                Refresh();
            }

            return _cache.World;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, _cache.WorldZ);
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
            LocalPosition = new Vector3(local, value.Z - parent._cache.WorldZ);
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
        get => Parent is null ? _local.RotationZ : Parent.Rotation + _local.RotationZ;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _local.Scale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._local.Scale;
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
            // From the end: a pool hands out the copy parked last, and a child leaving soon after it came is near the end.
            Parent._children.RemoveLastSame(this);
            Unlink();
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.ChildrenToAdd.Add(this);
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
                _local.Position = worldPos;
                _local.RotationZ = worldRot;
                _local.Scale = lossy;
            }
            else
            {
                var ps = parent.LossyScale;
                _local.Scale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
                _local.RotationZ = worldRot - parent.Rotation;
                Matrix3x2.Invert(parent.WorldMatrix, out var inv);
                var local = Vector2.Transform(new Vector2(worldPos.X, worldPos.Y), inv);
                _local.Position = new Vector3(local, worldPos.Z - parent.Position.Z);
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

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent._children.IndexOfSame(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }

        var list = Parent.ChildrenToAdd;
        list.RemoveLastSame(this);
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
            var children = current.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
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
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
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
        var at = _children.LastIndexOfSame(child);
        if (at >= 0)
        {
            _children!.RemoveAt(at);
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
        parent.ChildrenToAdd.Add(this);
        Link();
        parent.GameObject.Loop.HierarchyChanged();
        MarkDirty();
        OnParentChanged();
    }

    protected void MarkDirty()
    {
        if (_cache.Dirty)
        {
            return;
        }

        _cache.Dirty = true;
        OnTransformChanged();
        if (!_cache.MuteOwnListeners)
        {
            _worldChanged?.Invoke(this);
        }

        // Only watched children are told at once: with no watcher below this one, its child list is left unread.
        var own = _cache.WatchesItself || _worldChanged is not null ? 1 : 0;
        var children = _children;
        var below = _cache.Watchers - own;
        if (children is null || below == 0)
        {
            return;
        }

        // A linked child holding all the watchers below is the only watched one: the walk would tell it alone.
        var sole = _soleWatched;
        if (sole is not null && sole.Parent == this && sole._cache.Linked && sole._cache.Watchers == below)
        {
            sole.MarkDirty();
            return;
        }

        sole = null;
        var watched = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c._cache.Watchers > 0)
            {
                sole = c;
                watched++;
                c.MarkDirty();
            }
        }

        _soleWatched = watched == 1 ? sole : null;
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
            if (first && _worldChanged is not null && !_cache.WatchesItself)
            {
                // Changes above that were not pushed down to this subtree count from now on.
                _cache.Dirty |= IsStale();
                AddWatchers(1);
            }
        }

        remove
        {
            var had = _worldChanged is not null;
            _worldChanged -= value;
            if (had && _worldChanged is null && !_cache.WatchesItself)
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
        if (_cache.Dirty)
        {
            return true;
        }

        var child = this;
        for (var p = Parent; p is not null && child._cache.Watchers == 0; child = p, p = p.Parent)
        {
            if (p._cache.Dirty || p._cache.Version != child._cache.ParentVersion)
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
            t._cache.Watchers += delta;
            if (!t._cache.Linked)
            {
                return;
            }
        }
    }

    private void Link()
    {
        _cache.Linked = true;
        if (_cache.Watchers != 0)
        {
            Parent!.AddWatchers(_cache.Watchers);
        }
    }

    private void Unlink()
    {
        if (!_cache.Linked)
        {
            return;
        }

        _cache.Linked = false;
        if (_cache.Watchers != 0)
        {
            Parent!.AddWatchers(-_cache.Watchers);
        }
    }

    /// <summary>Called when this transform or one above it changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Increments whenever the world transform is recomputed; renderers and physics can watch it.</summary>
    public int Version => _cache.Version;

    /// <summary>
    /// Brings the cached matrix up to date (see <see cref="IsStale"/>) in one walk up: the parents are refreshed first,
    /// so each stale link recomputes once on the way back down and no clean part of the chain is walked twice.
    /// </summary>
    private void Refresh()
    {
        var parent = Parent;
        if (_cache.Watchers != 0 || parent is null)
        {
            if (_cache.Dirty)
            {
                parent?.Refresh();
                Recompute(parent);
            }

            return;
        }

        parent.Refresh();
        if (_cache.Dirty || parent._cache.Version != _cache.ParentVersion)
        {
            Recompute(parent);
        }
    }

    // From the local pose and the parent's matrix, which the caller has brought up to date.
    private void Recompute(Transform? parent)
    {
        Matrix3x2 local;
        if (_local.RotationZ == 0f)
        {
            // Scale then translate: the matrix the product with a zero rotation gives, bit for bit (adding zero
            // turns a negative zero positive, as the product does), without its sine and cosine.
            local = new Matrix3x2(_local.Scale.X + 0f, 0f, 0f, _local.Scale.Y + 0f, _local.Position.X + 0f, _local.Position.Y + 0f);
        }
        else
        {
            var r = _local.RotationZ * MathF.PI / 180f;
            local = Matrix3x2.CreateScale(_local.Scale.X, _local.Scale.Y) * Matrix3x2.CreateRotation(r) *
                    Matrix3x2.CreateTranslation(_local.Position.X, _local.Position.Y);
        }

        if (parent is null)
        {
            _cache.World = local;
            _cache.WorldZ = _local.Position.Z;
        }
        else
        {
            _cache.World = local * parent._cache.World;
            _cache.WorldZ = _local.Position.Z + parent._cache.WorldZ;
            _cache.ParentVersion = parent._cache.Version;
        }

        _cache.Dirty = false;
        _cache.Version++;
    }
}
