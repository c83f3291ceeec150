using Mirel.Engine.Physics;
using Mirel.Engine.Routines;
using Mirel.Engine.Timing;

namespace Mirel.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the hooks you need; the loop only calls the
/// per-frame hooks a type actually overrides.
/// Lifecycle: Awake once when the object is first active; OnEnable/OnDisable on every change of
/// "enabled and active in hierarchy"; Start once, in the frame phase after the first enable, before the first
/// Update; OnDestroy once, even if the component was never enabled.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _isOn;

    // The object's transform and loop never change; kept here so a hook reads them without the object.
    private Transform _transform = null!;
    private GameLoop _loop = null!;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => _transform;

    // Unattached, it reads the missing object and fails as it always did.
    public GameLoop Loop => _loop ?? GameObject.Loop;

    public GameTime Time => Loop.Time;

    public string Name => GameObject.Name;

    internal long Sequence { get; private set; }

    internal ComponentHooks Hooks { get; private set; }

    internal void RenewSequence() => Sequence = GameObject.Loop.NextComponentSequence();

    internal bool Started { get; private set; }

    internal bool StartQueued { get; set; }

    internal bool IsDestroyed { get; private set; }

    internal int RoutineCount { get; set; }

    /// <summary>Where the loop's census keeps this component while it is attached and not destroyed.</summary>
    internal ComponentCensus.Kind? CensusKind { get; set; }

    internal int CensusSlot { get; set; }

    /// <summary>Its object's <see cref="GameObject.Alive"/>, kept here by the object.</summary>
    internal bool ObjectAlive { get; set; }

    /// <summary>False once this component or its object is destroyed or marked for destruction.</summary>
    public bool Alive => !IsDestroyed && GameObject is not null && ObjectAlive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            if (value)
            {
                if (GameObject.ActiveInHierarchy)
                {
                    InternalActivate();
                }
            }
            else
            {
                InternalDeactivate(objectDeactivated: false);
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy (and not destroyed).</summary>
    public bool IsActiveAndEnabled => _isOn;

    internal void Attach(GameObject owner)
    {
        if (GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object.");
        }

        GameObject = owner;
        _transform = owner.Transform;
        _loop = owner.Loop;
        ObjectAlive = owner.Alive;
        Sequence = owner.Loop.NextComponentSequence();
        Hooks = ComponentHooksCache.For(GetType());
        owner.Loop.Census.Enter(this);
        if (ShapesHierarchy)
        {
            owner.Loop.HierarchyChanged();
        }

        Attached();
    }

    /// <summary>Called once the component is on its object, before any hook.</summary>
    private protected virtual void Attached()
    {
    }

    /// <summary>True for components whose presence above an object changes its meaning (see <see cref="GameLoop.HierarchyVersion"/>).</summary>
    internal virtual bool ShapesHierarchy => false;

    internal void InternalActivate()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!_awoken)
        {
            _awoken = true;
            Guarded(static c => c.Awake(), "Awake");
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled && !_isOn)
        {
            _isOn = true;
            Loop.SwitchedOn(this);
            Guarded(static c => c.OnEnable(), "OnEnable");
            if (!Started && !StartQueued && _isOn)
            {
                Loop.QueueStart(this);
            }
        }
    }

    internal void InternalDeactivate(bool objectDeactivated)
    {
        if (objectDeactivated)
        {
            Loop.Routines.StopAll(this);
        }

        if (!_isOn)
        {
            return;
        }

        _isOn = false;
        Loop.SwitchedOff(this);
        Guarded(static c => c.OnDisable(), "OnDisable");
    }

    internal void InternalStart()
    {
        Started = true;
        Start();
    }

    internal void InternalDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        InternalDeactivate(objectDeactivated: true);
        IsDestroyed = true;
        ComponentCensus.Leave(this);
        if (ShapesHierarchy)
        {
            Loop.HierarchyChanged();
        }

        Loop.Routines.StopAll(this);
        Guarded(static c => c.OnDestroy(), "OnDestroy");
    }

    // A hook that throws is logged with its source; the object's life cycle goes on as if it had returned.
    private void Guarded(Action<Component> hook, string what)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            Loop.Log.Exception(e, $"{what} of {this}");
        }
    }

    internal void InternalLayerChanged() => OnLayerChanged();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the owner's layer changes (colliders leave their contacts here).</summary>
    protected virtual void OnLayerChanged()
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => Loop.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => Loop.Routines.Stop(routine);

    public void StopAllCoroutines() => Loop.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    protected void Destroy(GameObject obj, float delay = 0f) => Loop.Destroy(obj, delay);

    protected void Destroy(Component component) => Loop.Destroy(component);

    protected GameObject Instantiate(Template template, Transform? parent = null) => Loop.Instantiate(template, parent);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
