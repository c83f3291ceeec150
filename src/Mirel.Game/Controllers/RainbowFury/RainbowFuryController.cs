/*
 * Turns the user's stored kill count into the booster's locked, earned and claimed states, and
 * opens the UI that shows them. The record lives in the user controller: the methods here read it
 * through Record, edit it and hand it back with SetRainbowFuryData, so this class keeps no copy.
 * Start must have found the peers first; until then queries answer false or 0 and changes do
 * nothing. The page and popup methods wrap the caller's callback and this class's events into the
 * UI's arguments.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.RainbowFury;

/// <summary>
/// The rainbow-fury booster: once unlocked, run kills count towards 20000; above 19999 the booster is earned and
/// kept until a standard level is lost (or a saved standard run is abandoned), which restarts the count at 0.
/// </summary>
public sealed class RainbowFuryController : Component
{
    /// <summary>
    /// Stays one above EarnedAbove, because earning is tested with a strict "greater than": 19999
    /// kills are not enough and 20000 are. Change the two together.
    /// </summary>
    public const int Goal = 20000;
    public const int EarnedAbove = 19999;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(RainbowFuryController));

    private UserController? _userController;
    private FeatureUnlockController? _featureUnlockController;
    private SessionDataController? _sessionDataController;
    private PageController? _pageController;
    private PopupController? _popupController;
    /// <summary>
    /// Set by the popup's play callback, read when the popup closes and cleared at each opening.
    /// </summary>
    private bool _isRainbowFuryProgressPopupPlayClicked;

    public event Action? OnRainbowFuryClaimPageClaim;

    public event Action? OnRainbowFuryClaimPageOpen;

    public event Action? OnRainbowFuryClaimPageClose;

    public event Action? OnRainbowFuryProgressPopupPlayClicked;

    public event Action<bool>? OnRainbowFuryProgressPopupClose;

    /// <summary>
    /// Null until the user's data is loaded. Callers that go on to write replace a null with a new
    /// record.
    /// </summary>
    private RainbowFuryData? Record => _userController is { IsUserDataLoaded: true } user ? user.GetRainbowFuryData() : null;

    /// <summary>Invokes the action after the next physics step, on this controller's routines.</summary>
    public Routine InvokeActionAfterFixedUpdate(Action? action) => StartCoroutine(TimedActions.AfterFixedUpdate(action));

    /// <summary>Invokes the action after the seconds of game time, on this controller's routines.</summary>
    public Routine InvokeActionAfterGivenTime(float seconds, Action? action) => StartCoroutine(TimedActions.AfterGameTime(seconds, action));

    public bool IsRainbowFuryUnlocked() => _featureUnlockController?.IsRainbowFuryUnlocked() ?? false;

    public bool IsRainbowFuryAvailable() => IsRainbowFuryUnlocked();

    public bool ShouldShowRainbowFuryProgressPopup() => IsRainbowFuryUnlocked();

    public bool ShouldShowMenuRainbowFuryUI() => IsRainbowFuryUnlocked();

    public bool IsRainbowFuryEarned() => Record?.IsRainbowFuryEarned ?? false;

    public bool IsRainbowFuryClaimed() => Record?.IsRainbowFuryClaimed ?? false;

    /// <summary>
    /// The lock hides the stored count: 500 saved kills read as 0 while the feature is locked, and
    /// a negative count reads as 0 too.
    /// </summary>
    public int GetRainbowFuryCurrentEnemyKillProgress() => IsRainbowFuryUnlocked() ? Math.Max(0, Record?.CurrentEnemyKillCount ?? 0) : 0;

    public int GetRainbowFuryCurrentProgress() => GetRainbowFuryCurrentEnemyKillProgress();

    /// <summary>
    /// A count that went back gives 0, not a negative step: from 300 to 450 is 150, from 450 to 0
    /// is 0. Subtracting as long keeps a very low current value from wrapping round to a positive
    /// result.
    /// </summary>
    public static int GetRainbowFuryTotalProgressFromPreviousProgress(int previous, int current) => (int)Math.Max(0L, (long)current - previous);

    /// <summary>
    /// The session's flag is cleared by ShowRainbowFuryProgressPopupAutomatic, so this turns false
    /// once the popup has been shown that way.
    /// </summary>
    public bool ShouldShowRainbowFuryProgressPopupAutomatic() =>
        IsRainbowFuryUnlocked() && (_sessionDataController?.ShouldShowRainbowFuryProgressPopupAutomatic ?? false);

    /// <summary>Counts a run's kills while unlocked and not yet earned; above 19999 earns the booster.</summary>
    public void IncreaseRainbowFuryCurrentEnemyKillProgress(int amount)
    {
        // Once the booster is earned the count stands still, so kills made while holding it add
        // nothing.
        if (!IsRainbowFuryUnlocked() || IsRainbowFuryEarned() || amount <= 0 || _userController is not { IsUserDataLoaded: true } user)
        {
            return;
        }

        var record = Record ?? new RainbowFuryData();
        // Adds as long and caps at int.MaxValue so that a huge sum cannot wrap to a negative
        // count. The goal is no cap: 19990 plus 15 is stored as 20005, which also earns the
        // booster below.
        record.CurrentEnemyKillCount = (int)Math.Min(int.MaxValue, (long)Math.Max(0, record.CurrentEnemyKillCount) + amount);
        if (record.CurrentEnemyKillCount > EarnedAbove)
        {
            record.IsRainbowFuryEarned = true;
        }

        user.SetRainbowFuryData(record);
    }

    /// <summary>A lost standard level: an earned booster is lost (the run's kills dropped); else the kills count.</summary>
    public void ResetOrIncreaseRainbowFuryCurrentEnemyKillProgress(int amount)
    {
        // Checked here because IsRainbowFuryEarned ignores the lock; without it an earned record
        // would be cleared while the feature is locked.
        if (!IsRainbowFuryUnlocked())
        {
            return;
        }

        if (IsRainbowFuryEarned())
        {
            LoseRainbowFury();
        }
        else
        {
            IncreaseRainbowFuryCurrentEnemyKillProgress(amount);
        }
    }

    /// <summary>
    /// For a record whose count is past the limit but whose flag is not set: a count of 20500
    /// becomes earned, 19999 does not.
    /// </summary>
    public void EarnRainbowFuryIfNecessary()
    {
        if (IsRainbowFuryUnlocked() && !IsRainbowFuryEarned() && (Record?.CurrentEnemyKillCount ?? 0) > EarnedAbove)
        {
            EarnRainbowFury();
        }
    }

    /// <summary>
    /// Sets the flag without looking at the lock or the count; the caller checks those.
    /// </summary>
    public void EarnRainbowFury() => Change(r => r.IsRainbowFuryEarned = true);

    public void ClaimRainbowFury() => Change(r => r.IsRainbowFuryClaimed = true);

    public void LoseRainbowFury()
    {
        Change(r =>
        {
            r.CurrentEnemyKillCount = 0;
            r.IsRainbowFuryEarned = false;
            r.IsRainbowFuryClaimed = false;
        });
        // The previous progress must fall with the count: measured from an old value of 20000, a
        // new count of 300 would show as a gain of 0.
        _userController?.ResetRainbowFuryPreviousProgress();
    }

    public void ResetRainbowFuryData() => _userController?.SetDefaultRainbowFuryData();

    public void ResetRainbowFuryDataIfNecessary()
    {
        // A missing unlock controller also reads as locked here.
        if (!IsRainbowFuryUnlocked() && Record is not null)
        {
            _logController.Log(TarnLogLevels.Warning, "-- Resetting current rainbow fury on local!");
            ResetRainbowFuryData();
        }
    }

    /// <summary>
    /// Gives a separate object, so edits to the copy do not reach the source. A new field in the
    /// record has to be passed on here as well.
    /// </summary>
    public static RainbowFuryData CloneRainbowFuryData(RainbowFuryData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new RainbowFuryData(record.CurrentEnemyKillCount, record.IsRainbowFuryEarned, record.IsRainbowFuryClaimed);
    }

    public RainbowFuryData CloneCurrentRainbowFuryData() => CloneRainbowFuryData(Record ?? new RainbowFuryData());

    /// <summary>Opens the claim page; <paramref name="onComplete"/> when it closes.</summary>
    public void ShowRainbowFuryClaimPage(Action? onComplete)
    {
        // Without a page controller or a registered template the caller is completed at once, with
        // no claim made and no page event raised.
        if (_pageController is not { } pages || !pages.Templates.TryGet(typeof(PageArgs.RainbowFuryClaimPageArgs), out _))
        {
            onComplete.SafeInvoke();
            return;
        }

        pages.ShowRainbowFuryClaimPage(new PageArgs.RainbowFuryClaimPageArgs(
            () =>
            {
                // Claims before raising the event, so that listeners already find the record
                // changed.
                ClaimRainbowFury();
                OnRainbowFuryClaimPageClaim.SafeInvoke();
            },
            () => OnRainbowFuryClaimPageOpen.SafeInvoke(),
            () =>
            {
                OnRainbowFuryClaimPageClose.SafeInvoke();
                onComplete.SafeInvoke();
            }));
    }

    public void ShowRainbowFuryProgressPopup(Action<bool>? onComplete)
    {
        // Cleared before anything can return, so a click in an earlier popup cannot count for this
        // one.
        _isRainbowFuryProgressPopupPlayClicked = false;
        if (_popupController is not { } popups || !popups.Templates.TryGet(typeof(RainbowFuryProgressPopupArgs), out _))
        {
            onComplete.SafeInvoke(false);
            return;
        }

        popups.ShowRainbowFuryProgressPopup(new RainbowFuryProgressPopupArgs(
            () =>
            {
                _isRainbowFuryProgressPopupPlayClicked = true;
                OnRainbowFuryProgressPopupPlayClicked.SafeInvoke();
            },
            null,
            () =>
            {
                // Read once into a local: a listener of the close event may open the popup again,
                // which clears the field, and the callback must still get the same answer.
                var played = _isRainbowFuryProgressPopupPlayClicked;
                OnRainbowFuryProgressPopupClose.SafeInvoke(played);
                onComplete.SafeInvoke(played);
            }));
    }

    public void ShowRainbowFuryProgressPopupAutomatic(Action<bool>? onComplete)
    {
        if (_sessionDataController is { } session)
        {
            // Cleared before opening, and even if no popup can be shown, so one request leads to
            // one automatic attempt.
            session.ShouldShowRainbowFuryProgressPopupAutomatic = false;
        }

        ShowRainbowFuryProgressPopup(onComplete);
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _featureUnlockController = registry.FeatureUnlockController;
        _sessionDataController = registry.SessionDataController;
        _pageController = registry.PageController;
        _popupController = registry.PopupController;
    }

    private void Change(Action<RainbowFuryData> change)
    {
        // A change made before the user's data is loaded is dropped, not kept for later.
        if (_userController is not { IsUserDataLoaded: true } user)
        {
            return;
        }

        var record = Record ?? new RainbowFuryData();
        change(record);
        // A record created here because none was stored reaches the user only through this call.
        user.SetRainbowFuryData(record);
    }
}
