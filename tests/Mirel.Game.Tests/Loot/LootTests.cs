/*
 * Tests how kills turn into pickups and chests: the drop schedules, their pace and caps, boss and
 * level-end chests, and the collecting and restoring of pickups. LootScene wires a scene
 * controller, the pickup and chest factories and the loot controller by hand, starts a run and
 * records what is spawned. Its KillAt sets the play time directly, so long runs are simulated
 * without stepping the loop. The two later classes take the loot objects from GameplayLootContent,
 * or test the weapon chest's reward without its page.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Loot;

public class LootTests
{
    private sealed class LootScene : IDisposable
    {
        public LootScene(int healthChance = 25, bool openLevel = false, int seed = 7)
        {
            // The health chance is set before the rig's start step. The schedules are built from
            // it later, in Loot.Initialize, so changing it after this constructor would come too
            // late.
            Rig = new LootRig(seed, rig => rig.Remote.Ints[ZarvoGameplayLootController.HealthPickupItemChanceKey] = healthChance);
            var root = new GameObject(Rig.Loop, "Run");
            Scene = root.AddComponent<ZarvoGameplaySceneController>();
            Pickups = new GameObject("Pickups", root.Transform).AddComponent<ZarvoGameplayPickupItemFactoryController>();
            foreach (var kind in PickupItemTemplates.Kinds)
            {
                Pickups.PoolTemplates[kind] = (PickupItemTemplates.Create(kind)!, 2);
            }

            // The red sword is spawned as a Weapon pickup. Its template is not among
            // PickupItemTemplates.Kinds, so it is registered on its own.
            Pickups.PoolTemplates[PickupItemTypes.Weapon] = (WeaponPickupTemplate.Create(), 2);

            Chests = new GameObject("Chests", root.Transform).AddComponent<ZarvoGameplayChestItemFactoryController>();
            Chests.LevelWeaponChestTemplate = ChestItemTemplates.LevelWeaponChest();
            Chests.LevelGoldChestTemplate = ChestItemTemplates.LevelGoldChest();
            Chests.LevelResourceChestTemplate = ChestItemTemplates.LevelResourceChest();
            Loot = new GameObject("Loot", root.Transform).AddComponent<ZarvoGameplayLootController>();
            // The references are assigned before the step below, so the loot controller finds its
            // scene and factories when it starts.
            Loot.GameplaySceneController = Scene;
            Loot.PickupItemFactoryController = Pickups;
            Loot.ChestItemFactoryController = Chests;
            Rig.Host.Step();
            if (openLevel)
            {
                // A new game gives the open level, where bombs, magnets and health may drop.
                Scene.FireStartNewGameplay();
            }
            else
            {
                // Resuming progress that is not infinite gives the arena level, where those three
                // kinds stay out.
                Scene.FireStartPreviousGameplay(new Mirel.Game.Common.Models.Gameplay.BaseGameplayProgress { IsInfiniteLevel = false, ExperienceLevel = 1 });
            }

            // Keeps the kill count away from 2, at which an enemy death on level 1 leaves a
            // scripted red sword that would disturb the paced drops.
            Scene.SetEnemyKillScore(10);
            // A center of (10, 0) and a size of 20 by 20 span x from 0 to 20 and y from -10 to 10.
            // The level-end chest test relies on the corner at (0, 10).
            Loot.Initialize(new Bounds(new Vector3(10f, 0f, 0f), new Vector3(20f, 20f, 0f)));
            // Subscribed after Initialize, so Spawned holds just what is dropped or spawned from
            // here on.
            Pickups.OnPickupItemSpawned += p => Spawned.Add(p.GetItemType());
        }

        public LootRig Rig { get; }

        public ZarvoGameplaySceneController Scene { get; }

        public ZarvoGameplayPickupItemFactoryController Pickups { get; }

        public ZarvoGameplayChestItemFactoryController Chests { get; }

        public ZarvoGameplayLootController Loot { get; }

        public List<PickupItemTypes> Spawned { get; } = [];

        /// <summary>Kills at the given play times, one ordinary death each; answers how many dropped nothing.</summary>
        public int KillAt(IEnumerable<float> playTimes)
        {
            var nothing = 0;
            foreach (var t in playTimes)
            {
                Scene.PlayTimeSeconds = t;
                // A kill that drops nothing is recognized by an unchanged count, since the drop
                // call's result is not used.
                var before = Spawned.Count;
                Loot.DropLootForEnemyType(Vector3.Zero);
                nothing += Spawned.Count == before ? 1 : 0;
            }

            return nothing;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The spacing is 750 seconds divided by the number of drops: 750 / 34 = 22.0588 for swords,
    /// 750 / 2 = 375 for bombs, 750 / 250 = 3 for gold and 750 / 3310 = 0.22659 for experience.
    /// Changing a chance therefore moves both values together.
    /// </summary>
    [Fact]
    public void The_schedule_counts_and_spacings_follow_the_chances()
    {
        using var scene = new LootScene();
        var loot = scene.Loot;
        Assert.Equal((34, 22.0588f), (loot.SwordSchedule.MaxDropAmount, MathF.Round(loot.SwordSchedule.DropSecondFrequency, 4)));
        Assert.Equal((2, 375f), (loot.BombSchedule.MaxDropAmount, loot.BombSchedule.DropSecondFrequency));
        Assert.Equal((2, 375f), (loot.MagnetSchedule.MaxDropAmount, loot.MagnetSchedule.DropSecondFrequency));
        Assert.Equal((2, 375f), (loot.HealthSchedule.MaxDropAmount, loot.HealthSchedule.DropSecondFrequency));
        Assert.Equal((250, 3f), (loot.GoldSchedule.MaxDropAmount, loot.GoldSchedule.DropSecondFrequency));
        Assert.Equal((20, 37.5f), (loot.CrystalSchedule.MaxDropAmount, loot.CrystalSchedule.DropSecondFrequency));
        Assert.Equal((3310, 0.22659f), (loot.ExperienceSchedule.MaxDropAmount, MathF.Round(loot.ExperienceSchedule.DropSecondFrequency, 5)));
        // The delays are drawn at random within limits, so they are checked by range and not by
        // value.
        Assert.InRange(loot.BombSchedule.DropInitialSecondDelay, 30f, 180f);
        Assert.InRange(loot.MagnetSchedule.DropFrequencySecondDelay, 60f, 100f);
        Assert.InRange(loot.HealthSchedule.DropInitialSecondDelay, 60f, 120f);
        Assert.InRange(loot.GoldSchedule.DropInitialSecondDelay, 5f, 10f);
        Assert.True(loot.GoldSchedule.IsCapped && loot.CrystalSchedule.IsCapped && !loot.SwordSchedule.IsCapped);
    }

    [Fact]
    public void Late_in_a_run_the_first_due_kind_drops_in_order_until_its_pace_or_cap_stops_it()
    {
        using var scene = new LootScene();
        // The play time stays at 10,000 seconds for all kills, so a kind stops when its count
        // catches up with the time and the next kind in order takes over.
        var nothing = scene.KillAt(Enumerable.Repeat(10_000f, 20_000));

        // t = 10000: 454 swords (n <= t / 22.06), the 20 crystals and the 250 gold of their caps, then experience.
        Assert.Equal(Enumerable.Repeat(PickupItemTypes.Weapon, 454), scene.Spawned.Take(454));
        // Pace alone would allow 10,000 / 37.5 = 266 crystals and 3333 gold, so these two stop at
        // their caps of 20 and 250. The skips are running totals: 454, then 474, then 724.
        Assert.Equal(Enumerable.Repeat(PickupItemTypes.Crystal, 20), scene.Spawned.Skip(454).Take(20));
        Assert.Equal(Enumerable.Repeat(PickupItemTypes.Gold, 250), scene.Spawned.Skip(474).Take(250));
        // Experience is last in order and takes the remaining drops. Its pace would allow about
        // 44,000 by this time, more than the 20,000 kills can use up.
        Assert.All(scene.Spawned.Skip(724), kind => Assert.Equal(PickupItemTypes.Experience, kind));
        Assert.Equal((454, 20, 250), (scene.Loot.SwordDropAmount, scene.Loot.CrystalDropAmount, scene.Loot.GoldDropAmount));

        // A roll at or under 5 of 100 drops nothing.
        Assert.InRange(nothing / 20_000.0, 0.045, 0.055);
    }

    [Fact]
    public void Over_a_ten_minute_run_each_kind_drops_at_its_pace_and_only_the_open_level_drops_bombs_magnets_and_health()
    {
        // One kill every 0.1 seconds from 0 to 599.9, more frequent than the fastest kind's
        // spacing of 0.227 seconds, so pace and not the number of kills limits the drops.
        var times = Enumerable.Range(0, 6000).Select(i => i * 0.1f).ToList();
        using var arena = new LootScene(openLevel: false);
        arena.KillAt(times);
        using var open = new LootScene(openLevel: true);
        open.KillAt(times);

        foreach (var scene in new[] { arena, open })
        {
            var loot = scene.Loot;
            // Drop number n is due at n times the spacing, starting with n = 0. For swords 599.9 /
            // 22.06 = 27.2, so 0 to 27 gives at most 28. For crystals 599.9 / 37.5 = 15.997, so 0
            // to 15 gives exactly 16.
            Assert.InRange(loot.SwordDropAmount, 27, 28);
            Assert.InRange(loot.CrystalDropAmount, 16, 16);
            Assert.InRange(loot.GoldDropAmount, 198, 200);
            // The last due index is 599.9 / 0.22659 = 2647, just under the upper limit of 2650.
            // Kills that drop nothing and kinds that come first can delay some of these drops.
            Assert.InRange(loot.ExperienceDropAmount, 2600, 2650);
        }

        Assert.Equal((0, 0, 0), (arena.Loot.BombDropAmount, arena.Loot.MagnetDropAmount, arena.Loot.HealthDropAmount));
        // With a spacing of 375 seconds the second drop falls due well inside the ten minutes and
        // a third would need 750, so two are expected even after the random delays.
        Assert.Equal(2, open.Loot.BombDropAmount);
        Assert.Equal(2, open.Loot.MagnetDropAmount);
        Assert.Equal(2, open.Loot.HealthDropAmount);
    }

    [Fact]
    public void A_health_chance_of_0_drops_no_health_at_all()
    {
        // The open level is used because health does drop there at the default chance. Its absence
        // is then due to the chance of 0 and not to the level.
        using var scene = new LootScene(healthChance: 0, openLevel: true);
        Assert.Equal(0, scene.Loot.HealthSchedule.MaxDropAmount);
        scene.KillAt(Enumerable.Range(0, 6000).Select(i => i * 0.1f));
        Assert.Equal(0, scene.Loot.HealthDropAmount);
        Assert.DoesNotContain(PickupItemTypes.Health, scene.Spawned);
    }

    [Fact]
    public void While_the_gold_chest_variant_is_on_a_kill_due_for_gold_drops_experience()
    {
        using var scene = new LootScene();
        scene.Scene.IsLevelGoldChestABActive = true;
        // The kills run to 299.9 seconds, far beyond gold's first delay of 5 to 10 seconds, so
        // gold would be due many times if the variant did not hold it back.
        scene.KillAt(Enumerable.Range(0, 3000).Select(i => i * 0.1f));
        Assert.Equal(0, scene.Loot.GoldDropAmount);
        Assert.DoesNotContain(PickupItemTypes.Gold, scene.Spawned);
    }

    [Fact]
    public void Bosses_leave_their_chest_and_the_second_kill_of_level_1_the_red_sword()
    {
        using var scene = new LootScene();
        var boss = scene.Rig.AddEnemy(new Vector2(3f, 4f), isBoss: true);
        // Both flags are set here: the first allows a drop at all, the second the chest that a
        // boss leaves.
        boss.CanDropLoot = true;
        boss.CanDropBossLoot = true;
        scene.Loot.DropLootOnEnemyDeath(boss);
        var chest = Assert.Single(scene.Loot.LevelWeaponChestItemsList);
        Assert.Equal(new Vector3(3f, 4f, 0f), chest.Transform.Position);
        // The chest takes the place of a pickup, so a boss death adds nothing to the spawned
        // pickups.
        Assert.Empty(scene.Spawned);

        var opened = new List<ZarvoGameplayLevelWeaponChestItemController>();
        scene.Loot.OnLevelWeaponChestOpen += opened.Add;
        chest.Open();
        Assert.Equal([chest], opened);
        scene.Loot.DestroyLevelWeaponChest(chest);
        // The loot controller forgets the chest at once, while the factory keeps it until the hide
        // sequence has ended, hence the 0.3 seconds before its list is checked.
        Assert.Empty(scene.Loot.LevelWeaponChestItemsList);
        scene.Rig.Host.RunSeconds(0.3f);
        Assert.Empty(scene.Chests.GetSpawnedLevelWeaponChestItemsList());

        // The scripted sword depends on the kill score at the moment of death. It leaves
        // SwordDropAmount at 0, so it does not use up one of the paced swords.
        scene.Scene.SetEnemyKillScore(2);
        var second = scene.Rig.AddEnemy(Vector2.Zero);
        second.CanDropLoot = true;
        scene.Loot.DropLootOnEnemyDeath(second);
        Assert.Equal([PickupItemTypes.Weapon], scene.Spawned);
        Assert.Equal(0, scene.Loot.SwordDropAmount);

        // The kill score is still 2, so the scripted sword would be due again; the flag is checked
        // before it and stops the drop.
        second.CanDropLoot = false;
        scene.Loot.DropLootOnEnemyDeath(second);
        Assert.Single(scene.Spawned);
    }

    [Fact]
    public void The_level_end_chest_comes_once_and_the_gold_chest_one_at_a_time()
    {
        using var scene = new LootScene();
        var loot = scene.Loot;
        Assert.NotNull(loot.ShowLevelEndChestAtPositionCloseToPlayer(new Vector3(0f, 10f, 0f), null));
        // The requested point (0, 10) is a corner of the bounds, and the chest is moved 3 units
        // inward on both axes, to (3, 7).
        Assert.Equal(new Vector3(3f, 7f, 0f), loot.LevelEndChestItem!.Transform.Position);
        // A second request returns null because the first chest is still held. Callers must be
        // ready for that.
        Assert.Null(loot.ShowLevelEndChest(Vector3.Zero, null));

        var opens = 0;
        var gold = loot.ShowLevelGoldChestAtPositionCloseToPlayer(new Vector2(1f, 1f), 7.5f, () => opens++);
        Assert.NotNull(gold);
        // Just the distance from the given point is checked, 890 units, and not the direction.
        Assert.Equal(890f, Vector2.Distance(gold!.Transform.Position2D, new Vector2(1f, 1f)), 2);
        Assert.Null(loot.ShowLevelGoldChest(Vector3.Zero, null));
        gold.Open();
        Assert.Equal(1, opens);
        loot.DestroyLevelGoldChest();
        // After the chest is destroyed there is no transform and the distance reads 0, so a caller
        // that needs to know whether a chest exists should ask for the transform.
        Assert.Null(loot.GetLevelGoldChestTransform());
        Assert.Equal(0f, loot.GetLevelGoldChestDistance(0f));
    }

    [Fact]
    public void A_collected_pickup_becomes_one_loot_event_and_goes_back_and_the_magnet_list_holds_only_currencies_and_experience()
    {
        using var scene = new LootScene();
        // The hero stands far away with a tiny magnet circle, so nothing is collected until Pickup
        // is called below.
        var hero = scene.Rig.AddHero(new Vector2(50f, 50f), magnetRadius: 0.1f);
        var gold = scene.Pickups.SpawnPickupItem(PickupItemTypes.Gold, 1, new Vector3(5f, 0f, 0f))!;
        scene.Pickups.SpawnPickupItem(PickupItemTypes.Magnet, 1, new Vector3(6f, 0f, 0f));
        scene.Pickups.SpawnPickupItem(PickupItemTypes.Experience, 1, new Vector3(7f, 0f, 0f));
        scene.Pickups.SpawnPickupItem(PickupItemTypes.Health, 1, new Vector3(8f, 0f, 0f));
        // The magnet item and the health pickup are left out, so pulling loot neither sets off
        // another magnet nor spends a heal. The rest keep the order in which they were spawned.
        Assert.Equal([PickupItemTypes.Gold, PickupItemTypes.Experience], scene.Loot.GetMagnetLootPulledResources().Select(p => p.GetItemType()));

        var loot = new List<(PickupItemTypes, int)>();
        scene.Loot.OnPickupItemLoot += (type, amount, _, who) => loot.Add((type, amount));
        gold.Pickup(hero);
        Assert.Equal([(PickupItemTypes.Gold, 1)], loot);
        // Collecting also takes the pickup off the factory's spawned list, so it cannot be found
        // and collected a second time.
        Assert.DoesNotContain(gold, scene.Pickups.GetSpawnedPickupItemsList());
    }
}

/// <summary>
/// Checks that GameplayLootContent.Build equips the factories itself: no template is registered by
/// the test, yet pickups and the three kinds of chest can be spawned. The step between Build and
/// Initialize starts the new components.
/// </summary>
public class GameplayLootContentTests
{
    [Fact]
    public void The_built_loot_drops_pickups_and_chests_from_the_equipped_factories_and_the_bomb_starts_inactive()
    {
        using var rig = new LootRig();
        var root = new GameObject(rig.Loop, "Run");
        var waves = Mirel.Game.Content.Gameplay.Enemies.ZarvoGameplayWavesContent.Build(root.Transform, []);
        var pickups = new GameObject("PickupItemFactory", root.Transform).AddComponent<ZarvoGameplayPickupItemFactoryController>();
        var parts = GameplayLootContent.Build(root.Transform, null, waves, pickups);
        rig.Host.Step();
        parts.Loot.Initialize(default);

        // A single kill can roll no drop, so two are made. The sword is due from time 0 and comes
        // first in order, so a kill that does drop gives a Weapon pickup.
        parts.Loot.DropLootForEnemyType(Vector3.Zero);
        parts.Loot.DropLootForEnemyType(Vector3.Zero);
        Assert.Contains(pickups.GetSpawnedPickupItemsList(), p => p.GetItemType() == PickupItemTypes.Weapon);
        Assert.NotNull(pickups.SpawnPickupItem(PickupItemTypes.Health, 1, Vector3.One));
        Assert.NotNull(parts.Loot.ShowLevelWeaponChest(Vector2.One, null));
        Assert.NotNull(parts.Loot.ShowLevelGoldChest(Vector3.One, null));
        Assert.NotNull(parts.Loot.ShowLevelEndChest(Vector3.One, null));
        Assert.False(parts.BombPickup.GameObject.ActiveSelf);
    }
}

/// <summary>
/// Follows a weapon chest's reward from spin to earned weapon when no page is there to choose on,
/// and checks which saved weapon pickups are restored.
/// </summary>
public class LevelWeaponChestGameplayTests
{
    private sealed class RecordingScene : ZarvoGameplaySceneController
    {
        public List<Mirel.Game.Model.Run.LevelWeaponInstance> Earned { get; } = [];

        /// <summary>
        /// Replaces the real handling of an earned weapon with a list, so the test sees what the
        /// chest hands over without needing the hero's weapon setup.
        /// </summary>
        public override void EarnLevelWeapon(Mirel.Game.Model.Run.LevelWeaponInstance levelWeaponInstance) => Earned.Add(levelWeaponInstance);
    }

    [Fact]
    public void Without_its_page_the_first_weapon_chest_of_level_1_gives_a_weapon_of_the_scripted_spin()
    {
        using var rig = new LootRig();
        var hero = rig.AddHero();
        var scene = new GameObject(rig.Loop, "Scene").AddComponent<RecordingScene>();
        var chest = new GameObject(rig.Loop, "WeaponChest").AddComponent<LevelWeaponChestGameplayController>();
        chest.SceneController = scene;
        rig.Host.Step();
        chest.Initialize(hero);
        var calls = new List<string>();
        chest.OnLevelWeaponChestRewardPageSelectWeapon += p => calls.Add("select " + p.WeaponConfig.RarityTier);
        // Level 1, claim 0 with a boss is the scripted Epic spin. Its three offers share that
        // rarity, so the checks hold whichever of them is handed over.
        chest.ShowLevelWeaponChestRewardPage(1, 0, true, false, null, () => calls.Add("open"), () => calls.Add("close"));
        rig.Host.Step();
        // The choice is reported between open and close, so a listener already has the weapon when
        // the close callback runs. The whole sequence happens in one step.
        Assert.Equal(["open", "select " + RarityTiers.Epic, "close"], calls);
        var earned = Assert.Single(scene.Earned);
        Assert.Equal(RarityTiers.Epic, earned.RarityTier);
    }

    [Fact]
    public void Saved_weapon_pickups_with_a_type_and_an_amount_come_back_where_they_lay()
    {
        using var rig = new LootRig();
        var root = new GameObject(rig.Loop, "Run");
        var pickups = new GameObject("PickupItemFactory", root.Transform).AddComponent<ZarvoGameplayPickupItemFactoryController>();
        var parts = GameplayLootContent.Build(root.Transform, null, null, pickups);
        rig.Host.Step();
        // An entry needs both a real type and an amount above zero. Here the Katana comes back,
        // while the entry of type None and the Bow with amount 0 are skipped.
        parts.Loot.SpawnWeaponPickupItemsFromProgress(
        [
            new(WeaponTypes.Katana, 2, new Vector2(4f, 5f)),
            new(WeaponTypes.None, 2, Vector2.Zero),
            new(WeaponTypes.Bow, 0, Vector2.Zero),
        ]);
        // Progress without saved pickups may pass null. It adds nothing, so the single pickup
        // below is still the Katana.
        parts.Loot.SpawnWeaponPickupItemsFromProgress(null);
        var pickup = Assert.Single(pickups.GetSpawnedPickupItemsList());
        Assert.Equal((PickupItemTypes.Weapon, 2), (pickup.GetItemType(), pickup.GetItemAmount()));
        Assert.Equal(new Vector2(4f, 5f), pickup.Transform.Position2D);
    }
}
