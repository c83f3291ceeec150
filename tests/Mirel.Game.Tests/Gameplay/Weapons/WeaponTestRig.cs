using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Controllers;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Controllers.Config;

namespace Mirel.Game.Tests.Gameplay.Weapons;

/// <summary>
/// A headless run for weapons: the repository's weapon configs and templates, a weapon factory with its pools,
/// plain enemies that stand still, and a driver that plays the hero's part (nearest enemy in range, aim, attack).
/// </summary>
internal sealed class WeaponTestRig : IDisposable
{
    private readonly Collider2D[] _found = new Collider2D[64];

    public WeaponTestRig()
    {
        Host = HeadlessHost.WithStandardSystems();
        var holder = new GameObject(Loop, "Configs");
        var catalog = RepoAssets.Open().LoadWeaponCatalog();
        Configs = holder.AddComponent<WeaponConfigController>();
        Configs.SetEditorData(catalog.Configs, catalog.Default);
        var pools = new GameObject(Loop, "WeaponPools").AddComponent<WeaponReleasePool>();
        var container = new GameObject(Loop, "Weapons").Transform;
        Factory = new GameObject(Loop, "WeaponFactory").AddComponent<ZarvoGameplayWeaponFactoryController>();
        Factory.WeaponConfigController = Configs;
        Factory.ReleasePool = pools;
        Factory.WeaponContainerTransform = container;
        Factory.WeaponTemplates = WeaponTemplates.Build();
        Pools = pools;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public WeaponConfigController Configs { get; }

    public ZarvoGameplayWeaponFactoryController Factory { get; }

    public WeaponReleasePool Pools { get; }

    public List<(BaseZarvoGameplayEnemyController Enemy, float Amount, bool IsMain)> Hits { get; } = new();

    public void Dispose() => Host.Dispose();

    public BaseZarvoGameplayWeaponController Spawn(WeaponTypes type, Vector2 position = default) =>
        Factory.SpawnWeaponWithWeaponType(new Vector3(position, 0f), Quaternion.Identity, type, 0, isUserWeapon: true)
        ?? throw new InvalidOperationException("No weapon " + type);

    /// <summary>A standing enemy with the given hit points; extra hit triggers model a many-collider body.</summary>
    public DefaultEnemyZarvoGameplayEnemyController Enemy(Vector2 position, int hitPoints = 100_000, float radius = 0.45f, int triggers = 1)
    {
        var obj = new GameObject(Loop, "Enemy");
        obj.Transform.Position = new Vector3(position, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var enemy = obj.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
        enemy.Rigidbody = body;
        for (var i = 0; i < triggers; i++)
        {
            var hit = new GameObject("HitTrigger" + i, obj.Transform) { Layer = BaseZarvoGameplayEnemyController.EnemyTriggerLayer };
            var trigger = hit.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            trigger.Radius = radius;
            hit.AddComponent<ZarvoGameplayEnemyObjectWrapper>().Enemy = enemy;
            if (i == 0)
            {
                enemy.Trigger = trigger;
            }
        }

        var config = new DefaultEnemyConfig { BurnStateDamage = 1, BurnStateDamageRateIntervalSeconds = 0.2f, BurnStateDurationSeconds = 0.6f };
        enemy.Initialize(config, new EnemyStats { HitPoint = hitPoints, Damage = 1f, MovementSpeed = 0f }, null, default, false, false, 0f, 1f);
        enemy.CanMove = false;
        enemy.OnTakeDamage += (_, _, _, isMain, _, amount, _, e) => Hits.Add((e, amount, isMain));
        return enemy;
    }

    public int HitsOn(BaseZarvoGameplayEnemyController enemy) => Hits.Count(h => ReferenceEquals(h.Enemy, enemy));

    /// <summary>
    /// The hero's part for one weapon over some frames: the nearest live enemy whose hit trigger is inside the
    /// attack range (and not nearer than the minimum), aimed at, attacked when not cooling down.
    /// </summary>
    public void Drive(BaseZarvoGameplayWeaponController weapon, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            DriveOneFrame(weapon);
            Host.Step();
        }
    }

    public void DriveOneFrame(BaseZarvoGameplayWeaponController weapon)
    {
        var stats = weapon.CurrentGameWeaponStats!;
        var origin = weapon.Transform.Position2D;
        var count = Loop.Physics2D().OverlapCircle(origin, stats.AttackRange, BaseZarvoGameplayWeaponController.EnemyTriggerLayerMask, _found);
        BaseZarvoGameplayEnemyController? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var enemy = EnemyAreaQuery.EnemyOf(_found[i]);
            var d = enemy is null ? 0f : Vector2.Distance(origin, enemy.Transform.Position2D);
            if (enemy is not null && !enemy.IsDead && d >= stats.MinAttackRange && d < best)
            {
                best = d;
                nearest = enemy;
            }
        }

        weapon.SetNearestEnemy(nearest);
        var direction = nearest is null ? Vector2.UnitX : Vector2.Normalize(nearest.Transform.Position2D - origin);
        if (!weapon.IsInAttackingState)
        {
            weapon.Transform.LocalRotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        }

        if (nearest is not null && !weapon.IsInCooldownState)
        {
            weapon.UpdateCurrentAttackDirectionSpread();
            weapon.Attack(nearest, new Vector3(direction, 0f));
        }
    }
}
