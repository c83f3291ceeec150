using System.Globalization;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Controllers.Player;

// The start-up check: defaults for missing values and the one-time migrations of records from older builds.
public sealed partial class UserController
{
    private const int StartingEnergyAmount = 30;
    private const int StartingEventTicketAmount = 5;
    internal const int DefaultHeroId = 10;
    private const int DefaultWeaponId = 1;
    private const int DifficultyResetLevelThreshold = 50;
    private const int LegacyCompletedTutorialStepCount = 5;
    private const int SecondsPerDay = 86400;

    /// <summary>
    /// Fills defaults and runs the one-time migrations, in a fixed order; each setter used saves and marks its own
    /// sync kind. Lists and the location record that an old record lacks are then made empty in memory, as the
    /// next save writes them.
    /// </summary>
    public void CheckDefaultVariables()
    {
        var user = Record;
        ClampInventoriesToBounds();
        DeduplicateBattlePassClaims();
        if (string.IsNullOrEmpty(user.LocalUserId))
        {
            StoreValue(ref user.LocalUserId, NewUniqueId());
        }

        if (IsNicknameEmpty())
        {
            SetDefaultNickname();
        }

        if (user.RegisterTimestamp <= 0)
        {
            SetRegisterTimestamp(ClientUtcNow());
        }

        if (user.LastLoginTimestamp <= 0)
        {
            SetLastLoginTimestamp(ClientUtcNow());
        }

        if (user.CurrentLevelId <= 0)
        {
            SetCurrentLevelId(1);
        }

        if (IsCurrentLevelDataEmpty())
        {
            SetDefaultCurrentLevelData();
        }

        if (IsCurrentLevelChestDataEmpty())
        {
            SetDefaultCurrentLevelChestData();
        }

        if (user.CurrentMirelDefenceLevelId <= 0)
        {
            SetCurrentMirelDefenceLevelId(1);
        }

        if (user.CurrentSpaceMissionLevelId <= 0)
        {
            SetCurrentSpaceMissionLevelId(1);
        }

        if (user.EnergyAmount < 0)
        {
            SetEnergyAmount(StartingEnergyAmount);
        }

        if (user.MirelDefenceEventTicketAmount < 0)
        {
            SetMirelDefenceEventTicketAmount(StartingEventTicketAmount);
        }

        if (user.SpaceMissionEventTicketAmount < 0)
        {
            SetSpaceMissionEventTicketAmount(StartingEventTicketAmount);
        }

        if (user.TotalTalentUpgradeCount >= 1)
        {
            var legacyCount = user.TotalTalentUpgradeCount;
            user.TotalTalentUpgradeCount = 0;
            SetTotalTalentUpgradeCount(legacyCount + 1);
        }

        if (!user.IsAdsRemoved && user.PurchasedInAppOfferTypes is not null
            && user.PurchasedInAppOfferTypes.Contains(InAppOfferTypes.WelcomeOffer))
        {
            SetIsAdsRemoved(true);
        }

        if (!user.IsMergeEquipmentSystemUsing)
        {
            MigrateToMergeEquipmentSystem();
        }

        if (!user.IsEquipmentStarTierSystemUsing)
        {
            MigrateToEquipmentStarTierSystem();
        }

        if (!user.IsTierSystemResetAfterLevel50)
        {
            if (user.CurrentLevelId > DifficultyResetLevelThreshold)
            {
                SetUserLevelDifficultyTier(0);
            }

            SetIsTierSystemResetAfterLevel50(true);
        }

        if (!user.IsTalentStatsFixedForOldUsers)
        {
            FixTalentStatsForOldUsers();
            SetIsTalentStatsFixedForOldUsers(true);
        }

        if (!user.IsHighestTierOpenedGachaChestTypeSetForOldUsers)
        {
            SetHighestTierOpenedGachaChestType(FindHighestOpenedGachaChestType(user));
            SetIsHighestTierOpenedGachaChestTypeSetForOldUsers(true);
        }

        if (IsSelectedHeroEmpty())
        {
            CreateDefaultSelectedHero();
        }

        if (IsUserDeviceInfoEmpty())
        {
            SetUserDeviceInfo(CreateUserDeviceInfo());
        }

        if (IsRainbowFuryDataEmpty())
        {
            SetDefaultRainbowFuryData();
        }

        if (IsTalentInventoryEmpty())
        {
            SetTalentInventory([]);
        }

        if (IsWeaponGearEmpty())
        {
            SetDefaultWeaponGear();
        }

        if ((user.CompletedTutorialSteps is null || user.CompletedTutorialSteps.Count == 0) && user.CurrentTutorialStep != 0)
        {
            SetCompletedTutorialSteps(CompletedStepsOfOldTutorial(user.CurrentTutorialStep));
        }

        if (user.DailyRewardLastCollectedTimestamp <= 1)
        {
            if (user.SessionCount <= 0)
            {
                SetDailyRewardLastCollectedTimestampAsNow();
            }
            else
            {
                SetDailyRewardLastCollectedTimestampAsYesterday();
            }
        }

        ResetDailyTotalLevelPlayCountIfNecessary();
        ResetDailyTotalLevelFailCountIfNecessary();
        ResetDailyTotalLevelSuccessCountIfNecessary();

        FillAbsentCollections(user);
    }

    /// <summary>Stores "Player" followed by a random number from 10000 to 99998 and saves.</summary>
    public void SetDefaultNickname()
    {
        var number = Loop.Random.Next(10000, 99999);
        StoreValue(ref Record.Nickname, DefaultNicknamePrefix + number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Hero 10, unlocked, created and equipped now: added to the hero list (when present and new) and
    /// selected.</summary>
    public void CreateDefaultSelectedHero()
    {
        var now = ClientUtcNow();
        var hero = new HeroData(DefaultHeroId, now, now, true);
        AddHeroToHeroInventory(hero);
        SetSelectedHero(hero);
    }

    /// <summary>True when neither the weapon gear nor the weapon inventory holds anything.</summary>
    public bool IsWeaponGearEmpty() =>
        (Record.WeaponGear is null || Record.WeaponGear.Count == 0)
        && (Record.WeaponInventory is null || Record.WeaponInventory.Count == 0);

    /// <summary>A gear list holding weapon 1 in slot 1 with the next equipment id.</summary>
    public void SetDefaultWeaponGear()
    {
        var equipmentId = GetAndIncreaseCurrentEquipmentId();
        var now = ClientUtcNow();
        SetWeaponGear([new WeaponData(DefaultWeaponId, equipmentId, 1, now, now, 0, 1)]);
    }

    /// <summary>Gives every item a fresh equipment id and restarts its tier and level (records before merging).</summary>
    private void MigrateToMergeEquipmentSystem()
    {
        foreach (var list in WeaponLists())
        {
            foreach (var weapon in list)
            {
                if (weapon is null)
                {
                    continue;
                }

                weapon.EquipmentId = GetAndIncreaseCurrentEquipmentId();
                weapon.StarTier = 0;
                weapon.ExperienceLevel = 1;
            }
        }

        foreach (var list in ArmorLists())
        {
            foreach (var armor in list)
            {
                if (armor is null)
                {
                    continue;
                }

                armor.EquipmentId = GetAndIncreaseCurrentEquipmentId();
                armor.StarTier = 0;
                armor.ExperienceLevel = 1;
            }
        }

        SetIsMergeEquipmentSystemUsing(true);
    }

    /// <summary>Turns an item's old experience level into its star tier (level - 1, at least 0) at level 1.</summary>
    private void MigrateToEquipmentStarTierSystem()
    {
        foreach (var list in WeaponLists())
        {
            foreach (var weapon in list)
            {
                if (weapon is not null)
                {
                    weapon.StarTier = Math.Max(0, weapon.ExperienceLevel - 1);
                    weapon.ExperienceLevel = 1;
                }
            }
        }

        foreach (var list in ArmorLists())
        {
            foreach (var armor in list)
            {
                if (armor is not null)
                {
                    armor.StarTier = Math.Max(0, armor.ExperienceLevel - 1);
                    armor.ExperienceLevel = 1;
                }
            }
        }

        SetIsEquipmentStarTierSystemUsing(true);
    }

    /// <summary>Scales old talent levels to the new stat steps and caps them at the talent's maximum.</summary>
    private void FixTalentStatsForOldUsers()
    {
        var talents = Record.TalentInventory;
        if (talents is null)
        {
            return;
        }

        foreach (var talent in talents)
        {
            if (talent is null)
            {
                continue;
            }

            var level = talent.TalentLevel * OldTalentLevelFactor(talent.TalentType);
            var config = _talentConfigController?.GetTalentConfigByTypeFromTalentConfigList(talent.TalentType);
            var statsConfig = _talentConfigController?.GetTalentStatsConfigByTypeFromTalentStatsConfigList(talent.TalentType);
            if (config is not null && config.MaxTalentStatMultiplier > 0f && statsConfig is not null && statsConfig.StatMultiplier > 0f)
            {
                var cap = (int)(config.MaxTalentStatMultiplier / statsConfig.StatMultiplier);
                level = level < 1 ? 1 : Math.Min(level, cap);
            }

            talent.TalentLevel = level;
        }

        SetTalentInventory(talents);
    }

    private static int OldTalentLevelFactor(TalentTypes talentType) => talentType switch
    {
        TalentTypes.HitPoint or TalentTypes.Damage or TalentTypes.AttackRange => 4,
        TalentTypes.PickupRadius => 3,
        TalentTypes.LifeSteal or TalentTypes.AttackSpeed or TalentTypes.MovementSpeed or TalentTypes.DodgeChance
            or TalentTypes.KnockbackAmount or TalentTypes.RotatingBladesDamage or TalentTypes.BossDamage => 2,
        _ => 1,
    };

    private static GachaChestTypes FindHighestOpenedGachaChestType(User user)
    {
        if (user.TotalDiamondGachaChestOpenCount > 0)
        {
            return GachaChestTypes.Diamond;
        }

        if (user.TotalRubyGachaChestOpenCount > 0)
        {
            return GachaChestTypes.Ruby;
        }

        if (user.TotalGoldGachaChestOpenCount > 0)
        {
            return GachaChestTypes.Gold;
        }

        return user.TotalSilverGachaChestOpenCount > 0 ? GachaChestTypes.Silver : GachaChestTypes.Bronze;
    }

    /// <summary>Steps 1..n of the new tutorial for an old step n; a finished or skipped old tutorial gives 1..5.</summary>
    private static List<TutorialSteps> CompletedStepsOfOldTutorial(OldTutorialSteps oldStep)
    {
        var count = oldStep is OldTutorialSteps.Completed or OldTutorialSteps.Skipped
            ? LegacyCompletedTutorialStepCount
            : Math.Min((int)oldStep, LegacyCompletedTutorialStepCount);
        var steps = new List<TutorialSteps>(count);
        for (var step = 1; step <= count; step++)
        {
            steps.Add((TutorialSteps)step);
        }

        return steps;
    }

    private UserDeviceInfo CreateUserDeviceInfo() => new()
    {
        devicePlatform = CommonUtil.GetCurrentPlatform(),
        deviceName = _platformFacts.DeviceName,
        deviceModel = _platformFacts.DeviceModel,
        operatingSystem = _platformFacts.OperatingSystem,
        language = _platformFacts.SystemLanguage.ToString(),
    };

    /// <summary>
    /// An equipment list longer than <see cref="DataBounds.MaxInventoryItems"/> (no player earns that many) keeps its
    /// first items up to the bound, before the migrations walk the lists; the record is saved so.
    /// </summary>
    private void ClampInventoriesToBounds()
    {
        var clamped = false;
        foreach (var list in WeaponLists())
        {
            clamped |= ClampToBound(list);
        }

        foreach (var list in ArmorLists())
        {
            clamped |= ClampToBound(list);
        }

        if (clamped)
        {
            Loop.Log.Warning($"An equipment list of the player record held more than {DataBounds.MaxInventoryItems} items; it keeps the first {DataBounds.MaxInventoryItems}.");
            SaveUserDataToLocal(false);
        }
    }

    private static bool ClampToBound<T>(List<T> list)
    {
        if (list.Count <= DataBounds.MaxInventoryItems)
        {
            return false;
        }

        list.RemoveRange(DataBounds.MaxInventoryItems, list.Count - DataBounds.MaxInventoryItems);
        return true;
    }

    /// <summary>The weapon lists in migration order, absent lists left out.</summary>
    private IEnumerable<List<WeaponData>> WeaponLists()
    {
        if (Record.WeaponGear is not null)
        {
            yield return Record.WeaponGear;
        }

        if (Record.WeaponInventory is not null)
        {
            yield return Record.WeaponInventory;
        }
    }

    /// <summary>The eight armour lists in migration order, absent lists left out.</summary>
    private IEnumerable<List<ArmorData>> ArmorLists()
    {
        List<ArmorData>?[] lists =
        [
            Record.HelmetArmorGear, Record.HelmetArmorInventory, Record.ChestArmorGear, Record.ChestArmorInventory,
            Record.WristArmorGear, Record.WristArmorInventory, Record.BootArmorGear, Record.BootArmorInventory,
        ];
        foreach (var list in lists)
        {
            if (list is not null)
            {
                yield return list;
            }
        }
    }

    /// <summary>The JSON writer stores an absent list as an empty one; the live record is made to match, so getters
    /// never hand out an absent list. The absent location record is created and saved.</summary>
    private void FillAbsentCollections(User user)
    {
        user.CreateAbsentLists();
        if (user.UserLocationInfo is null)
        {
            SetUserLocationInfo(new UserLocationInfo());
        }
    }
}
