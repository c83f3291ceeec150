/*
 * Adds a warning phase and an area blast to the timed charge. When the base delay ends,
 * TriggerPlantable starts a flash-and-pulse sequence, whose completion calls Explode; that deals
 * the blast and ends the charge through StopPlantable. With a delay of 2 s and the default
 * detonation time of 0.5 s, the blast comes about 2.5 s after release. The sequence field doubles
 * as the "detonating" flag, so each path that ends or restarts the charge goes through
 * StopDetonationSequence.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Plantables;

/// <summary>Dynamite: after its delay it flashes and pulses for its detonation time, then explodes; touching it does nothing.</summary>
public sealed class ZarvoGameplayExplosivePlantableController : BaseZarvoGameplayPlantableController
{
    private readonly EnemyAreaQuery _areaQuery = new(128);
    private ZarvoGameplayUtilController? _utilController;
    private Sequence? _detonationSequence;

    public Template? ExplosionParticlePrefab;
    public float ExplosionRange = 3f;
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

    public override void Initialize(WeaponTypes weaponType, int weaponIndex, bool isUserWeapon, float range, float damage, float bossDamageMultiplier, float criticalChance, float knockbackAmount, float triggerPlantableDelay)
    {
        // Has to run before the base call, which reaches InitializeVariables: that only sets the
        // field to null, and a sequence still running would go on without anything left to kill
        // it.
        StopDetonationSequence();
        if (PlantableSpriteRenderer is not null)
        {
            // A sequence killed halfway can leave the sprite partly flashed; the base call
            // restores the content's scale in the same way.
            PlantableSpriteRenderer.Flash = 0f;
        }

        base.Initialize(weaponType, weaponIndex, isUserWeapon, range, damage, bossDamageMultiplier, criticalChance, knockbackAmount, triggerPlantableDelay);
    }

    public override void ReleasePlantable()
    {
        StopDetonationSequence();
        base.ReleasePlantable();
    }

    /// <summary>Starts the detonation; a second request while one runs is ignored.</summary>
    public override void TriggerPlantable()
    {
        if (_detonationSequence is not null)
        {
            return;
        }

        IsTriggered = true;
        var sequence = WeaponBlast.Detonation(Loop, PlantableSpriteRenderer, ContentTransform ?? Transform, DetonationSequenceDuration, DetonationSequenceScaleCount, DetonationSequenceScaleAmount, DetonationSequenceFlashAmount);
        sequence.SetTarget(this).OnComplete(() =>
        {
            // Cleared first, so the StopDetonationSequence inside Explode does not kill the
            // sequence that is just completing.
            _detonationSequence = null;
            Explode();
        });
        _detonationSequence = sequence;
    }

    public override void StopPlantable()
    {
        StopDetonationSequence();
        base.StopPlantable();
    }

    public void Explode()
    {
        // Explode is public and may come before the sequence is over; killing it here keeps its
        // completion from causing a second blast.
        StopDetonationSequence();
        // Dealt before StopPlantable, while position and hit data still belong to this use of the
        // charge. The radius is ExplosionRange, not the Range passed to Initialize.
        WeaponBlast.Explode(Loop, _areaQuery, Transform.Position, ExplosionRange, Hit, ReleasePool, ExplosionParticlePrefab, AudioController, _utilController);
        StopPlantable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopDetonationSequence();
    }

    private void StopDetonationSequence()
    {
        var sequence = _detonationSequence;
        // Emptied before the kill, so IsDetonating is already false for anything that runs during
        // it.
        _detonationSequence = null;
        sequence?.Kill();
    }
}
