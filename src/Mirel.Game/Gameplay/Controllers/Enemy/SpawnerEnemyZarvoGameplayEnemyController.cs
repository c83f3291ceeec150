/*
 * Runs an endless coroutine that waits one cooldown and then asks for a spawn, as long as the
 * enemy lives and the coroutine is not stopped. The request either sets the animator trigger, with
 * the spawn following on the clip's start event, or spawns directly when the clip is missing. Each
 * spawn step then costs a fixed amount of self damage. Both ways of initializing end in
 * SetUpSpawner, which works out that cost, pins the enemy in place and starts the coroutine.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>A standing enemy that produces enemies on a timer and pays for each with its own hit points.</summary>
public class SpawnerEnemyZarvoGameplayEnemyController : BaseZarvoGameplayEnemyController, IZarvoGameplayEnemyAttackTimer
{
    public const string SpawnAnimationTrigger = "Spawn";
    public const string PrepareSpawnEvent = "OnSpawnAnimationPrepareSpawn";
    public const string StartSpawnEvent = "OnSpawnAnimationStartSpawn";
    public const string FinishSpawnEvent = "OnSpawnAnimationFinishSpawn";

    /// <summary>
    /// Fetched in InitializeVariables and looked up again at spawn time if it is no longer alive.
    /// </summary>
    private ZarvoGameplayUtilController? _utilController;
    private float _spawnSelfDamage;
    private SpawnerEnemyConfig? _spawnerEnemyConfig;
    private Routine? _spawnEnemyCoroutine;
    /// <summary>
    /// One wait object, built in SetUpSpawner before the coroutine starts and yielded again on each
    /// round.
    /// </summary>
    private WaitForSeconds? _spawnCooldownWaitForSeconds;

    /// <summary>Where spawned enemies appear (the spawner's own position when unset).</summary>
    public Transform? SpawnPointTransform { get; set; }

    public float SpawnSelfDamage => _spawnSelfDamage;

    /// <summary>
    /// The attack steps are empty because spawning is driven by the coroutine, not by an attack
    /// cycle.
    /// </summary>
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
        // The base goes first because SetUpSpawner reads _finalEnemyStats and overrides the
        // movement state.
        base.Initialize(config, finalEnemyStats, spawnArgs);
        SetUpSpawner(config);
    }

    public void InitializeSpawnerFromProgress(BaseEnemyConfig config, EnemySpawnArgs spawnArgs, EnemySavedState saved)
    {
        InitializeFromProgress(config, spawnArgs, saved);
        SetUpSpawner(config);
    }

    /// <summary>
    /// The wait starts over, so the next spawn is a full cooldown away however much of the old one
    /// had passed.
    /// </summary>
    public void RestartAttackTimer() => StartSpawnEnemyCoroutine();

    public void StartSpawnEnemyCoroutine()
    {
        // Ends a running loop first; two loops side by side would spawn twice as often.
        StopSpawnEnemyCoroutine();
        _spawnEnemyCoroutine = StartCoroutine(SpawnEnemyCoroutine());
    }

    public void StopSpawnEnemyCoroutine()
    {
        if (_spawnEnemyCoroutine is not null)
        {
            StopCoroutine(_spawnEnemyCoroutine);
            _spawnEnemyCoroutine = null;
        }
    }

    /// <summary>Sets the "Spawn" trigger; a template without the spawn clip spawns at once.</summary>
    public void PlayCharacterAnimatorStateSpawn()
    {
        // Only this round is skipped; the coroutine keeps counting and tries again after the next
        // cooldown.
        if (!CanAct)
        {
            return;
        }

        if (Animator.IsAlive() && Animator!.HasState("EnemySpawn"))
        {
            Animator.SetTrigger(SpawnAnimationTrigger);
        }
        else
        {
            OnSpawnAnimationStartSpawn();
        }
    }

    public override void StopAllCoroutines()
    {
        base.StopAllCoroutines();
        StopSpawnEnemyCoroutine();
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        _spawnSelfDamage = 0f;
        _spawnerEnemyConfig = null;
        _spawnEnemyCoroutine = null;
        _spawnCooldownWaitForSeconds = null;
    }

    protected override void Die()
    {
        // Ended before the base handles the death, so no further round is due while it does.
        StopSpawnEnemyCoroutine();
        base.Die();
    }

    protected override void OnAnimationEvent(string functionName)
    {
        // The start event is the moment of the spawn; other events of the clip are ignored.
        if (functionName == StartSpawnEvent)
        {
            OnSpawnAnimationStartSpawn();
        }
    }

    /// <summary>Spawns one enemy at the spawn point, then deals itself its self damage.</summary>
    protected virtual void OnSpawnAnimationStartSpawn()
    {
        // Checked a second time because the event arrives after the trigger was set, and the
        // spawner may have died or been stopped in between.
        if (!CanAct || _spawnerEnemyConfig is not { } config)
        {
            return;
        }

        var util = _utilController.IsAlive() ? _utilController : ZarvoGameplayUtilController.InstanceOf(Loop);
        var position = SpawnPointTransform?.Position ?? Transform.Position;
        if (util.IsAlive() && util!.SpawnEnemy(config.EnemyTypeToSpawn, position, Transform.Rotation, IsBoss, false, _bossTimingHitPointMultiplier) is { } spawned)
        {
            // The new enemy is given the spawner's boss flag, so boss loot is switched off
            // explicitly.
            spawned.CanDropBossLoot = false;
        }

        // Comes last because the damage may kill the spawner, and the spawn above still reads its
        // position and boss values.
        TakeSelfDamage(_spawnSelfDamage, Vector2.Zero);
    }

    private void SetUpSpawner(BaseEnemyConfig config)
    {
        _spawnerEnemyConfig = config as SpawnerEnemyConfig;
        // A share of the stats' hit points, worked out once, so the price does not shrink as the
        // spawner is hurt: 200 hit points at 25 percent give 50 for each spawn.
        _spawnSelfDamage = (_finalEnemyStats?.HitPoint ?? 0) * (_spawnerEnemyConfig?.SelfDamagePercentage ?? 0) / 100f;
        _spawnCooldownWaitForSeconds = new WaitForSeconds(_spawnerEnemyConfig?.SpawnCooldown ?? 0f);
        ResetCharacterAnimatorState();
        // The direction is taken while movement may still be allowed, so the content can turn that
        // way; CanMove is switched off only afterwards.
        _currentMovementVector = CanMove ? GetCurrentMovementVector() : Vector2.Zero;
        UpdateCharacterContentDirection();
        CanMove = false;
        SetMovementStatus(false);
        StartSpawnEnemyCoroutine();
    }

    private IEnumerator SpawnEnemyCoroutine()
    {
        // The first spawn also waits: with a cooldown of 5 seconds, rounds come about 5, 10 and 15
        // seconds after the start.
        yield return _spawnCooldownWaitForSeconds;
        // The loop has no exit of its own and ends only when the coroutine is stopped from
        // outside.
        while (true)
        {
            PlayCharacterAnimatorStateSpawn();
            yield return _spawnCooldownWaitForSeconds;
        }
    }
}
