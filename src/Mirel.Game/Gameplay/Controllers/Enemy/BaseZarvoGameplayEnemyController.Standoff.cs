using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>What the enemies that keep their distance (shooter, laser) share: the standoff point and the drawn ranges and cooldowns.</summary>
public abstract partial class BaseZarvoGameplayEnemyController
{
    /// <summary>The way to the point at the range on this enemy's side of the predicted target (no aim offset); zero within 0.04.</summary>
    protected Vector2 GetStandoffMovementVector(float range)
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        var predicted = ClampToMapBounds(GetPredictedTargetPosition());
        return OffsetOrZero(predicted + (GameplayRandom.NormalizedOrZero(Position2D - predicted) * range));
    }

    /// <summary>The unpredicted standoff point: the target's position plus the range towards this enemy.</summary>
    protected Vector2 GetStandoffTargetPosition(float range)
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        var target = _targetUnitTransform!.Position2D;
        return target + (GameplayRandom.NormalizedOrZero(Position2D - target) * range);
    }

    /// <summary>The point minus this enemy's position, or zero when it lies within 0.04.</summary>
    protected Vector2 OffsetOrZero(Vector2 point)
    {
        var offset = point - Position2D;
        return offset.LengthSquared() < 0.0016f ? Vector2.Zero : offset;
    }

    /// <summary>A boss: the value; others the value ± a uniform draw of the randomisation.</summary>
    protected float DrawAround(float value, float randomization) => IsBoss ? value : value + Loop.Random.Range(-randomization, randomization);

    /// <summary>A boss: the cooldown; others a draw in [max(cooldown − r, 1), cooldown + r].</summary>
    protected float DrawCooldown(float cooldown, float randomization) =>
        IsBoss ? cooldown : Loop.Random.Range(MathF.Max(cooldown - randomization, 1f), cooldown + randomization);

    /// <summary>True when the living target's plane distance lies in [min, max].</summary>
    protected bool IsTargetInRange(float min, float max)
    {
        if (!IsTargetAlive)
        {
            return false;
        }

        var distance = Vector2.Distance(Position2D, _targetUnitTransform!.Position2D);
        return distance >= min && distance <= max;
    }
}
