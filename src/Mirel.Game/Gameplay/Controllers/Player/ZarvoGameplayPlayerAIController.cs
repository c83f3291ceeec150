using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// Steers a hero in place of the joystick: it chases one of the three farthest enemies in reach and keeps about
/// 3 units from it (the weapons fire on their own), walks to an idle point near a centre when nothing is in
/// reach, and works loose when stuck against the tower. It only writes the hero's movement direction.
/// </summary>
public sealed class ZarvoGameplayPlayerAIController : Component
{
    public const float KeepAwayDistance = 3f;
    public const float TowerUnstickSeconds = 0.5f;
    public const float IdleArrivalDistance = 0.1f;

    private const int TargetCandidates = 3;

    private readonly Collider2D[] _colliders = new Collider2D[256];
    private readonly List<BaseZarvoGameplayEnemyController> _found = new();
    private readonly List<float> _distances = new();

    private bool _aiStatus;
    private bool _isInIdleState;
    private bool _isIdlePositionSet;
    private bool _isInCollisionWithTower;
    private float _inCollisionWithTowerElapsedTime;
    private double _currentMovementVectorUpdateTime = double.NegativeInfinity;
    private float _reactionTime = 0.3f;
    private Vector2 _currentMovementVector;
    private Vector2 _idlePosition;
    private Vector2 _idleAreaCenterPosition;
    private ZarvoGameplayPlayerController? _player;
    private BaseZarvoGameplayEnemyController? _targetEnemy;
    private Bounds _mapBounds;

    public int TowerColliderLayer { get; set; } = 7;

    public int EnemyTriggerLayerMask { get; set; } = 1 << 12;

    public float AiIdleStateDetectEnemyRadius { get; set; } = 20f;

    public float AiAttackStateDetectEnemyRadius { get; set; } = 10f;

    public float AiTreeIdlePositionRadius { get; set; } = 5f;

    public bool IsInIdleState => _isInIdleState;

    public bool IsIdlePositionSet => _isIdlePositionSet;

    public Vector2 IdlePosition => _idlePosition;

    public Vector2 CurrentMovementVector => _currentMovementVector;

    public BaseZarvoGameplayEnemyController? TargetEnemy => _targetEnemy;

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
        _mapBounds = default;
    }

    public void SetAIStatus(bool status) => _aiStatus = status;

    public ZarvoGameplayPlayerController? GetPlayer() => _player;

    public static bool VectorsApproxEqual(Vector2 a, Vector2 b, float precision) =>
        Vector2.DistanceSquared(a, b) < precision * precision;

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

    protected override void Update()
    {
        if (!_aiStatus || !_player.IsAlive())
        {
            return;
        }

        UpdateTowerContact();
        UpdateTarget();
        UpdateIdlePoint();
        _currentMovementVector = GetSteeringDirection();
        _player!.SetMovementDirection(_currentMovementVector);
    }

    private void UpdateTowerContact()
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

        _inCollisionWithTowerElapsedTime += Time.DeltaTime;
    }

    private void UpdateTarget()
    {
        if (_targetEnemy.IsAlive() && !_targetEnemy!.IsDead)
        {
            return;
        }

        _targetEnemy = null;
        var position = Transform.Position2D;
        var radius = _isInIdleState ? AiIdleStateDetectEnemyRadius : AiAttackStateDetectEnemyRadius;
        var count = Loop.Physics2D().OverlapCircle(position, radius, EnemyTriggerLayerMask, _colliders);
        _found.Clear();
        _distances.Clear();
        for (var i = 0; i < count; i++)
        {
            var enemy = EnemyAreaQuery.EnemyOf(_colliders[i]);
            _colliders[i] = null!;
            if (enemy is null)
            {
                continue;
            }

            // Farthest first; a stable insertion keeps equal distances in the order found.
            var distance = Vector2.Distance(position, enemy.Transform.Position2D);
            var at = _found.Count;
            while (at > 0 && _distances[at - 1] < distance)
            {
                at--;
            }

            _found.Insert(at, enemy);
            _distances.Insert(at, distance);
        }

        if (_found.Count == 0)
        {
            return;
        }

        var pick = Loop.Random.Range(0, Math.Min(TargetCandidates, _found.Count));
        _targetEnemy = _found[pick];
        _found.Clear();
        _distances.Clear();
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

    private Vector2 GetSteeringDirection()
    {
        var position = Transform.Position2D;
        if (_targetEnemy is null)
        {
            return _isInIdleState ? Vector2.Zero : GameplayRandom.NormalizedOrZero(_idlePosition - position);
        }

        var now = Time.TimeAsDouble;
        if (now - _currentMovementVectorUpdateTime < _reactionTime)
        {
            return _currentMovementVector;
        }

        _currentMovementVectorUpdateTime = now;
        var aim = ClampVectorPerBounds(_targetEnemy.Transform.Position2D, _mapBounds);
        var keepAway = aim + (KeepAwayDistance * GameplayRandom.NormalizedOrZero(position - aim));
        if (Vector2.DistanceSquared(keepAway, position) < 0.0016f)
        {
            return Vector2.Zero;
        }

        return GameplayRandom.NormalizedOrZero(keepAway - position);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision?.Collider.GameObject.Layer == TowerColliderLayer && !_isInCollisionWithTower)
        {
            _isInCollisionWithTower = true;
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
