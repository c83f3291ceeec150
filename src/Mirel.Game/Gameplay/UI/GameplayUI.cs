/*
 * Runs the HUD parts that belong to no single bar: pause input, the dark overlay, the hurt
 * vignette and the hand layout. Awake takes the user and config controllers, and Start then binds
 * the pause button and follows the hero factory, through which each newly spawned hero's damage
 * event is hooked. Overlay fades and the vignette each keep a handle that is non-null while they
 * run and is cleared before callbacks or a kill, so new requests see the right state. OnDestroy
 * undoes the subscriptions and ends the running effects.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// The run's HUD root: the pause button, the dark overlay that fades in before the revive and result pages, the
/// hurt vignette of the user's hero and the placement of the two ability buttons for either hand.
/// </summary>
public partial class GameplayUI : Component
{
    public const string LevelEndShowDarkDurationKey = "level_end_show_dark_duration";

    public GameObject? Content;
    public Button? PauseButton;
    public Image? DarkOverlay;
    public ZarvoGameplayPlayerFactoryController? PlayerFactoryController;
    public Image?[] PlayerHurtFeedbackImages = [];
    public GameObject? PlayerHurtFeedback;
    public Transform? PauseButtonImage;
    public RectTransform? DodgeRollButtonRectTransform;
    public RectTransform? RainbowFuryButtonRectTransform;
    public RectTransform? ResourceBarsRectTransform;
    public Canvas? GameplayCanvas;
    public RectTransform? CanvasSafeAreaRectTransform;
    public RectTransform? CanvasCenterReferenceRectTransform;
    public RectTransform? CanvasTopLeftReferenceRectTransform;
    public RectTransform? CanvasTopRightReferenceRectTransform;
    public RectTransform? CanvasBottomLeftReferenceRectTransform;
    public RectTransform? CanvasBottomRightReferenceRectTransform;
    public RectTransform? WorldToCanvasPositionReferenceRectTransform;

    /// <summary>
    /// The default holds only until Awake, which overwrites it with the configured length.
    /// </summary>
    public float ShowDarkTweenDuration = 1f;
    public float ShowDarkTweenAlpha = 0.75f;
    public float HideDarkTweenAlpha;
    public float HideDarkTweenDuration = 0.4f;
    public float PlayerHurtFeedbackSequenceFadeInDuration = 0.2f;
    public float PlayerHurtFeedbackSequenceFadeOutDuration = 0.2f;
    public float PlayerHurtFeedbackSequenceMaxAlpha = 0.88f;
    public Color BackgroundColor = new(0f, 0f, 0f, 1f);
    public Ease ShowDarkTweenEase = Ease.InSine;
    public Ease HideDarkTweenEase = Ease.InSine;
    public Ease PlayerHurtFeedbackSequenceFadeInEase = Ease.Linear;
    public Ease PlayerHurtFeedbackSequenceFadeOutEase = Ease.Linear;

    public Vector2 DodgeRollButtonLeftHandAnchorMin = new(1f, 0f);
    public Vector2 DodgeRollButtonLeftHandAnchorMax = new(1f, 0f);
    public Vector3 DodgeRollButtonLeftHandAnchoredPosition = new(-141.5499f, 505.55f, 0f);
    public Vector2 DodgeRollButtonRightHandAnchorMin = new(0f, 0f);
    public Vector2 DodgeRollButtonRightHandAnchorMax = new(0f, 0f);
    public Vector3 DodgeRollButtonRightHandAnchoredPosition = new(141.5499f, 505.55f, 0f);
    public Vector2 RainbowFuryButtonLeftHandAnchorMin = new(1f, 0f);
    public Vector2 RainbowFuryButtonLeftHandAnchorMax = new(1f, 0f);
    public Vector3 RainbowFuryButtonLeftHandAnchoredPosition = new(-141.5499f, 280.55f, 0f);
    public Vector2 RainbowFuryButtonRightHandAnchorMin = new(0f, 0f);
    public Vector2 RainbowFuryButtonRightHandAnchorMax = new(0f, 0f);
    public Vector3 RainbowFuryButtonRightHandAnchoredPosition = new(141.5499f, 280.55f, 0f);

    /// <summary>
    /// Callbacks waiting for the running fade-in, in the order of the calls; null entries are
    /// allowed and skipped when invoked.
    /// </summary>
    private readonly List<Action?> _showDarkCallbacks = [];
    private UserController? _userController;
    private ConfigController? _configController;
    private ZarvoGameplayPlayerFactoryController? _subscribedFactory;
    private Vector3 _initialPauseButtonImageScale = Vector3.One;
    private Tween? _showDarkTween;
    private Tween? _hideDarkTween;
    /// <summary>
    /// The vignette while it plays, else null. The kept sequence below outlives it, so that it can
    /// be replayed.
    /// </summary>
    private Sequence? _playerHurtFeedbackSequence;
    private Sequence? _keptPlayerHurtFeedback;
    /// <summary>
    /// The settings the kept sequence was built from. The array is compared by reference, so
    /// assigning a new array forces a rebuild, but swapping an image inside the same array does
    /// not.
    /// </summary>
    private (Image?[] Images, float MaxAlpha, float In, float Out, Ease InEase, Ease OutEase) _keptPlayerHurtFeedbackShape;
    private Action? _onPlayerHurtFeedbackDone;
    private bool _pauseBound;

    /// <summary>
    /// Raised by a tap on the pause button and by the back key, which both go through
    /// PauseButtonClicked.
    /// </summary>
    public event Action? OnPauseButtonClick;

    public bool IsShowDarkRunning => _showDarkTween is not null;

    public bool IsPlayerHurtFeedbackPlaying => _playerHurtFeedbackSequence is not null;

    public Vector3 InitialPauseButtonImageScale => _initialPauseButtonImageScale;

    /// <summary>
    /// Binding here as well as in Start lets either come first; the flag in BindPauseButton keeps
    /// it to one listener. The layout needs the user controller from Awake.
    /// </summary>
    public virtual void PrepareGameplayUI()
    {
        BindPauseButton();
        ArrangeLeftHandUIElements();
    }

    public virtual void ShowGameplayUI()
    {
        Content?.SetActive(true);
        SetPauseButtonInteractableStatus(true);
    }

    /// <summary>The pause button stops reacting; the HUD stays as it is.</summary>
    public virtual void HideGameplayUI() => SetPauseButtonInteractableStatus(false);

    public void SetPauseButtonStatus(bool shown) => PauseButton?.GameObject.SetActive(shown);

    /// <summary>
    /// This also governs the back key, since CanPauseFromBackKey requires the button to be
    /// interactable.
    /// </summary>
    public void SetPauseButtonInteractableStatus(bool interactable)
    {
        if (PauseButton is not null)
        {
            PauseButton.Interactable = interactable;
        }
    }

    /// <summary>
    /// Fades the overlay in, then calls back. A call during a running fade-in waits for it and is called back
    /// with it; a fade started while the run is paused runs on real time.
    /// </summary>
    public virtual void StartShowDark(Action? onComplete)
    {
        // Added before the running check, so a call that joins a running fade is recorded as well.
        _showDarkCallbacks.Add(onComplete);
        if (_showDarkTween is not null)
        {
            return;
        }

        // Without an overlay there is nothing to wait for, so the callback runs before this method
        // returns.
        if (DarkOverlay is null)
        {
            CompleteShowDark();
            return;
        }

        DarkOverlay.GameObject.SetActive(true);
        // The fade sets no starting alpha, so it goes on from whatever the overlay has now. The
        // time scale is read once, here; a pause or resume during the fade does not change which
        // clock it uses.
        _showDarkTween = Fade(DarkOverlay, ShowDarkTweenAlpha, ShowDarkTweenDuration, ShowDarkTweenEase)
            .SetTarget(this)
            .SetUpdate(Time.TimeScale <= 0f)
            .OnComplete(CompleteShowDark);
    }

    /// <summary>Kills a running fade-in where it stands; its callbacks are dropped.</summary>
    public virtual void StopShowDark()
    {
        var tween = _showDarkTween;
        _showDarkTween = null;
        _showDarkCallbacks.Clear();
        tween?.Kill();
    }

    /// <summary>
    /// Unlike the fade-in, a new call replaces a running fade-out, and the replaced call's callback
    /// is not invoked here. The overlay object stays active at the end; HideDark is what
    /// deactivates it.
    /// </summary>
    public void StartHideDark(Action? onComplete)
    {
        if (DarkOverlay is null)
        {
            onComplete.SafeInvoke();
            return;
        }

        StopHideDark();
        _hideDarkTween = Fade(DarkOverlay, HideDarkTweenAlpha, HideDarkTweenDuration, HideDarkTweenEase)
            .SetTarget(this)
            .OnComplete(() =>
            {
                // Cleared before the callback, so that a fade-out started from inside it keeps its
                // own handle.
                _hideDarkTween = null;
                onComplete.SafeInvoke();
            });
    }

    public void StopHideDark()
    {
        var tween = _hideDarkTween;
        _hideDarkTween = null;
        tween?.Kill();
    }

    /// <summary>
    /// Sets the final look at once, with the alpha written before the object appears, so no frame
    /// shows the overlay with an old alpha. A running fade is not stopped.
    /// </summary>
    public void ShowDark()
    {
        SetDarkBackgroundColorToTargetAlpha();
        DarkOverlay?.GameObject.SetActive(true);
    }

    public void HideDark()
    {
        ResetDarkBackgroundColor();
        DarkOverlay?.GameObject.SetActive(false);
    }

    public void ResetDarkBackgroundColor() => SetDarkAlpha(0f);

    public void SetDarkBackgroundColorToTargetAlpha() => SetDarkAlpha(ShowDarkTweenAlpha);

    /// <summary>Raises <see cref="OnPauseButtonClick"/> (the pause button's own click).</summary>
    public void PauseButtonClicked() => OnPauseButtonClick.SafeInvoke();

    public void OnPauseButtonClicked() => PauseButtonClicked();

    /// <summary>Places both ability buttons for the player's hand setting.</summary>
    public void ArrangeLeftHandUIElements()
    {
        // No live user controller means the right-hand layout. With the default values, left hand
        // anchors both buttons to the bottom right corner, 141.55 units inward, and right hand
        // mirrors that from the bottom left.
        var left = _userController.IsAlive() && _userController!.GetIsLeftHandActive();
        Place(DodgeRollButtonRectTransform, left ? DodgeRollButtonLeftHandAnchorMin : DodgeRollButtonRightHandAnchorMin,
            left ? DodgeRollButtonLeftHandAnchorMax : DodgeRollButtonRightHandAnchorMax,
            left ? DodgeRollButtonLeftHandAnchoredPosition : DodgeRollButtonRightHandAnchoredPosition);
        Place(RainbowFuryButtonRectTransform, left ? RainbowFuryButtonLeftHandAnchorMin : RainbowFuryButtonRightHandAnchorMin,
            left ? RainbowFuryButtonLeftHandAnchorMax : RainbowFuryButtonRightHandAnchorMax,
            left ? RainbowFuryButtonLeftHandAnchoredPosition : RainbowFuryButtonRightHandAnchoredPosition);
    }

    /// <summary>The hurt vignette: every piece fades to 0.88 in 0.2 s and back in 0.2 s; a new hit restarts it.</summary>
    public void StartPlayerHurtFeedbackSequence()
    {
        // Has to come before the object is shown: finishing the previous run leads to
        // OnPlayerHurtFeedbackDone, which hides that same object.
        StopPlayerHurtFeedbackSequence();
        PlayerHurtFeedback?.SetActive(true);
        foreach (var image in PlayerHurtFeedbackImages)
        {
            if (image is not null)
            {
                // Clears what an interrupted run left behind, so that each fade-in starts from
                // fully transparent; only the alpha changes and the tint stays.
                image.Color = image.Color with { A = 0f };
            }
        }

        // The hero is hit again and again: one sequence is kept and played from the start (both fades of each
        // image read the same start alphas as a new one would), until its images or timing change.
        var shape = (PlayerHurtFeedbackImages, PlayerHurtFeedbackSequenceMaxAlpha, PlayerHurtFeedbackSequenceFadeInDuration,
            PlayerHurtFeedbackSequenceFadeOutDuration, PlayerHurtFeedbackSequenceFadeInEase, PlayerHurtFeedbackSequenceFadeOutEase);
        if (_keptPlayerHurtFeedback is { IsActive: true } kept && _keptPlayerHurtFeedbackShape == shape)
        {
            kept.Restart();
        }
        else
        {
            // Reached when the kept sequence is missing, dead or built from other settings; the
            // old one is killed so that two sequences do not drive the same images.
            _keptPlayerHurtFeedback?.Kill();
            _keptPlayerHurtFeedback = BuildPlayerHurtFeedbackSequence();
            _keptPlayerHurtFeedbackShape = shape;
        }

        _playerHurtFeedbackSequence = _keptPlayerHurtFeedback;
    }

    private Sequence BuildPlayerHurtFeedbackSequence()
    {
        var sequence = Loop.Tweens().Sequence();
        sequence.SetTarget(this);
        foreach (var image in PlayerHurtFeedbackImages)
        {
            if (image is null)
            {
                continue;
            }

            // Both fades are placed by absolute time: with the defaults the fade-in covers 0 to
            // 0.2 s and the fade-out 0.2 to 0.4 s, for all images at once.
            sequence.Insert(0f, Fade(image, PlayerHurtFeedbackSequenceMaxAlpha, PlayerHurtFeedbackSequenceFadeInDuration, PlayerHurtFeedbackSequenceFadeInEase));
            sequence.Insert(PlayerHurtFeedbackSequenceFadeInDuration, Fade(image, 0f, PlayerHurtFeedbackSequenceFadeOutDuration, PlayerHurtFeedbackSequenceFadeOutEase));
        }

        // An empty callback at the end time, 0.4 s by default, gives the sequence content and a
        // length even when every image is null.
        sequence.InsertCallback(PlayerHurtFeedbackSequenceFadeInDuration + PlayerHurtFeedbackSequenceFadeOutDuration, static () => { });
        // Without auto-kill off, the sequence would be gone after its first run and could not be
        // restarted. The delegate is created once and reused by later rebuilds.
        return sequence.SetAutoKill(false).OnComplete(_onPlayerHurtFeedbackDone ??= OnPlayerHurtFeedbackDone);
    }

    // The completing sequence is the one marked complete, so a newer one in the handle is kept.
    private void OnPlayerHurtFeedbackDone()
    {
        PlayerHurtFeedback?.SetActive(false);
        if (_playerHurtFeedbackSequence is { IsComplete: true })
        {
            _playerHurtFeedbackSequence = null;
        }
    }

    public Canvas? GetGameplayCanvas() => GameplayCanvas;

    public RectTransform? GetCanvasSafeAreaRectTransform() => CanvasSafeAreaRectTransform;

    public RectTransform? GetCanvasCenterReferenceRectTransform() => CanvasCenterReferenceRectTransform;

    public RectTransform? GetCanvasTopLeftReferenceRectTransform() => CanvasTopLeftReferenceRectTransform;

    public RectTransform? GetCanvasTopRightReferenceRectTransform() => CanvasTopRightReferenceRectTransform;

    public RectTransform? GetCanvasBottomLeftReferenceRectTransform() => CanvasBottomLeftReferenceRectTransform;

    public RectTransform? GetCanvasBottomRightReferenceRectTransform() => CanvasBottomRightReferenceRectTransform;

    public RectTransform? GetWorldToCanvasPositionReferenceRectTransform() => WorldToCanvasPositionReferenceRectTransform;

    public Routine InvokeActionAfterGivenTime(float waitTime, Action? action) => StartCoroutine(InvokeAfter(waitTime, action));

    /// <summary>
    /// The fade-in length: the remote "level_end_show_dark_duration" in hundredths of a second, else 1 s (also for a
    /// value below 0 or past <see cref="DataBounds.MaxLevelEndDarkHundredths"/>).
    /// </summary>
    public static float GetLevelEndShowDarkDuration(ConfigController? config) =>
        config.IsAlive() && config!.HasIntConfig(LevelEndShowDarkDurationKey)
            && config.GetIntConfig(LevelEndShowDarkDurationKey) is >= 0 and <= DataBounds.MaxLevelEndDarkHundredths and var hundredths
            ? hundredths / 100f
            : 1f;

    /// <summary>
    /// The controllers come first, because the fade length and the hand subscription both depend on
    /// them. Without a registry both stay null, the length is 1 s and the right-hand layout
    /// applies.
    /// </summary>
    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _configController = registry.ConfigController;
        }

        // The configured value is in hundredths: 150 gives 1.5 s, and 0 is accepted and gives a
        // length of 0.
        ShowDarkTweenDuration = GetLevelEndShowDarkDuration(_configController);
        if (PauseButtonImage is not null)
        {
            _initialPauseButtonImageScale = PauseButtonImage.LocalScale;
        }

        if (_userController.IsAlive())
        {
            _userController!.OnLeftHandUpdated += OnLeftHandUpdated;
        }
    }

    protected override void Start()
    {
        if (!PlayerFactoryController.IsAlive())
        {
            PlayerFactoryController = Loop.FindObjectOfType<ZarvoGameplayPlayerFactoryController>();
        }

        BindPauseButton();
        SubscribeFactory();
        // Takes the page, popup and warning controllers that the back key checks; until then they
        // are null and count as closed.
        TakeLayers();
    }

    protected override void OnDestroy()
    {
        // Removing by method name works because BindPauseButton added this same method and not a
        // lambda.
        PauseButton?.OnClick.RemoveListener(PauseButtonClicked);
        if (_userController.IsAlive())
        {
            _userController!.OnLeftHandUpdated -= OnLeftHandUpdated;
        }

        if (_subscribedFactory is not null)
        {
            _subscribedFactory.OnPlayerSpawned -= OnPlayerSpawned;
            _subscribedFactory.OnPlayerDespawned -= OnPlayerDespawned;
            // Once the factory events are dropped, no despawn notice arrives, so heroes still in
            // play have to be released here.
            foreach (var player in _subscribedFactory.GetSpawnedPlayersList())
            {
                if (player is not null)
                {
                    player.OnTakeDamage -= OnPlayerTakeDamage;
                }
            }
        }

        // Cleared before the tweens are killed, so callers waiting for the fade-in are not called
        // back from a destroyed HUD.
        _showDarkCallbacks.Clear();
        _showDarkTween?.Kill();
        _hideDarkTween?.Kill();
        StopPlayerHurtFeedbackSequence();
    }

    private void OnLeftHandUpdated() => ArrangeLeftHandUIElements();

    /// <summary>Follows the scene's hero factory from now on (heroes spawned earlier are not followed).</summary>
    private void SubscribeFactory()
    {
        // Follows one factory for the component's lifetime; assigning another to the field later
        // does not move the subscription.
        if (_subscribedFactory is not null || !PlayerFactoryController.IsAlive())
        {
            return;
        }

        _subscribedFactory = PlayerFactoryController;
        _subscribedFactory!.OnPlayerSpawned += OnPlayerSpawned;
        _subscribedFactory.OnPlayerDespawned += OnPlayerDespawned;
    }

    private void OnPlayerSpawned(ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            // Removing first does nothing for a new hero and prevents a double handler when the
            // same object is spawned again, so one hit starts one vignette.
            player.OnTakeDamage -= OnPlayerTakeDamage;
            player.OnTakeDamage += OnPlayerTakeDamage;
        }
    }

    private void OnPlayerDespawned(ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            player.OnTakeDamage -= OnPlayerTakeDamage;
        }
    }

    private void OnPlayerTakeDamage(float amount, ZarvoGameplayPlayerController? player)
    {
        // Every followed hero reports here, but only damage to the user's own hero shows the
        // vignette.
        if (player is not null && player.IsUser)
        {
            StartPlayerHurtFeedbackSequence();
        }
    }

    private void StopPlayerHurtFeedbackSequence()
    {
        var sequence = _playerHurtFeedbackSequence;
        _playerHurtFeedbackSequence = null;
        // Completed and not killed, because the kept sequence must stay alive for the next
        // Restart.
        sequence?.Complete();
    }

    private void CompleteShowDark()
    {
        // Cleared before the callbacks run, so that a callback asking for another fade starts a
        // new one instead of joining the finished one.
        _showDarkTween = null;
        // The count is fixed up front: if the first of 2 callbacks starts a new fade, its entry
        // becomes the third, is not invoked in this loop and stays after the first 2 are removed.
        // The second loop condition and the Min cover a callback that calls StopShowDark and
        // empties the list.
        var count = _showDarkCallbacks.Count;
        for (var i = 0; i < count && i < _showDarkCallbacks.Count; i++)
        {
            _showDarkCallbacks[i].SafeInvoke();
        }

        _showDarkCallbacks.RemoveRange(0, Math.Min(count, _showDarkCallbacks.Count));
    }

    private void BindPauseButton()
    {
        // With no button yet the flag stays false, so a later call can still bind.
        if (_pauseBound || PauseButton is null)
        {
            return;
        }

        PauseButton.OnClick.AddListener(PauseButtonClicked);
        _pauseBound = true;
    }

    private void SetDarkAlpha(float alpha)
    {
        if (DarkOverlay is not null)
        {
            // Writes the whole colour from BackgroundColor, while the fades touch only the alpha;
            // a changed BackgroundColor therefore shows only after a call that comes through here.
            DarkOverlay.Color = new Color(BackgroundColor.R, BackgroundColor.G, BackgroundColor.B, alpha);
        }
    }

    /// <summary>The graphic's alpha on game time, untargeted, with no closure (the HUD's fades and banners).</summary>
    internal static Tween Fade(Graphic graphic, float alpha, float duration, Ease ease) =>
        graphic.Loop.Tweens().To(graphic, static g => ((Graphic)g).Color.A, static (g, a) => ((Graphic)g).Color = ((Graphic)g).Color with { A = a }, alpha, duration).SetEase(ease);

    private static void Place(RectTransform? rect, Vector2 anchorMin, Vector2 anchorMax, Vector3 position)
    {
        if (rect is null)
        {
            return;
        }

        // The anchors are set first because the anchored position is measured from them. Only X
        // and Y of the position are used; Z is dropped.
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    private static IEnumerator InvokeAfter(float waitTime, Action? action)
    {
        // Waits in real time, so the action still comes while the game's time scale is 0.
        yield return new WaitForSecondsRealtime(waitTime);
        action.SafeInvoke();
    }
}
