/*
 * Keeps a cached set of hero figures and refreshes it when gear or talents change. Start finds the
 * peer controllers, zeroes the cache and subscribes to their events; the handlers filter out
 * changes that cannot affect worn gear and call Recompute. That runs CalculateFinalHeroStats and
 * then raises OnUpdateHeroStats with the new values. Initialize calculates without raising the
 * event, and the getters return the last result without calculating anything.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>
/// The five figures that describe the player's hero in the menu and at a level start, folded from the selected
/// hero, the equipped items and the talents on copies; recomputed on every equipment or talent change that touches
/// the gear.
/// </summary>
public sealed class HeroStatsController : Component, IHeroTotalPowerSource
{
    private UserController? _userController;
    private TalentController? _talentController;
    private EquipmentController? _equipmentController;
    /// <summary>
    /// Results of the last calculation, all 0 until the first one. CalculateFinalHeroStats writes
    /// them together, so they describe the same gear and talents.
    /// </summary>
    private float _finalHeroDps;
    private float _finalHeroFakeDps;
    private float _finalHeroHitPoint;
    private float _finalMovementSpeed;
    private float _finalHeroTotalPower;

    /// <summary>(isEquipmentPageOperation, DPS, hit points, movement speed, total power).</summary>
    public event Action<bool, float, float, float, float>? OnUpdateHeroStats;

    public float FinalHeroDPS => _finalHeroDps;

    public float FinalHeroFakeDps => _finalHeroFakeDps;

    public float FinalHeroHitPoint => _finalHeroHitPoint;

    public float FinalMovementSpeed => _finalMovementSpeed;

    public float FinalHeroTotalPower => _finalHeroTotalPower;

    protected override void Start()
    {
        // Peers must be taken before RegisterEvents, which subscribes only to the controllers it
        // finds in the fields.
        TakePeers();
        InitializeVariables();
        RegisterEvents();
    }

    protected override void OnDestroy() => UnregisterEvents();

    public void Initialize() => CalculateFinalHeroStats();

    public void InitializeVariables()
    {
        _finalHeroDps = 0f;
        _finalHeroFakeDps = 0f;
        _finalHeroHitPoint = 0f;
        _finalMovementSpeed = 0f;
        _finalHeroTotalPower = 0f;
    }

    public void CalculateFinalHeroStats()
    {
        // Lets the calculation run before Start has taken the peers.
        if (_equipmentController is null)
        {
            TakePeers();
        }

        var hero = _equipmentController?.GetSelectedHeroInstance();
        // The talents multiply these values in place, so a copy is needed: working on the hero's
        // own stats would compound the bonus with each recalculation. Without a selected hero, the
        // defaults of HeroStats are used.
        var heroStats = hero is null ? new HeroStats() : FennickUtilController.CopyHeroStats(hero.FinalHeroStats);
        // Two lists come back and only the second is used; the talents are then applied to it in
        // place.
        FennickUtilController.CopyWeaponStatsListFromWeaponInstanceList(_equipmentController?.GetWeaponInstanceGearList(), out _, out var weaponStats);
        _talentController?.ApplyTalentStatsToHeroStats(heroStats);
        _talentController?.ApplyTalentStatsToWeaponStatsList(weaponStats);

        var dps = 0f;
        var fakeDps = 0f;
        foreach (var weapon in weaponStats)
        {
            // Guards the division: a weapon with a cooldown of 0 or less adds to neither sum.
            // Otherwise damage 30 at a cooldown of 0.5 seconds adds 60 to the DPS, while the
            // weapon's Power is added undivided.
            if (weapon.CooldownSeconds > 0f)
            {
                dps += weapon.Damage / weapon.CooldownSeconds;
                fakeDps += weapon.Power;
            }
        }

        _finalHeroDps = dps;
        _finalHeroFakeDps = fakeDps;
        _finalHeroHitPoint = heroStats.HitPoint;
        // This is the multiplier after talents, not an absolute speed.
        _finalMovementSpeed = heroStats.MovementSpeedMultiplier;
        var talents = FennickUtilController.CopyTalentStats(_talentController?.CurrentTalentStats ?? new TalentStats());
        // Total power builds on the sum of weapon Power, not on the DPS. The hero stats passed
        // here already include the talents.
        _finalHeroTotalPower = FennickUtilController.CalculateHeroTotalPower(fakeDps, heroStats, talents);
    }

    public float GetFinalHeroDps() => _finalHeroDps;

    public float GetFinalHeroHitPoint() => _finalHeroHitPoint;

    public float GetFinalHeroMovementSpeed() => _finalMovementSpeed;

    public float GetFinalHeroTotalPower() => _finalHeroTotalPower;

    /// <summary>
    /// Each call adds the handlers again, so a second call without UnregisterEvents in between
    /// would make every change recompute and notify twice.
    /// </summary>
    public void RegisterEvents()
    {
        if (_talentController is { } talents)
        {
            talents.OnTalentLevelUpPageClose += OnTalentLevelUpPageClose;
        }

        if (_equipmentController is { } equipment)
        {
            equipment.OnEquipEquipment += OnGearChanged;
            equipment.OnUnequipEquipment += OnGearChanged;
            equipment.OnEquipBestEquipment += OnGearChanged;
            equipment.OnMergeEquipments += OnMergeEquipments;
            equipment.OnUpgradeEquipment += OnUpgradeOrRecycleEquipment;
            equipment.OnRecycleEquipment += OnUpgradeOrRecycleEquipment;
            equipment.OnEarnEquipment += OnEarnEquipment;
        }
    }

    /// <summary>
    /// Mirrors RegisterEvents line by line; a subscription added there needs its removal here, or
    /// the peer keeps calling this component after it is destroyed.
    /// </summary>
    public void UnregisterEvents()
    {
        if (_talentController is { } talents)
        {
            talents.OnTalentLevelUpPageClose -= OnTalentLevelUpPageClose;
        }

        if (_equipmentController is { } equipment)
        {
            equipment.OnEquipEquipment -= OnGearChanged;
            equipment.OnUnequipEquipment -= OnGearChanged;
            equipment.OnEquipBestEquipment -= OnGearChanged;
            equipment.OnMergeEquipments -= OnMergeEquipments;
            equipment.OnUpgradeEquipment -= OnUpgradeOrRecycleEquipment;
            equipment.OnRecycleEquipment -= OnUpgradeOrRecycleEquipment;
            equipment.OnEarnEquipment -= OnEarnEquipment;
        }
    }

    /// <summary>
    /// Calculates first so that listeners receive fresh values. The flag is passed through
    /// unchanged to tell them which kind of operation caused the update. FinalHeroFakeDps is not
    /// among the arguments and has to be read from the property.
    /// </summary>
    private void Recompute(bool isEquipmentPageOperation)
    {
        CalculateFinalHeroStats();
        OnUpdateHeroStats.SafeInvoke(isEquipmentPageOperation, _finalHeroDps, _finalHeroHitPoint, _finalMovementSpeed, _finalHeroTotalPower);
    }

    private void OnTalentLevelUpPageClose() => Recompute(true);

    /// <summary>
    /// Serves equip, unequip and equip-best. Neither argument is looked at, so each of these events
    /// leads to a recompute.
    /// </summary>
    private void OnGearChanged(EquipmentOperationCodes code, EquipmentTypes equipmentType) => Recompute(true);

    /// <summary>
    /// Only a successful merge of an item outside the inventory counts, since the figures come from
    /// the gear list alone.
    /// </summary>
    private void OnMergeEquipments(EquipmentOperationCodes code, EquipmentTypes equipmentType, int configId, int equipmentId, bool isInInventory, List<int>? mergeEquipmentIdList)
    {
        if (code == EquipmentOperationCodes.Success && !isInInventory)
        {
            Recompute(true);
        }
    }

    /// <summary>
    /// Same filter as for merges, but listeners get false as the page-operation flag.
    /// </summary>
    private void OnUpgradeOrRecycleEquipment(EquipmentOperationCodes code, EquipmentTypes equipmentType, int configId, int equipmentId, int price, bool isInInventory)
    {
        if (code == EquipmentOperationCodes.Success && !isInInventory)
        {
            Recompute(false);
        }
    }

    /// <summary>
    /// An earned item that goes to the inventory leaves the figures as they are; one that ends up
    /// outside it triggers a recompute, again with the flag false.
    /// </summary>
    private void OnEarnEquipment(EquipmentOperationCodes code, EquipmentTypes equipmentType, int configId, int equipmentId, bool isEarnedNew, bool isLeveledUp, bool isInInventory)
    {
        if (code == EquipmentOperationCodes.Success && !isInInventory)
        {
            Recompute(false);
        }
    }

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _talentController = registry?.TalentController;
        _equipmentController = registry?.EquipmentController;
    }
}
