/*
 * Moves the hero and keeps its facing, animator state and animation events in step with that
 * movement. The per-frame update runs the hit timers, follows a replaced Animator and lets the
 * weapons aim and fire; the fixed step turns the input direction into a velocity, then picks the
 * facing and Idle or Moving from it. Death, a stop or a dodge roll suspends both the movement and
 * the weapon pass. Events named in the animation clips come back through one handler, which shows
 * the weapons again, swaps the body sprite or reports the end of the death.
 */
using System.Numerics;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>Fixed-step movement, the speed formula, facing, the animator states and the animation events.</summary>
public sealed partial class ZarvoGameplayPlayerController
{
    /// <summary>
    /// These four names are compared with the FunctionName of incoming animation events, so they
    /// must match the names in the clips exactly; a name that matches none is ignored.
    /// </summary>
    public const string DodgeRollShowWeaponsEvent = "OnDodgeRollAnimationEventShowWeaponsFired";
    public const string DeathAnimationStartEvent = "OnDeathAnimationEventAnimationStartFired";
    public const string DeathPlayerDeadEvent = "OnDeathAnimationEventPlayerDeadFired";
    public const string DeathAnimationEndEvent = "OnDeathAnimationEventAnimationEndFired";

    private static readonly Vector3 FacingRightScale = new(1f, 1f, 1f);
    private static readonly Vector3 FacingLeftScale = new(-1f, 1f, 1f);

    /// <summary>
    /// The Animator that holds our handler now, kept apart from the Animator property so that the
    /// handler can be taken off the old one after a swap.
    /// </summary>
    private Animator? _subscribedAnimator;

    private enum AnimatorStates
    {
        Idle,
        Moving,
        DodgeRoll,
        Death,
    }

    /// <summary>The hero's speed in world units per second.</summary>
    public float CalculateVelocityMovementSpeed()
    {
        // Missing stats count as speed 0: the old system then returns 0, while the new one still
        // returns 6.5 or 7.5, because its curve starts at 100 before the offset.
        var ms = _currentGameHeroStats?.MovementSpeed ?? 0f;
        if (!_isUsingNewMovementSpeedSystem)
        {
            return ms;
        }

        // Despite their names these are divisors, so a larger value makes speed grow more slowly
        // within its band.
        var d1 = GameMovementSpeedMultiplierUntil1500;
        var d2 = GameMovementSpeedMultiplierUntil3000;
        var d3 = GameMovementSpeedMultiplierAfter3000;
        float a;
        if (ms <= 1500f)
        {
            a = (MathF.Max(ms - 100f, 0f) / d1) + 100f;
        }
        else if (ms <= 3000f)
        {
            // Each band starts from the full contribution of the bands below, which keeps the
            // curve continuous at 1500 and 3000. With d1 = 2 and d2 = 4, for example, 2100 gives
            // 700 + 100 + 150 = 950, and an offset of 550 makes the result 15 units per second.
            a = (1400f / d1) + 100f + ((ms - 1500f) / d2);
        }
        else
        {
            a = (1400f / d1) + 100f + (1500f / d2) + ((ms - 3000f) / d3);
        }

        var offset = GetUserMovementSpeedABStatus() == 1 ? 650f : 550f;
        return (a + offset) / 100f;
    }

    protected override void OnEnable() => SubscribeAnimatorEvents();

    protected override void Update()
    {
        // Runs before any state check, so the hit timers are also served while the hero is dead,
        // stopped or rolling.
        RunHitTimers();
        if (_subscribedAnimator != Animator)
        {
            SubscribeAnimatorEvents();
        }

        if (_updateWeaponStatesStatus && !IsDead && !IsStopped && !IsDodgeRolling)
        {
            UpdateWeaponStates();
        }
    }

    protected override void FixedUpdate()
    {
        // Returning here writes nothing: velocity, facing and animator state keep whatever they
        // were last given.
        if (!_movementStatus || IsDead || IsStopped || IsDodgeRolling)
        {
            return;
        }

        var factor = IsFreezing ? FreezeStateMovementSpeedMultiplier : 1f;
        var velocity = CalculateVelocityMovementSpeed() * _movementDirection * factor;
        SetRigidbodyVelocity(velocity);

        // A purely vertical or zero direction matches neither branch, so the hero keeps its last
        // facing.
        if (_movementDirection.X < 0f)
        {
            SetFacing(FacingLeftScale);
        }
        else if (_movementDirection.X > 0f)
        {
            SetFacing(FacingRightScale);
        }

        // The limit is on the squared length, so directions shorter than 0.00001 are ignored and
        // the roll keeps the last real direction after the input is released.
        if (_movementDirection.LengthSquared() >= 1e-10f)
        {
            _dodgeRollTargetDirection = _movementDirection;
        }

        // The state follows the velocity the body reports, and the computed one only when there is
        // no body.
        var bodyVelocity = Rigidbody?.Velocity ?? velocity;
        SetAnimatorState(bodyVelocity != Vector2.Zero ? AnimatorStates.Moving : AnimatorStates.Idle);
    }

    private void SetFacing(Vector3 scale)
    {
        if (ContentTransform is not null)
        {
            ContentTransform.LocalScale = scale;
        }

        if (OneWeaponTransform is not null)
        {
            OneWeaponTransform.LocalScale = scale;
        }
    }

    private void SetAnimatorState(AnimatorStates state)
    {
        var animator = Animator;
        if (animator is null)
        {
            return;
        }

        // All four flags are written on each call, so exactly one is true and no earlier state
        // lingers.
        animator.SetBool(IdleParameter, state == AnimatorStates.Idle);
        animator.SetBool(MovingParameter, state == AnimatorStates.Moving);
        animator.SetBool(DodgeRollParameter, state == AnimatorStates.DodgeRoll);
        animator.SetBool(DeathParameter, state == AnimatorStates.Death);
    }

    // ---- Animation events

    private void SubscribeAnimatorEvents()
    {
        // Unsubscribing first keeps repeated calls, from OnEnable and from Update, down to one
        // subscription, so an event is not handled twice.
        if (_subscribedAnimator is not null)
        {
            _subscribedAnimator.OnAnimationEvent -= HandleAnimationEvent;
        }

        _subscribedAnimator = Animator;
        if (_subscribedAnimator is not null)
        {
            _subscribedAnimator.OnAnimationEvent += HandleAnimationEvent;
        }
    }

    private void HandleAnimationEvent(Animator animator, AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName)
        {
            case DodgeRollShowWeaponsEvent:
                OnDodgeRollAnimationEventShowWeaponsFired();
                break;
            case DeathAnimationStartEvent:
                OnDeathAnimationEventAnimationStartFired();
                break;
            case DeathPlayerDeadEvent:
                OnDeathAnimationEventPlayerDeadFired();
                break;
            case DeathAnimationEndEvent:
                OnDeathAnimationEventAnimationEndFired();
                break;
        }
    }

    public void OnDodgeRollAnimationEventShowWeaponsFired() => ShowWeaponsWithAnimation();

    public void OnDeathAnimationEventAnimationStartFired() => SetSprite(BodySpriteRenderer, _bodySprite);

    public void OnDeathAnimationEventPlayerDeadFired() => SetSprite(BodySpriteRenderer, _deadBodySprite);

    public void OnDeathAnimationEventAnimationEndFired() => OnDeathCompleted.SafeInvoke(this);

    // ---- Small helpers

    private void SetBodyMaterial(MaterialParams material)
    {
        if (BodySpriteRenderer is not null)
        {
            BodySpriteRenderer.Material = material;
        }

        if (LeftLegSpriteRenderer is not null)
        {
            LeftLegSpriteRenderer.Material = material;
        }

        if (RightLegSpriteRenderer is not null)
        {
            RightLegSpriteRenderer.Material = material;
        }
    }

    private static void SetSprite(SpriteRenderer? renderer, string? sprite)
    {
        // A missing sprite leaves the present one showing instead of blanking the renderer.
        if (renderer is not null && sprite is not null)
        {
            renderer.Sprite = sprite;
        }
    }

    private static void SetLayer(Collider2D? collider, int layer)
    {
        if (collider is not null)
        {
            // The layer belongs to the GameObject, so other colliders on the same object change
            // with it.
            collider.GameObject.Layer = layer;
        }
    }
}
