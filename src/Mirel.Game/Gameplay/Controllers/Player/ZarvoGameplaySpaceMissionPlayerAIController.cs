using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// Steers a friend's hero in a space mission: it follows the user's hero, chases one of the three farthest
/// enemies near the user and keeps about 3 units from it, stands at a point 4 units from the user that moves
/// every 1.5 s when nothing is near, and works loose when stuck against the rocket. It only writes the hero's
/// movement direction. The radii and timings are the debug options' values.
/// </summary>
public sealed class ZarvoGameplaySpaceMissionPlayerAIController : BaseZarvoGameplayPlayerAIController
{
    public const string RocketTag = "SpaceMissionRocket";

    private bool _isInCollisionWithRocket;
    private float _inCollisionWithRocketElapsedTime;
    private float _changeIdlePositionElapsedTime;
    private Vector2 _idleDirection;
    private ZarvoGameplayPlayerController? _playerUser;

    public float _stuckToRocketMaxDuration = 0.5f;

    public bool AIStatus => _aiStatus;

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

    /// <summary>The point the friend idles at: the user's hero plus the idle radius along the idle direction.</summary>
    public Vector2 GetCurrentIdlePosition() =>
        (_playerUser.IsAlive() ? _playerUser!.Transform.Position2D : Transform.Position2D) + (_idleDirection * DebugSettings.Of(Loop).IdlePositionRadius);

    protected override void UpdateState(float deltaTime)
    {
        UpdateRocketContact(deltaTime);
        UpdateTarget();
        if (_targetEnemy is null)
        {
            _changeIdlePositionElapsedTime += deltaTime;
            if (_changeIdlePositionElapsedTime >= DebugSettings.Of(Loop).ChangeIdlePositionMaxDuration)
            {
                ChooseIdleDirection();
                _changeIdlePositionElapsedTime = 0f;
                _isInIdleState = false;
            }

            if (!_isInIdleState && VectorsApproxEqual(Transform.Position2D, GetCurrentIdlePosition(), IdleArrivalDistance))
            {
                _isInIdleState = true;
            }
        }
        else
        {
            _isInIdleState = false;
        }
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

        _targetEnemy = PickFarthestEnemy(centre, _isInIdleState ? settings.IdleStateDetectEnemyRadius : settings.AttackStateDetectEnemyRadius);
    }

    private void ChooseIdleDirection() => _idleDirection = GameplayRandom.NormalizedOrZero(Loop.Random.InsideUnitCircle());

    /// <summary>Re-aimed every reaction time: 3 units off the target on the hero's side, else towards the idle point.</summary>
    protected override Vector2 GetSteeringDirection()
    {
        if (_targetEnemy is null && _isInIdleState)
        {
            return Vector2.Zero;
        }

        if (!IsReactionDue())
        {
            return _currentMovementVector;
        }

        var position = Transform.Position2D;
        var goal = _targetEnemy is null ? GetCurrentIdlePosition() : KeepAwayGoal(_targetEnemy.Transform.Position2D, position);
        return DirectionTo(goal, position);
    }
}
