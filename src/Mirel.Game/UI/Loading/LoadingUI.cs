/*
 * Drives two independent animations while the game boots: an endless text cycle and a staged bar
 * fill. Awake looks up the scene loading controller, and Start subscribes to its scene change and
 * launches both animations, so Awake has to run first. The scene change ends the staged fill and
 * replaces it with a short tween to the maximum, while the text goes on until OnDestroy stops it.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers;

namespace Mirel.Game.UI.Loading;

/// <summary>
/// The boot screen's loading bar and "Loading." text. The bar fills in stages that slow down and stop at 95;
/// when a scene change begins it fills to 100 at once. The text cycles through one to three dots.
/// </summary>
public sealed class LoadingUI : Component
{
    private const float BarMaximum = 100f;

    /// <summary>
    /// The last entry is shown at the start, so the cycle goes on from the first one. At 0.45 s a
    /// step: "Loading." at 0 s, "Loading.." at 0.45 s, "Loading..." at 0.9 s and "Loading." again
    /// at 1.35 s.
    /// </summary>
    private static readonly string[] TextSteps = ["Loading..", "Loading...", "Loading."];
    /// <summary>
    /// Target value and seconds for each stage. The first four halve the distance left to 100 while
    /// the time doubles, so the speed falls from 50 a second to 12.5, then 3.125, then about 0.78.
    /// All five take 31 s, after which the bar waits at 95.
    /// </summary>
    private static readonly (float Value, float Duration)[] BarStages =
    [
        (50f, 1f),
        (75f, 2f),
        (87.5f, 4f),
        (93.75f, 8f),
        (95f, 16f),
    ];

    private SceneLoadingController? _sceneLoadingController;
    private Sequence? _loadingTextSequence;
    private Sequence? _loadingBarSequence;
    private Tween? _fastFillLoadingBarTween;

    /// <summary>The progress bar, 0 to 100.</summary>
    public Slider? LoadingSlider { get; set; }

    public MultipleTextManager? LoadingTextManager { get; set; }

    /// <summary>Seconds between text steps.</summary>
    public float LoadingTextSequenceDotInterval { get; set; } = 0.45f;

    /// <summary>Seconds of the final fill.</summary>
    public float FastFillLoadingBarTweenDuration { get; set; } = 0.15f;

    /// <summary>Easing of every bar tween.</summary>
    public Ease FillEase { get; set; } = Ease.Linear;

    public void SetLoadingText(string text) => LoadingTextManager?.SetTextManagerText(text);

    public void SetLoadingBarFillAmount(float value)
    {
        if (LoadingSlider.IsAlive())
        {
            LoadingSlider!.Value = value;
        }
    }

    /// <summary>
    /// A missing or destroyed slider reads as 0, the same as an empty bar.
    /// </summary>
    public float GetLoadingBarFillAmount() => LoadingSlider.IsAlive() ? LoadingSlider!.Value : 0f;

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _sceneLoadingController = registry.IsAlive() ? registry!.SceneLoadingController : null;
    }

    protected override void Start()
    {
        if (_sceneLoadingController.IsAlive())
        {
            _sceneLoadingController!.SceneChanging += OnSceneChanging;
        }

        StartLoadingTextAnimation();
        StartLoadingBarAnimation();
    }

    /// <summary>
    /// The text loops without end, so it is killed here. The event is released only while its
    /// controller is still alive.
    /// </summary>
    protected override void OnDestroy()
    {
        _loadingTextSequence?.Kill();
        if (_sceneLoadingController.IsAlive())
        {
            _sceneLoadingController!.SceneChanging -= OnSceneChanging;
        }
    }

    private void StartLoadingTextAnimation()
    {
        SetLoadingText(TextSteps[^1]);
        var sequence = Loop.Tweens().Sequence();
        foreach (var step in TextSteps)
        {
            // Each pass of the loop has its own step variable, so each callback writes its own
            // text and not the last one.
            sequence.AppendInterval(LoadingTextSequenceDotInterval).AppendCallback(() => SetLoadingText(step));
        }

        _loadingTextSequence = sequence.SetLoops(-1).SetTarget(this).SetUpdate(true);
    }

    private void StartLoadingBarAnimation()
    {
        if (!LoadingSlider.IsAlive())
        {
            return;
        }

        var slider = LoadingSlider!;
        slider.Value = 0f;
        var sequence = Loop.Tweens().Sequence();
        foreach (var (value, duration) in BarStages)
        {
            sequence.Append(slider.TweenValue(value, duration).SetEase(FillEase));
        }

        _loadingBarSequence = sequence.SetTarget(this).SetUpdate(true);
    }

    /// <summary>
    /// The staged fill is killed before the new tween starts, because both write the same slider
    /// value. A repeated scene change likewise replaces the earlier fast fill. From 75, the last 25
    /// are covered in 0.15 s by default.
    /// </summary>
    private void OnSceneChanging(string fromSceneName, string toSceneName)
    {
        _loadingBarSequence?.Kill();
        _loadingBarSequence = null;
        _fastFillLoadingBarTween?.Kill();
        _fastFillLoadingBarTween = null;
        if (LoadingSlider.IsAlive())
        {
            _fastFillLoadingBarTween = LoadingSlider!.TweenValue(BarMaximum, FastFillLoadingBarTweenDuration).SetEase(FillEase);
        }
    }
}
