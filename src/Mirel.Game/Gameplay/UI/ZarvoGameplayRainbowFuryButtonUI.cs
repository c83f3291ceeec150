/*
 * Picks one of four looks for the rainbow-fury button from two sources: the times held by the
 * ability controller and a flag driven by the util controller's rainbow-mode events. Events from
 * either side lead to a fresh choice in ArrangeAppropriateUI, which stores no current state. The
 * ability events are hooked in Subscribe, the rainbow-mode events in Initialize, and the latter
 * are released in OnDestroy.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// The rainbow-fury button: active while the booster runs (its remaining fill shrinking), cooling down, inactive
/// while the hero is in rainbow mode for another reason, else ready.
/// </summary>
public partial class ZarvoGameplayRainbowFuryButtonUI : BaseZarvoGameplayAbilityButtonUI
{
    public ZarvoGameplayUtilController? UtilController;
    public Image? ButtonRemainingImage;

    /// <summary>
    /// The controller whose events are hooked, kept apart from the public field so that OnDestroy
    /// unhooks the same object even if that field has changed since.
    /// </summary>
    private ZarvoGameplayUtilController? _subscribedUtil;
    /// <summary>
    /// True from a rainbow-mode start event to its complete event, whatever began the mode.
    /// </summary>
    private bool _isInReviveState;

    public bool IsInReviveState => _isInReviveState;

    public override void Initialize()
    {
        _isInReviveState = false;
        base.Initialize();
        // The null check lets Initialize run again without hooking twice, which would run each
        // handler twice per event.
        if (_subscribedUtil is null && UtilController.IsAlive())
        {
            _subscribedUtil = UtilController;
            _subscribedUtil!.OnRainbowModeStart += OnRainbowModeStart;
            _subscribedUtil.OnRainbowModeComplete += OnRainbowModeComplete;
        }
    }

    public override void ArrangeAppropriateUI()
    {
        // The order is the priority: with 3 s of duration and 10 s of cooldown left, the duration
        // look wins. The flag counts only once both times are 0, so the booster's own rainbow mode
        // doesn't show as inactive while its duration runs.
        if ((PlayerAbilityController?.RainbowFuryAbilityDurationSeconds ?? 0f) > 0f)
        {
            ShowDurationStateUI();
        }
        else if (CooldownSeconds > 0f)
        {
            ShowCooldownStateUI();
        }
        else if (_isInReviveState)
        {
            ShowInactiveStateUI();
        }
        else
        {
            ShowReadyStateUI();
        }
    }

    public void ShowDurationStateUI()
    {
        ApplyLook(tappable: false, active: false, dark: false, darkFill: 0f, seconds: false);
        SetRemaining(true, Fill(PlayerAbilityController?.RainbowFuryAbilityDurationSeconds ?? 0f, PlayerAbilityController?.RainbowFuryAbilityDuration ?? 0f));
    }

    public void ShowInactiveStateUI()
    {
        ApplyLook(tappable: false, active: false, dark: false, darkFill: 0f, seconds: false);
        SetRemaining(false, 1f);
    }

    /// <summary>
    /// Hides the base method instead of overriding it: a call through a base-typed reference skips
    /// this version and leaves the remaining image as it was.
    /// </summary>
    public new void ShowReadyStateUI()
    {
        base.ShowReadyStateUI();
        SetRemaining(false, 1f);
    }

    public new void ShowCooldownStateUI()
    {
        base.ShowCooldownStateUI();
        SetRemaining(false, 1f);
    }

    protected override float CooldownSeconds => PlayerAbilityController?.RainbowFuryAbilityCooldownSeconds ?? 0f;

    protected override float CooldownDuration => PlayerAbilityController?.GetAppropriateRainbowFuryAbilityCooldownDuration() ?? 0f;

    /// <summary>
    /// Keeps a controller that was already assigned and looks one up only when the field is null.
    /// </summary>
    protected override void Awake() => UtilController ??= ZarvoGameplayUtilController.InstanceOf(Loop);

    protected override void OnTapped(ZarvoGameplayPlayerAbilityController abilities) => abilities.OnRainbowFuryButtonClicked();

    protected override void Subscribe(ZarvoGameplayPlayerAbilityController abilities, bool add)
    {
        if (add)
        {
            // The duration look shows no seconds, so these events only rearrange the button; the
            // cooldown events below also refresh the seconds text.
            abilities.OnRainbowFuryDurationStarted += ArrangeAppropriateUI;
            abilities.OnRainbowFuryDurationUpdated += ArrangeAppropriateUI;
            abilities.OnRainbowFuryDurationFinished += ArrangeAppropriateUI;
            abilities.OnRainbowFuryCooldownStarted += ArrangeAndUpdateSeconds;
            abilities.OnRainbowFuryCooldownUpdated += ArrangeAppropriateUI;
            abilities.OnRainbowFuryCooldownSecondUpdated += UpdateCooldownSecondsText;
            abilities.OnRainbowFuryCooldownFinished += ArrangeAndUpdateSeconds;
        }
        else
        {
            abilities.OnRainbowFuryDurationStarted -= ArrangeAppropriateUI;
            abilities.OnRainbowFuryDurationUpdated -= ArrangeAppropriateUI;
            abilities.OnRainbowFuryDurationFinished -= ArrangeAppropriateUI;
            abilities.OnRainbowFuryCooldownStarted -= ArrangeAndUpdateSeconds;
            abilities.OnRainbowFuryCooldownUpdated -= ArrangeAppropriateUI;
            abilities.OnRainbowFuryCooldownSecondUpdated -= UpdateCooldownSecondsText;
            abilities.OnRainbowFuryCooldownFinished -= ArrangeAndUpdateSeconds;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribedUtil is not null)
        {
            _subscribedUtil.OnRainbowModeStart -= OnRainbowModeStart;
            _subscribedUtil.OnRainbowModeComplete -= OnRainbowModeComplete;
            // Cleared so that the field is non-null only while the events are hooked, which
            // Initialize relies on.
            _subscribedUtil = null;
        }
    }

    private void OnRainbowModeStart()
    {
        // Set before arranging, because the choice of look reads it.
        _isInReviveState = true;
        ArrangeAppropriateUI();
    }

    private void OnRainbowModeComplete()
    {
        // The end of rainbow mode doesn't force the ready look: with 5 s of cooldown left the
        // button stays in its cooldown look.
        _isInReviveState = false;
        ArrangeAppropriateUI();
    }

    private void SetRemaining(bool shown, float fill)
    {
        if (ButtonRemainingImage is not null)
        {
            ButtonRemainingImage.GameObject.SetActive(shown);
            ButtonRemainingImage.FillAmount = fill;
        }
    }
}
