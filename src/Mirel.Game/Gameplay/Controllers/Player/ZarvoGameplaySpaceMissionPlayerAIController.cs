using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// Steers a friend's hero in a space mission: it follows the user's hero, chases one of the three farthest
/// enemies near the user and keeps about 3 units from it, stands at a point 4 units from the user that moves
/// every 1.5 s when nothing is near, and works loose when stuck against the rocket. It only writes the hero's
/// movement direction. The radii and timings are the debug options' values.
/// </summary>
public sealed class ZarvoGameplaySpaceMissionPlayerAIController : Component
{
    public const string RocketTag = "SpaceMissionRocket";
    public const float KeepAwayDistance = 3f;
    public const float IdleArrivalDistance = 0.1f;

    private const int TargetCandidates = 3;

    private readonly Collider2D[] _colliders = new Collider2D[256];
    private readonly List<BaseZarvoGameplayEnemyController> _found = new();
    private readonly List<float> _distances = new();

    private bool _aiStatus;
    private bool _isInIdleState;
    private bool _isInCollisionWithRocket;
    private float _inCollisionWithRocketElapsedTime;
    private float _changeIdlePositionElapsedTime;
    private double _currentMovementVectorUpdateTime = double.NegativeInfinity;
    private Vector2 _currentMovementVector;
    private Vector2 _idleDirection;
    private ZarvoGameplayPlayerController? _player;
    private ZarvoGameplayPlayerController? _playerUser;
    private BaseZarvoGameplayEnemyController? _targetEnemy;

    public float _reactionTime = 0.3f;
    public float _stuckToRocketMaxDuration = 0.5f;
    public int EnemyTriggerLayerMask { get; set; } = 1 << 12;

    public bool AIStatus => _aiStatus;

    public bool IsInIdleState => _isInIdleState;

    public Vector2 CurrentMovementVector => _currentMovementVector;

    public BaseZarvoGameplayEnemyController? TargetEnemy => _targetEnemy;

    public void Initialize(ZarvoGameplayPlayerController? playerAI, ZarvoGameplayPlayerController? playerUser, bool aiStatus)
    {
        _isInIdleState = false;
        _isInCollisionWithRocket = false;
        _inCollisionWithRocketElapsedTime = 0f;
        _changeIdlePositionElapsedTime = 0f;
        _currentMovementVectorUpdateTime = double.NegativeInfinity;
        _currentMovementVector = Vector2.Zero;
        _targetEnemy = null;
        _player = playerAI;
        _playerUser = playerUser;
        _aiStatus = aiStatus;
        ChooseIdleDirection();
    }

    public void SetAIStatus(bool status) => _aiStatus = status;

    public ZarvoGameplayPlayerController? GetPlayer() => _player;

    /// <summary>The point the friend idles at: the user's hero plus the idle radius along the idle direction.</summary>
    public Vector2 GetCurrentIdlePosition() =>
        (_playerUser.IsAlive() ? _playerUser!.Transform.Position2D : Transform.Position2D) + (_idleDirection * DebugSettings.Of(Loop).IdlePositionRadius);

    protected override void Update()
    {
        if (!_aiStatus || !_player.IsAlive())
        {
            return;
        }

        var dt = Time.DeltaTime;
        UpdateRocketContact(dt);
        UpdateTarget();
        if (_targetEnemy is null)
        {
            _changeIdlePositionElapsedTime += dt;
            if (_changeIdlePositionElapsedTime >= DebugSettings.Of(Loop).ChangeIdlePositionMaxDuration)
            {
                ChooseIdleDirection();
                _changeIdlePositionElapsedTime = 0f;
                _isInIdleState = false;
            }

            if (!_isInIdleState && ZarvoGameplayPlayerAIController.VectorsApproxEqual(Transform.Position2D, GetCurrentIdlePosition(), IdleArrivalDistance))
            {
                _isInIdleState = true;
            }
        }
        else
        {
            _isInIdleState = false;
        }

        _currentMovementVector = GetSteeringDirection();
        _player!.SetMovementDirection(_currentMovementVector);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision?.Collider.GameObject.CompareTag(RocketTag) == true)
        {
            _isInCollisionWithRocket = true;
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision?.Collider.GameObject.CompareTag(RocketTag) == true)
        {
            _isInCollisionWithRocket = false;
            _inCollisionWithRocketElapsedTime = 0f;
        }
    }

    private void UpdateRocketContact(float dt)
    {
        if (!_isInCollisionWithRocket)
        {
            return;
        }

        _inCollisionWithRocketElapsedTime += dt;
        if (_inCollisionWithRocketElapsedTime < _stuckToRocketMaxDuration)
        {
            return;
        }

        _inCollisionWithRocketElapsedTime = 0f;
        if (_targetEnemy is not null)
        {
            _targetEnemy = null;
        }
        else
        {
            ChooseIdleDirection();
            _isInIdleState = false;
        }
    }

    /// <summary>Keeps a live, hittable target the user's hero is near; else one of the three farthest enemies around the user.</summary>
    private void UpdateTarget()
    {
        var settings = DebugSettings.Of(Loop);
        var centre = _playerUser.IsAlive() ? _playerUser!.Transform.Position2D : Transform.Position2D;
        if (_targetEnemy.IsAlive() && _targetEnemy!.IsTriggerEnabled()
            && Vector2.Distance(centre, _targetEnemy.Transform.Position2D) <= settings.MaxTargetEnemyDistance)
        {
            return;
        }

        _targetEnemy = null;
        var position = Transform.Position2D;
        var radius = _isInIdleState ? settings.IdleStateDetectEnemyRadius : settings.AttackStateDetectEnemyRadius;
        var count = Loop.Physics2D().OverlapCircle(centre, radius, EnemyTriggerLayerMask, _colliders);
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

            // Farthest from the steered hero first; a stable insertion keeps equal distances in the order found.
            var distance = Vector2.Distance(position, enemy.Transform.Position2D);
            var at = _found.Count;
            while (at > 0 && _distances[at - 1] < distance)
            {
                at--;
            }

            _found.Insert(at, enemy);
            _distances.Insert(at, distance);
        }

        if (_found.Count > 0)
        {
            _targetEnemy = _found[Loop.Random.Range(0, Math.Min(TargetCandidates, _found.Count))];
        }

        _found.Clear();
        _distances.Clear();
    }

    private void ChooseIdleDirection() => _idleDirection = GameplayRandom.NormalizedOrZero(Loop.Random.InsideUnitCircle());

    /// <summary>Re-aimed every reaction time: 3 units off the target on the hero's side, else towards the idle point.</summary>
    private Vector2 GetSteeringDirection()
    {
        if (_targetEnemy is null && _isInIdleState)
        {
            return Vector2.Zero;
        }

        var now = Time.TimeAsDouble;
        if (now - _currentMovementVectorUpdateTime < _reactionTime)
        {
            return _currentMovementVector;
        }

        _currentMovementVectorUpdateTime = now;
        var position = Transform.Position2D;
        var goal = GetCurrentIdlePosition();
        if (_targetEnemy is not null)
        {
            var aim = _targetEnemy.Transform.Position2D;
            goal = aim + (KeepAwayDistance * GameplayRandom.NormalizedOrZero(position - aim));
        }

        return Vector2.DistanceSquared(goal, position) < 0.0016f ? Vector2.Zero : GameplayRandom.NormalizedOrZero(goal - position);
    }
}
