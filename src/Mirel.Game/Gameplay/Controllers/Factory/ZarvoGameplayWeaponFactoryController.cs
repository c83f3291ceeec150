/*
 * Spawns and despawns the run's weapons through ReleasePool. Each spawn method finds the config
 * with ConfigOf, gets a placed object from Take, initialises it with its own stats and ends in
 * Announce, which lists it and raises OnWeaponSpawned. A missing config, template, pool or weapon
 * component gives null, with nothing listed or announced. DespawnWeapon unlists the weapon, raises
 * its event and hands the object to the pool. The config registry, WeaponTemplates and ReleasePool
 * must therefore be in place before the first spawn.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Run;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Factory;

/// <summary>
/// Creates the run's weapons from their templates through the pool, in five variants that differ only in
/// where the stats come from; keeps the spawned list and raises the spawn and despawn events.
/// </summary>
public sealed partial class ZarvoGameplayWeaponFactoryController : Component
{
    private readonly List<BaseZarvoGameplayWeaponController> _spawnedWeaponsList = new();
    private WeaponConfigController? _weaponConfigController;

    public event Action<BaseZarvoGameplayWeaponController>? OnWeaponSpawned;
    public event Action<BaseZarvoGameplayWeaponController>? OnWeaponDespawned;

    // Scene references.
    public Transform? WeaponContainerTransform;
    /// <summary>
    /// Without a pool no weapon can be spawned or prepared, and DespawnWeapon only switches the
    /// object off.
    /// </summary>
    public WeaponReleasePool? ReleasePool;

    /// <summary>The weapon templates by the names the configs' <c>WeaponPrefab</c> use.</summary>
    public IReadOnlyDictionary<string, Template> WeaponTemplates = new Dictionary<string, Template>();

    /// <summary>The muzzle puff the guns' projectiles play as they leave (one pool of them serves every gun).</summary>
    public Template? ReleasePuffTemplate;

    /// <summary>The config registry; the controller registry's, taken on waking, unless set.</summary>
    public WeaponConfigController? WeaponConfigController
    {
        get => _weaponConfigController;
        set => _weaponConfigController = value;
    }

    /// <summary>
    /// This is the factory's own list: a caller's changes are changes here, and despawning inside a
    /// foreach over it breaks the loop.
    /// </summary>
    public List<BaseZarvoGameplayWeaponController> GetSpawnedWeaponsList() => _spawnedWeaponsList;

    /// <summary>
    /// A registry assigned before waking is kept; only an empty field is filled.
    /// </summary>
    protected override void Awake() => _weaponConfigController ??= ControllerManager.InstanceOf(Loop)?.WeaponConfigController;

    public BaseZarvoGameplayWeaponController? SpawnWeaponWithWeaponType(Vector3 position, Quaternion rotation, WeaponTypes weaponType, int weaponIndex, bool isUserWeapon)
    {
        var config = ConfigOf(weaponType);
        // The base stats are checked before Take, so no object leaves the pool for a weapon that
        // could not be initialised.
        if (config?.BaseWeaponStats is null || Take(position, rotation, config) is not { } weapon)
        {
            return null;
        }

        weapon.InitializeWeapon(weaponIndex, config, config.BaseWeaponStats, isUserWeapon);
        return Announce(weapon);
    }

    public BaseZarvoGameplayWeaponController? SpawnWeaponWithWeaponInstance(Vector3 position, Quaternion rotation, int weaponIndex, WeaponInstance? weaponInstance, bool isUserWeapon)
    {
        // A null instance becomes a null config and so a null result. That is why weaponInstance
        // is known to be set once the config check has passed.
        var config = weaponInstance is null ? null : ConfigOf(weaponInstance.WeaponType);
        if (config is null || Take(position, rotation, config) is not { } weapon)
        {
            return null;
        }

        weapon.InitializeWeapon(weaponIndex, config, weaponInstance!.FinalWeaponStats, isUserWeapon);
        return Announce(weapon);
    }

    public BaseZarvoGameplayWeaponController? SpawnWeaponWithLevelWeaponInstance(Vector3 position, Quaternion rotation, int weaponIndex, LevelWeaponInstance? levelWeaponInstance, bool isUserWeapon)
    {
        // Same route as the WeaponInstance variant, but the final stats come from the level
        // instance; null is turned away before the pool is touched.
        var config = levelWeaponInstance is null ? null : ConfigOf(levelWeaponInstance.WeaponType);
        if (config is null || Take(position, rotation, config) is not { } weapon)
        {
            return null;
        }

        weapon.InitializeWeapon(weaponIndex, config, levelWeaponInstance!.FinalWeaponStats, isUserWeapon);
        return Announce(weapon);
    }

    public BaseZarvoGameplayWeaponController? SpawnWeaponWithGivenStats(Vector3 position, Quaternion rotation, WeaponTypes weaponType, WeaponStats weaponStats, int weaponIndex, bool isUserWeapon)
    {
        // Null stats are a caller's error and throw, while an unknown type or a missing template
        // just returns null.
        ArgumentNullException.ThrowIfNull(weaponStats);
        var config = ConfigOf(weaponType);
        if (config is null || Take(position, rotation, config) is not { } weapon)
        {
            return null;
        }

        weapon.InitializeWeapon(weaponIndex, config, weaponStats, isUserWeapon);
        return Announce(weapon);
    }

    /// <summary>Restores a saved weapon; records whose power is 0 or less get the rarity power of the type (in place).</summary>
    public BaseZarvoGameplayWeaponController? SpawnWeaponFromProgress(
        Vector3 position,
        Quaternion rotation,
        WeaponTypes weaponType,
        int weaponIndex,
        bool isUserWeapon,
        float currentAttackDirectionSpread,
        WeaponStats finalWeaponStats,
        GameWeaponStats baseGameWeaponStats,
        GameWeaponStats currentGameWeaponStats)
    {
        // All three records are checked before any is written to, so a call that throws leaves
        // them unchanged.
        ArgumentNullException.ThrowIfNull(finalWeaponStats);
        ArgumentNullException.ThrowIfNull(baseGameWeaponStats);
        ArgumentNullException.ThrowIfNull(currentGameWeaponStats);
        var config = ConfigOf(weaponType);
        // The template is looked up here, ahead of Take, so that the saved records are not altered
        // for a weapon that has none.
        if (config is null || TemplateOf(config) is null)
        {
            return null;
        }

        var power = Mirel.Game.Controllers.Equipment.EquipmentUtilController.GetWeaponPowerByRarityTier(config.WeaponType, config.RarityTier);
        // Each record is judged by itself: with saved powers of 0, 12 and 12, only the first is
        // replaced. The value is written into the caller's objects, so it stays there after the
        // call.
        if (finalWeaponStats.Power <= 0f)
        {
            finalWeaponStats.Power = power;
        }

        if (baseGameWeaponStats.Power <= 0f)
        {
            baseGameWeaponStats.Power = power;
        }

        if (currentGameWeaponStats.Power <= 0f)
        {
            currentGameWeaponStats.Power = power;
        }

        if (Take(position, rotation, config) is not { } weapon)
        {
            return null;
        }

        weapon.InitializeWeaponFromProgress(
            weaponIndex, currentAttackDirectionSpread, config, finalWeaponStats, baseGameWeaponStats, currentGameWeaponStats, isUserWeapon);
        return Announce(weapon);
    }

    /// <summary>Makes ahead the copies of a weapon kind a run can have out at once, with room to list them spawned.</summary>
    public void PrepareWeaponsAhead(WeaponTypes weaponType, int count)
    {
        if (count <= 0 || ConfigOf(weaponType) is not { } config || TemplateOf(config) is not { } template || ReleasePool is null)
        {
            return;
        }

        ReleasePool.PrepareAhead(template, count);
        // Counts on top of the weapons already out: with 5 listed and a count of 20, the list has
        // room for at least 25 before it must grow.
        _spawnedWeaponsList.EnsureCapacity(_spawnedWeaponsList.Count + count);
    }

    public void DespawnWeapon(BaseZarvoGameplayWeaponController? weapon)
    {
        if (weapon is null)
        {
            return;
        }

        // The outcome of the removal is not looked at: the event and the return to the pool follow
        // even for a weapon that was not listed. Callers should despawn a weapon once per spawn.
        _spawnedWeaponsList.RemoveSame(weapon);
        // Comes before the pool gets the object, so handlers see the weapon before it can be
        // handed out again.
        OnWeaponDespawned.SafeInvoke(weapon);
        if (ReleasePool is not null)
        {
            ReleasePool.Despawn(weapon.GameObject);
        }
        else if (weapon.GameObject.IsAlive())
        {
            weapon.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The handler that OnPlayerSpawned registers on each hero; a null blade is ignored by
    /// DespawnWeapon.
    /// </summary>
    public void OnPlayerRotatingMeleeWeaponBounceCompleted(ZarvoGameplayRotatingMeleeWeaponController? weapon) => DespawnWeapon(weapon);

    /// <summary>
    /// Gives a config only when it is really the one for the type asked for. None is refused
    /// without asking the registry, and a missing registry also gives null.
    /// </summary>
    private BaseWeaponConfig? ConfigOf(WeaponTypes weaponType)
    {
        if (weaponType == WeaponTypes.None)
        {
            return null;
        }

        // The registry answers its default for an unknown type: that is not this type's config.
        var config = WeaponConfigController?.GetWeaponConfigByType(weaponType);
        return config is not null && config.WeaponType == weaponType ? config : null;
    }

    /// <summary>
    /// The name is tested first because a null key would make the dictionary lookup throw; an empty
    /// or unknown name means no template.
    /// </summary>
    private Template? TemplateOf(BaseWeaponConfig config) =>
        !string.IsNullOrEmpty(config.WeaponPrefab) && WeaponTemplates.TryGetValue(config.WeaponPrefab, out var template) ? template : null;

    // A weapon from the pool, placed and scaled, not yet initialised or announced: the variants initialise it
    // with their own stats (no closure per spawn), then announce it.
    private BaseZarvoGameplayWeaponController? Take(Vector3 position, Quaternion rotation, BaseWeaponConfig config)
    {
        var template = TemplateOf(config);
        if (template is null || ReleasePool is null)
        {
            return null;
        }

        var obj = ReleasePool.SpawnObject(template, WeaponContainerTransform, position, AngleOf(rotation));
        var weapon = obj?.GetComponent<BaseZarvoGameplayWeaponController>();
        if (weapon is null)
        {
            return null;
        }

        // One number scales all three axes, so a WeaponScale of 2 gives (2, 2, 2). It is set on
        // each take because pooled objects are shared by weapons of the same template.
        obj!.Transform.LocalScale = new Vector3(config.WeaponScale);
        weapon.ReleasePool = ReleasePool;
        return weapon;
    }

    /// <summary>
    /// Must be the last step of a spawn, since handlers run inside it and expect an initialised
    /// weapon. Listing comes first so that they also find it in the list.
    /// </summary>
    private BaseZarvoGameplayWeaponController Announce(BaseZarvoGameplayWeaponController weapon)
    {
        _spawnedWeaponsList.Add(weapon);
        OnWeaponSpawned.SafeInvoke(weapon);
        return weapon;
    }

    /// <summary>
    /// Turns a rotation about Z into degrees. Such a quaternion holds the sine and cosine of half
    /// the angle in Z and W, so the arctangent is doubled: Z and W of 0.7071 give 45 degrees,
    /// doubled to 90. X and Y are ignored, so tilt about other axes is lost. Results can lie
    /// outside -180 to 180: with both signs flipped the same rotation gives -270, which points the
    /// same way.
    /// </summary>
    private static float AngleOf(Quaternion rotation) =>
        2f * MathF.Atan2(rotation.Z, rotation.W) * (180f / MathF.PI);
}
