/*
 * Keeps one heading in _movementDirectionVector, aimed at the target's position at spawn or passed
 * in on a restore, and hands it out through GetCurrentMovementVector. The target does not steer it
 * after that: a wall hit reflects it, and Update redraws it while the contact lasts. The collision
 * callbacks set and clear the contact flag that lets Update run its timer.
 */
using System.Numerics;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>Moves in a straight line and bounces off walls; pinned against a wall it picks a new direction every 0.5 s.</summary>
public class BouncingEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController
{
    public const int WallTriggerLayer = 27;
    private const float WallContactRerollSeconds = 0.5f;

    private bool _isInCollisionWithWall;
    private float _inCollisionWithWallElapsedTime;
    private Vector2 _movementDirectionVector;
    private BouncingEnemyConfig? _bouncingEnemyConfig;

    public Vector2 MovementDirectionVector => _movementDirectionVector;

    public BouncingEnemyConfig? BouncingEnemyConfig => _bouncingEnemyConfig;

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
        // Config and heading are set after the base call because InitializeVariables clears both.
        _bouncingEnemyConfig = config as BouncingEnemyConfig;
        // Without a target the enemy's own position stands in, so the difference, and with it the
        // heading, is zero.
        var target = spawnArgs.TargetUnitTransform?.Position2D ?? Position2D;
        _movementDirectionVector = GameplayRandom.NormalizedOrZero(target - Position2D);
    }

    public void InitializeBouncingFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved, Vector2 movementDirectionVector)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        _bouncingEnemyConfig = config as BouncingEnemyConfig;
        // Taken as passed, neither normalized nor aimed at the target again.
        _movementDirectionVector = movementDirectionVector;
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _isInCollisionWithWall = false;
        _inCollisionWithWallElapsedTime = 0f;
        _movementDirectionVector = Vector2.Zero;
        _bouncingEnemyConfig = null;
    }

    protected override void Update()
    {
        base.Update();
        if (IsDead || IsStopped || !_movementStatus || !_isInCollisionWithWall)
        {
            return;
        }

        if (_inCollisionWithWallElapsedTime >= WallContactRerollSeconds)
        {
            _movementDirectionVector = GameplayRandom.NormalizedOrZero(Loop.Random.InsideUnitCircle());
            // The contact flag stays set, so a heading that still presses into the wall is redrawn
            // after another full wait.
            _inCollisionWithWallElapsedTime = 0f;
        }

        _inCollisionWithWallElapsedTime += Time.DeltaTime;
    }

    protected override Vector2 GetCurrentMovementVector()
    {
        if (!CanAct)
        {
            return Vector2.Zero;
        }

        // While movement is locked the vector already in use stays; the stored heading is
        // untouched and applies again after the lock.
        return MoveLocked ? _currentMovementVector : _movementDirectionVector;
    }

    /// <summary>Reflects about the wall's normal (the engine reports one contact per collision).</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // During a contact further wall hits are ignored, so a second collider cannot reflect the
        // heading back.
        if (_isInCollisionWithWall || collision.Collider.GameObject.Layer != WallTriggerLayer)
        {
            return;
        }

        var n = collision.Normal;
        // With a unit normal this flips only the part facing the wall and keeps the length: (0.6,
        // -0.8) on normal (0, 1) gives (0.6, 0.8). A zero normal reverses the heading.
        _movementDirectionVector = n == Vector2.Zero ? -_movementDirectionVector : _movementDirectionVector - (2f * Vector2.Dot(_movementDirectionVector, n) * n);
        _isInCollisionWithWall = true;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (_isInCollisionWithWall && collision.Collider.GameObject.Layer == WallTriggerLayer)
        {
            _isInCollisionWithWall = false;
            // Cleared so that the next contact starts its wait from zero.
            _inCollisionWithWallElapsedTime = 0f;
        }
    }
}
