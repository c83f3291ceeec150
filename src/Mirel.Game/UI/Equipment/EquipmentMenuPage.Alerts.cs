using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Equipment;

// The page's badges: per kind a new-item badge and a level-up badge (never both), the merge button's badge and the
// bottom-bar badge in both its forms. Kinds are always visited weapon to boot.
public sealed partial class EquipmentMenuPage
{
    public const float TabAlertRestingScale = 0.7f;
    public const float TabLevelUpRestingScale = 0.74f;

    private static readonly EquipmentTypes[] Kinds =
        [EquipmentTypes.Weapon, EquipmentTypes.Helmet, EquipmentTypes.Chest, EquipmentTypes.Wrist, EquipmentTypes.Boot];

    /// <summary>The new-item badge of each tab, weapon first.</summary>
    public EquipmentAlertBadge[] TabAlertBadges { get; } = NewBadges(TabAlertRestingScale);

    /// <summary>The level-up badge of each tab, weapon first.</summary>
    public EquipmentAlertBadge[] TabLevelUpBadges { get; } = NewBadges(TabLevelUpRestingScale);

    public EquipmentAlertBadge MergeButtonAlert { get; } = new(1f);

    public EquipmentAlertBadge BottomBarSelectedAlert { get; } = new(1f);

    public EquipmentAlertBadge BottomBarUnselectedAlert { get; } = new(1f);

    /// <summary>Equipped items of the kind that can level up now.</summary>
    public int UpgradeCount(EquipmentTypes kind) => _equipmentController?.GetUpgradeableEquipmentInstanceGearListCount(kind) ?? 0;

    /// <summary>Merges the kind offers: its mergeable items halved, the remainder dropped.</summary>
    public int MergeCount(EquipmentTypes kind)
    {
        var mergeable = _equipmentController?.GetMergeableEquipmentInstanceAllListCount(kind) ?? 0;
        return mergeable > 0 ? mergeable / 2 : 0;
    }

    /// <summary>Kinds with new items (one each), plus every upgrade and every merge.</summary>
    public int TotalAlertCount()
    {
        var total = 0;
        foreach (var kind in Kinds)
        {
            total += (HasNewItems(kind) ? 1 : 0) + UpgradeCount(kind) + MergeCount(kind);
        }

        return total;
    }

    public int TotalMergeCount()
    {
        var total = 0;
        foreach (var kind in Kinds)
        {
            total += MergeCount(kind);
        }

        return total;
    }

    /// <summary>True when the kind's new-item list names an item still in its inventory; markers of items that
    /// left it (equipped, merged or dropped elsewhere) are dropped first.</summary>
    public bool HasNewItems(EquipmentTypes kind)
    {
        var lists = AlertLists;
        if (_equipmentController is { } equipment)
        {
            lists.RemoveEquipmentItemAlertsNotIn(kind, id => equipment.IsEquipmentInInventory(kind, id));
        }

        return !lists.IsEquipmentItemAlertListEmpty(kind);
    }

    /// <summary>Shows what applies and hides nothing: on preparation and after a chest's claim page.</summary>
    public void ShowAppropriateEquipmentAlerts()
    {
        for (var i = 0; i < Kinds.Length; i++)
        {
            if (UpgradeCount(Kinds[i]) >= 1)
            {
                ShowLevelUpBadge(i);
            }
            else if (HasNewItems(Kinds[i]))
            {
                ShowTabAlert(i);
            }
        }

        if (TotalMergeCount() > 0)
        {
            MergeButtonAlert.Show();
        }

        if (TotalAlertCount() > 0)
        {
            ShowBottomBarAlert();
        }
    }

    /// <summary>Shows or hides every badge by the current counts; the bottom-bar badge always hides animated.</summary>
    public void ShowOrHideAppropriateEquipmentAlerts(bool closeWithAnim)
    {
        for (var i = 0; i < Kinds.Length; i++)
        {
            var upgrades = UpgradeCount(Kinds[i]);
            if (upgrades < 1)
            {
                TabLevelUpBadges[i].Hide(closeWithAnim);
            }
            else
            {
                ShowLevelUpBadge(i);
            }

            if (!HasNewItems(Kinds[i]))
            {
                TabAlertBadges[i].Hide(closeWithAnim);
            }
            else if (upgrades < 1)
            {
                ShowTabAlert(i);
            }
        }

        if (TotalMergeCount() > 0)
        {
            MergeButtonAlert.Show();
        }
        else
        {
            MergeButtonAlert.Hide(closeWithAnim);
        }

        if (TotalAlertCount() > 0)
        {
            ShowBottomBarAlert();
        }
        else
        {
            HideBottomBarAlert();
        }
    }

    /// <summary>Takes down the current kind's badges that no longer apply; shows nothing.</summary>
    public void HideAppropriateEquipmentAlerts(bool closeWithAnim)
    {
        var index = (int)CurrentEquipmentPanel - 1;
        if (index >= 0 && index < Kinds.Length)
        {
            if (UpgradeCount(Kinds[index]) <= 0)
            {
                TabLevelUpBadges[index].Hide(closeWithAnim);
            }

            if (!HasNewItems(Kinds[index]))
            {
                TabAlertBadges[index].Hide(closeWithAnim);
            }
        }

        if (TotalMergeCount() < 1)
        {
            MergeButtonAlert.Hide(closeWithAnim);
        }

        if (TotalAlertCount() < 1)
        {
            HideBottomBarAlert();
        }
    }

    private static EquipmentAlertBadge[] NewBadges(float restingScale)
    {
        var badges = new EquipmentAlertBadge[5];
        for (var i = 0; i < badges.Length; i++)
        {
            badges[i] = new EquipmentAlertBadge(restingScale);
        }

        return badges;
    }

    private void ShowTabAlert(int index)
    {
        TabAlertBadges[index].Show();
        TabLevelUpBadges[index].Hide(false);
    }

    private void ShowLevelUpBadge(int index)
    {
        TabLevelUpBadges[index].Show();
        TabAlertBadges[index].Hide(false);
    }

    private void ShowBottomBarAlert()
    {
        BottomBarSelectedAlert.Show();
        BottomBarUnselectedAlert.Show();
    }

    private void HideBottomBarAlert()
    {
        BottomBarSelectedAlert.Hide(true);
        BottomBarUnselectedAlert.Hide(true);
    }
}
