using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers;

/// <summary>
/// The registry of the persistent controllers: one field per controller type (the field name equals the type
/// name), found by every component through <see cref="Instance"/> when it starts.
/// </summary>
public sealed class ControllerManager : Component
{
    private bool _destroyAtLateUpdate;

    /// <summary>The current registry; null or a destroyed registry means none.</summary>
    public static ControllerManager? Instance { get; private set; }

    /// <summary>Raised once by a registry when it becomes <see cref="Instance"/>.</summary>
    public static event Action? OnInitialized;

    /// <summary>True while <see cref="Instance"/> refers to a live registry.</summary>
    public static bool HasInstance => Instance.IsAlive();

    protected override void Awake()
    {
        if (!Instance.IsAlive())
        {
            Instance = this;
            Loop.DontDestroyOnLoad(GameObject);
            OnInitialized.SafeInvoke();
        }
        else
        {
            Loop.Log.Error("ControllerManager already exist!");
        }

        TarnLogController.IsLoggingEnabled = false;
    }

    protected override void LateUpdate()
    {
        if (_destroyAtLateUpdate)
        {
            _destroyAtLateUpdate = false;
            Loop.Destroy(GameObject);
        }
    }

    /// <summary>Loads the first boot scene again and drops this registry at the next late update.</summary>
    public void RestartGame()
    {
        Loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER);
        _destroyAtLateUpdate = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Forgets the registry and the event's subscribers (tests start from a clean process state).</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        OnInitialized = null;
    }
}
