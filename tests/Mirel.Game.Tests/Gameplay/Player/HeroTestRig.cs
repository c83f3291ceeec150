/*
 * Provides the shared setup for the hero tests: a headless host with one initialised hero, a
 * helper that places enemies, and a random source for forced draws. A test creates the rig, acts
 * on Hero, moves time on with Seconds or Host.Step, and disposes the rig to shut down its host.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Player;

/// <summary>A headless loop with one hero built from its template and initialised with plain stats.</summary>
internal sealed class HeroTestRig : IDisposable
{
    public HeroTestRig(float hitPoint = 100f, float movementSpeed = 100f, bool movement = true)
    {
        Host = HeadlessHost.WithStandardSystems();
        Hero = ZarvoGameplayHeroContent.BuildWithMagnet(Loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        // One step lets the hero start before it is initialised.
        Host.Step();
        // There is no hero config, so a test depends only on the numbers given here. The
        // multipliers of 100 stand for the plain base values, such as a pickup radius of 1.
        Hero.Initialize(
            null,
            new HeroStats { HitPoint = hitPoint, MovementSpeedMultiplier = movementSpeed, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f },
            "user-1",
            "Nick",
            1,
            null,
            movement,
            updateWeaponStatesStatus: true,
            isUser: true,
            isDamageable: true,
            showNickname: false,
            showHealthBar: true);
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public ZarvoGameplayPlayerController Hero { get; }

    /// <summary>
    /// Looked up on each access, because restoring a hero replaces its stats object and a stored
    /// reference would go stale.
    /// </summary>
    public GameHeroStats Stats => Hero.CurrentGameHeroStats!;

    public Vector2 Position => Hero.Transform.Position2D;

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A live enemy with its hit trigger on the enemy layer, found through its wrapper.</summary>
    public static BaseZarvoGameplayEnemyController AddEnemy(GameLoop loop, Vector2 position)
    {
        var root = new GameObject(loop, "Enemy");
        root.Transform.LocalPosition = new Vector3(position, 0f);
        var enemy = root.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
        // Weapons find enemies through trigger colliders on layer 12. On another layer the enemy
        // would not be targeted.
        var trigger = new GameObject("Trigger", root.Transform) { Layer = 12 };
        var collider = trigger.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        collider.IsTrigger = true;
        // The wrapper sits beside the collider and leads from a found trigger to the enemy on the
        // parent object.
        trigger.AddComponent<ZarvoGameplayEnemyObjectWrapper>().Enemy = enemy;
        return enemy;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A random source whose draws are all 0 (a uniform float of exactly 0).</summary>
internal sealed class ZeroRandom : Random
{
    public override int Next(int maxValue) => 0;

    /// <summary>
    /// The lowest permitted draw is minValue, so the result is 0 only for ranges that start at 0.
    /// </summary>
    public override int Next(int minValue, int maxValue) => minValue;

    public override int Next() => 0;

    public override double NextDouble() => 0d;

    public override float NextSingle() => 0f;
}
