/*
 * Turns the thrown object into a patch of fire when it lands. Explode deals the burst damage,
 * hides the sprites and starts the BurnArea coroutine, which waits, lets the flames fade and then
 * stops the throwable. The object stays released with its trigger on throughout, so the same
 * contact handlers ignite enemies in flight and in the fire. _enemiesInContact records whose
 * endless burn must be ended, and ResetFire does that and clears the effects before every reuse,
 * stop or disable.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Throwables;

/// <summary>
/// A molotov: enemies it touches burn while in contact; on landing a burst damages the enemies inside its
/// circle, then a fire area stays for a set time and keeps burning whoever stands in it.
/// </summary>
public sealed class ZarvoGameplayIncendiaryThrowableController : BaseZarvoGameplayThrowableController
{
    private readonly EnemyAreaQuery _areaQuery = new(128);
    /// <summary>
    /// Holds each touching enemy once; the entries are those whose burn was set to endless here.
    /// </summary>
    private readonly List<BaseZarvoGameplayEnemyController> _enemiesInContact = new();
    private WaitForSeconds? _burnAreaWait;
    private readonly WaitForSeconds _fadeWait = new(0.5f);
    private Routine? _burnAreaCoroutine;

    public float BurnAreaDuration = 3f;
    public Transform? BurnAreaTransform;
    public ParticleEmitter? ExplosionParticleSystem;
    public ParticleEmitter? BurnAreaParticleSystem;

    public bool IsBurnAreaActive => _burnAreaCoroutine is not null;

    public IReadOnlyList<BaseZarvoGameplayEnemyController> EnemiesInContact => _enemiesInContact;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _burnAreaCoroutine = null;
    }

    public override void Initialize(WeaponTypes weaponType, int weaponIndex, bool isUserWeapon, float movementDuration, float rotationDuration, int alternativeRotationFullCycleCount, float alternativeRotationEndValue, float range, float damage, float bossDamageMultiplier, float criticalChance, float knockbackAmount, bool isMovementSpeedBased, bool shouldUseAlternativeRotation, float contentRotation, Vector2[]? waypoints)
    {
        // Runs while the coroutine handle and contact list still belong to the last use; the base
        // call then forgets the handle without stopping it.
        ResetFire();
        base.Initialize(weaponType, weaponIndex, isUserWeapon, movementDuration, rotationDuration, alternativeRotationFullCycleCount, alternativeRotationEndValue, range, damage, bossDamageMultiplier, criticalChance, knockbackAmount, isMovementSpeedBased, shouldUseAlternativeRotation, contentRotation, waypoints);
    }

    public override void ReleaseThrowable()
    {
        if (!IsReleased)
        {
            ResetFire();
        }

        base.ReleaseThrowable();
    }

    /// <summary>Ends the fire; enemies still standing in it stop burning endlessly (their burn runs out).</summary>
    public override void StopThrowable()
    {
        if (!IsReleased)
        {
            return;
        }

        // The base method clears IsReleased before it turns the trigger off, so exits caused by
        // that never reach OnExitEnemy. The endless burns have to be ended here.
        ResetFire();
        base.StopThrowable();
    }

    public void Explode()
    {
        StopTweens();
        if (Hit.IsUserWeapon)
        {
            AudioController?.PlayMolotovExplosionSound();
        }

        Restart(ExplosionParticleSystem);
        // Hides the bottle and its shadow only. The trigger stays enabled and IsReleased stays
        // true, so the fire area keeps detecting enemies.
        SetVisible(false);

        // The collider's own radius, not scaled by the object.
        WeaponBlast.DamageEnemies(Loop, _areaQuery, Transform.Position2D, Trigger?.Radius ?? 0f, Hit);
        // Built on the first explosion and kept, so later changes to BurnAreaDuration do not
        // affect this instance.
        _burnAreaWait ??= new WaitForSeconds(BurnAreaDuration);
        _burnAreaCoroutine = StartCoroutine(BurnArea());
    }

    protected override void OnMovementTweenCompleted() => Explode();

    protected override void OnHitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
        if (!_enemiesInContact.Contains(enemy))
        {
            _enemiesInContact.Add(enemy);
        }

        // Endless status keeps the burn going while contact lasts; OnExitEnemy takes it away and
        // the burn then runs out.
        enemy.SetIsBurningStateInfiniteStatus(true);
        enemy.StartBurnStateCoroutine(Hit.WeaponType, Hit.WeaponIndex, Hit.IsUserWeapon);
    }

    protected override void OnExitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
        _enemiesInContact.Remove(enemy);
        enemy.SetIsBurningStateInfiniteStatus(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetFire();
    }

    /// <summary>
    /// With the default duration the fire lasts 3 s plus a 0.5 s fade, 3.5 s in all, and enemies
    /// can still be ignited during the fade.
    /// </summary>
    private IEnumerator BurnArea()
    {
        if (BurnAreaTransform is not null)
        {
            BurnAreaTransform.GameObject.SetActive(true);
        }

        Restart(BurnAreaParticleSystem);
        yield return _burnAreaWait;
        // Stops without clearing, so particles already in the air can die out during the fade
        // wait.
        BurnAreaParticleSystem?.Stop();
        yield return _fadeWait;
        // Cleared before StopThrowable, so ResetFire does not try to stop the coroutine it is
        // being called from.
        _burnAreaCoroutine = null;
        StopThrowable();
    }

    /// <summary>
    /// Can run repeatedly: with no coroutine, no active area and an empty list it changes little,
    /// which matters because a stop may be followed by OnDisable.
    /// </summary>
    private void ResetFire()
    {
        if (_burnAreaCoroutine is not null)
        {
            StopCoroutine(_burnAreaCoroutine);
            _burnAreaCoroutine = null;
        }

        ExplosionParticleSystem?.Stop(clear: true);
        BurnAreaParticleSystem?.Stop(clear: true);
        if (BurnAreaTransform is not null && BurnAreaTransform.GameObject.ActiveSelf)
        {
            BurnAreaTransform.GameObject.SetActive(false);
        }

        for (var i = 0; i < _enemiesInContact.Count; i++)
        {
            // An enemy can be destroyed while it is still listed, so dead entries are skipped.
            if (_enemiesInContact[i].IsAlive())
            {
                _enemiesInContact[i].SetIsBurningStateInfiniteStatus(false);
            }
        }

        _enemiesInContact.Clear();
    }

    private static void Restart(ParticleEmitter? emitter)
    {
        if (emitter is not null)
        {
            // Clearing first makes the effect play from its beginning even if it was still
            // running.
            emitter.Stop(clear: true);
            emitter.Play();
        }
    }
}
