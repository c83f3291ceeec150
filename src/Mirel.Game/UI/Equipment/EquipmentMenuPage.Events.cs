/*
 * Keeps the page's badges, visible inventory panel and hero stat display in step with controller
 * events. RegisterEvents and UnregisterEvents form a pair guarded by _isSubscribed, and the
 * controllers must be in their fields before the first one runs. Handlers for merged, earned and
 * dropped items first edit the saved alert lists, which the badge methods then read to decide what
 * to show. ShowAppropriateEquipmentAlerts only brings up what applies, whereas
 * ShowOrHideAppropriateEquipmentAlerts also takes down badges whose counts have fallen to zero.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Equipment;

// What the page does when the equipment, the hammer tokens, the hero's stats or the strip change. Refused upgrade,
// recycle, merge, earn and drop answers change nothing; equip answers refresh whatever their code.
public sealed partial class EquipmentMenuPage
{
    /// <summary>
    /// Kept from subscription time so that UnregisterEvents removes the handler from the very
    /// controller it was added to, without another registry lookup.
    /// </summary>
    private InAppOfferController? _offerPurchases;

    private void RegisterEvents()
    {
        // A second subscription would make every handler run twice per event. The flag is set even
        // when a controller is missing, so one that appears later is not picked up until the page
        // unregisters and registers again.
        if (_isSubscribed)
        {
            return;
        }

        _isSubscribed = true;
        if (_userController is { } user)
        {
            user.OnHammerTokenUpdated += OnHammerTokenUpdated;
        }

        if (_equipmentController is { } equipment)
        {
            // Equip, unequip and equip-best share one handler because they need the same refresh:
            // badges, then the panel of the affected kind.
            equipment.OnEquipEquipment += OnEquipEquipment;
            equipment.OnUnequipEquipment += OnEquipEquipment;
            equipment.OnEquipBestEquipment += OnEquipEquipment;
            equipment.OnUpgradeEquipment += OnUpgradeOrRecycleEquipment;
            equipment.OnRecycleEquipment += OnUpgradeOrRecycleEquipment;
            equipment.OnMergeEquipments += OnMergeEquipments;
            equipment.OnEarnEquipment += OnEarnEquipment;
            equipment.OnDropEquipment += OnDropEquipment;
            equipment.OnExpandEquipmentGearSlotSize += OnExpandEquipmentGearSlotSize;
        }

        if (_heroStatsController is { } heroStats)
        {
            heroStats.OnUpdateHeroStats += OnUpdateHeroStats;
        }

        if (_gachaChestController is { } gacha)
        {
            gacha.OnGachaChestClaimPageClosed += ShowAppropriateEquipmentAlerts;
        }

        _offerPurchases = ControllerManager.InstanceOf(Loop)?.InAppOfferController;
        if (_offerPurchases is not null)
        {
            _offerPurchases.OnInAppOfferPurchaseComplete += OnInAppOfferPurchaseComplete;
        }

        if (MenuUI is { } menu)
        {
            menu.OnChangePageCompleted += OnChangePageCompleted;
        }
    }

    private void UnregisterEvents()
    {
        // Makes a repeated call, or one without a prior registration, do nothing.
        if (!_isSubscribed)
        {
            return;
        }

        _isSubscribed = false;
        // The liveness check also covers a controller that was never found, which is why the
        // null-forgiving access below it holds.
        if (_userController.IsAlive())
        {
            _userController!.OnHammerTokenUpdated -= OnHammerTokenUpdated;
        }

        // This list must mirror the one in RegisterEvents; a handler added there and left out here
        // would keep the page referenced and called after it unregisters.
        if (_equipmentController.IsAlive())
        {
            var equipment = _equipmentController!;
            equipment.OnEquipEquipment -= OnEquipEquipment;
            equipment.OnUnequipEquipment -= OnEquipEquipment;
            equipment.OnEquipBestEquipment -= OnEquipEquipment;
            equipment.OnUpgradeEquipment -= OnUpgradeOrRecycleEquipment;
            equipment.OnRecycleEquipment -= OnUpgradeOrRecycleEquipment;
            equipment.OnMergeEquipments -= OnMergeEquipments;
            equipment.OnEarnEquipment -= OnEarnEquipment;
            equipment.OnDropEquipment -= OnDropEquipment;
            equipment.OnExpandEquipmentGearSlotSize -= OnExpandEquipmentGearSlotSize;
        }

        if (_heroStatsController.IsAlive())
        {
            _heroStatsController!.OnUpdateHeroStats -= OnUpdateHeroStats;
        }

        if (_gachaChestController.IsAlive())
        {
            _gachaChestController!.OnGachaChestClaimPageClosed -= ShowAppropriateEquipmentAlerts;
        }

        if (_offerPurchases is not null)
        {
            _offerPurchases.OnInAppOfferPurchaseComplete -= OnInAppOfferPurchaseComplete;
        }

        if (MenuUI.IsAlive())
        {
            MenuUI!.OnChangePageCompleted -= OnChangePageCompleted;
        }
    }

    /// <summary>
    /// The amounts are ignored because the badge methods ask the controller for fresh counts; a
    /// changed balance can alter how many items can level up.
    /// </summary>
    private void OnHammerTokenUpdated(int hammerAmountDelta, int hammerAmount) => ShowOrHideAppropriateEquipmentAlerts(true);

    private void OnInAppOfferPurchaseComplete(InAppOfferTypes inAppOfferType) => ShowOrHideAppropriateEquipmentAlerts(true);

    private void OnEquipEquipment(EquipmentOperationCodes code, EquipmentTypes kind)
    {
        ShowOrHideAppropriateEquipmentAlerts(true);
        UpdatePanelOf(kind);
    }

    private void OnUpgradeOrRecycleEquipment(EquipmentOperationCodes code, EquipmentTypes kind, int configId, int equipmentId, int price, bool isInInventory)
    {
        // The level-up badge counts equipped items, so a change to an item that lies in the
        // inventory is skipped here. No panel is refreshed in either case.
        if (code == EquipmentOperationCodes.Success && !isInInventory)
        {
            ShowOrHideAppropriateEquipmentAlerts(true);
        }
    }

    private void OnMergeEquipments(EquipmentOperationCodes code, EquipmentTypes kind, int configId, int equipmentId, bool isInInventory, List<int>? mergedEquipmentIds)
    {
        if (code != EquipmentOperationCodes.Success)
        {
            return;
        }

        var lists = AlertLists;
        // The result gets a new-item marker only when it went to the inventory, since HasNewItems
        // drops markers of items that are not there. The marker must be added before the badges
        // are shown, or they would be decided without it.
        if (isInInventory)
        {
            lists.RemoveEarnedEquipmentItemAlertFromEarnedEquipmentItemAlertListJson(kind, configId);
            lists.AddEquipmentItemAlertToEquipmentItemAlertListJson(kind, configId, equipmentId);
            ShowAppropriateEquipmentAlerts();
        }

        // The consumed items no longer exist, so their markers go before the full refresh, which
        // can also hide badges. If marked items 4 and 9 merge into 12 in the inventory, 12 is
        // added and 4 and 9 are removed, so the kind still has a new item.
        if (mergedEquipmentIds is { Count: > 0 })
        {
            foreach (var id in mergedEquipmentIds)
            {
                lists.RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(kind, id);
            }

            ShowOrHideAppropriateEquipmentAlerts(true);
        }

        UpdatePanelOf(kind);
    }

    private void OnEarnEquipment(EquipmentOperationCodes code, EquipmentTypes kind, int configId, int equipmentId, bool isEarnedNew, bool isLeveledUp, bool isInInventory)
    {
        // Just records the marker, for a new item or one that levelled up by being earned,
        // provided it is in the inventory. No badge changes here; the marker shows at the next
        // badge refresh, such as the one after a chest's claim page closes.
        if ((isEarnedNew || isLeveledUp) && code == EquipmentOperationCodes.Success && isInInventory)
        {
            AlertLists.AddEquipmentItemAlertToEquipmentItemAlertListJson(kind, configId, equipmentId);
        }
    }

    private void OnDropEquipment(EquipmentOperationCodes code, EquipmentTypes kind, int configId, int equipmentId)
    {
        // Removes the marker by item id; the badges themselves are left for the next refresh.
        if (code == EquipmentOperationCodes.Success)
        {
            AlertLists.RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(kind, equipmentId);
        }
    }

    private void OnExpandEquipmentGearSlotSize(EquipmentOperationCodes code, EquipmentTypes kind) => UpdatePanelOf(kind);

    /// <summary>An operation on this page shows the change badges; any other takes new baselines.</summary>
    private void OnUpdateHeroStats(bool isEquipmentPageOperation, float dps, float hitPoint, float movementSpeed, float totalPower)
    {
        if (isEquipmentPageOperation)
        {
            SetHeroStats();
            return;
        }

        // The old change badges compare against the previous baseline, so they are hidden before a
        // new one is taken.
        HideHeroStatChanges();
        SetInitialHeroStats();
    }

    private void OnChangePageCompleted(MenuPages menuPage)
    {
        // Arriving on this page needs no work. Once the strip has settled on another page, this
        // one returns to the weapon tab and takes new stat baselines, so the next visit starts
        // without old change badges.
        if (menuPage == MenuPages.EquipmentMenu)
        {
            return;
        }

        SelectEquipmentTab(EquipmentTabs.Weapon);
        HideHeroStatChanges();
        SetInitialHeroStats();
    }

    private void UpdatePanelOf(EquipmentTypes kind)
    {
        // Only the panel on view is refreshed. The comparison goes through the numeric values of
        // two different enums, so it depends on a panel and its kind having the same number;
        // reordering one of them alone would refresh the wrong panel or none.
        if ((byte)CurrentEquipmentPanel == (byte)kind)
        {
            GetEquipmentInventoryPanel(CurrentEquipmentPanel)?.UpdatePage();
        }
    }
}
