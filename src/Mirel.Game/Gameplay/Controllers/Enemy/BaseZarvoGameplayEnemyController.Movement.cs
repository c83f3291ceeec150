using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

public abstract partial class BaseZarvoGameplayEnemyController
{
    private float _meleeCooldownEndTime = -1f;

    /// <summary>Movement vector, facing, contact damage and the melee-enable delay.</summary>
    protected override void Update()
    {
        UpdateFlash();
        if (IsDead || IsStopped || !_movementStatus)
        {
            return;
        }

        UpdateMovementAndFacing();
        UpdateContactDamage();
    }

    protected override void FixedUpdate()
    {
        if (!IsDead && _movementStatus)
        {
            UpdateCurrentRigidbodyVelocity();
        }
    }

    /// <summary>Step 1 and 2 of the per-frame step: the movement vector and the facing.</summary>
    protected void UpdateMovementAndFacing()
    {
        _currentMovementVector = CanMove ? GetCurrentMovementVector() : Vector2.Zero;
        UpdateCharacterContentDirection();
    }

    /// <summary>Steps 3 and 4 of the per-frame step: contact damage and the melee-enable delay.</summary>
    protected void UpdateContactDamage()
    {
        if (IsMeleeAttackCooldownActive && Time.TimeSinceStart >= _meleeCooldownEndTime)
        {
            IsMeleeAttackCooldownActive = false;
        }

        if (_hasUnitsInHitbox && MeleeAttackEnabled && !IsMeleeAttackCooldownActive)
        {
            var hit = false;
            var damage = _currentEnemyStats?.Damage ?? 0f;
            var position = Position2D;
            for (var i = 0; i < _unitsInHitboxList.Count; i++)
            {
                _unitsInHitboxList[i].TakeDamage(damage, position);
                hit = true;
            }

            if (hit)
            {
                IsMeleeAttackCooldownActive = true;
                _meleeCooldownEndTime = Time.TimeSinceStart + _meleeAttackCooldownDurationSeconds;
            }
        }

        if (!MeleeAttackEnabled)
        {
            _enableMeleeAttackAfterSpawnDelayElapsedTime += Time.DeltaTime;
            if (_enableMeleeAttackAfterSpawnDelayElapsedTime >= _enableMeleeAttackAfterSpawnDelaySeconds)
            {
                _enableMeleeAttackAfterSpawnDelayElapsedTime = 0f;
                MeleeAttackEnabled = true;
            }
        }
    }

    /// <summary>Re-aims only every <c>_reactionTime</c> seconds; the previous vector in between.</summary>
    protected virtual Vector2 GetCurrentMovementVector()
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        var now = Time.TimeSinceStart;
        if (!MoveLocked && now >= _currentMovementVectorUpdateTime + _reactionTime)
        {
            _currentMovementVectorUpdateTime = now;
            return GetRandPosAroundMovementVector();
        }

        return _currentMovementVector;
    }

    /// <summary>Speed-scaled chase input.</summary>
    protected virtual Vector2 GetCurrentMovementInput()
    {
        var speed = MathF.Max((_currentEnemyStats?.MovementSpeed ?? 0f) + _speedRandomValue, 0f);
        return GameplayRandom.NormalizedOrZero(_currentMovementVector) * speed;
    }

    protected virtual Vector2 GetMovementVector() => GetMovementTargetPosition() - Position2D;

    /// <summary>Predictive aim: the target moved by distance × prediction along its direction, plus this enemy's offset, clamped to the map.</summary>
    protected virtual Vector2 GetRandPosAroundMovementVector()
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        var aim = GetPredictedTargetPosition() + _currentRandPosAroundMovementRangeVector;
        aim = ClampToMapBounds(aim);
        var offset = aim - Position2D;
        return offset.LengthSquared() < 0.0016f ? Vector2.Zero : offset;
    }

    protected virtual Vector2 GetMovementTargetPosition() => _targetUnitTransform?.Position2D ?? Vector2.Zero;

    /// <summary>
    /// The target's position moved along its movement direction by lead time × speed, where lead time is
    /// distance / speed × prediction; a standing enemy (speed 0 or less) leads by nothing.
    /// </summary>
    protected Vector2 GetPredictedTargetPosition()
    {
        var target = _targetUnitTransform!.Position2D;
        var distance = Vector2.Distance(Position2D, target);
        var speed = _currentEnemyStats?.MovementSpeed ?? 0f;
        var leadTime = speed > 0f ? distance / speed * _movementPredictionMultiplier : 0f;
        return target + (leadTime * (_targetUnit!.GetMovementDirection() * speed));
    }

    /// <summary>Clamps a point into the map bounds; an unset box (a negative size) leaves it as it is.</summary>
    protected Vector2 ClampToMapBounds(Vector2 point)
    {
        var e = _mapBounds.Extents;
        if (e.X < 0f || e.Y < 0f || e.Z < 0f)
        {
            return point;
        }

        var c = _mapBounds.Center;
        return new Vector2(Math.Clamp(point.X, c.X - e.X, c.X + e.X), Math.Clamp(point.Y, c.Y - e.Y, c.Y + e.Y));
    }

    protected virtual Vector2 GetCurrentKnockbackVector() =>
        _currentKnockbackVector * (100f - (100f * (_enemyConfig?.KnockbackResistance ?? 0f)));

    /// <summary>The scaled knock-back; the stored vector then decays by 10 %.</summary>
    protected virtual Vector2 GetNextKnockbackVector()
    {
        var result = GetCurrentKnockbackVector();
        _currentKnockbackVector *= 0.9f;
        return result;
    }

    /// <summary>Replaces the knock-back with direction × amount; the velocity subtracts it.</summary>
    public virtual void AddKnockback(float knockbackAmount, Vector2 direction) => _currentKnockbackVector = direction * knockbackAmount;

    public Vector2 GetCurrentKnockback() => _currentKnockbackVector;

    protected virtual Vector2 GetCurrentRigidbodyVelocity() => Rigidbody?.Velocity ?? Vector2.Zero;

    protected virtual Vector2 GetNextRigidbodyVelocity()
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        return GetCurrentMovementInput() + _softCollisionVector - GetNextKnockbackVector();
    }

    protected virtual void UpdateCurrentRigidbodyVelocity()
    {
        if (Rigidbody is { } body)
        {
            body.Velocity = GetNextRigidbodyVelocity();
        }
    }

    protected virtual void UpdateCharacterContentDirection()
    {
        var direction = GameplayRandom.NormalizedOrZero(_currentMovementVector);
        if (direction.X < 0f)
        {
            FlipCharacterToLeft();
        }
        else if (direction.X > 0f)
        {
            FlipCharacterToRight();
        }
    }

    protected virtual void FlipCharacterToLeft() => SetFacing(left: true);

    protected virtual void FlipCharacterToRight() => SetFacing(left: false);

    private void SetFacing(bool left)
    {
        if (IsFacingLeft == left)
        {
            return;
        }

        IsFacingLeft = left;
        MirrorX(ContentTransform);
        MirrorX(CollidersTransform);
    }

    private static void MirrorX(Transform? transform)
    {
        if (transform is not null)
        {
            var scale = transform.LocalScale;
            transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        }
    }

    /// <summary>The facing's sign on x (−1 when turned left), for content scales set by tweens.</summary>
    protected float FacingSign => IsFacingLeft ? -1f : 1f;

    protected static bool VectorsApproxEqual(Vector2 a, Vector2 b, float precision) =>
        Vector2.DistanceSquared(a, b) < precision * precision;

    /// <summary>The vector turned counter-clockwise about z by an angle in radians.</summary>
    protected static Vector2 RotateVector(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
