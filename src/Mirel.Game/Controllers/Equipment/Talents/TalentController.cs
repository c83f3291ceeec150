/*
 * Keeps the player's talent percents in CurrentTalentStats and applies them to stat objects that
 * callers pass in. Initialize settles a pending pick and then builds the percents from the stored
 * levels. From there the level-up page drives the changes: ShowTalentLevelUpPage hands it
 * OnPageOpen, OnSelectTalent and OnPageClose, and each of these notifies the caller's stored
 * callback first and the public event second. The Apply methods change their argument in place, so
 * callers pass copies if the base values must survive.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Equipment.Talents;

/// <summary>
/// The player's talent percents: summed from the talent levels at start-up, raised by each pick of the level-up page,
/// and applied to hero, weapon and armour stats.
/// </summary>
public sealed class TalentController : Component
{
    /// <summary>
    /// Last levels of the first and second linear piece; both percent methods below must use the
    /// same limits to agree.
    /// </summary>
    private const int Tier50 = 50;
    private const int Tier200 = 200;
    private const int MaxUpgradeCrystalPrice = 10;

    private UserController? _userController;
    private PageController? _pageController;
    private EquipmentController? _equipmentController;
    private TalentConfigController? _talentConfigController;
    private Social.FriendsController? _friendsController;
    /// <summary>
    /// Callbacks of the latest ShowTalentLevelUpPage call. They stay stored after the page closes,
    /// until the next call replaces them.
    /// </summary>
    private Action<TalentProperties>? _onTalentLevelUpPageSelectTalent;
    private Action? _onTalentLevelUpPageOpen;
    private Action? _onTalentLevelUpPageClose;

    public event Action<TalentProperties>? OnTalentLevelUpPageSelectTalent;
    public event Action? OnTalentLevelUpPageOpen;
    public event Action? OnTalentLevelUpPageClose;

    /// <summary>
    /// Replaced as a whole by AssignTalentStatsFromTalentInventory but changed in place by
    /// OnSelectTalent, so a holder of this object, such as the open level-up page, sees picks yet
    /// not a rebuild.
    /// </summary>
    public TalentStats CurrentTalentStats { get; private set; } = new();

    private UserController User =>
        _userController ?? throw new InvalidOperationException("TalentController needs the registry's UserController.");

    protected override void Start() => TakePeers();

    /// <summary>Grants a pick the app stopped before, then sums the percents from the talent levels.</summary>
    public void Initialize()
    {
        // Allows Initialize to be called before Start has taken the peers.
        if (_userController is null)
        {
            TakePeers();
        }

        // The pending level has to be granted before the sum, which reads the levels; in the other
        // order its percent would be missing until the next rebuild.
        EarnMissingTalentTypeIfNecessary();
        AssignTalentStatsFromTalentInventory();
    }

    public TalentStats? GetCurrentTalentStats() => CurrentTalentStats;

    /// <summary>The percent at a level: three linear pieces, up to 50, up to 200 and above.</summary>
    public static float CalculateFinalTalentStat(int talentLevel, TalentStatsConfig? talentStatsConfig)
    {
        if (talentStatsConfig is null)
        {
            return 0f;
        }

        // With multipliers 1, 0.5 and 0.1, level 250 gives 50 from the first piece, 0.5 * 150 = 75
        // from the second and 0.1 * 50 = 5 from the third, 130 in all. Each piece starts from the
        // full sum of the ones before, so the percent does not jump at 50 or 200.
        var m = talentStatsConfig.StatMultiplier;
        var m50 = talentStatsConfig.StatMultiplierAfter50;
        var m200 = talentStatsConfig.StatMultiplierAfter200;
        if (talentLevel <= Tier50)
        {
            return m * talentLevel;
        }

        if (talentLevel <= Tier200)
        {
            return (m * Tier50) + (m50 * (talentLevel - Tier50));
        }

        return (m * Tier50) + (m50 * (Tier200 - Tier50)) + (m200 * (talentLevel - Tier200));
    }

    /// <summary>The percent the next level-up adds to a talent now at that level.</summary>
    public static float GetTalentStatMultiplierByTalentLevel(int talentLevel, TalentStatsConfig? talentStatsConfig)
    {
        if (talentStatsConfig is null)
        {
            return 0f;
        }

        // Strictly less, unlike the <= in CalculateFinalTalentStat, because this is the step to
        // the next level: going from 49 to 50 still adds the first multiplier, going from 50 to 51
        // the second.
        if (talentLevel < Tier50)
        {
            return talentStatsConfig.StatMultiplier;
        }

        return talentLevel < Tier200 ? talentStatsConfig.StatMultiplierAfter50 : talentStatsConfig.StatMultiplierAfter200;
    }

    /// <summary>
    /// A talent the player does not own counts as level 0.
    /// </summary>
    public int GetTalentLevel(TalentTypes talentType) => User.GetTalentFromTalentType(talentType)?.TalentLevel ?? 0;

    /// <summary>
    /// A number that names no talent type gives 0 instead of reaching the lookup.
    /// </summary>
    public float GetTalentStat(TalentTypes talentType) =>
        Enum.IsDefined(talentType) ? FennickUtilController.GetTalentStatMultiplierFromTalentType(talentType, CurrentTalentStats) : 0f;

    public TalentConfig? GetTalentConfig(TalentTypes talentType) => _talentConfigController?.GetTalentConfigByType(talentType);

    /// <summary>The opened level-up pages so far, clamped to 0..10: the first purchase is free.</summary>
    public int GetTalentUpgradeCrystalPriceByTalentUpgradeCount() => Math.Clamp(User.GetTotalTalentUpgradeCount(), 0, MaxUpgradeCrystalPrice);

    /// <summary>Stores the caller's callbacks and opens the level-up page with copies of the hero's and gear's stats.</summary>
    public void ShowTalentLevelUpPage(Action<TalentProperties>? onTalentLevelUpPageSelectTalent, Action? onTalentLevelUpPageOpen, Action? onTalentLevelUpPageClose)
    {
        // Stored before the page is shown, since the page's callbacks read these fields.
        _onTalentLevelUpPageSelectTalent = onTalentLevelUpPageSelectTalent;
        _onTalentLevelUpPageOpen = onTalentLevelUpPageOpen;
        _onTalentLevelUpPageClose = onTalentLevelUpPageClose;
        FennickUtilController.CopyHeroStatsFromHeroInstance(_equipmentController?.GetSelectedHeroInstance(), out var baseHero, out var finalHero);
        FennickUtilController.CopyWeaponStatsListFromWeaponInstanceList(_equipmentController?.GetWeaponInstanceGearList(), out var baseWeapons, out var finalWeapons);
        _pageController?.ShowTalentLevelUpPage(new PageArgs.TalentLevelUpPageArgs(
            baseHero, finalHero, baseWeapons, finalWeapons, CurrentTalentStats, OnSelectTalent, OnPageOpen, OnPageClose));
    }

    /// <summary>
    /// The upgrade count rises when the page opens, not when a talent is picked, and it sets the
    /// next price: after the first page it is 1, from the tenth on it stays 10. Counting comes
    /// before the callbacks, so listeners already read the new price.
    /// </summary>
    public void OnPageOpen()
    {
        var user = User;
        user.IncreaseTotalTalentUpgradeCount();
        user.IncreaseTotalTalentLevelUpPageShowCount();
        _onTalentLevelUpPageOpen.SafeInvoke();
        OnTalentLevelUpPageOpen.SafeInvoke();
    }

    /// <summary>Raises the picked talent one level and adds the step of its old level to the live percent.</summary>
    public void OnSelectTalent(TalentProperties talentProperties)
    {
        ArgumentNullException.ThrowIfNull(talentProperties);
        var user = User;
        var talentType = talentProperties.TalentConfig.TalentType;
        // Clears the pending pick, which EarnMissingTalentTypeIfNecessary would otherwise grant a
        // second time at the next Initialize.
        user.ResetLastEarnedTalentType();
        // Must be read before the increase: the step belongs to the old level. A talent at level
        // 50 going to 51 needs the multiplier after 50.
        var oldLevel = GetTalentLevel(talentType);
        user.IncreaseTalentLevel(talentType);
        var step = GetTalentStatMultiplierByTalentLevel(oldLevel, _talentConfigController?.GetTalentStatsConfigByType(talentType));
        // Adds just the step to the live percent, so no rebuild from the inventory is needed, and
        // listeners called below already see the raised value.
        SetTalentStat(CurrentTalentStats, talentType, FennickUtilController.GetTalentStatMultiplierFromTalentType(talentType, CurrentTalentStats) + step);
        _onTalentLevelUpPageSelectTalent.SafeInvoke(talentProperties);
        OnTalentLevelUpPageSelectTalent.SafeInvoke(talentProperties);
    }

    /// <summary>
    /// HeroStatsController listens to the public event and recomputes the hero's figures at this
    /// point, after the pick has been applied.
    /// </summary>
    public void OnPageClose()
    {
        _onTalentLevelUpPageClose.SafeInvoke();
        OnTalentLevelUpPageClose.SafeInvoke();
    }

    /// <summary>
    /// Multiplies in place, so applying it twice to one object compounds the bonus. Critical chance
    /// is the exception: its talent value is added instead of being turned into a factor.
    /// </summary>
    public void ApplyTalentStatsToHeroStats(HeroStats heroStats)
    {
        ArgumentNullException.ThrowIfNull(heroStats);
        var t = CurrentTalentStats;
        heroStats.HitPoint *= Factor(t.HitPointMultiplier);
        heroStats.AttackSpeedMultiplier *= Factor(t.AttackSpeedMultiplier);
        heroStats.MovementSpeedMultiplier *= Factor(t.MovementSpeedMultiplier);
        heroStats.CriticalChanceMultiplier += t.CriticalChanceMultiplier;
        heroStats.PickupRadiusMultiplier *= Factor(t.PickupRadiusMultiplier);
    }

    public void ApplyTalentStatsToWeaponStats(WeaponStats weaponStats)
    {
        ArgumentNullException.ThrowIfNull(weaponStats);
        var t = CurrentTalentStats;
        // Taken before the changes below, to scale Power by the rise in DPS. With factors of 1.2
        // for damage and 1.25 for attack speed, damage 100 at cooldown 1 becomes 120 at 0.8: DPS
        // goes from 100 to 150, the ratio is 1.5, and a Power of 40 becomes 60.
        var oldDps = weaponStats.Damage / weaponStats.CooldownSeconds;
        weaponStats.Damage *= Factor(t.DamageMultiplier);
        weaponStats.AttackRange *= Factor(t.AttackRangeMultiplier);
        // Attack speed divides the cooldown, as faster attacks mean a shorter wait. Knockback
        // below is added, not scaled.
        weaponStats.CooldownSeconds /= Factor(t.AttackSpeedMultiplier);
        weaponStats.KnockbackAmount += t.KnockBackAmountMultiplier;
        var ratio = (weaponStats.Damage / weaponStats.CooldownSeconds) / oldDps;

        // A weapon without damage or cooldown has no rise to scale by.
        if (float.IsFinite(ratio))
        {
            weaponStats.Power *= ratio;
        }
    }

    public void ApplyTalentStatsToWeaponStatsList(List<WeaponStats>? weaponStatsList) => ApplyToAll(weaponStatsList, ApplyTalentStatsToWeaponStats);

    /// <summary>
    /// Of the talents, only attack speed acts on armour stats.
    /// </summary>
    public void ApplyTalentStatsToArmorStats(ArmorStats armorStats)
    {
        ArgumentNullException.ThrowIfNull(armorStats);
        armorStats.AttackSpeedMultiplier *= Factor(CurrentTalentStats.AttackSpeedMultiplier);
    }

    public void ApplyTalentStatsToArmorStatsList(List<ArmorStats>? armorStatsList) => ApplyToAll(armorStatsList, ApplyTalentStatsToArmorStats);

    /// <summary>
    /// Rotating blades use their own damage talent; the general damage talent plays no part here.
    /// </summary>
    public void ApplyTalentStatsToRotatingGameWeaponStats(GameWeaponStats gameWeaponStats)
    {
        ArgumentNullException.ThrowIfNull(gameWeaponStats);
        gameWeaponStats.Damage *= Factor(CurrentTalentStats.RotatingBladesDamageMultiplier);
    }

    /// <summary>A friend's rotating blades under the friend's talents; a friend the last fetch does not hold changes nothing.</summary>
    public void ApplyFriendTalentStatsToRotatingGameWeaponStats(string? friendUserId, GameWeaponStats gameWeaponStats)
    {
        ArgumentNullException.ThrowIfNull(gameWeaponStats);
        if (_friendsController.IsAlive() && _friendsController!.GetFriendGameplayDataIfExist(friendUserId)?.talentStats is { } talents
            && float.IsFinite(talents.RotatingBladesDamageMultiplier))
        {
            // Uses the friend's percent, not the player's. The finite check above keeps a NaN or
            // infinite value in the friend's data from spreading into the damage.
            gameWeaponStats.Damage *= Factor(talents.RotatingBladesDamageMultiplier);
        }
    }

    public void ApplyTalentStatsToRotatingGameWeaponStatsList(List<GameWeaponStats>? gameWeaponStatsList) =>
        ApplyToAll(gameWeaponStatsList, ApplyTalentStatsToRotatingGameWeaponStats);

    /// <summary>
    /// A stored number that names no talent type means no pick is pending. Only the level is raised
    /// here; the percents follow when AssignTalentStatsFromTalentInventory runs.
    /// </summary>
    public void EarnMissingTalentTypeIfNecessary()
    {
        var user = User;
        var last = (TalentTypes)user.GetLastEarnedTalentType();
        if (Enum.IsDefined(last))
        {
            user.ResetLastEarnedTalentType();
            user.IncreaseTalentLevel(last);
        }
    }

    /// <summary>Each owned talent with a config and a stats config sets its type's percent (a later entry wins).</summary>
    public void AssignTalentStatsFromTalentInventory()
    {
        // Built in a fresh object and published at the end, so percents of talents no longer owned
        // do not linger and no half-filled set becomes visible. Without an inventory the result is
        // the plain defaults.
        var stats = new TalentStats();
        var inventory = User.GetTalentInventory();
        if (inventory is not null)
        {
            foreach (var talent in inventory)
            {
                if (talent is null || !Enum.IsDefined(talent.TalentType)
                    || _talentConfigController?.GetTalentConfigByTypeFromTalentConfigList(talent.TalentType) is null
                    || _talentConfigController.GetTalentStatsConfigByTypeFromTalentStatsConfigList(talent.TalentType) is not { } statsConfig)
                {
                    // Skips null entries, unknown types and types lacking either config. The list
                    // lookups are used here, so a default config does not count as the talent's
                    // own.
                    continue;
                }

                SetTalentStat(stats, talent.TalentType, CalculateFinalTalentStat(talent.TalentLevel, statsConfig));
            }
        }

        CurrentTalentStats = stats;
    }

    private static float Factor(float percent) => FennickUtilController.GetTalentStatMultiplierFactor(percent);

    /// <summary>
    /// A null list does nothing. Items are changed in place, and a null item makes the applied
    /// method throw, leaving the rest of the list untouched.
    /// </summary>
    private static void ApplyToAll<T>(List<T>? list, Action<T> apply)
    {
        if (list is null)
        {
            return;
        }

        foreach (var item in list)
        {
            apply(item);
        }
    }

    /// <summary>
    /// Overwrites the value, so a caller that wants to add must pass the sum, as OnSelectTalent
    /// does. A type without a case changes nothing and raises no error: a new talent type needs its
    /// line here, or its percent is lost.
    /// </summary>
    internal static void SetTalentStat(TalentStats stats, TalentTypes talentType, float value)
    {
        switch (talentType)
        {
            case TalentTypes.HitPoint: stats.HitPointMultiplier = value; break;
            case TalentTypes.Damage: stats.DamageMultiplier = value; break;
            case TalentTypes.LifeSteal: stats.LifeStealMultiplier = value; break;
            case TalentTypes.AttackRange: stats.AttackRangeMultiplier = value; break;
            case TalentTypes.AttackSpeed: stats.AttackSpeedMultiplier = value; break;
            case TalentTypes.MovementSpeed: stats.MovementSpeedMultiplier = value; break;
            case TalentTypes.DodgeChance: stats.DodgeChanceMultiplier = value; break;
            case TalentTypes.CriticalChance: stats.CriticalChanceMultiplier = value; break;
            case TalentTypes.PickupRadius: stats.PickupRadiusMultiplier = value; break;
            case TalentTypes.KnockbackAmount: stats.KnockBackAmountMultiplier = value; break;
            case TalentTypes.RotatingBladesDamage: stats.RotatingBladesDamageMultiplier = value; break;
            case TalentTypes.BossDamage: stats.BossDamageMultiplier = value; break;
        }
    }

    /// <summary>
    /// Without a registry all peers become null: User then throws, while the page, gear and config
    /// calls are skipped or yield null.
    /// </summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _equipmentController = registry?.EquipmentController;
        _talentConfigController = registry?.TalentConfigController;
        _friendsController = registry?.FriendsController;
    }
}
