namespace Mirel.Engine.Core;

/// <summary>
/// Scenes by name, built by registered code. One scene is loaded at a time, beside the persistent scene that
/// holds objects kept across loads. A load requested during a frame happens in the frame's scene-switch phase.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameLoop _loop;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _buildOrder = new();
    private readonly SceneTeardown _teardown = new();
    private int _teardownBudget;
    private int _teardownBegunFrame;
    private SceneLoadOperation? _pending;
    private int _nextHandle = 1;
    private int _loadedFrame = -1;

    internal SceneManager(GameLoop loop)
    {
        _loop = loop;
        ActiveScene = new Scene("Untitled", _nextHandle++);
        PersistentScene = new Scene(PersistentSceneName, _nextHandle++);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been built: (scene).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the active scene changed: (old, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised after the old scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.ContainsKey(name))
        {
            _buildOrder.Add(name);
        }

        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Registered scene names in registration order (the build list).</summary>
    public IReadOnlyList<string> SceneNames => _buildOrder;

    /// <summary>A scene's place in the build list, or -1.</summary>
    public int GetBuildIndex(string name) => _buildOrder.IndexOf(name);

    public bool IsLoading => _pending is not null;

    /// <summary>Requests a switch to <paramref name="name"/>; it happens in this frame's scene-switch phase.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        _pending = new SceneLoadOperation(name);
        return _pending;
    }

    public SceneLoadOperation LoadSceneAsync(string name) => LoadScene(name);

    /// <summary>Moves a root object (and its subtree) into the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == PersistentScene)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        root.MoveToSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>
    /// Takes every object of the active scene out of play at once and destroys them over the next frames, at most
    /// <paramref name="objectsPerFrame"/> in each frame's destroy phase, so that a large scene costs no single frame
    /// its whole teardown. From this call no object of it is alive or can be found, runs a hook, a routine, a tween
    /// or a physics step, and each enabled component has heard OnDisable; OnDestroy follows in the later frames,
    /// once per component, children first. The scene stays the active one (objects made from now on join it as
    /// usual); a scene load finishes the teardown before it builds.
    /// </summary>
    public void TearDownActiveScene(int objectsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(objectsPerFrame);
        _teardownBudget = objectsPerFrame;
        _teardownBegunFrame = _loop.Time.FrameCount;
        _teardown.Begin(_loop, ActiveScene);
    }

    /// <summary>True while objects taken out of play by <see cref="TearDownActiveScene"/> wait to be destroyed.</summary>
    public bool IsTearingDown => _teardown.IsRunning;

    internal void OnReparented(GameObject obj)
    {
        if (_teardown.IsRunning)
        {
            _teardown.Reparented(obj);
        }
    }

    /// <summary>The frame's share of a teardown; none in the frame that began it, which paid for taking it out of play.</summary>
    internal bool StepTeardown()
    {
        if (!_teardown.IsRunning || _loop.Time.FrameCount <= _teardownBegunFrame)
        {
            return false;
        }

        _teardown.Step(_loop, _teardownBudget);
        return true;
    }

    internal bool HasPendingSwitch => _pending is not null;

    internal void RunPendingSwitch()
    {
        var op = _pending;
        if (op is null)
        {
            return;
        }

        _pending = null;
        _teardown.Finish(_loop);
        var old = ActiveScene;
        var roots = old.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            roots[i].DestroyNow();
        }

        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(op.SceneName, _nextHandle++);
        ActiveScene = scene;
        _builders[op.SceneName](scene);
        SceneLoaded?.Invoke(scene);
        ActiveSceneChanged?.Invoke(old, scene);
        op.Complete();
        _loadedFrame = _loop.Time.FrameCount;
    }

    /// <summary>
    /// True once, at the end of the first frame a newly loaded scene has run (its objects' Start included); a scene
    /// loaded again before then moves the moment to its own first frame.
    /// </summary>
    internal bool TakeFirstFrameEnded()
    {
        if (_loadedFrame < 0 || _loop.Time.FrameCount <= _loadedFrame)
        {
            return false;
        }

        _loadedFrame = -1;
        return true;
    }

    /// <summary>Every live root object: the persistent scene's first, then the active scene's.</summary>
    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var o in PersistentScene.RootObjects)
        {
            yield return o;
        }

        foreach (var o in ActiveScene.RootObjects)
        {
            yield return o;
        }
    }

    internal GameLoop Loop => _loop;
}
