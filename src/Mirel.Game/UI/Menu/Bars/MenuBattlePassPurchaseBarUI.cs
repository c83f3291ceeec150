/*
 * Ties one menu button to the battle pass controller. Awake looks the controller up; OnEnable
 * hooks its purchase event and calls Arrange, which either hides the object or enables the button
 * and starts a coroutine that polls the remaining time. When that time runs out, the coroutine
 * calls Arrange again to decide anew. OnDisable drops both the hook and the coroutine, so a
 * purchase is heard only while the bar is enabled.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.UI.Menu.Bars;

/// <summary>
/// The home page's premium button, shown while premium is not bought: opens the premium popup. A purchase opens the
/// pass page with its premium unlock; the season's end hides the button.
/// </summary>
public sealed class MenuBattlePassPurchaseBarUI : Component
{
    private BattlePassController? _battlePass;
    /// <summary>
    /// The controller whose event is hooked now, kept apart from _battlePass so that OnDisable
    /// unhooks exactly what OnEnable hooked; null means not subscribed.
    /// </summary>
    private BattlePassController? _subscribed;
    private Routine? _watchRoutine;
    private bool _listening;

    public Button? BarButton { get; set; }

    public void SetBarStatus(bool status) => GameObject.SetActive(status);

    public void OnBattlePassPurchaseBarButtonClicked()
    {
        ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();
        if (_battlePass is { } pass && pass.ShouldShowBattlePassPurchasePopup())
        {
            pass.ShowBattlePassPurchasePopup(null);
        }
    }

    protected override void Awake() => _battlePass = ControllerManager.InstanceOf(Loop)?.BattlePassController;

    protected override void Start()
    {
        // The flag keeps a second listener off the button. BarButton has to be assigned before
        // Start runs to be wired here.
        if (!_listening && BarButton is not null)
        {
            _listening = true;
            BarButton.OnClick.AddListener(OnBattlePassPurchaseBarButtonClicked);
        }
    }

    protected override void OnEnable()
    {
        _watchRoutine = null;
        SetInteractable(false);
        if (_battlePass is { } pass && _subscribed is null)
        {
            _subscribed = pass;
            pass.OnBattlePassPurchaseComplete += OnPurchaseComplete;
        }

        Arrange();
    }

    protected override void OnDisable()
    {
        StopWatch();
        // A destroyed controller is not touched, but the reference is dropped either way, which
        // lets the next OnEnable subscribe again.
        if (_subscribed.IsAlive())
        {
            _subscribed!.OnBattlePassPurchaseComplete -= OnPurchaseComplete;
        }

        _subscribed = null;
    }

    protected override void OnDestroy() => BarButton?.OnClick.RemoveListener(OnBattlePassPurchaseBarButtonClicked);

    private void Arrange()
    {
        StopWatch();
        // No controller counts as no pass. The finished check runs first, and a finished pass
        // skips the availability check.
        if (_battlePass is not { } pass || pass.IsBattlePassFinishedWithEventFire() || !pass.IsBattlePassAvailable())
        {
            SetInteractable(false);
            GameObject.SetActive(false);
            return;
        }

        SetInteractable(true);
        if (GameObject.ActiveInHierarchy)
        {
            _watchRoutine = StartCoroutine(WatchPassEnd());
        }
    }

    private IEnumerator WatchPassEnd()
    {
        var fraction = Time.UnscaledTimeAsDouble - Math.Floor(Time.UnscaledTimeAsDouble);
        var first = true;
        while (_battlePass is { } pass && pass.GetRemainingTimestampToBattlePassFinish() > 0)
        {
            yield return new WaitForSecondsRealtime(first ? (float)fraction : MenuBattlePassBarUI.WatchSeconds);
            first = false;
        }

        // Cleared before Arrange, whose StopWatch would otherwise stop the coroutine that is
        // making this call.
        _watchRoutine = null;
        Arrange();
    }

    private void OnPurchaseComplete()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // Nothing opens when the pass page is already current; a missing registry or page
        // controller counts as not being on it.
        if (_battlePass is { } pass && pass.ShouldShowBattlePassPage() && registry?.PageController?.GetCurrentActivePage() is not BattlePassPage)
        {
            pass.ShowBattlePassPage(true, null);
        }
    }

    private void StopWatch()
    {
        if (_watchRoutine is not null)
        {
            StopCoroutine(_watchRoutine);
            _watchRoutine = null;
        }
    }

    private void SetInteractable(bool status)
    {
        if (BarButton is not null)
        {
            BarButton.Interactable = status;
        }
    }
}
