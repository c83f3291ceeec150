/*
 * Answers an attack by taking a charge from the release pool, filling it with the weapon's current
 * stats and releasing it. The trigger delay, scale and reload time come from the config at
 * initialization, while the plant point is handed in separately. Attack raises the attacking state
 * and shows the after-plant sprite, and the reload delay it starts last undoes both through
 * OnReloadDone. Stopping the coroutines during that delay takes the same way out.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Plantables;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>Drops a timed charge at the hero's plant point each time it attacks.</summary>
public sealed class ZarvoGameplayPlantableWeaponController : BaseZarvoGameplayWeaponController
{
    /// <summary>
    /// Made once in the constructor, so each attack passes the same delegate instead of allocating
    /// one.
    /// </summary>
    private readonly Action _onReloadDone;
    private PlantableWeaponConfig? _plantableWeaponConfig;
    private Transform? _plantableSpawnPointTransform;

    public Template? PlantablePrefab;
    public string? BeforePlantWeaponSprite;
    public string? AfterPlantWeaponSprite;

    public ZarvoGameplayPlantableWeaponController() => _onReloadDone = OnReloadDone;

    public float PlantableTriggerDelay { get; private set; }

    public float PlantableScale { get; private set; } = 1f;

    public float ReloadWithDelayDurationSeconds { get; private set; } = 0.5f;

    public Transform? PlantableSpawnPointTransform => _plantableSpawnPointTransform;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _plantableWeaponConfig = null;
        ReloadWithDelayDurationSeconds = 0.5f;
        PlantableTriggerDelay = 0f;
        PlantableScale = 1f;
        _plantableSpawnPointTransform = null;
    }

    public void SetPlantableSpawnPointTransform(Transform? point) => _plantableSpawnPointTransform = point;

    /// <summary>The direction is not used; an enemy only has to be present.</summary>
    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        // Guards only the cooldown start and the attack event; the code below runs whether or not
        // a cooldown is already running.
        if (!IsInCooldownState)
        {
            StartCooldown();
            FireOnAttackEvent();
        }

        // With no enemy the cooldown has still begun, but nothing is planted and the attacking
        // state stays untouched.
        if (enemy is null)
        {
            return;
        }

        IsInAttackingState = true;
        // The point is set from outside and its object may be gone by now, so a missing or dead
        // one falls back to the weapon's root.
        var point = _plantableSpawnPointTransform is not null && _plantableSpawnPointTransform.GameObject.IsAlive() ? _plantableSpawnPointTransform : RootTransform;
        var charge = ReleasePool?.Spawn<BaseZarvoGameplayPlantableController>(PlantablePrefab, point.Position, 0f, PlantableScale);
        if (charge is not null)
        {
            charge.ReleasePool = ReleasePool;
            var stats = Current;
            charge.Initialize(GetWeaponType(), GetWeaponIndex(), IsUserWeapon, stats.AttackRange, stats.Damage, BossDamageMultiplier, stats.CriticalChance, stats.KnockbackAmount, PlantableTriggerDelay);
            charge.ReleasePlantable();
        }

        ShowWeaponSprite(AfterPlantWeaponSprite);
        // Started even when no charge was spawned, because its callback is what lowers the
        // attacking state raised above.
        StartReloadDelay(ReloadWithDelayDurationSeconds, _onReloadDone);
    }

    /// <summary>A stopped reload delay ends at once, attacking state included, so the hero turns the weapon again.</summary>
    public override void StopAllWeaponCoroutines()
    {
        base.StopAllWeaponCoroutines();
        if (StopReloadDelay())
        {
            OnReloadDone();
        }
    }

    private void OnReloadDone()
    {
        IsInAttackingState = false;
        ShowWeaponSprite(BeforePlantWeaponSprite);
    }

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _plantableWeaponConfig = config as PlantableWeaponConfig;
        // A config of another type leaves the three settings at the values they already have.
        if (_plantableWeaponConfig is { } c)
        {
            PlantableTriggerDelay = c.PlantableTriggerDelay;
            PlantableScale = c.PlantableScale;
            ReloadWithDelayDurationSeconds = c.ReloadWithDelayDurationSeconds;
        }

        ShowWeaponSprite(BeforePlantWeaponSprite);
    }
}
