/*
 * Shows how far the player is towards the rainbow booster and offers to start a level. Awake takes
 * a snapshot of the controllers' state, and ArrangePopup turns that snapshot into text, colour and
 * slider fill, so Awake has to run first and later kills do not change an open popup. The close
 * and play buttons both end in ClosePopup with the same close callback; play also runs its own
 * callback and decides what happens to the backdrop.
 */
using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Menu.Bars;

namespace Mirel.Game.UI.RainbowFury;

/// <summary>
/// The booster's progress towards 20000 kills, read once when the popup is made, with a play button. Play keeps the
/// dark backdrop for the level that follows, except for a new player (level 1, or before the first level opened).
/// </summary>
public sealed class RainbowFuryProgressPopup : Popup
{
    public const string EarnedDescription = "Congratulations!\nRainbow booster is now active!";
    public const string UnearnedDescriptionFormat = "Kill {0} enemies to get\nRainbow Booster";
    public const string EarnedProgressText = "ACTIVE";

    private UserController? _userController;
    private Action? _onPlay;
    private Action? _onClose;
    private bool _listening;

    public Button? CloseButton { get; set; }

    public Button? PlayButton { get; set; }

    public Text? DescriptionText { get; set; }

    public Text? ProgressText { get; set; }

    public Slider? ProgressSlider { get; set; }

    public Image? FillImage { get; set; }

    /// <summary>
    /// The controller's value as read in Awake, not limited to a range; ArrangePopup raises a
    /// negative one to 0 for display.
    /// </summary>
    public int Progress { get; private set; }

    public bool IsEarned { get; private set; }

    public bool IsClaimed { get; private set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        _onPlay = (popupArgs as RainbowFuryProgressPopupArgs)?.OnPlayButtonClicked;
        _onClose = popupArgs?.OnPopupClose;
        SetProgress(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", 0, RainbowFuryController.Goal), 0f);
        if (DescriptionText is not null)
        {
            DescriptionText.Value = IsEarned
                ? EarnedDescription
                : string.Format(CultureInfo.InvariantCulture, UnearnedDescriptionFormat, RainbowFuryController.Goal);
        }

        if (FillImage is not null)
        {
            // The colours come from the menu's bar, so changing them there changes the popup too.
            FillImage.Color = IsEarned ? MenuRainbowFuryBarUI.EarnedFillColor : MenuRainbowFuryBarUI.UnearnedFillColor;
        }

        // With a goal of 20000, 5000 kills give "5000/20000" and a fill of 0.25, while -3 gives
        // "0/20000" and 0. The cast to float matters: whole-number division would give 0 for every
        // count below the goal.
        var kills = Math.Max(Progress, 0);
        if (IsEarned)
        {
            SetProgress(EarnedProgressText, 1f);
        }
        else
        {
            SetProgress(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", kills, RainbowFuryController.Goal), kills / (float)RainbowFuryController.Goal);
        }

        // Raised last, so the listener finds the popup fully filled in.
        popupArgs?.OnPopupOpen.SafeInvoke();
    }

    public override void OnCloseButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    public void OnPlayButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // Runs before the player's level and tutorial step are read, so anything the callback
        // changes there counts in the choice below.
        _onPlay.SafeInvoke();
        var user = _userController;
        // A missing user controller also counts as a new player. Level 1 gives true; level 2 with
        // the tutorial step completed gives false, which keeps the backdrop.
        var newPlayer = user is null || user.GetCurrentLevelId() < 2 || !user.IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene);
        ClosePopup(newPlayer, _onClose);
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        var fury = registry?.RainbowFuryController;
        // Without a registry or booster controller the popup falls back to 0 kills, not earned and
        // not claimed, and still opens.
        Progress = fury?.GetRainbowFuryCurrentProgress() ?? 0;
        IsEarned = fury?.IsRainbowFuryEarned() ?? false;
        IsClaimed = fury?.IsRainbowFuryClaimed() ?? false;
    }

    protected override void Start()
    {
        // Listeners are added once, even if Start is called again.
        if (_listening)
        {
            return;
        }

        _listening = true;
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        PlayButton?.OnClick.AddListener(OnPlayButtonClicked);
    }

    protected override void OnDestroy()
    {
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        PlayButton?.OnClick.RemoveListener(OnPlayButtonClicked);
    }

    private void SetProgress(string text, float fill)
    {
        if (ProgressText is not null)
        {
            ProgressText.Value = text;
        }

        if (ProgressSlider is not null)
        {
            ProgressSlider.Value = fill;
        }
    }
}
