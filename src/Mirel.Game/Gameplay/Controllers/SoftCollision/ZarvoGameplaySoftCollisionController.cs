using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;

namespace Mirel.Game.Gameplay.Controllers.SoftCollision;

/// <summary>
/// Keeps the crowd of enemies apart without physical contacts: every interval it gives half of the live enemies
/// (alternating halves) a push away from the enemy bodies near each, summed as d / |d|² and scaled.
/// </summary>
public partial class ZarvoGameplaySoftCollisionController : Component
{
    /// <summary>Neighbours closer than this (squared distance) count as sitting on the enemy's own spot.</summary>
    public const float CoincidentDistanceSquared = 1e-8f;

    public ZarvoGameplayEnemyFactoryController? _enemyFactoryController;
    public float _softCollisionCustomUpdateInterval = 0.066f;
    public float _softCollisionDistance = 1f;
    public float _softCollisionStrength = 0.5f;
    public int _enemyColliderLayerMask = 1 << 11;

    private readonly SoftCollisionGrid _grid = new();
    private ColliderPose[] _overlapBuffer = new ColliderPose[64];
    private IReadOnlyList<BaseZarvoGameplayEnemyController>? _spawnedEnemiesList;
    private PhysicsWorld2D? _physics;
    private int _spawnedEnemiesGroupIndex;
    private float _updateTimer;

    /// <summary>Which half is served next: 0 the first, 1 the second.</summary>
    public int SpawnedEnemiesGroupIndex => _spawnedEnemiesGroupIndex;

    public void Initialize() => InitializeVariables();

    /// <summary>Starts over on the factory's live list, with room made for a pass over every enemy its pools made ahead.</summary>
    public void InitializeVariables()
    {
        InitializeVariables(_enemyFactoryController?.GetSpawnedEnemiesList());
        _grid.Reserve(_enemyFactoryController?.PrewarmedCount ?? 0);
    }

    /// <summary>As <see cref="InitializeVariables()"/> over a given live list (the factory's own, shared).</summary>
    internal void InitializeVariables(IReadOnlyList<BaseZarvoGameplayEnemyController>? spawnedEnemies)
    {
        _spawnedEnemiesGroupIndex = 0;
        _updateTimer = _softCollisionCustomUpdateInterval;
        _spawnedEnemiesList = spawnedEnemies;
    }

    /// <summary>
    /// The sum over the other enemy bodies within the search radius of d / |d|² (d from the neighbour to the
    /// enemy), times the strength. A neighbour on the enemy's very spot has no direction to push along: it gets a
    /// unit push along a direction fixed by the pair, opposite for its partner, so the two drift apart.
    /// </summary>
    public Vector2 CalculateSoftCollisionVector(Component enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var p = enemy.Transform.Position2D;
        var physics = _physics ??= Loop.GetSystem<PhysicsWorld2D>();
        if (physics is null)
        {
            return Vector2.Zero;
        }

        // Poses as the physics world keeps them: a neighbour's collider and transform objects are never visited.
        var count = physics.OverlapCirclePoses(p, _softCollisionDistance, _enemyColliderLayerMask, _overlapBuffer);
        while (count == _overlapBuffer.Length)
        {
            // A full buffer may have left out neighbours: every one of them pushes, so look again with more room.
            _overlapBuffer = new ColliderPose[_overlapBuffer.Length * 2];
            count = physics.OverlapCirclePoses(p, _softCollisionDistance, _enemyColliderLayerMask, _overlapBuffer);
        }

        var sum = Vector2.Zero;
        var own = enemy.Transform;
        var ownParent = own.Parent;
        for (var i = 0; i < count; i++)
        {
            var other = _overlapBuffer[i];
            _overlapBuffer[i] = default;
            if (other.Collider is not null)
            {
                sum += Push(enemy, p, own, ownParent, other);
            }
        }

        return sum * _softCollisionStrength;
    }

    /// <summary>As <see cref="CalculateSoftCollisionVector"/> over the pass's bodies read by the grid.</summary>
    private Vector2 SoftCollisionVectorFromGrid(Component enemy)
    {
        var own = enemy.Transform;
        var p = own.Position2D;
        var ownParent = own.Parent;
        var sum = Vector2.Zero;
        foreach (var hit in _grid.Search(p))
        {
            sum += Push(enemy, p, own, ownParent, _grid.Pose(hit));
        }

        return sum * _softCollisionStrength;
    }

    // One neighbour's push on the enemy at p; none from the enemy's own bodies.
    private static Vector2 Push(Component enemy, Vector2 p, Transform own, Transform? ownParent, in ColliderPose other)
    {
        // A body beside this one under the same parent (the crowd's usual case) is no part of it: no walk up.
        var t = other.Transform;
        if (t == own || (other.Parent != ownParent && t.IsChildOf(own)))
        {
            return Vector2.Zero;
        }

        var d = p - other.Position;
        var lengthSquared = d.LengthSquared();
        return lengthSquared > CoincidentDistanceSquared ? d / lengthSquared : CoincidentPush(enemy.GameObject.Id, other.Collider.GameObject.Id);
    }

    protected override void Update()
    {
        _updateTimer -= Time.DeltaTime;
        if (_updateTimer > 0f)
        {
            return;
        }

        _updateTimer = _softCollisionCustomUpdateInterval;
        var list = _spawnedEnemiesList;
        var n = list?.Count ?? 0;
        var h = n / 2;
        int from;
        int to;
        if (_spawnedEnemiesGroupIndex == 0)
        {
            from = 0;
            to = n > 1 ? h : 0;
        }
        else
        {
            from = h;
            to = n;
        }

        // The bodies are read once for the pass, at its first live enemy (nothing moves them in between).
        var read = false;
        var dense = false;
        for (var i = from; i < to; i++)
        {
            var enemy = list![i];
            if (!enemy.IsAlive())
            {
                continue;
            }

            if (!read)
            {
                read = true;
                var physics = _physics ??= Loop.GetSystem<PhysicsWorld2D>();
                dense = physics is not null && _grid.Build(physics, _enemyColliderLayerMask, _softCollisionDistance);
            }

            enemy.SetSoftCollisionVector(dense ? SoftCollisionVectorFromGrid(enemy) : CalculateSoftCollisionVector(enemy));
        }

        _spawnedEnemiesGroupIndex = (_spawnedEnemiesGroupIndex + 1) % 2;
    }

    // A unit vector whose angle comes from the pair's ids; swapping the pair turns it around.
    private static Vector2 CoincidentPush(long self, long other)
    {
        var low = Math.Min(self, other);
        var high = Math.Max(self, other);
        var angle = (float)(((low * 2654435761L) ^ (high * 40503L)) & 0xFFFF) / 65536f * MathF.Tau;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return self < other ? direction : -direction;
    }
}
