/*
 * Steers an enemy toward a chosen point and picks another once it gets close. Update refreshes the
 * direction from the current position each frame, and GetCurrentMovementVector supplies that
 * direction as the movement vector in place of one toward the target unit. A fresh enemy draws its
 * first point in Initialize, while a restored one continues to the saved point. The attack methods
 * are empty, since this kind has no attack cycle of its own.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Walks between random points instead of chasing; a dead target still stops it.</summary>
public class WandererEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController
{
    /// <summary>
    /// A radius rather than an exact match, because a step per frame would usually jump over the
    /// point itself.
    /// </summary>
    private const float ArrivalDistance = 0.3f;

    private ZarvoGameplayUtilController? _utilController;
    private Vector2 _movementTargetPosition;
    private Vector2 _movementDirectionVector;
    private WandererEnemyConfig? _wandererEnemyConfig;

    public Vector2 MovementTargetPosition => _movementTargetPosition;

    public override void PrepareAttack()
    {
    }

    public override void StartAttack()
    {
    }

    public override void FinishAttack()
    {
    }

    public override void Initialize(BaseEnemyConfig config, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs)
    {
        base.Initialize(config, finalEnemyStats, spawnArgs);
        _wandererEnemyConfig = config as WandererEnemyConfig;
        // Drawn after the base call because the choice depends on the enemy's position and the map
        // bounds.
        _movementTargetPosition = ChooseMovementTargetPosition();
        _movementDirectionVector = GameplayRandom.NormalizedOrZero(_movementTargetPosition - Position2D);
    }

    public void InitializeWandererFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved, Vector2 movementTargetPosition)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        _wandererEnemyConfig = config as WandererEnemyConfig;
        _movementTargetPosition = movementTargetPosition;
        // Worked out at once so that a movement vector asked for before the first Update already
        // points at the saved target.
        _movementDirectionVector = GameplayRandom.NormalizedOrZero(_movementTargetPosition - Position2D);
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        _movementTargetPosition = Vector2.Zero;
        _movementDirectionVector = Vector2.Zero;
        _wandererEnemyConfig = null;
    }

    protected override void Update()
    {
        base.Update();
        // The target point is kept while the enemy is stopped, so it later walks on to the same
        // place.
        if (IsDead || IsStopped || !_movementStatus)
        {
            return;
        }

        // Taken before the arrival check, so a newly chosen point changes the direction only on
        // the next Update.
        _movementDirectionVector = GameplayRandom.NormalizedOrZero(_movementTargetPosition - Position2D);
        if (Vector2.Distance(Position2D, _movementTargetPosition) <= ArrivalDistance)
        {
            _movementTargetPosition = ChooseMovementTargetPosition();
        }
    }

    protected override Vector2 GetCurrentMovementVector()
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        // While movement is locked the vector in use is held, whatever the new direction would be.
        return MoveLocked ? _currentMovementVector : _movementDirectionVector;
    }

    /// <summary>On an unbounded map a point 1 to 43.8 away in a random direction; otherwise a point 1.5 inside the wave bounds.</summary>
    private Vector2 ChooseMovementTargetPosition()
    {
        var e = _mapBounds.Extents;
        // A negative extent marks the map as unbounded; an extent of zero still counts as bounded.
        // A missing or dead util controller also leads to the free choice around the enemy.
        if (e.X < 0f || e.Y < 0f || e.Z < 0f || _utilController is null || !_utilController.IsAlive())
        {
            // If the random point is the exact centre, the direction is zero and the target is the
            // enemy's own position. That lies within ArrivalDistance, so the next active Update
            // draws again.
            var direction = GameplayRandom.NormalizedOrZero(Loop.Random.InsideUnitCircle());
            // The distance limits come from the debug settings and not from the enemy's config.
            var debug = DebugSettings.Of(Loop);
            var distance = Loop.Random.Range(debug.WandererEnemyRandomPositionMinRange, debug.WandererEnemyRandomPositionMaxRange);
            return Position2D + (direction * distance);
        }

        var point = _utilController.GetRandomPositionInWaveBoundsWithOffset(-3f);
        return new Vector2(point.X, point.Y);
    }
}
