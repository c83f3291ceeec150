/*
 * Keeps the alert badge in step with the idle-miner controller and opens the miner page on a
 * click. SetAlertStatus does the refresh; it runs on enable, once a second from CheckRoutine, on
 * pickaxe token changes, and is also handed to the miner page as a callback. The routine lasts
 * from OnEnable to OnDisable, while the token subscription lasts from Awake to OnDestroy, so token
 * changes update the badge even while the button is disabled.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Controllers.Player;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.IdleMiner;

/// <summary>The home page's idle-miner button: opens the miner page and shows a badge while collecting or an upgrade is worth it.</summary>
public sealed class MenuIdleMinerBarUI : Component
{
    /// <summary>
    /// One wait object is reused by every pass of CheckRoutine, which avoids an allocation each
    /// second.
    /// </summary>
    private readonly WaitForSeconds _checkWait = new(1f);
    private IdleMinerController? _idleMinerController;
    private UserController? _userController;
    private PageController? _pageController;
    private AudioController? _audioController;
    private Routine? _checkRoutine;
    private bool _listening;

    public GameObject? AlertBadge { get; set; }

    public Button? BarButton { get; set; }

    public void SetBarStatus(bool status) => GameObject.SetActive(status);

    public void SetAlertStatus()
    {
        var active = _idleMinerController?.IsMenuAlertActive() ?? false;
        // SetActive is called only when the state differs, so the one-second polling does not
        // touch the badge needlessly. Without a controller the badge is off.
        if (AlertBadge is not null && AlertBadge.ActiveSelf != active)
        {
            AlertBadge.SetActive(active);
        }
    }

    public void OnMenuIdleMinerBarUIClicked()
    {
        _audioController?.PlayButtonClickSound();
        _pageController?.ShowIdleMinerPage(new PageArgs.IdleMinerPageArgs(null, SetAlertStatus));
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _idleMinerController = registry?.IdleMinerController;
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _audioController = registry?.AudioController;
        if (_userController is not null)
        {
            _userController.OnPickaxeTokenUpdated += OnPickaxeTokenUpdated;
        }
    }

    // The check runs while the button shows.
    protected override void OnEnable()
    {
        SetAlertStatus();
        // Starts a routine only when none is held, so two checks cannot run side by side.
        _checkRoutine ??= StartCoroutine(CheckRoutine());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_checkRoutine);
        // Must be cleared, or the ??= in OnEnable would see the old routine and never start the
        // check again.
        _checkRoutine = null;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        BarButton?.OnClick.AddListener(OnMenuIdleMinerBarUIClicked);
    }

    protected override void OnDestroy()
    {
        StopCoroutine(_checkRoutine);
        _checkRoutine = null;
        BarButton?.OnClick.RemoveListener(OnMenuIdleMinerBarUIClicked);
        if (_userController is not null)
        {
            _userController.OnPickaxeTokenUpdated -= OnPickaxeTokenUpdated;
        }
    }

    private void OnPickaxeTokenUpdated(int previous, int current) => SetAlertStatus();

    private IEnumerator CheckRoutine()
    {
        // Has no exit of its own; OnDisable or OnDestroy ends it through StopCoroutine.
        while (true)
        {
            SetAlertStatus();
            yield return _checkWait;
        }
    }
}
