/*
 * Moves items into and out of the player's inventories, announces new ones, and turns owned items
 * into the property objects that pages show. Earning adds a record and an entry in the player's
 * earned queue; a page is queued for that entry later, and closing the page removes it. The set of
 * announced ids spans that gap, so that an entry is not queued twice. Each public method picks the
 * shelf or catalog of the equipment kind and leaves the work to a generic or shared armour helper.
 * Two kinds of id occur: a config id names a catalog entry, an equipment id one owned item.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.DTO.Rewards;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Equipment;

// Earning and dropping items, the earned-item queue and its pages, and the conversions to view models.
public sealed partial class EquipmentController
{
    // Earned entries whose earn or claim page is queued or open; they leave the earned queue when it closes.
    private readonly HashSet<int> _announcedEquipmentIds = [];

    /// <summary>Makes a new level-1 item of the info's config in its kind's inventory and queues its earn page; an
    /// unknown kind or an info without config changes nothing and reports nothing.</summary>
    public void EarnEquipment(int currentEquipmentId, BaseEquipmentConfigInfo? equipmentConfigInfo, Action<EquipmentOperationCodes, EquipmentTypes>? onEarnEquipment)
    {
        // Without a time controller the item is still earned, with both of its timestamps at 0.
        var now = _timeController?.GetClientUTCTimestampInSeconds() ?? 0;
        switch (equipmentConfigInfo)
        {
            // The nested pattern also demands a non-null config, so an info without one falls
            // through the whole switch and the callback does not run.
            case WeaponEquipmentConfigInfo { WeaponConfig: { } weapon }:
                Earn(_weapons, new WeaponData(weapon.WeaponId, currentEquipmentId, -1, now, now, 0, 1), onEarnEquipment);
                break;
            case HelmetArmorEquipmentConfigInfo { HelmetArmorConfig: { } helmet }:
                Earn(_helmets, NewArmor(helmet, currentEquipmentId, now), onEarnEquipment);
                break;
            case ChestArmorEquipmentConfigInfo { ChestArmorConfig: { } chest }:
                Earn(_chests, NewArmor(chest, currentEquipmentId, now), onEarnEquipment);
                break;
            case WristArmorEquipmentConfigInfo { WristArmorConfig: { } wrist }:
                Earn(_wrists, NewArmor(wrist, currentEquipmentId, now), onEarnEquipment);
                break;
            case BootArmorEquipmentConfigInfo { BootArmorConfig: { } boot }:
                Earn(_boots, NewArmor(boot, currentEquipmentId, now), onEarnEquipment);
                break;
        }
    }

    /// <summary>
    /// A null list counts as nothing waiting, the same as an empty one.
    /// </summary>
    public bool ShouldShowWaitingEquipmentEarnPages() => User.GetEarnedEquipmentList() is { Count: > 0 };

    /// <summary>
    /// Queues an earn page per waiting entry, newest first; each entry leaves the earned queue when its page closes,
    /// so an announcement cut short by a crash or a scene change is shown again later. An entry whose item is no
    /// longer owned cannot be shown: it leaves the queue at once and counts as a closed page. The callback runs once,
    /// after the last page has closed. Entries whose page is already queued are not queued twice.
    /// </summary>
    public void ShowWaitingEquipmentEarnPagesIfNecessary(Action? onShowWaitingEquipmentEarnPagesCompleted)
    {
        var user = User;
        var earned = user.GetEarnedEquipmentList();
        // With nothing to show, or no page controller to show it, the callback runs at once so
        // that the caller's flow goes on. Waiting entries stay in the queue for a later call.
        if (earned is not { Count: > 0 } || _pageController is null)
        {
            onShowWaitingEquipmentEarnPagesCompleted.SafeInvoke();
            return;
        }

        // The entries are copied out before any page is queued, because the loop below and the
        // closing pages remove items from the player's list, which must not happen while it is
        // being walked.
        var entries = new List<BaseEquipmentEarnInfo>(earned.Count);
        // Walks from the end to get the newest first. With ids 4, 7 and 9 waiting and 7 already
        // announced, the copy holds 9, then 4.
        for (var i = earned.Count - 1; i >= 0; i--)
        {
            if (earned[i] is { } entry && !_announcedEquipmentIds.Contains(entry.EquipmentId))
            {
                entries.Add(entry);
            }
        }

        // One count shared by all pages of this call. With three entries of which one is no longer
        // owned, it starts at 3, the loop takes it to 2, and the second page to close takes it to
        // 0 and runs the callback.
        var remaining = entries.Count;
        void OnPageClosed()
        {
            remaining--;
            if (remaining == 0)
            {
                onShowWaitingEquipmentEarnPagesCompleted.SafeInvoke();
            }
        }

        var pages = _pageController;
        foreach (var entry in entries)
        {
            // The conversion also gives null when the owned item has no record data or no config
            // can be found, and such entries are dropped in the same way.
            if (ConvertEquipmentEarnInfoToEquipmentProperties(entry) is not { } properties)
            {
                user.RemoveEarnedEquipmentFromEarnedEquipmentListWithEquipmentId(entry.EquipmentId);
                remaining--;
                continue;
            }

            var equipmentId = entry.EquipmentId;
            // Marked before the page is requested, so that the mark exists by the time the close
            // callback removes it. In the reverse order, a page that closed at once would leave
            // the id marked and block later announcements.
            _announcedEquipmentIds.Add(equipmentId);
            pages.ShowEquipmentEarnPage(new PageArgs.EquipmentEarnPageArgs(properties, null, null, () =>
            {
                // The entry leaves the queue before the count drops, so a completion callback that
                // asks whether pages are still waiting no longer sees this one.
                CloseAnnouncement(equipmentId);
                OnPageClosed();
            }));
        }

        // Covers the calls that queued no page: every entry was dropped, or all were already
        // announced and the copy was empty. No close callback would come to finish those. In the
        // second case the callback does not wait for the pages of the earlier call.
        if (remaining == 0)
        {
            onShowWaitingEquipmentEarnPagesCompleted.SafeInvoke();
        }
    }

    /// <summary>Queues the claim page of a chest's item; its earned entry leaves the queue when the page closes by
    /// claim (a reroll drops the item and its entry; the shop detour brings the same page back).</summary>
    public void ShowEquipmentClaimPageAndRemoveFromEarnedList(
        GachaChestTypes gachaChestType,
        int currentSpinWithCrystalTier,
        int equipmentId,
        BaseEquipmentProperties equipmentProperties,
        Action? onRerollEquipmentCompleted,
        Action? onShowEquipmentClaimPageCompleted)
    {
        // Here neither callback runs, unlike in the method above. The earned entry stays and can
        // still be shown by the waiting earn pages.
        if (_pageController is null)
        {
            return;
        }

        // Marking the id keeps ShowWaitingEquipmentEarnPagesIfNecessary from queuing an earn page
        // for the same item while its claim page is pending.
        _announcedEquipmentIds.Add(equipmentId);
        _pageController.ShowEquipmentClaimPage(new PageArgs.EquipmentClaimPageArgs(
            gachaChestType, currentSpinWithCrystalTier, equipmentId, equipmentProperties, onRerollEquipmentCompleted, null, null,
            () =>
            {
                CloseAnnouncement(equipmentId);
                onShowEquipmentClaimPageCompleted.SafeInvoke();
            }));
    }

    /// <summary>Removes an inventory item and its earned entry. An item not in the kind's inventory (unknown, or in
    /// the gear) answers InternalError and nothing changes; an unknown kind does nothing at all.</summary>
    public void DropEquipment(int dropEquipmentId, EquipmentTypes equipmentType, Action<EquipmentOperationCodes, EquipmentTypes>? onDropEquipment)
    {
        // The shelves have different type arguments, so each kind needs its own call for the
        // compiler to infer them. A new kind needs a case here as well as in EarnEquipment and the
        // conversions below.
        switch (equipmentType)
        {
            case EquipmentTypes.Weapon: Drop(_weapons, dropEquipmentId, onDropEquipment); break;
            case EquipmentTypes.Helmet: Drop(_helmets, dropEquipmentId, onDropEquipment); break;
            case EquipmentTypes.Chest: Drop(_chests, dropEquipmentId, onDropEquipment); break;
            case EquipmentTypes.Wrist: Drop(_wrists, dropEquipmentId, onDropEquipment); break;
            case EquipmentTypes.Boot: Drop(_boots, dropEquipmentId, onDropEquipment); break;
        }
    }

    /// <summary>
    /// Works without any config loaded, because KindConfig makes a bare config when none is found.
    /// </summary>
    public EmptyEquipmentProperties ConvertEquipmentTypeToEmptyEquipmentProperties(EquipmentTypes equipmentType) =>
        new(equipmentType, KindConfig(equipmentType));

    public EmptyEquipmentPreviewProperties ConvertEquipmentTypeToEmptyEquipmentPreviewProperties(EquipmentTypes equipmentType) =>
        new(equipmentType, KindConfig(equipmentType));

    public WeaponEquipmentProperties? ConvertWeaponInstanceToWeaponEquipmentProperties(WeaponInstance? weaponInstance)
    {
        // Any missing link gives null: the instance, its record, the weapon controller or the
        // config.
        if (weaponInstance?.WeaponData is not { } data || _weaponConfigController?.GetWeaponConfigById(data.WeaponId) is not { } config)
        {
            return null;
        }

        // The record and both sets of stats go through the copy helpers, so that a page does not
        // work on the player's own objects. The config is shared catalog data and is passed as it
        // is.
        return new WeaponEquipmentProperties(
            EquipmentTypes.Weapon, KindConfig(EquipmentTypes.Weapon), FennickUtilController.CopyWeaponData(data),
            FennickUtilController.CopyWeaponStats(weaponInstance.BaseWeaponStats), FennickUtilController.CopyWeaponStats(weaponInstance.FinalWeaponStats),
            RarityOf(config.RarityTier), config);
    }

    /// <summary>The next star tier at the same level, with that level's stats.</summary>
    public WeaponEquipmentPreviewProperties? ConvertWeaponEquipmentPropertiesToWeaponEquipmentPreviewProperties(WeaponEquipmentProperties? weaponEquipmentProperties)
    {
        if (weaponEquipmentProperties?.WeaponData is not { } data || weaponEquipmentProperties.WeaponConfig is not { } config)
        {
            return null;
        }

        // The stats depend on the config and the level alone. An item at star tier 2 and level 7
        // previews as star tier 3 with the level 7 stats.
        var stats = FennickUtilController.CopyWeaponStats(EquipmentUtilController.GetWeaponStatsByExperienceLevel(config, data.ExperienceLevel));
        // The same figures fill both stat arguments, the second as a separate copy, so that
        // changing one set leaves the other alone.
        return new WeaponEquipmentPreviewProperties(
            EquipmentTypes.Weapon, KindConfig(EquipmentTypes.Weapon), data.StarTier + 1, data.ExperienceLevel, stats,
            FennickUtilController.CopyWeaponStats(stats), weaponEquipmentProperties.RarityConfig, config);
    }

    /// <summary>
    /// The kind passed on must match the instance's slot, since it selects the catalog that
    /// resolves the armour id. A wrong kind could go unnoticed, because that catalog answers an
    /// unknown id with its default.
    /// </summary>
    public ArmorEquipmentProperties? ConvertHelmetArmorInstanceToArmorEquipmentProperties(HelmetArmorInstance? helmetArmorInstance) =>
        ConvertArmor(EquipmentTypes.Helmet, helmetArmorInstance);

    public ArmorEquipmentPreviewProperties? ConvertHelmetArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(ArmorEquipmentProperties? helmetArmorEquipmentProperties) =>
        ConvertArmorPreview(EquipmentTypes.Helmet, helmetArmorEquipmentProperties);

    public ArmorEquipmentProperties? ConvertChestArmorInstanceToArmorEquipmentProperties(ChestArmorInstance? chestArmorInstance) =>
        ConvertArmor(EquipmentTypes.Chest, chestArmorInstance);

    public ArmorEquipmentPreviewProperties? ConvertChestArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(ArmorEquipmentProperties? chestArmorEquipmentProperties) =>
        ConvertArmorPreview(EquipmentTypes.Chest, chestArmorEquipmentProperties);

    public ArmorEquipmentProperties? ConvertWristArmorInstanceToArmorEquipmentProperties(WristArmorInstance? wristArmorInstance) =>
        ConvertArmor(EquipmentTypes.Wrist, wristArmorInstance);

    public ArmorEquipmentPreviewProperties? ConvertWristArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(ArmorEquipmentProperties? wristArmorEquipmentProperties) =>
        ConvertArmorPreview(EquipmentTypes.Wrist, wristArmorEquipmentProperties);

    public ArmorEquipmentProperties? ConvertBootArmorInstanceToArmorEquipmentProperties(BootArmorInstance? bootArmorInstance) =>
        ConvertArmor(EquipmentTypes.Boot, bootArmorInstance);

    public ArmorEquipmentPreviewProperties? ConvertBootArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(ArmorEquipmentProperties? bootArmorEquipmentProperties) =>
        ConvertArmorPreview(EquipmentTypes.Boot, bootArmorEquipmentProperties);

    /// <summary>The owned item with that id of the info's kind, as properties; null when not owned.</summary>
    public BaseEquipmentProperties? ConvertEquipmentConfigInfoToEquipmentProperties(int currentEquipmentId, BaseEquipmentConfigInfo? equipmentConfigInfo) =>
        equipmentConfigInfo is null ? null : ConvertOwned(equipmentConfigInfo.EquipmentType, currentEquipmentId);

    /// <summary>
    /// The id in an earn entry is that of an owned item, so it is looked up among the player's
    /// items and not in a catalog.
    /// </summary>
    public BaseEquipmentProperties? ConvertEquipmentEarnInfoToEquipmentProperties(BaseEquipmentEarnInfo? equipmentEarnInfo) =>
        equipmentEarnInfo is null ? null : ConvertOwned(equipmentEarnInfo.EquipmentType, equipmentEarnInfo.EquipmentId);

    /// <summary>The catalog item a reward names (its id is a config id); null for an unknown kind.</summary>
    public BaseEquipmentConfigInfo? ConvertEquipmentRewardToEquipmentConfigInfo(EquipmentRewardDTO? equipmentReward)
    {
        // The 0 for a missing reward is never looked up, since the switch below then sees a null
        // kind and returns null.
        var id = equipmentReward?.equipmentId ?? 0;
        var armors = _armorConfigController;
        // The null-forgiving marks only silence the compiler: an unresolved id gives an info whose
        // config is null. EarnEquipment and the rarity conversion below match on a non-null config
        // and so skip such an info.
        return equipmentReward?.equipmentType switch
        {
            EquipmentTypes.Weapon => new WeaponEquipmentConfigInfo(_weaponConfigController?.GetWeaponConfigById(id)!),
            EquipmentTypes.Helmet => new HelmetArmorEquipmentConfigInfo(armors?.GetHelmetArmorConfigById(id)!),
            EquipmentTypes.Chest => new ChestArmorEquipmentConfigInfo(armors?.GetChestArmorConfigById(id)!),
            EquipmentTypes.Wrist => new WristArmorEquipmentConfigInfo(armors?.GetWristArmorConfigById(id)!),
            EquipmentTypes.Boot => new BootArmorEquipmentConfigInfo(armors?.GetBootArmorConfigById(id)!),
            _ => null,
        };
    }

    public RarityConfig? ConvertEquipmentConfigInfoToRarityConfig(BaseEquipmentConfigInfo? equipmentConfigInfo)
    {
        // The tier is nullable so that an info without a config stays apart from one whose tier is
        // the enum's zero value.
        RarityTiers? tier = equipmentConfigInfo switch
        {
            WeaponEquipmentConfigInfo { WeaponConfig: { } c } => c.RarityTier,
            HelmetArmorEquipmentConfigInfo { HelmetArmorConfig: { } c } => c.RarityTier,
            ChestArmorEquipmentConfigInfo { ChestArmorConfig: { } c } => c.RarityTier,
            WristArmorEquipmentConfigInfo { WristArmorConfig: { } c } => c.RarityTier,
            BootArmorEquipmentConfigInfo { BootArmorConfig: { } c } => c.RarityTier,
            _ => null,
        };
        return tier is { } t ? _rarityConfigController?.GetRarityConfigByRarityType(t) : null;
    }

    /// <summary>
    /// Ends an announcement on both sides. The mark and the queue entry go together: a leftover
    /// mark would hide a later announcement of that id, and a leftover entry would be shown again.
    /// </summary>
    private void CloseAnnouncement(int equipmentId)
    {
        _announcedEquipmentIds.Remove(equipmentId);
        User.RemoveEarnedEquipmentFromEarnedEquipmentListWithEquipmentId(equipmentId);
    }

    /// <summary>
    /// The catalog id comes first and the owned item's id second. Both are integers, so swapping
    /// them would still compile.
    /// </summary>
    private static ArmorData NewArmor(BaseArmorConfig config, int equipmentId, int now) => new(config.ArmorId, equipmentId, -1, now, now, 0, 1);

    private void Earn<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf, TData record, Action<EquipmentOperationCodes, EquipmentTypes>? callback)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        var user = User;
        var inventory = shelf.InventoryRecords(user);
        // An id that is already in the inventory is not added a second time, but the earned entry,
        // the commit and the success reports below still follow.
        if (IndexOf(inventory, record.EquipmentId) < 0)
        {
            inventory.Add(record);
        }

        // The shelf's kind is stored with the id because ConvertOwned later needs it to know which
        // shelf to search.
        user.AddEarnedEquipmentToEarnedEquipmentList(new BaseEquipmentEarnInfo(shelf.Kind, record.EquipmentId));
        // Commit comes after both record changes and before the reports, so listeners run when the
        // change is complete. The caller's callback goes first, then the general event.
        Commit(shelf);
        callback.SafeInvoke(EquipmentOperationCodes.Success, shelf.Kind);
        OnEarnEquipment.SafeInvoke(EquipmentOperationCodes.Success, shelf.Kind, record.ConfigId, record.EquipmentId, true, false, true);
    }

    private void Drop<TInstance, TData>(EquipmentShelf<TInstance, TData> shelf, int equipmentId, Action<EquipmentOperationCodes, EquipmentTypes>? callback)
        where TInstance : class, IEquipmentInstance
        where TData : class, IEquipmentRecord
    {
        var user = User;
        var inventory = shelf.InventoryRecords(user);
        var index = IndexOf(inventory, equipmentId);
        // The item must be known both to the shelf and to the record list. The index is needed for
        // the removal, and the shelf lookup rejects an item that is not in its inventory.
        if (shelf.InventoryById(equipmentId) is null || index < 0)
        {
            callback.SafeInvoke(EquipmentOperationCodes.InternalError, shelf.Kind);
            // There is no record to read a config id from, so the event carries -1 in its place.
            OnDropEquipment.SafeInvoke(EquipmentOperationCodes.InternalError, shelf.Kind, -1, equipmentId);
            return;
        }

        // Read before the removal, because afterwards the index points at the next record or past
        // the end. Removing index 1 from items 5, 8 and 9 leaves 9 at index 1.
        var configId = inventory[index].ConfigId;
        inventory.RemoveAt(index);
        user.RemoveEarnedEquipmentFromEarnedEquipmentListWithEquipmentId(equipmentId);
        // Without this, the id of a dropped item would stay marked as announced if its page never
        // ran the close callback.
        _announcedEquipmentIds.Remove(equipmentId);
        Commit(shelf);
        callback.SafeInvoke(EquipmentOperationCodes.Success, shelf.Kind);
        OnDropEquipment.SafeInvoke(EquipmentOperationCodes.Success, shelf.Kind, configId, equipmentId);
    }

    /// <summary>
    /// A kind outside these five gives null, which the earn page loop treats like an item that is
    /// no longer owned.
    /// </summary>
    private BaseEquipmentProperties? ConvertOwned(EquipmentTypes equipmentType, int equipmentId) => equipmentType switch
    {
        EquipmentTypes.Weapon => ConvertWeaponInstanceToWeaponEquipmentProperties(_weapons.AllById(equipmentId)),
        EquipmentTypes.Helmet => ConvertArmor(equipmentType, _helmets.AllById(equipmentId)),
        EquipmentTypes.Chest => ConvertArmor(equipmentType, _chests.AllById(equipmentId)),
        EquipmentTypes.Wrist => ConvertArmor(equipmentType, _wrists.AllById(equipmentId)),
        EquipmentTypes.Boot => ConvertArmor(equipmentType, _boots.AllById(equipmentId)),
        _ => null,
    };

    private ArmorEquipmentProperties? ConvertArmor(EquipmentTypes equipmentType, BaseArmorInstance? instance)
    {
        // The armour catalogs fall back to the slot's default, so an unknown armour id still gives
        // properties, built on the default config. Null results only when the instance, its
        // record, the controller or that default is missing.
        if (instance?.ArmorData is not { } data || ArmorConfigOf(equipmentType, data.ArmorId) is not { } config)
        {
            return null;
        }

        return new ArmorEquipmentProperties(
            equipmentType, KindConfig(equipmentType), FennickUtilController.CopyArmorData(data),
            FennickUtilController.CopyArmorStats(instance.BaseArmorStats), FennickUtilController.CopyArmorStats(instance.FinalArmorStats),
            RarityOf(config.RarityTier), config);
    }

    private ArmorEquipmentPreviewProperties? ConvertArmorPreview(EquipmentTypes equipmentType, ArmorEquipmentProperties? properties)
    {
        if (properties?.ArmorData is not { } data || properties.ArmorConfig is not { } config)
        {
            return null;
        }

        // As with weapons, only the star tier moves up, while the stats are those of the current
        // level. The rarity config is taken over from the given properties and not looked up
        // again.
        var stats = FennickUtilController.CopyArmorStats(EquipmentUtilController.GetArmorStatsByExperienceLevel(config, data.ExperienceLevel));
        return new ArmorEquipmentPreviewProperties(
            equipmentType, KindConfig(equipmentType), data.StarTier + 1, data.ExperienceLevel, stats,
            FennickUtilController.CopyArmorStats(stats), properties.RarityConfig, config);
    }

    private BaseArmorConfig? ArmorConfigOf(EquipmentTypes equipmentType, int armorId) => equipmentType switch
    {
        EquipmentTypes.Helmet => _armorConfigController?.GetHelmetArmorConfigById(armorId),
        EquipmentTypes.Chest => _armorConfigController?.GetChestArmorConfigById(armorId),
        EquipmentTypes.Wrist => _armorConfigController?.GetWristArmorConfigById(armorId),
        EquipmentTypes.Boot => _armorConfigController?.GetBootArmorConfigById(armorId),
        _ => null,
    };

    /// <summary>
    /// Never null: without a controller or a matching config, the caller gets a new config with
    /// just its kind set, a separate object on each call.
    /// </summary>
    private EquipmentConfig KindConfig(EquipmentTypes equipmentType) =>
        _equipmentConfigController?.GetEquipmentConfigByEquipmentType(equipmentType) ?? new EquipmentConfig { EquipmentType = equipmentType };

    /// <summary>
    /// Like KindConfig, it fills the gap with a new config that carries only the tier, so the
    /// property objects always have a rarity.
    /// </summary>
    private RarityConfig RarityOf(RarityTiers rarityTier) =>
        _rarityConfigController?.GetRarityConfigByRarityType(rarityTier) ?? new RarityConfig { RarityTier = rarityTier };
}
