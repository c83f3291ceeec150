/*
 * Runs a charge from setup to its return to the pool. Initialize stores the hit data and hides the
 * charge, ReleasePlantable shows it and starts the delay, and when the delay ends the coroutine
 * calls TriggerPlantable, which the subclass defines. StopPlantable ends the cycle and hands the
 * object back. IsReleased gates all of this: enemy contacts and a stop count only while it is
 * true, and a release only while it is false.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Plantables;

/// <summary>A charge dropped at the hero's feet: it arms for its delay, then the kind decides what triggering does.</summary>
public abstract class BaseZarvoGameplayPlantableController : Component
{
    /// <summary>
    /// Non-null only while the delay is being waited out: set on release, cleared when the wait
    /// ends or is stopped.
    /// </summary>
    private Routine? _triggerPlantableCoroutine;

    public Rigidbody2D? Rigidbody;
    public CircleCollider2D? Trigger;
    public Transform? ContentTransform;
    public SpriteRenderer? PlantableSpriteRenderer;
    public int EnemyTriggerLayer = BaseZarvoGameplayWeaponController.EnemyTriggerLayer;

    public WeaponReleasePool? ReleasePool;

    public bool IsReleased { get; private set; }

    public bool IsTriggered { get; protected set; }

    public float TriggerPlantableDelay { get; private set; }

    protected AudioController? AudioController { get; private set; }

    protected WeaponHit Hit { get; private set; }

    protected float Range { get; private set; }

    public virtual void InitializeVariables()
    {
        AudioController = ControllerManager.InstanceOf(Loop)?.AudioController;
        IsReleased = false;
        IsTriggered = false;
        Hit = default;
        Range = 0f;
        TriggerPlantableDelay = 0f;
    }

    public virtual void Initialize(WeaponTypes weaponType, int weaponIndex, bool isUserWeapon, float range, float damage, float bossDamageMultiplier, float criticalChance, float knockbackAmount, float triggerPlantableDelay)
    {
        SetTriggerStatus(false);
        SetSpriteStatus(false);
        // The reset has to come before the assignments below, because it clears Hit, Range and the
        // delay; run after them it would wipe the values just passed in.
        InitializeVariables();
        Hit = new WeaponHit(weaponType, weaponIndex, damage, criticalChance, knockbackAmount, bossDamageMultiplier, isUserWeapon);
        Range = range;
        TriggerPlantableDelay = triggerPlantableDelay;
        if (ContentTransform is not null)
        {
            ContentTransform.LocalScale = Vector3.One;
        }
    }

    public virtual void ReleasePlantable()
    {
        if (IsReleased)
        {
            return;
        }

        StopTriggerTimer();
        // Set before the collider is switched on, since both contact handlers drop everything
        // while IsReleased is false.
        IsReleased = true;
        IsTriggered = false;
        SetVelocity(Vector2.Zero);
        SetTriggerStatus(true);
        SetSpriteStatus(true);
        _triggerPlantableCoroutine = StartCoroutine(TriggerAfterDelay());
    }

    /// <summary>
    /// Called when the delay has run out. The base class does not end the charge afterwards, so an
    /// implementation has to reach StopPlantable itself, or the charge stays visible and released.
    /// </summary>
    public abstract void TriggerPlantable();

    public virtual void StopPlantable()
    {
        if (!IsReleased)
        {
            return;
        }

        StopTriggerTimer();
        // Cleared before the object is handed back, so a second stop returns at the guard above
        // and does not despawn the same object again.
        IsReleased = false;
        IsTriggered = false;
        SetVelocity(Vector2.Zero);
        SetTriggerStatus(false);
        SetSpriteStatus(false);
        if (ReleasePool is not null)
        {
            ReleasePool.Despawn(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected virtual void OnHitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
    }

    protected virtual void OnExitEnemy(BaseZarvoGameplayEnemyController enemy)
    {
    }

    /// <summary>
    /// A charge switched off from outside loses its pending delay too, so it is not triggered while
    /// inactive.
    /// </summary>
    protected override void OnDisable() => StopTriggerTimer();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsReleased && EnemyAreaQuery.EnemyOnLayer(other, EnemyTriggerLayer) is { } enemy)
        {
            OnHitEnemy(enemy);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsReleased && EnemyAreaQuery.EnemyOnLayer(other, EnemyTriggerLayer) is { } enemy)
        {
            OnExitEnemy(enemy);
        }
    }

    private IEnumerator TriggerAfterDelay()
    {
        yield return new WaitForSeconds(TriggerPlantableDelay);
        // Forgotten before triggering: if TriggerPlantable ends in StopPlantable, StopTriggerTimer
        // finds nothing and does not try to stop the very coroutine that is calling it.
        _triggerPlantableCoroutine = null;
        TriggerPlantable();
    }

    private void StopTriggerTimer()
    {
        if (_triggerPlantableCoroutine is not null)
        {
            StopCoroutine(_triggerPlantableCoroutine);
            _triggerPlantableCoroutine = null;
        }
    }

    private void SetTriggerStatus(bool status) => WeaponSwitches.SetTrigger(Trigger, status);

    private void SetSpriteStatus(bool status)
    {
        if (PlantableSpriteRenderer is not null)
        {
            PlantableSpriteRenderer.Enabled = status;
        }
    }

    private void SetVelocity(Vector2 velocity) => WeaponSwitches.SetVelocity(Rigidbody, velocity);
}
