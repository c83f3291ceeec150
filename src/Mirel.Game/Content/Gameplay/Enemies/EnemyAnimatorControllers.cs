/*
 * Builds the animation state machine for one enemy config. Each controller gets the reset, idle
 * and move states, and a switch on the enemy type then adds at most one action clip, which leads
 * back to the move state. Times inside a clip are fractions of its length, and the events carry
 * names defined by the enemy controller classes, so clip and gameplay code must agree on those
 * constants. The template code builds one controller per template and shares it between copies, so
 * nothing here may depend on a single enemy.
 */
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>
/// The enemies' animator controllers: reset, idle and move states for every kind, plus the shoot, charge and
/// spawn clips with the events the kinds follow.
/// </summary>
public static class EnemyAnimatorControllers
{
    private const float ShootClipSeconds = 0.6f;
    private const float ChargeClipSeconds = 0.5f;
    private const float SpawnClipSeconds = 0.5f;

    public static AnimatorController For(BaseEnemyConfig config)
    {
        var controller = new AnimatorController("Enemy" + config.EnemyType);
        // The multipliers start at 1, so a state bound to one of them plays at its plain speed
        // until gameplay code changes the value.
        controller.AddBool("Idle").AddBool("Moving").AddFloat("MovingSpeedMultiplier", 1f).AddFloat("ShootingSpeedMultiplier", 1f);
        controller.AddState("EnemyReset", 0.05f, loop: false);
        controller.AddState("EnemyIdle", 1f);
        var move = controller.AddState("EnemyMove", 1f);
        move.SpeedParameter = "MovingSpeedMultiplier";
        switch (config.EnemyType)
        {
            // These four types share one shoot clip. Types that match no case keep just the reset,
            // idle and move states.
            case EnemyTypes.Enemy2 or EnemyTypes.Enemy9 or EnemyTypes.Enemy10 or EnemyTypes.Enemy11:
                // Enemy10 alone ties its shoot clip to the shooting multiplier; the null for the
                // other three leaves their clip bound to no parameter.
                AddClip(controller, move, "EnemyShoot", ShootClipSeconds, ShooterEnemyZarvoGameplayEnemyController.PrepareShootEvent,
                    ShooterEnemyZarvoGameplayEnemyController.StartShootEvent, ShooterEnemyZarvoGameplayEnemyController.FinishShootEvent)
                    .SpeedParameter = config.EnemyType == EnemyTypes.Enemy10 ? "ShootingSpeedMultiplier" : null;
                break;
            case EnemyTypes.Enemy4:
                AddClip(controller, move, ChargerEnemyZarvoGameplayEnemyController.ChargeAnimationKey, ChargeClipSeconds,
                    ChargerEnemyZarvoGameplayEnemyController.PrepareChargeEvent, ChargerEnemyZarvoGameplayEnemyController.StartChargeEvent,
                    ChargerEnemyZarvoGameplayEnemyController.FinishChargeEvent);
                break;
            case EnemyTypes.Enemy8:
                controller.AddTrigger(SpawnerEnemyZarvoGameplayEnemyController.SpawnAnimationTrigger);
                var spawn = AddClip(controller, move, "EnemySpawn", SpawnClipSeconds, SpawnerEnemyZarvoGameplayEnemyController.PrepareSpawnEvent,
                    SpawnerEnemyZarvoGameplayEnemyController.StartSpawnEvent, SpawnerEnemyZarvoGameplayEnemyController.FinishSpawnEvent);
                // The trigger can start the spawn clip from whichever state is playing. The shoot
                // and charge clips get no incoming transition here, just the way back to move.
                controller.AddAnyStateTransition(spawn).When(SpawnerEnemyZarvoGameplayEnemyController.SpawnAnimationTrigger, AnimatorConditionMode.If);
                break;
        }

        return controller;
    }

    /// <summary>A one-shot clip with prepare, start and finish events that returns to the move state.</summary>
    private static AnimatorState AddClip(AnimatorController controller, AnimatorState back, string name, float length,
        string prepare, string start, string finish)
    {
        var clip = controller.AddState(name, length, loop: false);
        // The marks scale with the length: a 0.6 s clip fires prepare at 0.06 s, start at 0.3 s
        // and finish at 0.57 s. Finish stays below the full length so that it comes before the
        // exit transition leaves the clip.
        clip.AddEvent(length * 0.1f, prepare);
        clip.AddEvent(length * 0.5f, start);
        clip.AddEvent(length * 0.95f, finish);
        clip.AddTransition(back).WithExitTime(1f);
        return clip;
    }
}
