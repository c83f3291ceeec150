using System.Numerics;

namespace Mirel.Game.Gameplay.Models;

/// <summary>What enemies damage in a run: the hero and the defended tower (enemies do not implement it).</summary>
public interface IUnit
{
    bool IsDead { get; }

    /// <summary>Damage from a source at <paramref name="damagePosition"/> (the unit's own rules decide what it does).</summary>
    void TakeDamage(float amount, Vector2 damagePosition);

    /// <summary>The unit's normalised movement direction, zero while it stands.</summary>
    Vector2 GetMovementDirection();
}
