/*
 * Plays the death and birth motions of a single pooled enemy through three lives and holds each
 * life to the same numbers. The pool has one enemy, so a despawn followed by a spawn must give
 * back the same object, with whatever the last life left on it. Each pass checks the birth where
 * there was an earlier life, then the middle and the end of the death, and last the number of
 * active tweens.
 */
using System.Numerics;
using Mirel.Engine.Tweening;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Waves;

/// <summary>A pooled enemy's death and birth motions, life after life.</summary>
public sealed class EnemyMotionTests
{
    [Fact]
    public void Each_death_moves_along_the_hit_spins_and_shrinks_then_completes_once_and_a_reused_enemy_replays_the_same_motions()
    {
        using var rig = new WavesTestRig();
        var factory = rig.Parts.EnemyFactory;
        factory.Initialize(1, [EnemyTypes.Enemy3], [], []); // one in the pool: each spawn reuses it
        // With a movement speed of zero, the change in position measured below comes from the hit
        // alone.
        var enemy = rig.Spawn(EnemyTypes.Enemy3, new Vector2(5f, 0f), new EnemyStats { HitPoint = 1, Damage = 0, MovementSpeed = 0 });
        var completed = 0;
        enemy.OnDeathCompleted += _ => completed++;
        var content = enemy.ContentTransform!;
        var tweens = rig.Host.Loop.Tweens().ActiveCount; // the pooled copies' kept tweens, the enemy's two motions among them

        for (var life = 0; life < 3; life++)
        {
            if (life > 0)
            {
                // The enemy must go back before the next spawn: the pool holds one, and
                // Assert.Same would fail if a second were built.
                factory.DespawnEnemy(enemy);
                Assert.Same(enemy, rig.Spawn(EnemyTypes.Enemy3, new Vector2(5f, 0f), new EnemyStats { HitPoint = 1, Damage = 0, MovementSpeed = 0 }));
                enemy.StartBirthSequence(null);
                Assert.Equal(Vector3.Zero, content.LocalScale);
                rig.Seconds(0.5f);
                Assert.Equal(Vector3.One, content.LocalScale);
            }

            var start = enemy.Transform.Position;
            var rotation = content.LocalRotation;
            enemy.TakeDamage(WeaponTypes.None, 0, 10f, new Vector2(1f, 0f), 0f, 0f, 1f, true, true);
            rig.Seconds(0.2f);
            // At 0.2 seconds the motion is under way: the count still equals the index of this
            // life, and the scale lies strictly between its ends.
            Assert.Equal(life, completed);
            Assert.InRange(content.LocalScale.X, 0.01f, 0.99f);
            rig.Seconds(0.3f);

            Assert.Equal(life + 1, completed);
            Assert.Equal(start.X + 3.5f, enemy.Transform.Position.X, 3);
            Assert.Equal(rotation - 360f, content.LocalRotation, 3);
            Assert.Equal(Vector3.Zero, content.LocalScale);
            // Death leaves the content turned by 360 degrees and at zero scale, so both are put
            // back by hand before the next life.
            content.LocalRotation = rotation;
            content.LocalScale = Vector3.One;
            Assert.Equal(tweens, rig.Host.Loop.Tweens().ActiveCount); // the motions are replayed: no new tweens
        }
    }
}
