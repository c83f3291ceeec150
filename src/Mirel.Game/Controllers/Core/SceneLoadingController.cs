using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// Switches scenes behind a dark full-screen fade (or, unused, a loading screen). Before the load it stores the
/// target in the player record, resets game time, empties and closes the page and popup layers and flushes the
/// protected store; the store is also flushed whenever the application loses focus. A request made while a
/// change runs waits for that change to finish; only the latest such request is kept.
/// </summary>
public sealed class SceneLoadingController : Component
{
    private const int LoadingUploadTimeSlice = 4;
    private const int DefaultUploadTimeSlice = 2;

    // A run's scene holds 6000-8000 objects, most of them pooled: about a millisecond's worth a frame.
    private const int TeardownObjectsPerFrame = 2000;

    private UserController? _userController;
    private PopupController? _popupController;
    private PageController? _pageController;

    private int _currentLoadingImageIndex = -1;
    private bool _openWithFadeAnim;
    private bool _openWithLoadingImage;
    private bool _isChangingScene;
    private float _lastLoadNextSceneTime;
    private string _previousOpenSceneName = string.Empty;
    private (string SceneName, bool WithFade, bool WithLoading)? _pendingRequest;

    /// <summary>Raised when a change is requested, before any fade: (active scene name, target scene name).</summary>
    public event Action<string, string>? SceneChanging;

    /// <summary>Raised when a change is complete, after the fade back: (previous active scene, new active scene).</summary>
    public event Action<Scene, Scene>? SceneChanged;

    /// <summary>The fade cover; inactive while no change runs.</summary>
    public Image? DarkImage { get; set; }

    /// <summary>The cover's colour at the start of a fade.</summary>
    public Color DarkColor { get; set; } = new(35f / 255f, 35f / 255f, 35f / 255f, 0f);

    /// <summary>Seconds of the cover's fade to opaque.</summary>
    public float FadeInSpeed { get; set; } = 0.5f;

    /// <summary>Seconds of the cover's fade back to transparent.</summary>
    public float FadeOutSpeed { get; set; } = 0.5f;

    /// <summary>The loading-screen layer.</summary>
    public GameObject? LoadingScreenParent { get; set; }

    /// <summary>The faded part of the loading screen.</summary>
    public CanvasGroup? LoadingScreenBackgroundContentCanvasGroup { get; set; }

    /// <summary>The alternative loading pictures.</summary>
    public IReadOnlyList<GameObject> LoadingScenes { get; set; } = [];

    public float LoadingImageFadeInDuration { get; set; } = 0.2f;

    /// <summary>Least time the loading screen stays up after the load was issued.</summary>
    public float LoadingImageFadeIntervalDuration { get; set; } = 0.6f;

    public float LoadingImageFadeOutDuration { get; set; } = 0.2f;

    /// <summary>True from a request until its change is complete.</summary>
    public bool IsChangingScene => _isChangingScene;

    public string GetPreviousOpenSceneName() => _previousOpenSceneName;

    /// <summary>Opens <paramref name="sceneName"/> in place of every loaded scene, behind the fade when asked.</summary>
    public void OpenScene(string sceneName, bool openWithFadeAnim)
    {
        if (!BeginChange(sceneName, openWithFadeAnim, withLoading: false))
        {
            return;
        }

        _openWithFadeAnim = openWithFadeAnim && DarkImage.IsAlive();
        if (!_openWithFadeAnim)
        {
            ClearAndLoad(sceneName);
            return;
        }

        var cover = DarkImage!;
        cover.Color = DarkColor;
        cover.GameObject.SetActive(true);
        cover.TweenFade(1f, FadeInSpeed).OnComplete(() => ClearAndLoad(sceneName));
    }

    /// <summary>Opens <paramref name="sceneName"/> behind the loading screen, showing a picture other than the last one.</summary>
    public void OpenSceneWithLoading(string sceneName)
    {
        if (!BeginChange(sceneName, withFade: false, withLoading: true))
        {
            return;
        }

        var group = LoadingScreenBackgroundContentCanvasGroup;
        _openWithLoadingImage = group.IsAlive() && LoadingScreenParent.IsAlive();
        if (!_openWithLoadingImage)
        {
            ClearAndLoad(sceneName);
            return;
        }

        ShowNextLoadingPicture();
        group!.Alpha = 0f;
        LoadingScreenParent!.SetActive(true);
        group.TweenFade(1f, LoadingImageFadeInDuration).OnComplete(() => ClearAndLoad(sceneName));
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="waitTime"/> seconds of game time.</summary>
    public void InvokeActionAfterGivenTime(float waitTime, Action? action) => StartCoroutine(InvokeAfter(waitTime, action));

    protected override void Start() => TakePeers();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            FlushProtectedStore();
        }
    }

    protected override void OnDestroy() => Loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _popupController = registry.PopupController;
        _pageController = registry.PageController;
    }

    /// <summary>Steps common to both kinds of change, up to the fade; false when the request waits or is refused.</summary>
    private bool BeginChange(string sceneName, bool withFade, bool withLoading)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (!Loop.Scenes.IsRegistered(sceneName))
        {
            Loop.Log.Error($"Scene '{sceneName}' couldn't be loaded: it is not in the build.");
            return false;
        }

        if (_isChangingScene)
        {
            _pendingRequest = (sceneName, withFade, withLoading);
            return false;
        }

        TakePeers();
        var activeSceneName = Loop.Scenes.ActiveScene.Name;
        _previousOpenSceneName = activeSceneName;
        if (_userController.IsAlive() && _userController!.IsUserDataLoaded)
        {
            _userController.SetLastOpenSceneName(sceneName);
        }

        SceneChanging.SafeInvoke(activeSceneName, sceneName);
        _isChangingScene = true;
        SetUploadTimeSlice(LoadingUploadTimeSlice);
        Loop.Time.TimeScale = 1f;
        return true;
    }

    private void ClearAndLoad(string sceneName)
    {
        Loop.Time.TimeScale = 1f;
        if (_popupController.IsAlive())
        {
            _popupController!.ClearPopupQueue();
            _popupController.CloseActivePopupImmediate(null);
        }

        if (_pageController.IsAlive())
        {
            _pageController!.ClearPageQueue();
            _pageController.CloseActivePageImmediate(null);
        }

        if (_openWithFadeAnim || _openWithLoadingImage)
        {
            // Behind the opaque cover the old scene leaves play at once and is destroyed a slice a frame; the new one
            // is built in the frame after the last slice, so no frame pays for a whole teardown or for both.
            Loop.Scenes.TearDownActiveScene(TeardownObjectsPerFrame);
            StartCoroutine(LoadAfterTeardown(sceneName));
            return;
        }

        LoadNextScene(sceneName);
    }

    private IEnumerator LoadAfterTeardown(string sceneName)
    {
        do
        {
            yield return null;
        }
        while (Loop.Scenes.IsTearingDown);

        LoadNextScene(sceneName);
    }

    private void LoadNextScene(string sceneName)
    {
        _lastLoadNextSceneTime = Time.TimeSinceStart;
        FlushProtectedStoreForLoad();
        Loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        Loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        Loop.Scenes.LoadScene(sceneName);
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        Loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        SetUploadTimeSlice(DefaultUploadTimeSlice);
        Loop.Time.TimeScale = 1f;
        if (_openWithLoadingImage)
        {
            _openWithLoadingImage = false;
            var shown = Time.TimeSinceStart - _lastLoadNextSceneTime;
            var delay = Math.Max(0f, Math.Min(LoadingImageFadeIntervalDuration, LoadingImageFadeIntervalDuration - shown));
            LoadingScreenBackgroundContentCanvasGroup!.TweenFade(0f, LoadingImageFadeOutDuration)
                .SetDelay(delay)
                .OnComplete(() =>
                {
                    if (LoadingScreenParent.IsAlive())
                    {
                        LoadingScreenParent!.SetActive(false);
                    }

                    CompleteChange(previous, next);
                });
        }
        else if (_openWithFadeAnim)
        {
            _openWithFadeAnim = false;
            var cover = DarkImage!;
            cover.TweenFade(0f, FadeOutSpeed).OnComplete(() =>
            {
                cover.GameObject.SetActive(false);
                CompleteChange(previous, next);
            });
        }
        else
        {
            CompleteChange(previous, next);
        }
    }

    private void CompleteChange(Scene previous, Scene next)
    {
        _isChangingScene = false;
        SceneChanged.SafeInvoke(previous, next);
        if (_pendingRequest is { } request && !_isChangingScene)
        {
            _pendingRequest = null;
            if (request.WithLoading)
            {
                OpenSceneWithLoading(request.SceneName);
            }
            else
            {
                OpenScene(request.SceneName, request.WithFade);
            }
        }
    }

    /// <summary>Activates a picture other than the one shown last (the only one when there is one).</summary>
    private void ShowNextLoadingPicture()
    {
        var pictures = LoadingScenes;
        if (pictures.Count == 0)
        {
            return;
        }

        int index;
        if (pictures.Count == 1)
        {
            index = 0;
        }
        else if (_currentLoadingImageIndex < 0 || _currentLoadingImageIndex >= pictures.Count)
        {
            index = Loop.Random.Next(pictures.Count);
        }
        else
        {
            // A uniform draw among the other pictures.
            index = Loop.Random.Next(pictures.Count - 1);
            if (index >= _currentLoadingImageIndex)
            {
                index++;
            }
        }

        for (var i = 0; i < pictures.Count; i++)
        {
            if (pictures[i].IsAlive())
            {
                pictures[i].SetActive(i == index);
            }
        }

        _currentLoadingImageIndex = index;
    }

    private void FlushProtectedStore() => Loop.GetSystem<GameStores>()?.Protected.Save();

    // Where the flusher writes on a worker (the window), its flush at the scene load, later in this same frame,
    // puts the changes on the disk from there: saving here would hold the frame for the disk.
    private void FlushProtectedStoreForLoad()
    {
        var stores = Loop.GetSystem<GameStores>();
        if (stores is not null && stores.Flusher is not { WritesInBackground: true })
        {
            stores.Protected.Save();
        }
    }

    private void SetUploadTimeSlice(int milliseconds)
    {
        var settings = Loop.GetSystem<ApplicationSettings>();
        if (settings is not null)
        {
            settings.AsyncUploadTimeSlice = milliseconds;
        }
    }

    private static IEnumerator InvokeAfter(float waitTime, Action? action)
    {
        yield return new WaitForSeconds(waitTime);
        action.SafeInvoke();
    }
}
