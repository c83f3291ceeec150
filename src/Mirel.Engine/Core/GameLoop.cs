using System.Numerics;
using Mirel.Engine.Input;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.Timing;

namespace Mirel.Engine.Core;

/// <summary>
/// The engine's frame loop and the owner of everything a frame touches. Hosts call <see cref="RunFrame"/>
/// once per frame; nothing here is static, so any number of loops can run side by side (tests do).
///
/// One frame, in this order:
///  1. sample time (from the injected clock) and input; drain work posted from other threads
///  2. pending Start, in the order components were enabled (components started here can start others); Awake
///     and OnEnable need no step of their own: they run at once when an object becomes active
///  3. fixed steps, as many as the accumulated scaled time holds (none while the time scale is 0):
///     FixedUpdate → fixed-step systems (physics, then trigger/collision events) → WaitForFixedUpdate routines
///  4. pointer systems (UI hit-testing before the world)
///  5. Update
///  6. routines (next-frame, game-seconds, real-seconds and condition waits)
///  7. tween systems
///  8. LateUpdate
///  9. layout systems (UI rects)
/// 10. end-of-frame routines
/// 11. deferred and due delayed destroys (OnDisable → OnDestroy, children first), a share of a scene's teardown
///     (<see cref="SceneManager.TearDownActiveScene"/>), then a requested scene switch
/// 12. render list (unless <see cref="DrawsFrames"/> is off; audio runs here either way)
/// 13. <see cref="FrameEnded"/>
/// Within a phase, engine systems run in their fixed <see cref="SystemSlot"/> order (world render before UI ...),
/// whenever they were registered.
/// Per-frame hooks (Update, FixedUpdate, LateUpdate) run only for started, enabled components of active
/// objects, in creation order; objects destroyed during a frame are skipped for the rest of it.
/// </summary>
public sealed partial class GameLoop
{
    private const long TicksPerSecond = 1_000_000;
    private const int MaxFixedStepsPerFrame = 8;

    private readonly HookRoster _updaters = new(ComponentHooks.Update);
    private readonly HookRoster _fixedUpdaters = new(ComponentHooks.FixedUpdate);
    private readonly HookRoster _lateUpdaters = new(ComponentHooks.LateUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IPointerSystem> _pointerSystems = new();
    private readonly List<ITweenSystem> _tweenSystems = new();
    private readonly List<ILayoutSystem> _layoutSystems = new();
    private readonly List<IRenderSystem> _renderSystems = new();
    private readonly List<IObjectLifetimeListener> _lifetimeListeners = new();
    private readonly List<ISceneRoomSystem> _roomSystems = new();
    private readonly Dictionary<Type, object> _services = new();
    private long _nextObjectId;
    private long _nextComponentSequence;
    private long _fixedAccumulator;
    private double _lastMonotonic;
    private bool _componentsDestroyed;
    private bool _inFrame;

    public GameLoop(IClock clock)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Time = new GameTime(clock);
        _lastMonotonic = clock.MonotonicSeconds;
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        MainThread = new MainThreadQueue(Log);
        MakeCurrent();
    }

    public IClock Clock { get; }

    public GameTime Time { get; }

    public InputSystem Input { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public MainThreadQueue MainThread { get; }

    public EngineLog Log { get; } = new();

    /// <summary>
    /// The shared random source of game and engine code (seeded, so a headless run repeats); the game re-seeds it at
    /// start-up. Nothing else draws from an unseeded generator.
    /// </summary>
    public Random Random { get; set; } = new(0);

    /// <summary>Where ids come from (seeded apart from <see cref="Random"/>); the game seeds it from the clock at start-up.</summary>
    public IdSource Ids { get; set; } = new(0);

    /// <summary>Where secrets come from: the system's cryptographic generator unless replaced.</summary>
    public ISecretSource Secrets { get; set; } = SystemSecretSource.Instance;

    public RenderList RenderList { get; } = new();

    /// <summary>Hears where each frame's time goes (a benchmark's); null, the default, costs one test per section.</summary>
    public IFrameProfiler? Profiler { get; set; }

    /// <summary>
    /// Whether the frame's draw commands are built (on by default). A host that draws nothing turns it off: the
    /// render list then stays empty, and only render-phase systems that draw nothing (audio) run. Nothing of the
    /// game reads the list, so the frames play the same either way.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>Screen size in pixels (the game's portrait viewport). Hosts set it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>Raised at the end of each frame, after the render list is built.</summary>
    public event Action? FrameEnded
    {
        add
        {
            if (value is not null)
            {
                _frameEnded = [.. _frameEnded, value];
            }
        }

        remove
        {
            var at = value is null ? -1 : Array.LastIndexOf(_frameEnded, value);
            if (at >= 0)
            {
                _frameEnded = [.. _frameEnded[..at], .. _frameEnded[(at + 1)..]];
            }
        }
    }

    // Copied on change, so a frame walks its handlers without allocating and a handler may unsubscribe itself.
    private Action[] _frameEnded = [];

    public bool IsQuitting { get; private set; }

    /// <summary>
    /// When set, a blocking full garbage collection runs at the end of a newly loaded scene's first frame, so the
    /// objects the scene built (most already past their first collection) reach the oldest generation while it
    /// loads rather than by a collection during play. Off by default; the window turns it on.
    /// </summary>
    public bool CollectAfterSceneLoad { get; set; }

    /// <summary>Collections run for <see cref="CollectAfterSceneLoad"/>.</summary>
    internal int SceneLoadCollections { get; private set; }

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>Where this loop's new transforms and sprite renderers come from.</summary>
    internal ObjectRuns Runs { get; } = new();

    /// <summary>The live components by type, which the searches for a type ask first.</summary>
    internal ComponentCensus Census { get; } = new();

    internal long NextComponentSequence() => ++_nextComponentSequence;

    /// <summary>
    /// Increments when a parent changes, an object dies, or a component that shapes the hierarchy's meaning (a
    /// canvas) comes or goes: caches of what sits above an object check it.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>A registered system or service by type, or null.</summary>
    public T? GetSystem<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>A registered system or service by type; throws when absent.</summary>
    public T RequireSystem<T>()
        where T : class => GetSystem<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the loop.");

    /// <summary>Registers a plain service object (no frame phase).</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>A component switched on (enabled, on an active object): its per-frame hooks run from now.</summary>
    internal void SwitchedOn(Component c)
    {
        _updaters.Add(c);
        _fixedUpdaters.Add(c);
        _lateUpdaters.Add(c);
    }

    internal void SwitchedOff(Component c)
    {
        _updaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _lateUpdaters.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    internal void NotifyDestroyed(GameObject obj)
    {
        _componentsDestroyed = true;
        for (var i = 0; i < _lifetimeListeners.Count; i++)
        {
            _lifetimeListeners[i].OnGameObjectDestroyed(obj);
        }
    }

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject CreateObject(string name) => new(this, name);

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var profiler = Profiler;
        profiler?.Begin("instantiate");
        try
        {
            return template.Build(this, parent);
        }
        finally
        {
            profiler?.End();
        }
    }

    /// <summary>
    /// Destroys an object (and its subtree) at the end of this frame, or after <paramref name="delay"/> game
    /// seconds. It counts as dead at once: <c>IsAlive()</c> is false and its hooks stop running.
    /// </summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.Destroyed || obj.DestroyPending)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.FrameTimeAsDouble + delay));
            return;
        }

        MarkPending(obj);
        HierarchyChanged();
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(GameObject obj)
    {
        obj.DestroyPending = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkPending(children[i].GameObject);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.Destroyed)
        {
            return;
        }

        obj.DestroyNow();
    }

    /// <summary>
    /// Removes one component at once, running OnDisable and OnDestroy now, so the object can take a new one of the
    /// same type in the same frame.
    /// </summary>
    public void DestroyImmediate(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        Guard(static x => x.InternalDestroy(), component, "OnDestroy");
        component.GameObject.RemoveComponent(component);
        _componentsDestroyed = true;
    }

    public void DontDestroyOnLoad(GameObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>The first active (and enabled) component of type T in the loaded scenes, persistent scene first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class =>
        Census.TryFindFirst(typeof(T), includeInactive, Scenes, out var first) ? (T?)(object?)first : WalkForFirst<T>(includeInactive);

    /// <summary>The same search by a walk of every loaded object: the order the census's answer follows.</summary>
    internal T? WalkForFirst<T>(bool includeInactive)
        where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            var hit = FindFirst<T>(root, includeInactive);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    private static T? FindFirst<T>(GameObject obj, bool includeInactive)
        where T : class
    {
        if (!obj.Alive || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return null;
        }

        foreach (var c in obj.Components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled))
            {
                return t;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var hit = FindFirst<T>(child.GameObject, includeInactive);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!Census.AnyLive(typeof(T)))
        {
            return;
        }

        foreach (var root in Scenes.AllRoots())
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>An active object by name, or by a slash-separated path from a root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        foreach (var root in Scenes.AllRoots())
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            if (slash < 0)
            {
                if (root.Name == nameOrPath)
                {
                    return root;
                }

                var deep = FindActiveDeep(root.Transform, nameOrPath);
                if (deep is not null)
                {
                    return deep;
                }
            }
            else if (root.Name == nameOrPath[..slash])
            {
                var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static GameObject? FindActiveDeep(Transform t, string name)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || !go.Alive)
            {
                continue;
            }

            if (go.Name == name)
            {
                return go;
            }

            var hit = FindActiveDeep(child, name);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Sends OnApplicationPause to every active component.</summary>
    public void SetApplicationPaused(bool paused)
    {
        Broadcast(c => c.OnApplicationPause(paused));
        RaiseApplicationEvent(paused ? ApplicationEvent.Paused : ApplicationEvent.Resumed);
    }

    public void SetApplicationFocus(bool focused)
    {
        Broadcast(c => c.OnApplicationFocus(focused));
        RaiseApplicationEvent(focused ? ApplicationEvent.FocusGained : ApplicationEvent.FocusLost);
    }

    /// <summary>Raised after the components heard of a pause, focus change or quit (stores flush here).</summary>
    public event Action<ApplicationEvent>? ApplicationEventRaised;

    private void RaiseApplicationEvent(ApplicationEvent e)
    {
        var handlers = ApplicationEventRaised;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<ApplicationEvent>)handler)(e);
            }
            catch (Exception x)
            {
                Log.Exception(x, $"{e} handler");
            }
        }
    }

    /// <summary>Sends OnApplicationQuit to every active component; the host then stops the loop.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Broadcast(c => c.OnApplicationQuit());
        RaiseApplicationEvent(ApplicationEvent.Quitting);
    }

    private void Broadcast(Action<Component> send)
    {
        var list = new List<Component>();
        FindObjectsOfType(list);
        foreach (var c in list)
        {
            if (c.IsActiveAndEnabled)
            {
                Guard(send, c, "application event");
            }
        }
    }

    /// <summary>Runs one frame. The frame's length is the clock's monotonic time since the previous frame.</summary>
    public void RunFrame()
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("RunFrame is not re-entrant.");
        }

        _inFrame = true;
        MakeCurrent();
        var profiler = Profiler;
        try
        {
            profiler?.Begin("time, input, posted work");
            SampleTime();
            Input.BeginFrame();
            MainThread.Drain();
            profiler?.End();

            profiler?.Begin("Start");
            RunStarts();
            profiler?.End();
            RunFixedSteps();

            for (var i = 0; i < _pointerSystems.Count; i++)
            {
                profiler?.Begin("pointers", _pointerSystems[i].GetType());
                _pointerSystems[i].ProcessPointers();
                profiler?.End();
            }

            RunHook(_updaters, ComponentHooks.Update);
            profiler?.Begin("routines");
            Routines.RunFramePhase();
            profiler?.End();
            for (var i = 0; i < _tweenSystems.Count; i++)
            {
                profiler?.Begin("tweens", _tweenSystems[i].GetType());
                _tweenSystems[i].Tick();
                profiler?.End();
            }

            RunHook(_lateUpdaters, ComponentHooks.LateUpdate);
            for (var i = 0; i < _layoutSystems.Count; i++)
            {
                profiler?.Begin("layout", _layoutSystems[i].GetType());
                _layoutSystems[i].Layout();
                profiler?.End();
            }

            profiler?.Begin("routines at end of frame");
            Routines.RunEndOfFramePhase();
            profiler?.End();
            profiler?.Begin("destroys, scene switch");
            RunDestroys();
            if (Scenes.StepTeardown())
            {
                _componentsDestroyed = true;
                RunDestroys();
            }

            if (Scenes.HasPendingSwitch)
            {
                Scenes.RunPendingSwitch();
                _componentsDestroyed = true;
                RunDestroys();
            }

            profiler?.End();
            BuildRenderList();
        }
        finally
        {
            _inFrame = false;
        }

        profiler?.Begin("frame-ended handlers");
        foreach (var handler in _frameEnded)
        {
            profiler?.Begin("frame ended", handler.Target?.GetType());
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, "FrameEnded handler " + handler.Method.Name);
            }

            profiler?.End();
        }

        profiler?.End();

        if (!Scenes.TakeFirstFrameEnded())
        {
            return;
        }

        MakeRoomForScene();
        if (CollectAfterSceneLoad)
        {
            // Not compacting: survivors age a generation in place, at about half a compacting collection's pause.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
            SceneLoadCollections++;
        }
    }

    private void SampleTime()
    {
        var now = Clock.MonotonicSeconds;
        var unscaled = Math.Max(0.0, now - _lastMonotonic);
        _lastMonotonic = now;
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = (float)unscaled;
        t.UnscaledTimeAsDouble += unscaled;
        var clipped = Math.Min(unscaled, t.MaximumDeltaTime);
        var scaled = clipped * t.TimeScale;
        t.FrameDeltaTime = (float)scaled;
        t.FrameTimeAsDouble += scaled;
        _fixedAccumulator += (long)Math.Round(scaled * TicksPerSecond);
    }

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.IsActiveAndEnabled || !c.GameObject.Alive)
            {
                continue;
            }

            Guard(static x => x.InternalStart(), c, "Start");
        }

        _startQueue.Clear();
    }

    private void RunFixedSteps()
    {
        var t = Time;
        var step = (long)Math.Round(t.FixedDeltaTime * TicksPerSecond);
        var steps = 0;
        while (_fixedAccumulator >= step)
        {
            _fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator %= step; // drop what a slow frame can't catch up
                break;
            }

            t.InFixedTimeStep = true;
            t.FixedTimeAsDouble += t.FixedDeltaTime;
            try
            {
                RunHook(_fixedUpdaters, ComponentHooks.FixedUpdate);
                for (var i = 0; i < _fixedSystems.Count; i++)
                {
                    Profiler?.Begin("fixed step", _fixedSystems[i].GetType());
                    _fixedSystems[i].FixedStep(t.FixedDeltaTime);
                    Profiler?.End();
                }

                Profiler?.Begin("routines at fixed step");
                Routines.RunFixedPhase();
                Profiler?.End();
            }
            finally
            {
                t.InFixedTimeStep = false;
            }
        }
    }

    private void RunHook(HookRoster roster, ComponentHooks hook)
    {
        var profiler = Profiler;
        var section = hook == ComponentHooks.Update ? "Update" : hook == ComponentHooks.FixedUpdate ? "FixedUpdate" : "LateUpdate";
        for (var c = roster.First(); c is not null; c = roster.Next())
        {
            if (!c.Started || !c.IsActiveAndEnabled || !c.ObjectAlive)
            {
                continue;
            }

            profiler?.Begin(section, c.GetType());
            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update:
                        c.Update();
                        break;
                    case ComponentHooks.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{hook} of {c}");
            }

            profiler?.End();
        }
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.FrameTimeAsDouble;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, due) = _delayedDestroys[i];
                if (due <= now)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(obj);
                }
            }
        }

        // Destroys requested from OnDestroy join the same pass.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (!c.IsDestroyed)
            {
                Guard(static x => x.InternalDestroy(), c, "OnDestroy");
                c.GameObject.RemoveComponent(c);
                _componentsDestroyed = true;
            }
        }

        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            try
            {
                obj.DestroyNow();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Destroy of {obj.Name}");
            }
        }

        _destroyQueue.Clear();
        if (_componentsDestroyed)
        {
            _componentsDestroyed = false;
            _startQueue.RemoveAll(static c => c.IsDestroyed);
            _delayedDestroys.RemoveAll(static d => d.Obj.Destroyed);
        }
    }

    private void BuildRenderList()
    {
        var list = RenderList;
        list.Clear();
        list.ScreenSize = ScreenSize;
        var draws = DrawsFrames;
        for (var i = 0; i < _renderSystems.Count; i++)
        {
            if (!draws && _renderSystems[i].AddsDrawCommands)
            {
                continue;
            }

            Profiler?.Begin("render", _renderSystems[i].GetType());
            _renderSystems[i].Render(list);
            Profiler?.End();
        }
    }

    private void Guard(Action<Component> action, Component c, string what)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} of {c}");
        }
    }
}
