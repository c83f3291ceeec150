using System.Collections;
using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>The first scene's only job: one frame after it wakes, it loads the start-up scene in its place.</summary>
public sealed class GameLoaderSceneController : Component
{
    public const string LoadingMessage = "Starter Scene Loading!";
    public const string LoadedMessage = "Starter Scene Loaded!";

    private bool _loadStarted;

    protected override void Awake() => Loop.Log.Log(LoadingMessage);

    // Routines start once the component is enabled, which follows its waking at once.
    protected override void OnEnable()
    {
        if (!_loadStarted)
        {
            _loadStarted = true;
            StartCoroutine(LoadStarterScene());
        }
    }

    private IEnumerator LoadStarterScene()
    {
        yield return null;

        // This scene is gone by the time the start-up scene has loaded, so the handler holds only the loop.
        var scenes = Loop.Scenes;
        var log = Loop.Log;
        void OnSceneLoaded(Scene scene)
        {
            if (string.Equals(scene.Name, SceneConstants.TOKEN_SCENE_NAME_STARTER, StringComparison.Ordinal))
            {
                scenes.SceneLoaded -= OnSceneLoaded;
                log.Warning(LoadedMessage);
            }
        }

        scenes.SceneLoaded += OnSceneLoaded;
        scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_STARTER);
    }
}
