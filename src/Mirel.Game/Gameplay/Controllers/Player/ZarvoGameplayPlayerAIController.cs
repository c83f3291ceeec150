using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// Steers a hero in place of the joystick: it chases one of the three farthest enemies in reach and keeps about
/// 3 units from it (the weapons fire on their own), walks to an idle point near a centre when nothing is in
/// reach, and works loose when stuck against the tower: while touching it, the hero walks round it rather than into
/// it. It only writes the hero's movement direction.
/// </summary>
public sealed class ZarvoGameplayPlayerAIController : BaseZarvoGameplayPlayerAIController
{
    public const float TowerUnstickSeconds = 0.5f;

    // A push within about 6 degrees of the tower's centre counts as head-on.
    private const float HeadOnSquared = 0.01f;

    private bool _isIdlePositionSet;
    private bool _isInCollisionWithTower;
    private float _inCollisionWithTowerElapsedTime;
    private Vector2 _idlePosition;
    private Vector2 _idleAreaCenterPosition;
    private Transform? _towerTransform;
    private Bounds _mapBounds;

    public int TowerColliderLayer { get; set; } = 7;

    public float AiIdleStateDetectEnemyRadius { get; set; } = 20f;

    public float AiAttackStateDetectEnemyRadius { get; set; } = 10f;

    public float AiTreeIdlePositionRadius { get; set; } = 5f;

    public bool IsIdlePositionSet => _isIdlePositionSet;

    public Vector2 IdlePosition => _idlePosition;

    public void Initialize(ZarvoGameplayPlayerController? player, Bounds mapBounds, Vector2 idleAreaCenterPosition, bool aiStatus)
    {
        InitializeVariables();
        _player = player;
        _mapBounds = mapBounds;
        _idleAreaCenterPosition = idleAreaCenterPosition;
        _aiStatus = aiStatus;
    }

    public void InitializeVariables()
    {
        _aiStatus = false;
        _isInIdleState = false;
        _isIdlePositionSet = false;
        _isInCollisionWithTower = false;
        _inCollisionWithTowerElapsedTime = 0f;
        _currentMovementVectorUpdateTime = double.NegativeInfinity;
        _reactionTime = 0.3f;
        _currentMovementVector = Vector2.Zero;
        _idlePosition = Vector2.Zero;
        _idleAreaCenterPosition = Vector2.Zero;
        _player = null;
        _targetEnemy = null;
        _towerTransform = null;
        _mapBounds = default;
    }

    /// <summary>The point kept inside the box; unchanged for a box with a negative extent (an unset area).</summary>
    public static Vector2 ClampVectorPerBounds(Vector2 point, Bounds bounds)
    {
        var extents = bounds.Extents;
        if (extents.X < 0f || extents.Y < 0f || extents.Z < 0f)
        {
            return point;
        }

        var centre = new Vector2(bounds.Center.X, bounds.Center.Y);
        return new Vector2(
            Math.Clamp(point.X, centre.X - extents.X, centre.X + extents.X),
            Math.Clamp(point.Y, centre.Y - extents.Y, centre.Y + extents.Y));
    }

    protected override void UpdateState(float deltaTime)
    {
        UpdateTowerContact(deltaTime);
        UpdateTarget();
        UpdateIdlePoint();
    }

    private void UpdateTowerContact(float deltaTime)
    {
        if (!_isInCollisionWithTower)
        {
            return;
        }

        if (_inCollisionWithTowerElapsedTime >= TowerUnstickSeconds)
        {
            if (_targetEnemy is not null)
            {
                _targetEnemy = null;
            }
            else if (!_isInIdleState)
            {
                ChooseIdlePosition();
            }

            _inCollisionWithTowerElapsedTime = 0f;
        }

        _inCollisionWithTowerElapsedTime += deltaTime;
    }

    private void UpdateTarget()
    {
        if (_targetEnemy.IsAlive() && !_targetEnemy!.IsDead)
        {
            return;
        }

        _targetEnemy = PickFarthestEnemy(Transform.Position2D, _isInIdleState ? AiIdleStateDetectEnemyRadius : AiAttackStateDetectEnemyRadius);
    }

    private void UpdateIdlePoint()
    {
        if (_targetEnemy is not null)
        {
            _isInIdleState = false;
            _isIdlePositionSet = false;
            return;
        }

        if (!_isIdlePositionSet)
        {
            ChooseIdlePosition();
        }

        if (!_isInIdleState && VectorsApproxEqual(Transform.Position2D, _idlePosition, IdleArrivalDistance))
        {
            _isInIdleState = true;
        }
    }

    /// <summary>A random point on the circle of the idle radius around the idle centre.</summary>
    private void ChooseIdlePosition()
    {
        var direction = GameplayRandom.NormalizedOrZero(Loop.Random.InsideUnitCircle());
        _idlePosition = _idleAreaCenterPosition + (direction * AiTreeIdlePositionRadius);
        _isIdlePositionSet = true;
    }

    /// <summary>
    /// A direction into the tower turned along its side: the part pointing at its centre is dropped, and a head-on
    /// push turns counter-clockwise. Pushing straight at the trunk towards an enemy behind it would hold the hero
    /// there, re-picking the same enemy every time the contact drops it.
    /// </summary>
    public static Vector2 AroundTower(Vector2 direction, Vector2 position, Vector2 towerPosition)
    {
        var outward = GameplayRandom.NormalizedOrZero(position - towerPosition);
        var into = Vector2.Dot(direction, outward);
        if (outward == Vector2.Zero || into >= 0f)
        {
            return direction;
        }

        var along = direction - (into * outward);
        return along.LengthSquared() < HeadOnSquared ? new Vector2(-outward.Y, outward.X) : Vector2.Normalize(along);
    }

    /// <summary>The steering of <see cref="Steer"/>, turned along the tower while the hero touches it.</summary>
    protected override Vector2 GetSteeringDirection()
    {
        var direction = Steer();
        return _isInCollisionWithTower && _towerTransform is not null && _towerTransform.GameObject.IsAlive()
            ? AroundTower(direction, Transform.Position2D, _towerTransform.Position2D)
            : direction;
    }

    /// <summary>Without a target straight to the idle point; with one, re-aimed every reaction time at the target kept inside the map.</summary>
    private Vector2 Steer()
    {
        var position = Transform.Position2D;
        if (_targetEnemy is null)
        {
            return _isInIdleState ? Vector2.Zero : GameplayRandom.NormalizedOrZero(_idlePosition - position);
        }

        if (!IsReactionDue())
        {
            return _currentMovementVector;
        }

        return DirectionTo(KeepAwayGoal(ClampVectorPerBounds(_targetEnemy.Transform.Position2D, _mapBounds), position), position);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision?.Collider.GameObject.Layer == TowerColliderLayer && !_isInCollisionWithTower)
        {
            _isInCollisionWithTower = true;
            _towerTransform = collision.Collider.Transform;
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision?.Collider.GameObject.Layer == TowerColliderLayer)
        {
            _isInCollisionWithTower = false;
            _inCollisionWithTowerElapsedTime = 0f;
        }
    }
}
