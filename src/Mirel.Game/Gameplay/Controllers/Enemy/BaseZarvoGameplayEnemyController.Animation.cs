/*
 * Covers the enemy's look: body materials and tint, the idle and move states of its animator, and
 * the animation events coming back from it. The damage code switches between the default, flash
 * and burn materials through the three virtual setters, so a kind with other renderers can
 * override those alone. Animator helpers do nothing while no live animator is present.
 * SubscribeToAnimator has to run after the animator is set, and OnDestroy undoes the subscription.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

public abstract partial class BaseZarvoGameplayEnemyController
{
    /// <summary>
    /// The animator whose events are being followed, kept apart from Animator so the handler can be
    /// removed from the old one after a swap.
    /// </summary>
    private Animator? _subscribedAnimator;

    protected virtual void SetSpriteRendererMaterialsToDefault() => SetBodyMaterial(DefaultMaterial);

    protected virtual void SetSpriteRendererMaterialsToFlash() => SetBodyMaterial(FlashMaterial);

    protected virtual void SetSpriteRendererMaterialsToBurnState() => SetBodyMaterial(BurnStateMaterial);

    /// <summary>The hit flash alone, without damage (the start-up warm-up plays it once).</summary>
    public void StartHitFlash() => StartFlashCoroutine();

    /// <summary>The burning look alone, without a burn (the start-up warm-up shows it once).</summary>
    public void ShowBurningLook() => SetSpriteRendererMaterialsToBurnState();

    protected void SetBodyMaterial(MaterialParams material)
    {
        var renderers = BodySpriteRenderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].Material = material;
        }
    }

    protected void SetBodyColor(Color color)
    {
        var renderers = BodySpriteRenderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].Color = color;
        }
    }

    public abstract void PrepareAttack();

    public abstract void StartAttack();

    public abstract void FinishAttack();

    protected virtual void UpdateCharacterAnimationState()
    {
        // An exact comparison with zero: even the smallest movement counts as moving.
        if (GetCurrentMovementVector() != System.Numerics.Vector2.Zero)
        {
            SetCharacterAnimatorStateToMoving();
        }
        else
        {
            SetCharacterAnimatorStateToIdle();
        }
    }

    protected virtual void SetCharacterAnimatorStatus(bool status)
    {
        if (Animator.IsAlive())
        {
            Animator!.Enabled = status;
        }
    }

    protected virtual void ResetCharacterAnimatorState()
    {
        if (!Animator.IsAlive())
        {
            return;
        }

        // Both flags go false, unlike in the idle and moving setters, which keep exactly one true.
        // Play and Rebind come before Update(0f), which evaluates the animator at once without
        // advancing time, so the old pose does not linger until the next frame.
        Animator!.SetBool(IdleAnimationParameterKey, false);
        Animator.SetBool(MoveAnimationParameterKey, false);
        Animator.Play(ResetAnimationKey, 0f);
        Animator.Rebind();
        Animator.Update(0f);
    }

    protected virtual void PlayCharacterAnimatorStateIdle()
    {
        // The flags are set as well as the state played, so that the animator's parameters agree
        // with the state it is put in.
        SetCharacterAnimatorStateToIdle();
        PlayAnimatorState(IdleAnimationKey);
    }

    protected virtual void PlayCharacterAnimatorStateMoveWithCurrentMultiplier() =>
        PlayCharacterAnimatorStateMoveWithGivenMultiplier(_movementAnimationMultiplierRandomValue);

    protected virtual void PlayCharacterAnimatorStateMoveWithGivenMultiplier(float multiplier)
    {
        // Flags and speed are in place before the state starts, so it begins at the requested
        // multiplier.
        SetCharacterAnimatorStateToMoving();
        SetCharacterAnimatorStateMovingSpeedMultiplier(multiplier);
        PlayAnimatorState(MoveAnimationKey);
    }

    protected virtual void SetCharacterAnimatorStateToMoving()
    {
        if (Animator.IsAlive())
        {
            Animator!.SetBool(IdleAnimationParameterKey, false);
            Animator.SetBool(MoveAnimationParameterKey, true);
        }
    }

    protected virtual void SetCharacterAnimatorStateToIdle()
    {
        if (Animator.IsAlive())
        {
            Animator!.SetBool(IdleAnimationParameterKey, true);
            Animator.SetBool(MoveAnimationParameterKey, false);
        }
    }

    protected virtual void SetCharacterAnimatorStateMovingSpeedMultiplier(float multiplier)
    {
        if (Animator.IsAlive())
        {
            Animator!.SetFloat(MoveAnimationSpeedMultiplierKey, multiplier);
        }
    }

    /// <summary>Plays a state (a state already playing keeps playing); a template without it ignores the request.</summary>
    protected void PlayAnimatorState(string state)
    {
        if (Animator.IsAlive() && Animator!.HasState(state))
        {
            Animator.Play(state);
        }
    }

    /// <summary>Animation events of the template's clips arrive here by name.</summary>
    protected virtual void OnAnimationEvent(string functionName)
    {
    }

    private void HandleAnimationEvent(Animator animator, AnimationEvent animationEvent) => OnAnimationEvent(animationEvent.FunctionName);

    /// <summary>Follows the template's animator events (once; the animator is set by the template builder).</summary>
    private void SubscribeToAnimator()
    {
        // The comparison makes repeated calls harmless: the same animator is not subscribed twice,
        // which would deliver each event twice. A different animator first loses the old handler;
        // a null one just ends the subscription.
        if (_subscribedAnimator != Animator)
        {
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
    }

    protected override void OnDestroy()
    {
        // The animator's event holds a reference to this enemy, so it is released here. An
        // override has to call the base method to keep that.
        if (_subscribedAnimator is not null)
        {
            _subscribedAnimator.OnAnimationEvent -= HandleAnimationEvent;
            _subscribedAnimator = null;
        }
    }
}
