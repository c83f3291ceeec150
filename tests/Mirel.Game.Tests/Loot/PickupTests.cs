/*
 * Checks how pickups are collected, from the burst they carry to the flight, magnet pull and bomb
 * that follow. Apart from the burst test that opens level 1, the tests build a LootRig, place a
 * hero, pickups or enemies in it, and then advance the simulation by frames or seconds before
 * asserting. Collection is observed through OnItemPickedUp, which Recorder hooks for the tests
 * that need the order or the taker, so it has to be called before the frames that collect. Timings
 * and distances are chosen to bracket the expected moment, so changing a flight time or pull speed
 * means recalculating them.
 */
using System.Numerics;
using System.Reflection;
using Mirel.Engine.Core;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.Loot;

public class PickupTests
{
    /// <summary>
    /// Hooks each pickup and returns a live list that grows in the order the pickups are taken. The
    /// heroes go into the caller's takers list at the same index, so both lists can be compared
    /// entry by entry after stepping.
    /// </summary>
    private static List<ZarvoGameplayPickupItemController> Recorder(IEnumerable<ZarvoGameplayPickupItemController> pickups, List<ZarvoGameplayPlayerController> takers)
    {
        var taken = new List<ZarvoGameplayPickupItemController>();
        foreach (var pickup in pickups)
        {
            pickup.OnItemPickedUp += (p, hero) =>
            {
                taken.Add(p);
                takers.Add(hero);
            };
        }

        return taken;
    }

    // Every pickup kind's template, the weapon pickup's too, carries a burst of its own.
    [Fact]
    public void Every_pickup_template_sets_its_kinds_burst()
    {
        using var rig = new LootRig();
        var bursts = new HashSet<Template>();
        foreach (var kind in PickupItemTemplates.Kinds.Append(PickupItemTypes.Weapon))
        {
            var template = kind == PickupItemTypes.Weapon ? WeaponPickupTemplate.Create() : PickupItemTemplates.Create(kind)!;
            var pickup = rig.Loop.Instantiate(template).GetComponent<ZarvoGameplayPickupItemController>()!;
            Assert.Same(PickupItemTemplates.PickupParticle(kind), pickup.PickupParticleTemplate);
            // HashSet.Add returns false for a template already in the set, so two kinds with one
            // burst fail here with the later kind named in the message.
            Assert.True(bursts.Add(pickup.PickupParticleTemplate!), $"{kind} shares a burst");
        }
    }

    // In a level a collected pickup bursts where it was taken, from the effects made with the level.
    [Theory]
    [InlineData(PickupItemTypes.Gold)]
    [InlineData(PickupItemTypes.Crystal)]
    [InlineData(PickupItemTypes.Experience)]
    public void A_collected_pickup_bursts_where_it_is_taken(PickupItemTypes kind)
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        scene.WaveController!.PauseWave();
        game.Step(60);
        var pool = ZarvoGameplayUtilController.InstanceOf(game.Loop)!.ParticlePool!;
        var burst = PickupItemTemplates.PickupParticle(kind)!;
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        // The pickup starts one unit to the player's right, near enough to be collected without
        // moving the player. Experience is spawned with 0 as its second argument, the other kinds
        // with 1.
        var pickup = pickups.SpawnPickupItem(kind, kind == PickupItemTypes.Experience ? 0 : 1, scene.Player!.Transform.Position + new Vector3(1f, 0f, 0f))!;
        Vector3? taken = null;
        // The position is read inside the event. Vector3 is a value type, so taken keeps the spot
        // of collection even if the pickup is moved afterwards.
        pickup.OnItemPickedUp += (p, _) => taken = p.Transform.Position;
        game.RunUntil(() => taken is not null, maxFrames: 120, because: "the pickup was never collected");

        var spawners = new List<ParticleSpawner>();
        game.Loop.FindObjectsOfType(spawners);
        // The prefix match accepts an instance name that continues after the template's name, and
        // the active check leaves out idle copies. Assert.Single fails both when no burst plays
        // and when two do.
        var played = Assert.Single(spawners, s => s.GameObject.Name.StartsWith(burst.Name, StringComparison.Ordinal) && s.GameObject.ActiveInHierarchy);
        Assert.True(pool.IsSpawned(played.GameObject));
        Assert.True(played.Particle!.ParticleCount > 0);
        Assert.Equal(taken, played.Transform.Position);
    }

    /// <summary>
    /// The flight argument is the expected tween length in seconds for each kind. Gold and the bomb
    /// land after 0.3, the magnet after 0.5, and the waits below are derived from it.
    /// </summary>
    [Theory]
    [InlineData(PickupItemTypes.Gold, 0.3f)]
    [InlineData(PickupItemTypes.Bomb, 0.3f)]
    [InlineData(PickupItemTypes.Magnet, 0.5f)]
    public void A_pickup_entering_the_heros_circle_flies_to_the_hero_and_is_taken_on_landing(PickupItemTypes type, float flight)
    {
        using var rig = new LootRig();
        var hero = rig.AddHero(magnetRadius: 2f);
        var pickup = rig.AddPickup(type, new Vector2(1.5f, 0f));
        var takers = new List<ZarvoGameplayPlayerController>();
        var taken = Recorder([pickup], takers);
        // The pickup lies at 1.5, inside the circle of radius 2, so two frames are enough for the
        // flight to begin.
        rig.Host.Step(2);
        Assert.True(pickup.IsCollectStarted);
        Assert.False(pickup.TriggerCollider!.GameObject.ActiveSelf);
        // Gold keeps its default sorting order while flying. The bomb and the magnet are raised to
        // the flight order and must be back at the default after landing.
        Assert.Equal(type is PickupItemTypes.Gold ? ZarvoGameplayPickupItemController.DefaultSortingOrder : ZarvoGameplayPickupItemController.FlightSortingOrder, pickup.ItemSpriteRenderer!.SortingOrder);

        // Stops short of the landing, then passes it. For a 0.3 flight the checks fall about 0.2
        // and 0.35 seconds in, and for a 0.5 flight about 0.4 and 0.55, plus the two frames
        // already stepped.
        rig.Host.RunSeconds(flight - 0.1f);
        Assert.Empty(taken);
        rig.Host.RunSeconds(0.15f);
        Assert.Equal([pickup], taken);
        Assert.Same(hero, Assert.Single(takers));
        Assert.False(pickup.IsCollectStarted);
        Assert.Equal(ZarvoGameplayPickupItemController.DefaultSortingOrder, pickup.ItemSpriteRenderer.SortingOrder);
        Assert.InRange(Vector2.Distance(pickup.Transform.Position2D, hero.Transform.Position2D), 0f, 0.01f);
    }

    [Theory]
    [InlineData(PickupItemTypes.Gold)]
    [InlineData(PickupItemTypes.Experience)]
    [InlineData(PickupItemTypes.Magnet)]
    public void A_pooled_pickups_next_flight_replays_its_tween_frame_for_frame(PickupItemTypes type)
    {
        using var rig = new LootRig();
        rig.AddHero(magnetRadius: 2f);
        var pickup = rig.AddPickup(type, new Vector2(1.5f, 0f));
        var taken = Recorder([pickup], []);
        // The running tween is private, so reflection reads it. Renaming the field makes GetField
        // return null and the test fail when the value is read.
        var flight = typeof(ZarvoGameplayPickupItemController).GetField("_collectTween", BindingFlags.Instance | BindingFlags.NonPublic)!;

        (List<Vector3> Path, object? Tween) Fly()
        {
            var path = new List<Vector3>();
            rig.Host.Step();
            var tween = flight.GetValue(pickup);
            for (var i = 0; i < 60 && taken.Count == 0; i++)
            {
                rig.Host.Step();
                path.Add(pickup.Transform.Position);
            }

            Assert.Single(taken);
            taken.Clear();
            return (path, tween);
        }

        var first = Fly();
        pickup.GameObject.SetActive(false); // back in its pool, then out again where it first lay
        // The start point must be exactly the first one, because the two paths are later compared
        // without a tolerance.
        pickup.Transform.Position = new Vector3(1.5f, 0f, 0f);
        pickup.GameObject.SetActive(true);
        pickup.Initialize(type, 1);
        var second = Fly();

        Assert.NotNull(first.Tween);
        // The second flight must reuse the first tween object, and the equal paths show that
        // nothing of the first run is left in it.
        Assert.Same(first.Tween, second.Tween);
        Assert.Equal(first.Path, second.Path);

        // A copy whose pool made its flight beforehand flies its first flight as a new tween would.
        using var warmRig = new LootRig();
        warmRig.AddHero(magnetRadius: 2f);
        var warm = warmRig.AddPickup(type, new Vector2(1.5f, 0f));
        // Warming has to come before the first step. The kept tween is read while no flight has
        // begun, so finding the same object in flight later proves that it was made in advance and
        // not on demand.
        warm.WarmPoolCopy();
        var kept = typeof(ZarvoGameplayPickupItemController).GetField("_keptFlight", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(warm);
        var warmTaken = Recorder([warm], []);
        var warmPath = new List<Vector3>();
        warmRig.Host.Step();
        var made = flight.GetValue(warm);
        for (var i = 0; i < 60 && warmTaken.Count == 0; i++)
        {
            warmRig.Host.Step();
            warmPath.Add(warm.Transform.Position);
        }

        // The path comes from a separate rig with the same layout, so equality with the first
        // rig's path also relies on both rigs stepping identically.
        Assert.Equal(first.Path, warmPath);
        Assert.NotNull(kept);
        Assert.Same(kept, made); // the magnet's slower flight too
    }

    [Fact]
    public void The_in_back_flight_first_moves_away_from_the_hero()
    {
        using var rig = new LootRig();
        rig.AddHero(magnetRadius: 2f);
        var pickup = rig.AddPickup(PickupItemTypes.Experience, new Vector2(1.5f, 0f));
        // An in-back ease dips below zero before it rises. Moving from x = 1.5 towards the hero at
        // 0, a negative progress gives an x above 1.5, and four frames are early enough to catch
        // it.
        rig.Host.Step(4);
        Assert.True(pickup.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Switching_the_circle_off_stops_flights_where_they_are_and_the_pickup_can_be_taken_later()
    {
        using var rig = new LootRig();
        var hero = rig.AddHero(magnetRadius: 2f);
        var magnet = hero.GetComponentInChildren<ZarvoGameplayPickupItemMagnetController>()!;
        var pickup = rig.AddPickup(PickupItemTypes.Crystal, new Vector2(1.5f, 0f));
        var taken = Recorder([pickup], []);
        // Six frames put the pickup in mid-flight: it is listed as collecting but not yet taken.
        rig.Host.Step(6);
        Assert.Single(magnet.CollectingPickupItems);
        // Switching off must undo the started state as well as stop the motion. The trigger object
        // has to be active again, or the circle could not find the pickup the next time it is
        // switched on.
        magnet.SetTriggerStatus(false);
        Assert.Empty(magnet.CollectingPickupItems);
        Assert.False(pickup.IsCollectStarted);
        Assert.True(pickup.TriggerCollider!.GameObject.ActiveSelf && pickup.ShadowSpriteRenderer!.GameObject.ActiveSelf);
        // Half a second with the circle off shows that no leftover tween finishes the collection.
        // The same time with it on is enough for a complete new flight.
        rig.Host.RunSeconds(0.5f);
        Assert.Empty(taken);

        magnet.SetTriggerStatus(true);
        rig.Host.RunSeconds(0.5f);
        Assert.Single(taken);
    }

    [Fact]
    public void A_magnet_pulls_its_pickups_at_thirty_units_a_second_and_takes_each_within_reach()
    {
        using var rig = new LootRig();
        // The hero's own circle is kept at 0.1 so that it cannot reach the pickups at distances 3
        // and 12, which leaves the magnet pickup to move them.
        var hero = rig.AddHero(magnetRadius: 0.1f);
        var pull = new GameObject(rig.Loop, "MagnetPickup").AddComponent<ZarvoGameplayMagnetPickupController>();
        var near = rig.AddPickup(PickupItemTypes.Gold, new Vector2(3f, 0f));
        var far = rig.AddPickup(PickupItemTypes.Experience, new Vector2(0f, -12f));
        var takers = new List<ZarvoGameplayPlayerController>();
        var taken = Recorder([near, far], takers);
        // The null entry must be skipped, not counted or thrown on: three entries give a count of
        // two.
        pull.CollectPickupItems(hero, [near, null, far]);
        Assert.Equal(2, pull.CollectingPickupItems.Count);
        Assert.False(far.TriggerCollider!.GameObject.ActiveSelf);

        // At 30 units a second, 0.2 seconds cover 6 units. The near pickup at 3 is taken, while
        // the far one has gone from 12 to about 6, with 0.1 allowed either way. Another 0.2
        // seconds complete its 12 units.
        rig.Host.RunSeconds(0.2f);
        Assert.Equal([near], taken);
        Assert.InRange(Vector2.Distance(far.Transform.Position2D, hero.Transform.Position2D), 12f - 6.1f, 12f - 5.9f);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal([near, far], taken);
        Assert.All(takers, h => Assert.Same(hero, h));
        // The status is still true once the last pickup is taken and turns false only on the
        // following frame.
        Assert.True(pull.CollectStatus);
        rig.Host.Step();
        Assert.False(pull.CollectStatus);
    }

    [Fact]
    public void A_bomb_kills_ordinary_enemies_in_its_circle_so_they_drop_loot_and_takes_a_fifth_of_a_boss_once()
    {
        using var rig = new LootRig();
        var bombObject = new GameObject(rig.Loop, "BombPickup");
        var circle = bombObject.AddComponent<Mirel.Engine.Physics.CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.5f;
        circle.Enabled = false;
        var bomb = bombObject.AddComponent<ZarvoGameplayBombPickupController>();
        bomb.Collider = circle;
        var near = rig.AddEnemy(new Vector2(10f, 0f));
        // Loot is turned off beforehand, so finding it on after the blast shows that the bomb
        // itself enabled it for the kill.
        near.CanDropLoot = false;
        var boss = rig.AddEnemy(new Vector2(0f, 20f), hitPoint: 1000, isBoss: true);
        // The circle has radius 0.5 and the bomb grows to a scale of 90, which gives a reach of
        // 45. The enemies at 10 and 20 are inside it and this one at 60 is outside.
        var outside = rig.AddEnemy(new Vector2(60f, 0f));
        var events = new List<string>();
        bomb.OnWaveEndBombTweenStarted += () => events.Add("started");
        bomb.OnWaveEndBombTweenCompleted += () => events.Add("completed");
        rig.Host.Step();

        // Stopping before anything has started must be harmless and raise no event, since the
        // event list below is compared in full.
        bomb.StopBombPickedUpTween();
        bomb.StartBombPickedUpTween(() => events.Add("callback"));
        rig.Host.RunSeconds(1f);
        Assert.True(near.IsDead);
        Assert.True(near.CanDropLoot);
        Assert.False(boss.IsDead);
        // A fifth of 1000 is 200, so 800 remain. The same value is checked again after the tween
        // ends, because a boss still inside the growing circle must not be hit twice.
        Assert.Equal(800f, boss.CurrentEnemyStats!.HitPoint);
        Assert.False(outside.IsDead);
        rig.Host.RunSeconds(0.3f);
        // Pins the order: the caller's callback runs before the completed event.
        Assert.Equal(["started", "callback", "completed"], events);
        Assert.Equal(90f, bomb.Transform.LocalScale.X, 3);
        Assert.Equal(800f, boss.CurrentEnemyStats.HitPoint);
    }
}
