/*
 * Runs the page's life around the factory animation: opening, refreshing, restarting and shutting
 * down. Awake fetches the controllers, and ArrangePage then starts crediting, draws the mines,
 * launches the routines and subscribes to the miner controller. From there the controller's events
 * drive the page: upgrades redraw the texts, earnings release the currency bars, and a successful
 * collection restarts the factory without touching the crediting. Flags for crediting,
 * subscription and button listeners keep each of these from being set up or torn down twice.
 * Popups are only requested here, with arguments built by the controller.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.IdleMiner;

/// <summary>
/// The idle miner's page: the three mines as a small factory (miners, belts, a collector with its storage and
/// sink), each mine's level, output and upgrade arrow, and the collect button with its badge. Opening starts the
/// controller's crediting and the exit button stops it; a page that goes away any other way stops it too.
/// </summary>
public sealed partial class IdleMinerPage : Page
{
    public const string ProductionSuffix = "/hr";
    private const float AlertCheckSeconds = 5f;

    // Storage cells are 0.08 × 0.12 world units, here in canvas units at 500 a world unit: two wide to three high.
    public static readonly Vector2 StorageCellSize = new(40f, 60f);

    private readonly IdleMinerStorageGrid _storageGrid = new();
    private IdleMinerController? _idleMinerController;
    private PopupController? _popupController;
    private Action? _onClose;
    private Routine? _collectAlertRoutine;
    private bool _subscribed;
    private bool _listening;
    /// <summary>
    /// True from the moment this page starts the controller's crediting until it stops it, so that
    /// stopping happens once however the page goes away.
    /// </summary>
    private bool _crediting;

    public List<MineUIData> MinesUIDataList { get; } = [];

    public WindowGoldBarUI? GoldBarUI { get; set; }

    public WindowCrystalBarUI? CrystalBarUI { get; set; }

    public WindowPickaxeBarUI? PickaxeBarUI { get; set; }

    public RectTransform? TopCollector { get; set; }

    public RectTransform? TopCollectorTransmitter { get; set; }

    public RectTransform? TopCollectorSink { get; set; }

    public RectTransform? TopCollectorSinkDropLocation { get; set; }

    public RectTransform? StorageContainer { get; set; }

    public List<RectTransform> MineCollectedRewardsImages { get; } = [];

    public GameObject? CollectAlert { get; set; }

    public Button? CollectButton { get; set; }

    public Button? ExitButton { get; set; }

    protected override Button? BackKeyButton => ExitButton;

    public IdleMinerStorageGrid StorageGrid => _storageGrid;

    /// <summary>
    /// Needs Awake to have run first, because crediting and subscription are skipped when the
    /// controller is still null.
    /// </summary>
    public override void ArrangePage(PageArgs pageArgs)
    {
        pageArgs?.OnPageOpen?.Invoke();
        _onClose = pageArgs?.OnPageClose;
        InitializePopup(true);
    }

    public void OnExitIdleMinerButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // Stops crediting before the close, so the close callback runs with the controller already
        // told that the screen is gone.
        StopCrediting();
        ClosePage(true, _onClose);
    }

    public void ShowGoldIdleMinerUpgradeMinePopup() => ShowUpgradePopup(MineTypes.GoldMine);

    public void ShowCrystalIdleMinerUpgradeMinePopup() => ShowUpgradePopup(MineTypes.CrystalMine);

    public void ShowHammerIdleMinerUpgradeMinePopup() => ShowUpgradePopup(MineTypes.HammerMine);

    /// <summary>
    /// The online check comes before the popup is built, so an offline player gets the network
    /// message and no popup. The click sound plays in both cases.
    /// </summary>
    public void ShowIdleMinerCollectRewardsPopup()
    {
        if (IsPageClosed() || _idleMinerController is not { } miner)
        {
            return;
        }

        PlayClickButtonAudio();
        if (!miner.IsOnline())
        {
            miner.ShowNoNetworkError();
            return;
        }

        _popupController?.ShowIdleMinerCollectRewardsPopup(miner.GetCollectRewardsPopupArgs());
    }

    /// <summary>Level, output text and upgrade arrow of every mine.</summary>
    public void UpdateUIForMineLevelIncrease()
    {
        foreach (var ui in MinesUIDataList)
        {
            // A mine missing from the controller's list shows level 0, zero output and no arrow.
            var mine = FindMine(ui.MineType);
            ui.MineLevelNameText?.SetTextManagerText(mine is null ? "0" : mine.MineLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var hourly = mine is null ? 0f : _idleMinerController?.GetMineHourlyEarnAmount(ui.MineType) ?? 0f;
            ui.MineProductionText?.SetTextManagerText(CommonUtil.ToF2StringUniversalCultureInfo(hourly) + ProductionSuffix);
            ui.MineUpgradeArrow?.SetActive(mine is not null && (_idleMinerController?.IsMineUpgradable(mine, -1) ?? false));
        }
    }

    /// <summary>
    /// The badge is refreshed whatever the outcome, but the factory restarts only after a
    /// successful collection, so that its pile and belts are drawn from the mines' new state.
    /// </summary>
    public void UpdateUIAfterClaimRewards(bool isRetrievedRewards)
    {
        CollectAlert?.SetActive(_idleMinerController?.IsCollectAlertActive() ?? false);
        if (isRetrievedRewards)
        {
            RestartCoroutinesAndSequences();
        }
    }

    /// <summary>Frees the storage, stops every routine and sequence, and opens the factory again from the start.</summary>
    public void RestartCoroutinesAndSequences()
    {
        // The order matters: everything old has to be stopped and its fields cleared before
        // InitializePopup starts new routines. Passing false leaves the controller's crediting
        // running, as it was started when the page opened.
        StopUICoroutinesAndSequences();
        Unsubscribe();
        InitializePopup(false);
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _idleMinerController = registry!.IdleMinerController;
        _popupController = registry.PopupController;
    }

    protected override void Start()
    {
        // Guards against adding the handlers twice, which would open two popups for one click.
        if (_listening)
        {
            return;
        }

        _listening = true;
        ExitButton?.OnClick.AddListener(OnExitIdleMinerButtonClicked);
        CollectButton?.OnClick.AddListener(ShowIdleMinerCollectRewardsPopup);
        foreach (var ui in MinesUIDataList)
        {
            // Read once here, so the button keeps the mine type its entry had at Start.
            var type = ui.MineType;
            ui.MineButton?.OnClick.AddListener(() => ShowUpgradePopup(type));
        }
    }

    // The crediting routine lives on the controller; a page gone without its exit button must not leave it running.
    protected override void OnDestroy()
    {
        // Does nothing after a normal exit, which has already cleared the flag.
        StopCrediting();
        StopUICoroutinesAndSequences();
        Unsubscribe();
    }

    /// <summary>
    /// Shared by opening and restarting; only opening passes true. The resets come first, because
    /// the routines started further down depend on the levels, the storage grid and the cleared
    /// durations.
    /// </summary>
    private void InitializePopup(bool startCrediting)
    {
        foreach (var ui in MinesUIDataList)
        {
            // A negative duration makes the flight time be measured again from the present layout.
            ui.ResourceMoveCollectorDuration = -1f;
            ui.ItemSpawnCoroutine = null;
            ui.MinerCoroutine = null;
            ui.MineLevel = _idleMinerController?.GetMineLevel(ui.MineType) ?? 1;
        }

        // Has to be set before the pile update below, which uses it up: that is how an empty
        // factory opens with no pile at all.
        _isFirstTopCollectorWaitAfterPageOpened = true;
        BuildStorageGrid();
        if (startCrediting && _idleMinerController is { } miner)
        {
            miner.InitializeIdleScreenOpenedResourceUpdateCoroutine();
            _crediting = true;
        }

        UpdateUIForMineLevelIncrease();
        SetMineCollectedResourcesImage(false);
        _collectAlertRoutine = StartCoroutine(CollectAlertRoutine());
        foreach (var ui in MinesUIDataList)
        {
            // The miner and the belt of one mine share a fraction, so both begin equally far into
            // their own cycles, while different mines start out of step.
            var f = RandomRange(0f, 1f);
            ui.ItemSpawnCoroutine ??= StartCoroutine(SpawnAndAnimateResourcesCoroutine(ui, f));
            ui.MinerCoroutine ??= StartCoroutine(MinerMovementCoroutine(ui, f));
        }

        _topCollectorDropItemsRoutine ??= StartCoroutine(TopCollectorDropItemsCoroutine());
        Subscribe();
    }

    /// <summary>
    /// Can be called repeatedly; only the first call after crediting began reaches the controller.
    /// </summary>
    private void StopCrediting()
    {
        if (!_crediting)
        {
            return;
        }

        _crediting = false;
        _idleMinerController?.SetMineDataForIdleScreenClosed();
    }

    private void ShowUpgradePopup(MineTypes mineType)
    {
        // Missing arguments from the controller cancel the click before any sound is played.
        if (IsPageClosed() || _idleMinerController?.GetUpgradeMinePopupArgs(mineType, 1) is not { } args)
        {
            return;
        }

        PlayClickButtonAudio();
        _popupController?.ShowIdleMinerUpgradeMinePopup(args);
    }

    /// <summary>
    /// Returns the first entry of the given type, passing over null entries, or null when there is
    /// no controller or no match.
    /// </summary>
    private Model.IdleMiner.MineData? FindMine(MineTypes mineType)
    {
        if (_idleMinerController is null)
        {
            return null;
        }

        foreach (var mine in _idleMinerController.GetMineDataList())
        {
            if (mine is not null && mine.MineType == mineType)
            {
                return mine;
            }
        }

        return null;
    }

    /// <summary>
    /// Checks at once and then every five seconds, so the badge also appears when the mines fill up
    /// while the page is simply left open.
    /// </summary>
    private IEnumerator CollectAlertRoutine()
    {
        var wait = new WaitForSeconds(AlertCheckSeconds);
        while (true)
        {
            CollectAlert?.SetActive(_idleMinerController?.IsCollectAlertActive() ?? false);
            yield return wait;
        }
    }

    /// <summary>
    /// The flag keeps a second call from adding the handlers twice, which would run each collect
    /// animation double. Without a controller the flag stays false, so a later call can still
    /// subscribe.
    /// </summary>
    private void Subscribe()
    {
        if (_subscribed || _idleMinerController is not { } miner)
        {
            return;
        }

        _subscribed = true;
        miner.OnGoldFreeze += GoldFreeze;
        miner.OnGoldEarned += UpdateGoldUI;
        miner.OnCrystalFreeze += CrystalFreeze;
        miner.OnCrystalEarned += UpdateCrystalUI;
        miner.OnHammerEarned += UpdateHammerUI;
        miner.OnSomeMineUpgraded += OnSomeMineUpgraded;
        miner.OnCollectRewardsCompleted += UpdateUIAfterClaimRewards;
        miner.OnSpendAndUpgradeGoldMineCompleted += OnUpgradeCompleted;
        miner.OnSpendAndUpgradeCrystalMineCompleted += OnUpgradeCompleted;
        miner.OnSpendAndUpgradeHammerMineCompleted += OnUpgradeCompleted;
    }

    /// <summary>
    /// Has to mirror Subscribe handler for handler; one left out would keep the controller calling
    /// into a destroyed page and would be added again at each restart.
    /// </summary>
    private void Unsubscribe()
    {
        if (!_subscribed || _idleMinerController is not { } miner)
        {
            return;
        }

        _subscribed = false;
        miner.OnGoldFreeze -= GoldFreeze;
        miner.OnGoldEarned -= UpdateGoldUI;
        miner.OnCrystalFreeze -= CrystalFreeze;
        miner.OnCrystalEarned -= UpdateCrystalUI;
        miner.OnHammerEarned -= UpdateHammerUI;
        miner.OnSomeMineUpgraded -= OnSomeMineUpgraded;
        miner.OnCollectRewardsCompleted -= UpdateUIAfterClaimRewards;
        miner.OnSpendAndUpgradeGoldMineCompleted -= OnUpgradeCompleted;
        miner.OnSpendAndUpgradeCrystalMineCompleted -= OnUpgradeCompleted;
        miner.OnSpendAndUpgradeHammerMineCompleted -= OnUpgradeCompleted;
    }

    private void GoldFreeze() => GoldBarUI?.SetGoldBarFreezeStatus(true);

    private void CrystalFreeze() => CrystalBarUI?.SetCrystalBarFreezeStatus(true);

    /// <summary>
    /// Ends the freeze set by GoldFreeze before starting the collect animation, so the bar is
    /// released when the gold flies in. Crystals follow the same pair of steps.
    /// </summary>
    private void UpdateGoldUI()
    {
        GoldBarUI?.SetGoldBarFreezeStatus(false);
        GoldBarUI?.CollectGold(true, true, Vector3.Zero, null);
    }

    private void UpdateCrystalUI()
    {
        CrystalBarUI?.SetCrystalBarFreezeStatus(false);
        CrystalBarUI?.CollectCrystal(true, true, Vector3.Zero, null);
    }

    // The menu's hammer fly-in, when the page is over the menu.
    private void UpdateHammerUI() =>
        MenuSceneController.InstanceOf(Loop)?.MenuResourcesCollectController?.CollectHammerToken(true, true, Vector3.Zero, null);

    /// <summary>
    /// Copies the new levels into the entries that the running routines read, so miners and belts
    /// pick up their new speed on the next cycle without a restart. Without a controller the old
    /// level is kept.
    /// </summary>
    private void OnSomeMineUpgraded()
    {
        foreach (var ui in MinesUIDataList)
        {
            ui.MineLevel = _idleMinerController?.GetMineLevel(ui.MineType) ?? ui.MineLevel;
        }

        UpdateUIForMineLevelIncrease();
    }

    /// <summary>
    /// Redraws whether or not the upgrade succeeded, so the texts and arrows match the controller's
    /// data in both cases.
    /// </summary>
    private void OnUpgradeCompleted(bool success) => UpdateUIForMineLevelIncrease();

    /// <summary>
    /// Lays the cells out over the container's present position and size. Without a container the
    /// grid is still built, with no area and at the origin.
    /// </summary>
    private void BuildStorageGrid()
    {
        if (StorageContainer is null)
        {
            _storageGrid.Build(Vector2.Zero, Vector2.Zero, StorageCellSize);
            return;
        }

        _storageGrid.Build(StorageContainer.AnchoredPosition, StorageContainer.SizeDelta, StorageCellSize);
    }

    /// <summary>
    /// Scales one draw from the loop's generator onto the range: 0.5 between -25 and 20 gives -2.5.
    /// </summary>
    private float RandomRange(float min, float max) => min + ((float)Loop.Random.NextDouble() * (max - min));

    /// <summary>
    /// Clears the caller's field along with the kill, so no one goes on to use a dead sequence. A
    /// null field is accepted.
    /// </summary>
    private static void KillSequence(ref Sequence? sequence, bool complete = false)
    {
        sequence?.Kill(complete);
        sequence = null;
    }
}
