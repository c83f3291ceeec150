using System.Globalization;
using System.Numerics;
using System.Text;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Run;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

public sealed partial class ZarvoGameplayTowerChallengeSceneController
{
    /// <summary>One red-sword blade's damage before the level's enemy hit-point multiplier.</summary>
    public const float RedSwordBladeBaseDamage = 15f;

    private static readonly Comparison<WeaponInstance> BySlot = (a, b) => a.WeaponData.EquippedSlotId.CompareTo(b.WeaponData.EquippedSlotId);
    private readonly StringBuilder _dpsText = new();
    private IGameplayEquipment? _equipmentController;
    private IGameplayTalents? _talentController;

    /// <summary>The equipped weapons in slot order (indices 0, 1, 2 …), or the debug weapon list when that switch is on.</summary>
    public List<BaseZarvoGameplayWeaponController>? SpawnUserPlayerHeroWeapons()
    {
        if (WeaponFactoryController is not { } factory)
        {
            return null;
        }

        var debug = DebugSettings.Of(Loop);
        if (debug.ShouldUseSROptionsWeapons)
        {
            var forced = new List<BaseZarvoGameplayWeaponController>();
            foreach (var type in debug.PlayerWeapons())
            {
                if (type != WeaponTypes.None && factory.SpawnWeaponWithWeaponType(Vector3.Zero, Quaternion.Identity, type, forced.Count, true) is { } weapon)
                {
                    forced.Add(weapon);
                }
            }

            return forced;
        }

        return _equipmentController?.GetWeaponInstanceGearList() is { } gear ? SpawnInSlotOrder(gear, true) : null;
    }

    public List<BaseZarvoGameplayWeaponController>? SpawnFriendPlayerHeroWeapons(CheckedFriend? friend) =>
        friend is null ? null : SpawnInSlotOrder(friend.Weapons, false);

    public void PrepareHeroWeaponTotalDealtDamageList(IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons) => PrepareList(_heroWeaponDealtDamageDataList, weapons);

    public void PrepareLevelWeaponTotalDealtDamageList(IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons) => PrepareList(_levelWeaponDealtDamageDataList, weapons);

    public void GiveRedSwordWeaponToAllPlayers(int count)
    {
        foreach (var hero in _allPlayersList)
        {
            EarnRedSwordWeapon(count, hero);
        }
    }

    /// <summary>Blades for one hero: damage = the level's enemy hit-point multiplier × 15, the rest from the red sword's config.</summary>
    public void EarnRedSwordWeapon(int amount, ZarvoGameplayPlayerController? player)
    {
        if (amount <= 0 || player is null || WeaponFactoryController is not { } factory
            || _weaponConfigController?.GetWeaponConfigByType(WeaponTypes.RedSword) is not { WeaponType: WeaponTypes.RedSword, BaseWeaponStats: { } config })
        {
            return;
        }

        var stats = new WeaponStats
        {
            Damage = (_currentLevel?.enemyHitPointMultiplier ?? 1f) * RedSwordBladeBaseDamage,
            AttackRange = config.AttackRange,
            MinAttackRange = config.MinAttackRange,
            CooldownSeconds = config.CooldownSeconds,
            CriticalChance = config.CriticalChance,
            KnockbackAmount = config.KnockbackAmount,
            Power = 0f,
        };
        for (var i = 0; i < amount; i++)
        {
            var index = player.GetAllWeaponsListCount() + player.GetRotatingMeleeWeaponsCount();
            if (factory.SpawnWeaponWithGivenStats(Vector3.Zero, Quaternion.Identity, WeaponTypes.RedSword, stats, index, player.IsUser)
                is not ZarvoGameplayRotatingMeleeWeaponController blade)
            {
                return;
            }

            ApplyBladeTalent(blade, player);
            player.AddRotatingMeleeWeapon(blade);
        }
    }

    public void EarnWeaponFromPickupItem(int amount, ZarvoGameplayWeaponPickupItemController? pickupItem, ZarvoGameplayPlayerController? player)
    {
        if (amount <= 0 || player is null || pickupItem is null || WeaponFactoryController is not { } factory)
        {
            return;
        }

        if (pickupItem.GetWeaponCategory() == WeaponCategories.RotatingMeleeWeapon)
        {
            EarnRedSwordWeapon(amount, player);
            return;
        }

        for (var i = 0; i < amount; i++)
        {
            var index = player.GetAllWeaponsListCount() + player.GetRotatingMeleeWeaponsCount();
            if (factory.SpawnWeaponWithWeaponType(Vector3.Zero, Quaternion.Identity, pickupItem.GetWeaponType(), index, player.IsUser) is not { } weapon)
            {
                return;
            }

            player.EarnLevelWeapon(weapon, null, null);
        }
    }

    /// <summary>
    /// Every hit feeds the user hero's life steal (friends' hits too); the hit's damage is added to the user hero's
    /// weapon with its index, hero weapons first, then level weapons.
    /// </summary>
    public void OnEnemyTakeDamage(WeaponTypes weaponType, int weaponIndex, bool isCriticalHit, bool isMainDamage, bool isDamageFromUser,
        float totalDamageAmount, float hitDamageAmount, BaseZarvoGameplayEnemyController enemy)
    {
        if (Player is not { } hero)
        {
            return;
        }

        hero.OnEnemyTakeDamage(isCriticalHit, isMainDamage, totalDamageAmount, hitDamageAmount, enemy);
        if (HasIndex(hero.GetHeroWeaponsList(), weaponIndex))
        {
            AddDamage(_heroWeaponDealtDamageDataList, weaponType, totalDamageAmount);
        }
        else if (HasIndex(hero.GetLevelWeaponsList(), weaponIndex))
        {
            AddDamage(_levelWeaponDealtDamageDataList, weaponType, totalDamageAmount);
        }

        if (DpsInfoText is not null && DebugSettings.Of(Loop).ShowDPSInfo)
        {
            DpsInfoText.Value = GenerateDPSInfo();
        }
    }

    /// <summary>The debug read-out: damage per second of each carried weapon's type; before the first second, per one second.</summary>
    public string GenerateDPSInfo()
    {
        _dpsText.Clear().Append("DPS Info\n");
        var seconds = MathF.Max(_levelPlayTimeInSeconds, 1f);
        foreach (var weapon in Player?.GetAllWeaponsList() ?? [])
        {
            var type = weapon.GetWeaponType();
            if (_heroWeaponDealtDamageDataList.Find(e => e.WeaponType == type) is { } entry)
            {
                _dpsText.Append(type).Append(": ").Append((entry.WeaponDamageAmount / seconds).ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
        }

        return _dpsText.ToString();
    }

    protected override void Awake()
    {
        base.Awake();
        _equipmentController = GameplayServices.Find<IGameplayEquipment>(Loop);
        _talentController = GameplayServices.Find<IGameplayTalents>(Loop);
    }

    private static bool HasIndex(IReadOnlyList<BaseZarvoGameplayWeaponController> weapons, int index)
    {
        for (var i = 0; i < weapons.Count; i++)
        {
            if (weapons[i].GetWeaponIndex() == index)
            {
                return true;
            }
        }

        return false;
    }

    private void AddDamage(List<WeaponDealtDamageData> list, WeaponTypes type, float amount)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].WeaponType == type)
            {
                list[i].WeaponDamageAmount += amount;
                return;
            }
        }

        list.Add(new WeaponDealtDamageData(type, amount, _levelPlayTimeInSeconds));
    }

    private List<BaseZarvoGameplayWeaponController> SpawnInSlotOrder(IReadOnlyList<WeaponInstance?> gear, bool isUser)
    {
        var ordered = new List<WeaponInstance>(gear.Count);
        foreach (var instance in gear)
        {
            if (instance?.WeaponData is not null)
            {
                ordered.Add(instance);
            }
        }

        // A stable sort: equal slots keep their order.
        var sorted = ordered.Select((w, i) => (w, i)).OrderBy(p => p.w.WeaponData.EquippedSlotId).ThenBy(p => p.i).Select(p => p.w).ToList();
        var weapons = new List<BaseZarvoGameplayWeaponController>(sorted.Count);
        for (var i = 0; i < sorted.Count; i++)
        {
            if (WeaponFactoryController!.SpawnWeaponWithWeaponInstance(Vector3.Zero, Quaternion.Identity, i, sorted[i], isUser) is { } weapon)
            {
                weapons.Add(weapon);
            }
        }

        return weapons;
    }

    private void PrepareList(List<WeaponDealtDamageData> list, IReadOnlyList<BaseZarvoGameplayWeaponController>? weapons)
    {
        list.Clear();
        foreach (var weapon in weapons ?? [])
        {
            list.Add(new WeaponDealtDamageData(weapon.GetWeaponType(), 0f, _levelPlayTimeInSeconds));
        }
    }

    private void ApplyBladeTalent(ZarvoGameplayRotatingMeleeWeaponController blade, ZarvoGameplayPlayerController player)
    {
        if (_talentController is not Mirel.Game.Controllers.Equipment.Talents.TalentController talents || blade.BaseGameWeaponStats is not { } baseStats)
        {
            return;
        }

        if (player.IsUser)
        {
            talents.ApplyTalentStatsToRotatingGameWeaponStats(baseStats);
        }
        else
        {
            talents.ApplyFriendTalentStatsToRotatingGameWeaponStats(player.GetUserId(), baseStats);
        }

        if (blade.CurrentGameWeaponStats is { } current)
        {
            current.Damage = baseStats.Damage;
        }
    }
}
