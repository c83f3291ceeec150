namespace Mirel.Engine.Core;

/// <summary>
/// A named scene object: a transform, components, an active flag, a layer and a tag. A destroyed object is
/// not null: test it with <see cref="IsAlive"/> (or the null-safe extension <c>obj.IsAlive()</c>).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyed;
    private bool _destroyPending;
    private int _layer;

    /// <summary>Creates an object at the root of the loop's active scene.</summary>
    public GameObject(GameLoop loop, string name, Transform? transform = null)
        : this(loop, name, null, transform)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (its loop and scene).</summary>
    public GameObject(string name, Transform parent, Transform? transform = null)
        : this(parent.GameObject.Loop, name, parent, transform)
    {
    }

    private GameObject(GameLoop loop, string name, Transform? parent, Transform? transform)
    {
        Loop = loop ?? throw new ArgumentNullException(nameof(loop));
        Name = name ?? string.Empty;
        Id = loop.NextObjectId();
        Transform = transform ?? loop.Runs.NewTransform();
        Transform.Bind(this);
        if (parent is null)
        {
            Scene = loop.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParentOnCreate(parent);
            if (parent.GameObject.OutOfPlay)
            {
                LeavePlay(); // made under an object its scene's teardown already took
            }
        }

        ActiveInHierarchy = _activeSelf && !OutOfPlay && (parent is null || parent.GameObject.ActiveInHierarchy);
    }

    public GameLoop Loop { get; }

    /// <summary>Unique, increasing creation number.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    internal bool Destroyed
    {
        get => _destroyed;
        private set
        {
            _destroyed = value;
            TellComponentsAlive();
        }
    }

    internal bool DestroyPending
    {
        get => _destroyPending;
        set
        {
            _destroyPending = value;
            TellComponentsAlive();
        }
    }

    /// <summary>Taken out of play by its scene's teardown: dead, switched off, and never active again.</summary>
    internal bool OutOfPlay { get; private set; }

    /// <summary>Live tweens targeting this object (or its transform or a component of it): its destruction looks
    /// for tweens to end only when there are some.</summary>
    internal int TweenTargets { get; set; }

    /// <summary>Layer 0..31 (physics collision matrix and camera masks).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            foreach (var c in _components)
            {
                c.InternalLayerChanged();
            }
        }
    }

    /// <summary>False once the object is destroyed or marked for destruction. Prefer the null-safe <c>obj.IsAlive()</c>.</summary>
    public bool Alive => !_destroyed && !_destroyPending;

    // Each component keeps a copy of Alive, so the per-frame walks over components need not read their objects.
    private void TellComponentsAlive()
    {
        var alive = Alive;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].ObjectAlive = alive;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Every hook some component here overrides (or did: a destroyed one may linger until removed).</summary>
    internal ComponentHooks Hooks { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(Loop.Runs.NewComponent<T>());

    /// <summary>Attaches an already constructed component. Awake (and OnEnable) run at once when the object is active.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (Destroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        Hooks |= component.Hooks;
        if (ActiveInHierarchy)
        {
            component.InternalActivate();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var hit = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            GetComponents(results);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Gives the switched-off object's components, and its children's, new places at the end of the creation order,
    /// keeping their order among themselves: a copy made ahead then takes its turn in the frame's walks as one made
    /// now would. <paramref name="scratch"/> is cleared and reused.
    /// </summary>
    public void RenewCreationOrder(List<Component> scratch)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        if (ActiveInHierarchy)
        {
            throw new InvalidOperationException("Only a switched-off object can take a new creation order.");
        }

        scratch.Clear();
        GetComponentsInChildren(scratch, includeInactive: true);
        scratch.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var c in scratch)
        {
            c.RenewSequence();
        }

        scratch.Clear();
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var hit = t.GameObject.GetComponent<T>();
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Destroys the object at the end of the frame (see <see cref="GameLoop.Destroy(GameObject, float)"/>).</summary>
    public void Destroy() => Loop.Destroy(this);

    public override string ToString() => Name;

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        Hooks = ComponentHooks.None;
        for (var i = 0; i < _components.Count; i++)
        {
            Hooks |= _components[i].Hooks;
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !Destroyed && !OutOfPlay && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            // Parent first, then children, like an editor's activation.
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].InternalActivate();
            }

            ForEachChild(static c => c.RefreshActiveInHierarchy());
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].InternalDeactivate(objectDeactivated: true);
            }

            ForEachChild(static c => c.RefreshActiveInHierarchy());
        }
    }

    private void ForEachChild(Action<GameObject> action)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            action(children[i].GameObject);
        }
    }

    internal void MoveToSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.MoveToSceneRecursive(scene);
        }
    }

    internal void LeavePlay()
    {
        OutOfPlay = true;
        DestroyPending = true;
    }

    /// <summary>OnDisable for this object's switched-on components (its children's first: the caller's order).</summary>
    internal void SwitchOff()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].InternalDeactivate(objectDeactivated: true);
        }

        ActiveInHierarchy = false;
    }

    /// <summary>Runs OnDisable then OnDestroy on every component of the subtree (children first) and unlinks it.</summary>
    internal void DestroyNow()
    {
        if (Destroyed)
        {
            return;
        }

        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].GameObject.DestroyNow();
        }

        SwitchOff();
        for (var i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].InternalDestroy();
        }

        Destroyed = true;
        DestroyPending = false;
        Loop.HierarchyChanged();
        Loop.NotifyDestroyed(this);
        if (Transform.Parent is not null)
        {
            Transform.Parent.DetachChild(Transform);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Scene = null;
    }
}
