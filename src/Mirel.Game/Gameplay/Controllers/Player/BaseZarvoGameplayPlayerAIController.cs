using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// The steering every game-driven hero shares: while switched on, once a frame the mode updates its state and the
/// hero is given the steering direction; a target is one of the three farthest enemies in reach, kept about 3 units
/// away, and the direction is re-aimed at most once a reaction time.
/// </summary>
public abstract class BaseZarvoGameplayPlayerAIController : Component
{
    public const float KeepAwayDistance = 3f;
    public const float IdleArrivalDistance = 0.1f;

    private const int TargetCandidates = 3;

    private const int ColliderBuffer = 256;

    // The sorted candidates hold at most one entry per collider found: room for a full buffer from the start.
    private readonly Collider2D[] _colliders = new Collider2D[ColliderBuffer];
    private readonly List<BaseZarvoGameplayEnemyController> _found = new(ColliderBuffer);
    private readonly List<float> _distances = new(ColliderBuffer);

    public float _reactionTime = 0.3f;

    protected bool _aiStatus;
    protected bool _isInIdleState;
    protected double _currentMovementVectorUpdateTime = double.NegativeInfinity;
    protected Vector2 _currentMovementVector;
    protected ZarvoGameplayPlayerController? _player;
    protected BaseZarvoGameplayEnemyController? _targetEnemy;

    public int EnemyTriggerLayerMask { get; set; } = 1 << 12;

    public bool IsInIdleState => _isInIdleState;

    public Vector2 CurrentMovementVector => _currentMovementVector;

    public BaseZarvoGameplayEnemyController? TargetEnemy => _targetEnemy;

    public void SetAIStatus(bool status) => _aiStatus = status;

    public ZarvoGameplayPlayerController? GetPlayer() => _player;

    public static bool VectorsApproxEqual(Vector2 a, Vector2 b, float precision) =>
        Vector2.DistanceSquared(a, b) < precision * precision;

    protected override void Update()
    {
        if (!_aiStatus || !_player.IsAlive())
        {
            return;
        }

        UpdateState(Time.DeltaTime);
        _currentMovementVector = GetSteeringDirection();
        _player!.SetMovementDirection(_currentMovementVector);
    }

    /// <summary>The mode's frame before steering: contacts, the target and the idle point.</summary>
    protected abstract void UpdateState(float deltaTime);

    /// <summary>The direction the hero is given this frame.</summary>
    protected abstract Vector2 GetSteeringDirection();

    /// <summary>
    /// One of the three enemies farthest from this hero among those within <paramref name="radius"/> of
    /// <paramref name="centre"/>, drawn at random; none when none is there.
    /// </summary>
    protected BaseZarvoGameplayEnemyController? PickFarthestEnemy(Vector2 centre, float radius)
    {
        var position = Transform.Position2D;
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

        var pick = _found.Count > 0 ? _found[Loop.Random.Range(0, Math.Min(TargetCandidates, _found.Count))] : null;
        _found.Clear();
        _distances.Clear();
        return pick;
    }

    /// <summary>True at most once a reaction time, which starts then; until the next the current direction stands.</summary>
    protected bool IsReactionDue()
    {
        var now = Time.TimeAsDouble;
        if (now - _currentMovementVectorUpdateTime < _reactionTime)
        {
            return false;
        }

        _currentMovementVectorUpdateTime = now;
        return true;
    }

    /// <summary>The point 3 units off <paramref name="aim"/> on the side of <paramref name="position"/>.</summary>
    protected static Vector2 KeepAwayGoal(Vector2 aim, Vector2 position) =>
        aim + (KeepAwayDistance * GameplayRandom.NormalizedOrZero(position - aim));

    /// <summary>Towards the goal; still once within 0.04 of it.</summary>
    protected static Vector2 DirectionTo(Vector2 goal, Vector2 position) =>
        Vector2.DistanceSquared(goal, position) < 0.0016f ? Vector2.Zero : GameplayRandom.NormalizedOrZero(goal - position);
}
