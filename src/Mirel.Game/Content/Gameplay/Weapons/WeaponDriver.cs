using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>
/// Plays the hero's part for weapons standing on their own (trials and previews): each frame, the nearest live
/// enemy whose hit trigger is within the weapon's attack range and not nearer than its minimum; the weapon is
/// turned toward it unless attacking, and attacked when not cooling down.
/// </summary>
public sealed class WeaponDriver : Component
{
    private readonly Collider2D[] _found = new Collider2D[128];

    public List<BaseZarvoGameplayWeaponController> Weapons { get; } = new();

    public void DriveWeapon(BaseZarvoGameplayWeaponController weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var stats = weapon.CurrentGameWeaponStats;
        if (stats is null)
        {
            return;
        }

        var origin = weapon.Transform.Position2D;
        var count = Loop.Physics2D().OverlapCircle(origin, stats.AttackRange, BaseZarvoGameplayWeaponController.EnemyTriggerLayerMask, _found);
        BaseZarvoGameplayEnemyController? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var enemy = EnemyAreaQuery.EnemyOf(_found[i]);
            _found[i] = null!;
            var d = enemy is null ? 0f : Vector2.Distance(origin, enemy.Transform.Position2D);
            if (enemy is not null && !enemy.IsDead && d >= stats.MinAttackRange && d < best)
            {
                best = d;
                nearest = enemy;
            }
        }

        weapon.SetNearestEnemy(nearest);
        var direction = nearest is null ? Vector2.UnitX : EnemyAreaQuery.DirectionTo(origin, nearest.Transform.Position2D);
        if (!weapon.IsInAttackingState && direction != Vector2.Zero)
        {
            weapon.Transform.LocalRotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        }

        if (nearest is not null && !weapon.IsInCooldownState)
        {
            weapon.UpdateCurrentAttackDirectionSpread();
            var s = weapon.CurrentAttackDirectionSpread;
            var aimed = new Vector2(direction.X + s, direction.Y + s);
            var aim = aimed.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(aimed);
            weapon.Attack(nearest, new Vector3(aim, 0f));
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < Weapons.Count; i++)
        {
            if (Weapons[i].IsActiveAndEnabled)
            {
                DriveWeapon(Weapons[i]);
            }
        }
    }
}
