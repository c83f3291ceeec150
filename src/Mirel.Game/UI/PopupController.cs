using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// The popup layer: dialogs shown one at a time from a first-in-first-out queue, under the layer's safe-area
/// container with the dark overlay behind them. Openers hand a record to a typed show method; the layer
/// creates the popup from the kind's template, arranges and shows it, and announces it. The layer runs
/// neither of the record's callbacks: the popup does.
/// Events and callbacks run synchronously inside the operation that raises them, so handlers may re-enter.
/// </summary>
public sealed class PopupController : Component
{
    private readonly UILayerQueue<Popup, PopupArgs> _popups;
    private readonly UILayerShowLog _showLog;

    public PopupController()
    {
        _showLog = new UILayerShowLog(this);
        _popups = new UILayerQueue<Popup, PopupArgs>(
            this,
            CreatePopup,
            PresentPopup,
            (popup, _) =>
            {
                OnPopupOpened.SafeInvoke();
                OnPopupOpenedWithArgs.SafeInvoke(popup);
            },
            (popup, onHidden) => popup.Hide(onHidden),
            popup =>
            {
                OnPopupClosing.SafeInvoke();
                OnPopupClosingWithArgs.SafeInvoke(popup);
            },
            popup =>
            {
                OnPopupClosed.SafeInvoke();
                OnPopupClosedWithArgs.SafeInvoke(popup);
            },
            SetDarkStatus);
    }

    public event Action? OnPopupOpening;

    public event Action? OnPopupOpened;

    public event Action? OnPopupClosing;

    public event Action? OnPopupClosed;

    public event Action<Popup?>? OnPopupOpeningWithArgs;

    public event Action<Popup?>? OnPopupOpenedWithArgs;

    public event Action<Popup?>? OnPopupClosingWithArgs;

    public event Action<Popup?>? OnPopupClosedWithArgs;

    /// <summary>The layer's own canvas.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Where shown popups are created.</summary>
    public RectTransform? SafeAreaContainer { get; set; }

    /// <summary>The full-screen dim behind the popup; on while a popup shows.</summary>
    public Image? DarkOverlay { get; set; }

    /// <summary>The template of each popup kind, by its record type.</summary>
    public UITemplateRegistry Templates { get; } = new();

    public void AddPopupToQueue(PopupArgs popupArgs)
    {
        ArgumentNullException.ThrowIfNull(popupArgs);
        _popups.Enqueue(popupArgs);
    }

    /// <summary>Drops every waiting record; the active popup stays.</summary>
    public void ClearPopupQueue() => _popups.Clear();

    public bool IsPopupActive() => _popups.Active is not null;

    public bool IsPopupQueueEmpty() => _popups.IsEmpty;

    public Popup? GetCurrentActivePopup() => _popups.Active;

    /// <summary>Shows or hides the dark overlay.</summary>
    public void SetDarkStatus(bool status) => UILayerItems.SetVisible(DarkOverlay, status);

    /// <summary>
    /// Hides the active popup; once it has left, runs <paramref name="onComplete"/>, raises the closed events
    /// and shows the next queued popup, or hides the dark overlay when <paramref name="closeDark"/> is set.
    /// With no popup active it only runs <paramref name="onComplete"/> and raises the events.
    /// </summary>
    public void CloseActivePopup(bool closeDark, Action? onComplete) => _popups.CloseActive(closeDark, onComplete);

    /// <summary>Destroys the active popup at once (no hide), then shows the next popup or hides the overlay.</summary>
    public void CloseActivePopupImmediate(Action? onComplete) => _popups.CloseActiveImmediate(onComplete);

    public void ShowRateUsPopup(RateUsPopupArgs rateUsPopupArgs) =>
        ShowTypedPopup(rateUsPopupArgs, "RateUsPopup");

    public void ShowNicknamePopup(NicknamePopupArgs nicknamePopupArgs) =>
        ShowTypedPopup(nicknamePopupArgs, "NicknamePopup");

    public void ShowAddFriendPopup(AddFriendPopupArgs addFriendPopupArgs) =>
        ShowTypedPopup(addFriendPopupArgs, "AddFriendPopup");

    public void ShowMenuSettingsPopup(MenuSettingsPopupArgs menuSettingsPopupArgs) =>
        ShowTypedPopup(menuSettingsPopupArgs, "ShowMenuSettingsPopup");

    public void ShowSaveProgressPopup(SaveProgressPopupArgs saveProgressPopupArgs) =>
        ShowTypedPopup(saveProgressPopupArgs, "ShowSaveProgressPopup");

    public void ShowSwitchAccountPopup(SwitchAccountPopupArgs switchAccountPopupArgs) =>
        ShowTypedPopup(switchAccountPopupArgs, "ShowSwitchAccountPopup");

    public void ShowPurchaseEnergyPopup(PurchaseEnergyPopupArgs purchaseEnergyPopupArgs) =>
        ShowTypedPopup(purchaseEnergyPopupArgs, "ShowPurchaseEnergyPopup");

    public void ShowPurchaseTowerChallengeEventTicketPopup(PurchaseTowerChallengeEventTicketPopupArgs purchaseTowerChallengeEventTicketPopupArgs) =>
        ShowTypedPopup(purchaseTowerChallengeEventTicketPopupArgs, "ShowPurchaseTowerChallengeEventTicketPopup");

    public void ShowPurchaseSpaceMissionEventTicketPopup(PurchaseSpaceMissionEventTicketPopupArgs purchaseSpaceMissionEventTicketPopupArgs) =>
        ShowTypedPopup(purchaseSpaceMissionEventTicketPopupArgs, "ShowPurchaseSpaceMissionEventTicketPopup");

    public void ShowPauseGamePopup(PauseGamePopupArgs pauseGamePopupArgs) =>
        ShowTypedPopup(pauseGamePopupArgs, "ShowPauseGamePopup");

    public void ShowLevelInfoPopup(LevelInfoPopupArgs levelInfoPopupArgs) =>
        ShowTypedPopup(levelInfoPopupArgs, "ShowLevelInfoPopup");

    public void ShowLevelStartPopup(LevelStartPopupArgs levelStartPopupArgs) =>
        ShowTypedPopup(levelStartPopupArgs, "ShowLevelStartPopup");

    public void ShowLevelProgressPopup(LevelProgressPopupArgs levelProgressPopupArgs) =>
        ShowTypedPopup(levelProgressPopupArgs, "ShowLevelProgressPopup");

    public void ShowQuitLevelAreYouSurePopup(QuitLevelAreYouSurePopupArgs quitLevelAreYouSurePopupArgs) =>
        ShowTypedPopup(quitLevelAreYouSurePopupArgs, "ShowQuitLevelAreYouSurePopup");

    public void ShowLeaveSpaceMissionAreYouSurePopup(LeaveSpaceMissionAreYouSurePopupArgs leaveSpaceMissionAreYouSurePopupArgs) =>
        ShowTypedPopup(leaveSpaceMissionAreYouSurePopupArgs, "ShowLeaveSpaceMissionAreYouSurePopup");

    public void ShowEquipmentInfoPopup(EquipmentInfoPopupArgs equipmentInfoPopupArgs) =>
        ShowTypedPopup(equipmentInfoPopupArgs, "ShowEquipmentInfoPopup");

    public void ShowEquipmentPreviewPopup(EquipmentPreviewPopupArgs equipmentPreviewPopupArgs) =>
        ShowTypedPopup(equipmentPreviewPopupArgs, "ShowEquipmentPreviewPopup");

    public void ShowEquipmentRecyclePopup(EquipmentRecyclePopupArgs equipmentRecyclePopupArgs) =>
        ShowTypedPopup(equipmentRecyclePopupArgs, "ShowEquipmentRecyclePopup");

    public void ShowGachaChestInfoPopup(GachaChestInfoPopupArgs gachaChestInfoPopupArgs) =>
        ShowTypedPopup(gachaChestInfoPopupArgs, "ShowGachaChestInfoPopup");

    public void ShowInAppOfferPopup(InAppOfferPopupArgs inAppOfferPopupArgs) =>
        ShowTypedPopup(inAppOfferPopupArgs, "ShowInAppOfferPopup");

    public void ShowBattlePassPurchasePopup(BattlePassPurchasePopupArgs battlePassPurchasePopupArgs) =>
        ShowTypedPopup(battlePassPurchasePopupArgs, "ShowBattlePassPurchasePopup");

    public void ShowRainbowFuryProgressPopup(RainbowFuryProgressPopupArgs rainbowFuryProgressPopupArgs) =>
        ShowTypedPopup(rainbowFuryProgressPopupArgs, "ShowRainbowFuryProgressPopup");

    public void ShowShootingArenaObjectivesPopup(ShootingArenaObjectivesPopupArgs shootingArenaObjectivesPopupArgs) =>
        ShowTypedPopup(shootingArenaObjectivesPopupArgs, "ShowShootingArenaObjectivesPopup");

    public void ShowIdleMinerUpgradeMinePopup(IdleMinerUpgradeMinePopupArgs idleMinerUpgradeMinePopupArgs) =>
        ShowTypedPopup(idleMinerUpgradeMinePopupArgs, "ShowIdleMinerUpgradeMinePopup");

    public void ShowIdleMinerCollectRewardsPopup(IdleMinerCollectRewardsPopupArgs idleMinerCollectRewardsPopupArgs) =>
        ShowTypedPopup(idleMinerCollectRewardsPopupArgs, "ShowIdleMinerCollectRewardsPopup");

    public void ShowRaidPopup(RaidPopupArgs raidPopupArgs) =>
        ShowTypedPopup(raidPopupArgs, "ShowRaidPopup");

    public void ShowServerSupportGiftPopup(ServerSupportGiftPopupArgs serverSupportGiftPopupArgs) =>
        ShowTypedPopup(serverSupportGiftPopupArgs, "ShowServerSupportGiftPopup");

    public void ShowDailyRewardsPopup(DailyRewardPopupArgs dailyRewardPopupArgs) =>
        ShowTypedPopup(dailyRewardPopupArgs, "DailyRewardsPopup");

    /// <summary>Builds the templates of these popup kinds once and drops the copies, so their first opening runs warm.</summary>
    public void WarmTemplates(ReadOnlySpan<Type> argsTypes) => UILayerItems.Warm(this, Templates, argsTypes);

    protected override void Start() => _showLog.TakeLogs();

    private void ShowTypedPopup<TArgs>(TArgs popupArgs, string loggedName)
        where TArgs : PopupArgs
    {
        ArgumentNullException.ThrowIfNull(popupArgs);
        if (!_showLog.TryGetTemplate<TArgs>(Templates, loggedName, out var template))
        {
            return;
        }

        popupArgs.PopupTemplate = template;
        AddPopupToQueue(popupArgs);
    }

    private Popup? CreatePopup(PopupArgs popupArgs)
    {
        SetDarkStatus(true);
        var popup = UILayerItems.Create<Popup>(this, popupArgs.PopupTemplate, SafeAreaContainer);
        if (popup is not null)
        {
            popup.OwnerLayer = this;
        }

        return popup;
    }

    private void PresentPopup(Popup popup, PopupArgs popupArgs)
    {
        OnPopupOpening.SafeInvoke();
        OnPopupOpeningWithArgs.SafeInvoke(popup);
        popup.ArrangePopup(popupArgs);
        popup.Show(!popupArgs.ShowWithoutScale);
    }
}
