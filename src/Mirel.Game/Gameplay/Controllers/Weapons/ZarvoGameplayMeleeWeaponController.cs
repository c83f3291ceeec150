/*
 * Runs close-range attacks as tween sequences that open and close a hitbox at set times. Attack
 * blocks the weapon and starts a thrust or a sweep; BeginSequence resets the pose and works out
 * reach and duration, and Replay decides whether the kept sequence can be used again. During the
 * open phase OnTriggerEnter2D deals the damage. Completion, stop and kill all lead through
 * EndThrust or EndSweep to EndAttack, which closes the hitbox and starts the cooldown. Whether an
 * attack is in progress is told by the two running flags, not by the sequence fields.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// Swords, axes and the like: an attack is a thrust or a sweep of the content with the hitbox open only during
/// the stab or the swing. The weapon stays blocked for the whole animation and starts its cooldown at its end.
/// </summary>
public sealed class ZarvoGameplayMeleeWeaponController : BaseZarvoGameplayWeaponController
{
    private MeleeWeaponConfig? _meleeWeaponConfig;
    // Each attack kind keeps one sequence and replays it; it is built again only when the attack's shape changes.
    private Sequence? _thrustAttackSequence;
    private Sequence? _sweepAttackSequence;
    /// <summary>
    /// Shapes the kept sequences were built for; targets and durations are fixed when a sequence is
    /// built, so a differing shape means it cannot be replayed.
    /// </summary>
    private AttackShape _thrustShape;
    private AttackShape _sweepShape;
    /// <summary>
    /// Needed beside the sequence fields because a finished sequence is kept alive, so a field that
    /// is not null does not mean an attack is running.
    /// </summary>
    private bool _thrustRunning;
    private bool _sweepRunning;

    public event Action<BaseZarvoGameplayEnemyController>? OnHitEnemy;
    public event Action? OnThrustForwardStarted;
    public event Action? OnThrustForwardCompleted;

    public Rigidbody2D? Rigidbody;
    public Collider2D? HitboxTrigger;

    public MeleeWeaponAttackTypes MeleeWeaponAttackType { get; private set; }

    public float MeleeWeaponAttackDuration { get; private set; }

    public float MeleeWeaponAttackDurationRangeFactor { get; private set; }

    public float MeleeWeaponBurnDamage { get; private set; }

    public float MeleeWeaponRecoil { get; private set; }

    public float MeleeWeaponRecoilDuration { get; private set; }

    public bool IsHitboxOpen => HitboxTrigger is not null && HitboxTrigger.Enabled;

    public bool IsAttackSequenceRunning => _thrustRunning || _sweepRunning;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _meleeWeaponConfig = null;
        MeleeWeaponAttackType = MeleeWeaponAttackTypes.None;
        MeleeWeaponAttackDuration = 0f;
        MeleeWeaponAttackDurationRangeFactor = 0f;
        MeleeWeaponBurnDamage = 0f;
        MeleeWeaponRecoil = 0f;
        MeleeWeaponRecoilDuration = 0f;
        // The flags are lowered before the kills, so EndThrust and EndSweep find nothing running
        // and start no cooldown during a reset.
        _thrustRunning = false;
        _sweepRunning = false;
        _thrustAttackSequence?.Kill();
        _sweepAttackSequence?.Kill();
        _thrustAttackSequence = null;
        _sweepAttackSequence = null;
    }

    /// <summary>The direction is not used: the hero has already turned the weapon toward the enemy.</summary>
    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        if (!IsInCooldownState)
        {
            StartCooldown();
            FireOnAttackEvent();
        }

        // Blocked by hand for the whole animation, without a running routine.
        StopCooldown();
        IsInCooldownState = true;
        // Each type other than Sweep, None included, attacks with a thrust.
        if (MeleeWeaponAttackType == MeleeWeaponAttackTypes.Sweep)
        {
            StartSweepAttackSequence();
        }
        else
        {
            StartThrustAttackSequence();
        }
    }

    public override void StopAllWeaponSequences()
    {
        base.StopAllWeaponSequences();
        // Stopping completes the sequence, which runs its end handler, so an interrupted attack
        // still goes into its cooldown and does not leave the weapon blocked.
        StopThrustAttackSequence();
        StopSweepAttackSequence();
    }

    /// <summary>
    /// Duration 0.2, distance 3 and a range factor of 6 give 0.2 + 0.5 * 0.15 = 0.275 s; the floor
    /// of 0.01 keeps the result above zero.
    /// </summary>
    public float CalculateAttackDuration(float distanceToTarget) =>
        MathF.Max(MeleeWeaponAttackDuration, 0.01f) + (CalculateRangeFactor(distanceToTarget) * 0.15f);

    /// <summary>Reach over the range factor; a factor of 0 or less adds nothing.</summary>
    public float CalculateRangeFactor(float distance) =>
        MeleeWeaponAttackDurationRangeFactor > 0f ? MathF.Max(distance / MeleeWeaponAttackDurationRangeFactor, 0f) : 0f;

    public void StartThrustAttackSequence()
    {
        // The flag is tested first because BeginSequence would complete the running thrust; this
        // way a repeated call leaves it alone.
        if (_thrustRunning || !BeginSequence(sweep: false, out var content, out var reach, out var k))
        {
            return;
        }

        // A thrust does not turn the sprite separately, so the content fills both transform places
        // of the key.
        var key = new AttackShape(content, content, reach, k, MeleeWeaponRecoil, MeleeWeaponRecoilDuration, MeleeWeaponAttackDuration);
        if (!Replay(_thrustAttackSequence, _thrustShape, key))
        {
            // A kept sequence of another shape is released before it is replaced; its kill handler
            // does nothing, as the running flag is still down.
            _thrustAttackSequence?.Kill();
            _thrustAttackSequence = BuildThrustSequence(content, reach, k);
            _thrustShape = key;
        }

        // Raised only after the old sequence is killed, or that kill would end the new attack at
        // once.
        _thrustRunning = true;
    }

    public void StartSweepAttackSequence()
    {
        if (_sweepRunning || !BeginSequence(sweep: true, out var content, out var reach, out var k))
        {
            return;
        }

        // Without a sprite renderer the content itself takes the rotation.
        var sprite = WeaponSpriteRenderer?.Transform ?? content;
        var key = new AttackShape(content, sprite, reach, k, MeleeWeaponRecoil, MeleeWeaponRecoilDuration, MeleeWeaponAttackDuration);
        if (!Replay(_sweepAttackSequence, _sweepShape, key))
        {
            _sweepAttackSequence?.Kill();
            _sweepAttackSequence = BuildSweepSequence(content, sprite, reach, k);
            _sweepShape = key;
        }

        _sweepRunning = true;
    }

    public void StopThrustAttackSequence()
    {
        if (_thrustRunning)
        {
            // Complete and not Kill: the sequence stays available for a replay, and its completion
            // handler ends the attack.
            _thrustAttackSequence?.Complete();
        }
    }

    public void StopSweepAttackSequence()
    {
        if (_sweepRunning)
        {
            _sweepAttackSequence?.Complete();
        }
    }

    public void SetHitboxTriggerStatus(bool status) => WeaponSwitches.SetTrigger(HitboxTrigger, status);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Only entries into the open hitbox on the enemy trigger layer count, so contact outside
        // the stab or swing does no damage.
        if (!IsHitboxOpen || other is null || other.GameObject.Layer != EnemyTriggerLayer)
        {
            return;
        }

        var enemy = EnemyAreaQuery.EnemyOf(other);
        if (enemy is null)
        {
            return;
        }

        var stats = Current;
        enemy.TakeDamage(GetWeaponType(), GetWeaponIndex(), stats.Damage, RootTransform.Right, stats.CriticalChance, stats.KnockbackAmount, BossDamageMultiplier, true, IsUserWeapon);
        // Listeners are told about the hit before the burn check, and also when the hit was
        // deadly.
        OnHitEnemy.SafeInvoke(enemy);
        // A dead enemy is not set on fire; the burn value serves here as a condition and is not
        // passed on.
        if (!enemy.IsDead && MeleeWeaponBurnDamage > 0f)
        {
            enemy.StartBurnStateCoroutine(GetWeaponType(), GetWeaponIndex(), IsUserWeapon);
        }
    }

    private bool BeginSequence(bool sweep, out Transform content, out float reach, out float k)
    {
        // A running attack is completed before the state and pose are set below, because its end
        // handler closes the hitbox and finishes the attack.
        StopThrustAttackSequence();
        StopSweepAttackSequence();
        SetHitboxTriggerStatus(false);
        IsInAttackingState = true;
        content = ContentTransform ?? RootTransform;
        content.LocalPosition = Vector3.Zero;
        if (sweep)
        {
            content.LocalRotation = 0f;
            if (WeaponSpriteRenderer is not null)
            {
                WeaponSpriteRenderer.Transform.LocalRotation = 0f;
            }
        }

        var scale = content.LossyScale.X;
        // Turns the range into the content's local units: range 3 at scale 2 gives 1.5, which is
        // again 3 in the world. A scale of 0 or less uses the range as it is, which avoids a
        // division by zero.
        reach = scale > 0f ? Current.AttackRange / scale : Current.AttackRange;
        // Uses the local reach, so a larger scale shortens the range part of the duration.
        k = CalculateAttackDuration(reach);
        return true;
    }

    /// <summary>Plays a kept sequence again when it is alive and built for the same shape; false when one must be built.</summary>
    private static bool Replay(Sequence? sequence, AttackShape built, AttackShape wanted)
    {
        // A killed sequence cannot be restarted, so both an active state and an equal shape are
        // required.
        if (sequence is not { IsActive: true } || built != wanted)
        {
            return false;
        }

        sequence.Restart();
        return true;
    }

    private Sequence BuildThrustSequence(Transform content, float reach, float k)
    {
        var sequence = Loop.Tweens().Sequence();
        // With a recoil time of 0.1, k 0.4 and an attack duration of 0.3, the content is pulled
        // back until 0.1 s, the hitbox is open from 0.1 to 0.3 s, and the return ends at 0.6 s.
        sequence.Append(content.TweenLocalMoveX(-MeleeWeaponRecoil, MeleeWeaponRecoilDuration).SetEase(Ease.OutExpo));
        sequence.AppendCallback(OpenThrust);
        sequence.Append(content.TweenLocalMoveX(reach, k * 0.5f).SetEase(Ease.OutExpo));
        sequence.AppendCallback(CloseThrust);
        sequence.Append(content.TweenLocalMoveX(0f, MeleeWeaponAttackDuration).SetEase(Ease.OutExpo));
        // Auto-kill is off so that the sequence can be replayed; the same handler serves
        // completion and kill, and the running flag keeps it from acting twice.
        sequence.SetTarget(this).SetAutoKill(false).OnComplete(EndThrust).OnKill(EndThrust);
        return sequence;
    }

    private Sequence BuildSweepSequence(Transform content, Transform sprite, float reach, float k)
    {
        // The swing has two parts of a quarter of k each, so the hitbox is open for half of k, as
        // in a thrust. With k 0.4 and a recoil time of 0.1 it opens at 0.1 s, passes the middle at
        // 0.2 s and closes at 0.3 s.
        var d = k * 0.25f;
        var dr = MeleeWeaponRecoilDuration;
        var r = MeleeWeaponRecoil;
        var sequence = Loop.Tweens().Sequence();
        sequence.Insert(0f, content.TweenLocalMove(new Vector3(-r, reach * 0.5f, 0f), dr).SetEase(Ease.OutExpo));
        sequence.Insert(0f, sprite.TweenLocalRotate(150f, dr).SetEase(Ease.OutExpo));
        sequence.InsertCallback(dr, OpenHitbox);
        sequence.Insert(dr, content.TweenLocalMove(new Vector3(0.75f * reach, 0f, 0f), d).SetEase(Ease.Linear));
        sequence.Insert(dr, sprite.TweenLocalRotate(0f, d).SetEase(Ease.Linear));
        sequence.Insert(dr + d, content.TweenLocalMove(new Vector3(-r, -reach * 0.5f, 0f), d).SetEase(Ease.Linear));
        sequence.Insert(dr + d, sprite.TweenLocalRotate(-150f, d).SetEase(Ease.Linear));
        sequence.InsertCallback(dr + (2f * d), CloseHitbox);
        // The way back starts when the hitbox closes and lasts the plain attack duration, without
        // the range part.
        sequence.Insert(dr + (2f * d), content.TweenLocalMove(Vector3.Zero, MeleeWeaponAttackDuration).SetEase(Ease.Linear));
        sequence.Insert(dr + (2f * d), sprite.TweenLocalRotate(0f, MeleeWeaponAttackDuration).SetEase(Ease.Linear));
        sequence.SetTarget(this).SetAutoKill(false).OnComplete(EndSweep).OnKill(EndSweep);
        return sequence;
    }

    private void OpenHitbox() => SetHitboxTriggerStatus(true);

    private void CloseHitbox() => SetHitboxTriggerStatus(false);

    private void OpenThrust()
    {
        // The hitbox changes before the event is raised, so listeners already see it open;
        // CloseThrust keeps the same order.
        SetHitboxTriggerStatus(true);
        OnThrustForwardStarted.SafeInvoke();
    }

    private void CloseThrust()
    {
        SetHitboxTriggerStatus(false);
        OnThrustForwardCompleted.SafeInvoke();
    }

    /// <summary>The end of a thrust, played out, stopped or killed with its weapon; a kept sequence's later kill finds nothing running.</summary>
    private void EndThrust()
    {
        if (_thrustRunning)
        {
            // Lowered before EndAttack, so a further call cannot start a second cooldown for the
            // same attack.
            _thrustRunning = false;
            EndAttack();
        }
    }

    private void EndSweep()
    {
        if (_sweepRunning)
        {
            _sweepRunning = false;
            EndAttack();
        }
    }

    private void EndAttack()
    {
        // An attack that is cut short may not have reached its closing callback, so the hitbox is
        // closed here in any case.
        SetHitboxTriggerStatus(false);
        FinishAttackAndStartCooldown();
    }

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _meleeWeaponConfig = config as MeleeWeaponConfig;
        if (_meleeWeaponConfig is { } c)
        {
            // The recoil and duration values are part of AttackShape, so a change to them makes
            // the next attack build a new sequence.
            MeleeWeaponAttackType = c.MeleeWeaponAttackType;
            MeleeWeaponAttackDuration = c.MeleeWeaponAttackDuration;
            MeleeWeaponAttackDurationRangeFactor = c.MeleeWeaponAttackDurationRangeFactor;
            MeleeWeaponBurnDamage = c.MeleeWeaponBurnDamage;
            MeleeWeaponRecoil = c.MeleeWeaponRecoil;
            MeleeWeaponRecoilDuration = c.MeleeWeaponRecoilDuration;
        }

        SetHitboxTriggerStatus(false);
    }

    /// <summary>What a kept attack sequence was built for.</summary>
    private readonly record struct AttackShape(Transform? Content, Transform? Sprite, float Reach, float K, float Recoil, float RecoilDuration, float Duration);
}
