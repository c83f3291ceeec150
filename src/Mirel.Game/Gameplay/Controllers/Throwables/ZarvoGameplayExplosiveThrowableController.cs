/*
 * Adds a blast to the thrown object's flight. Landing either calls Explode at once or starts a
 * detonation sequence whose completion calls it. Explode applies the area damage through
 * WeaponBlast and then stops the throwable, which returns it to its pool. _detonationSequence is
 * non-null only while the pulse is pending, and stopping, disabling or initializing the object
 * again cancels it without a blast.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Throwables;

/// <summary>A grenade: on landing it explodes at once or after its pulsing detonation, damaging each enemy in range once.</summary>
public sealed class ZarvoGameplayExplosiveThrowableController : BaseZarvoGameplayThrowableController
{
    private readonly EnemyAreaQuery _areaQuery = new(128);
    private ZarvoGameplayUtilController? _utilController;
    private Sequence? _detonationSequence;

    public Template? ExplosionParticlePrefab;
    public bool ExplodeInstantly;
    public float ExplosionRange = 2.5f;
    public int DetonationSequenceScaleCount = 11;
    public float DetonationSequenceScaleAmount = 0.05f;
    public float DetonationSequenceDuration = 0.5f;
    public float DetonationSequenceFlashAmount = 0.65f;

    public bool IsDetonating => _detonationSequence is not null;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        _detonationSequence = null;
    }

    public override void Initialize(Mirel.Game.Helpers.Enums.WeaponTypes weaponType, int weaponIndex, bool isUserWeapon, float movementDuration, float rotationDuration, int alternativeRotationFullCycleCount, float alternativeRotationEndValue, float range, float damage, float bossDamageMultiplier, float criticalChance, float knockbackAmount, bool isMovementSpeedBased, bool shouldUseAlternativeRotation, float contentRotation, System.Numerics.Vector2[]? waypoints)
    {
        // Has to come before the base call, which runs InitializeVariables and drops the handle
        // without killing the sequence.
        StopDetonationSequence();
        if (ObjectSpriteRenderer is not null)
        {
            // A pulse cut short can leave the sprite partly flashed, and a reused object would
            // start with that tint.
            ObjectSpriteRenderer.Flash = 0f;
        }

        base.Initialize(weaponType, weaponIndex, isUserWeapon, movementDuration, rotationDuration, alternativeRotationFullCycleCount, alternativeRotationEndValue, range, damage, bossDamageMultiplier, criticalChance, knockbackAmount, isMovementSpeedBased, shouldUseAlternativeRotation, contentRotation, waypoints);
    }

    public override void ReleaseThrowable()
    {
        // Checked so that a repeated release call during the pulse does not cancel the pending
        // explosion.
        if (!IsReleased)
        {
            StopDetonationSequence();
        }

        base.ReleaseThrowable();
    }

    public override void StopThrowable()
    {
        StopDetonationSequence();
        base.StopThrowable();
    }

    /// <summary>
    /// Ends the flight and the pulse first, so neither can complete later and explode a second
    /// time. The blast reads Transform.Position and Hit, so it has to come before StopThrowable
    /// gives the object back.
    /// </summary>
    public void Explode()
    {
        StopTweens();
        StopDetonationSequence();
        WeaponBlast.Explode(Loop, _areaQuery, Transform.Position, ExplosionRange, Hit, ReleasePool, ExplosionParticlePrefab, AudioController, _utilController);
        StopThrowable();
    }

    protected override void OnMovementTweenCompleted()
    {
        if (ExplodeInstantly)
        {
            Explode();
            return;
        }

        if (Hit.IsUserWeapon)
        {
            AudioController?.PlayGrenadeDropSound();
        }

        StartDetonationSequence();
    }

    /// <summary>
    /// Touching an enemy in flight has no effect; the damage comes from the blast.
    /// </summary>
    protected override void OnHitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
    }

    protected override void OnExitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
    }

    /// <summary>
    /// Without this a grenade disabled during its pulse could still explode when the sequence
    /// completes.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        StopDetonationSequence();
    }

    private void StartDetonationSequence()
    {
        if (_detonationSequence is not null)
        {
            return;
        }

        // Pulses the content transform, or the object itself when no content is set.
        var sequence = WeaponBlast.Detonation(Loop, ObjectSpriteRenderer, ContentTransform ?? Transform, DetonationSequenceDuration, DetonationSequenceScaleCount, DetonationSequenceScaleAmount, DetonationSequenceFlashAmount);
        sequence.SetTarget(this).OnComplete(() =>
        {
            // Cleared before Explode, whose StopDetonationSequence call would otherwise kill the
            // sequence that is completing.
            _detonationSequence = null;
            Explode();
        });
        _detonationSequence = sequence;
    }

    private void StopDetonationSequence()
    {
        var sequence = _detonationSequence;
        _detonationSequence = null;
        sequence?.Kill();
    }
}
