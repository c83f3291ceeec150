/*
 * Plays runs in a hosted game and checks which weapons the hero holds, how they are numbered and
 * which stats they carry. Some tests start the game as a new or returning player and wait for the
 * gameplay scene to create its hero; the others enter a run through RunRig and call the scene's
 * methods directly. Weapons reach the hero from its gear, from pickups, from a chest page's
 * callback or from saved progress. Anything that shapes the start of a run, such as selected
 * stats, page templates or a saved run, is set before the run is entered.
 */
using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Run;

/// <summary>The run's weapons: the equipped weapon fights, weapon pickups and chests arm the hero, a resume re-arms it.</summary>
public sealed class ArmedRunTests
{
    [Fact]
    public void A_new_players_first_level_fights_with_the_equipped_weapon_and_the_blades_it_picks_up()
    {
        using var game = GameTestHost.NewPlayer();
        // The scene controller can exist before its hero does, so the wait covers both being null.
        game.RunUntil(() => game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()?.Player is not null, maxFrames: 2000, because: "the first level never started");
        var scene = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!;
        var hero = scene.Player!;
        game.PassGameplayTutorial();
        var gear = Assert.Single(hero.GetHeroWeaponsList());
        Assert.Equal(WeaponTypes.Fist, gear.GetWeaponType());
        Assert.Equal(0, gear.GetWeaponIndex());
        Assert.Equal(1, scene.GetLevelId());

        // The two red-sword pickups of a new run, worth three blades each, numbered after the weapons.
        var collected = new List<PickupItemTypes>();
        scene.LootController!.OnPickupItemLoot += (type, _, _, _) => collected.Add(type);
        // The hero is put on each pickup in turn and given half a second of game time to collect
        // it.
        foreach (var x in new[] { 5f, -5f })
        {
            hero.Transform.Position = new Vector3(x, 0f, 0f);
            game.RunGameSeconds(0.5f);
        }

        Assert.Equal(6, hero.GetRotatingMeleeWeaponsCount());
        // The fist holds index 0, so six blades take 1 to 6; they are sorted because their order
        // in the ring does not matter here.
        Assert.Equal([1, 2, 3, 4, 5, 6], hero.GetRotatingMeleeWeapons().Select(b => b.GetWeaponIndex()).Order());
        Assert.All(hero.GetRotatingMeleeWeapons(), b => Assert.Equal(15f, b.FinalWeaponStats!.Damage));

        var fistHits = 0;
        // Counts fist hits only, so damage done by the blades cannot satisfy the check below.
        scene.UnitController!.OnEnemyTakeDamage += (type, _, _, _, _, _, _, _) => fistHits += type == WeaponTypes.Fist ? 1 : 0;
        // Added only after the pickups are collected, since from here on the AI moves the hero and
        // would compete with the positions set by hand.
        hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>().Initialize(hero, scene.MapBounds, Vector2.Zero, true);
        game.RunGameSeconds(40f);

        Assert.False(hero.IsDead, "the hero died in its first 40 seconds");
        Assert.True(fistHits >= 10, $"fist hits: {fistHits}");
        Assert.True(scene.GetEnemyKillScore() >= 5, $"kills: {scene.GetEnemyKillScore()}");
        Assert.Contains(PickupItemTypes.Gold, collected);
        Assert.True(scene.GetGoldCollectAmount() > 0);
    }

    [Fact]
    public void The_hero_and_its_blade_ring_play_their_effects_from_the_runs_effect_pool()
    {
        using var game = GameTestHost.NewPlayer();
        game.RunUntil(() => game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()?.Player is not null, maxFrames: 2000, because: "the first level never started");
        var hero = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!.Player!;
        game.Step();

        var pool = ZarvoGameplayUtilController.InstanceOf(game.Loop)?.ParticlePool;
        Assert.NotNull(pool);
        // Same instance, not just a pool of the same kind: hero and blade ring must share the
        // run's one.
        Assert.Same(pool, hero.ParticlePool);
        Assert.Same(pool, hero.RotatingMeleeWeaponsController!.ParticlePool);
    }

    [Fact]
    public void The_hero_fights_with_the_final_stats_of_its_gear_and_talents()
    {
        using var game = GameTestHost.ReturningPlayer();
        var selected = game.Registry.EquipmentController!.GetSelectedHeroInstance()!.FinalHeroStats;
        // A recognisable value, written before the scene loads, so finding it on the hero proves
        // where the stats came from.
        selected.HitPoint = 1234f;

        game.LoadScene("GameplayScene");
        game.RunUntil(() => game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()?.Player is not null, maxFrames: 2000, because: "the level never started");
        var hero = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!.Player!;

        Assert.Equal(1234f, hero.FinalHeroStats!.HitPoint);
        // The hero owns a separate stats object, so changes to it during a run do not write into
        // the selected equipment.
        Assert.NotSame(selected, hero.FinalHeroStats);
    }

    [Fact]
    public void A_weapon_chest_page_gives_the_picked_level_weapon_and_a_gold_chest_pays_gold_then_the_run_goes_on()
    {
        using var rig = RunRig.Enter(r =>
        {
            // Capturing pages stand in for the two chest pages, so the test can take their
            // arguments, invoke the callbacks and close them itself.
            r.Game.Registry.PageController!.Templates.Register<PageArgs.LevelWeaponChestRewardPageArgs>(RunRig.CapturingPage.Template(r.Pages));
            r.Game.Registry.PageController.Templates.Register<PageArgs.LevelGoldChestRewardPageArgs>(RunRig.CapturingPage.Template(r.Pages));
        });
        var scene = rig.Scene;
        var hero = scene.Player!;
        var weaponsBefore = hero.GetAllWeaponsListCount();

        var weaponChest = scene.LootController!.ShowLevelWeaponChest(new Vector2(2f, 2f), null)!;
        scene.OnLevelWeaponChestOpen(weaponChest);
        rig.Game.Step(2);
        Assert.True(scene.IsGamePaused);
        var weaponPage = rig.LastPage<PageArgs.LevelWeaponChestRewardPageArgs>();
        // The captured page makes no spin of its own, so the test asks the spin controller for a
        // result and hands its left preview to the page's callback as the player's pick.
        var spin = rig.Game.Registry.LevelWeaponChestSpinController!.GetLevelWeaponChestSpinResult(
            1, 0, false, false, FennickUtilController.CopyHeroStatsFromHeroController(hero));
        weaponPage.OnSelectLevelWeaponComplete!(spin.LevelWeaponChestSpinPreviewResult.LeftPreviewedLevelWeaponProperties);
        rig.ClosePage(weaponPage);
        Assert.False(scene.IsGamePaused);
        var earned = Assert.Single(hero.GetLevelWeaponsList());
        // Indices start at 0, so the count before the chest is the next free index: with one
        // weapon held, the new one gets 1.
        Assert.Equal(weaponsBefore, earned.GetWeaponIndex());
        Assert.Contains(scene.LevelWeaponDealtDamageDataList, e => e.WeaponType == earned.GetWeaponType());
        Assert.DoesNotContain(weaponChest, scene.LootController.LevelWeaponChestItemsList);

        var goldBefore = scene.GetGoldCollectAmount();
        var goldChest = scene.LootController.ShowLevelGoldChest(new Vector3(0f, 4f, 0f), null)!;
        scene.OnLevelGoldChestOpen(goldChest);
        Assert.True(scene.IsFirstLevelGoldChestClaimed);
        // Gold is paid as the chest opens, before its page is closed; the accepted range is 35 to
        // 405.
        Assert.InRange(scene.GetGoldCollectAmount() - goldBefore, 35, 135 * 3);
        rig.Game.Step(2);
        rig.ClosePage(rig.LastPage<PageArgs.LevelGoldChestRewardPageArgs>());
        Assert.False(scene.IsGamePaused);
        Assert.False(scene.GameplayGoldBarUI!.GoldBarFreezed);
        // The opened chest has been replaced by another one, so the run still has a gold chest to
        // offer.
        Assert.NotSame(goldChest, scene.LootController.LevelGoldChestItem);
        Assert.NotNull(scene.LootController.LevelGoldChestItem);

        scene.SaveGameplayProgress();
        var saved = rig.Game.Registry.GameplayProgressController!.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick")!;
        Assert.Equal(1, saved.CurrentLevelWeaponChestClaimCount);
        Assert.Equal(1, saved.CurrentLevelGoldChestClaimCount);
    }

    [Fact]
    public void A_saved_run_resumes_with_its_gear_weapon_its_level_weapons_and_its_blades()
    {
        ZarvoGameplayProgress? saved;
        WeaponTypes levelWeaponType;
        // The first run is disposed before the second is entered; only the loaded progress and the
        // weapon type outlive it.
        using (var first = RunRig.Enter())
        {
            var scene = first.Scene;
            scene.GiveRedSwordWeaponToUserPlayer(2);
            scene.EarnWeaponFromPickupItem(1, PickupOf(first, WeaponTypes.Pistol), scene.Player);
            levelWeaponType = Assert.Single(scene.Player!.GetLevelWeaponsList()).GetWeaponType();
            first.Game.RunGameSeconds(1f);
            scene.SaveGameplayProgress();
            saved = first.Game.Registry.GameplayProgressController!.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick");
        }

        Assert.NotNull(saved?.PlayerProgress);
        Assert.Single(saved.PlayerProgress.HeroWeaponsProgressList!);
        // An entry without its stats is dropped, not spawned with empty ones.
        saved.PlayerProgress.LevelWeaponsProgressList!.Add(new ZarvoGameplayProgressWeapon { WeaponType = WeaponTypes.Pistol, WeaponIndex = 9 });
        // The edited progress is stored in the setup callback so that the entered run finds it and
        // resumes.
        using var resumed = RunRig.Enter(r => r.Game.Registry.GameplayProgressController!.SaveGameplayProgress("Fennick", saved));
        var hero = resumed.Scene.Player!;
        Assert.Equal(WeaponTypes.Fist, Assert.Single(hero.GetHeroWeaponsList()).GetWeaponType());
        // Exactly one level weapon comes back: the earned one, without the added Pistol entry that
        // has no stats.
        Assert.Equal(levelWeaponType, Assert.Single(hero.GetLevelWeaponsList()).GetWeaponType());
        Assert.Equal(2, hero.GetRotatingMeleeWeaponsCount());
        Assert.Equal(
            saved.PlayerProgress.HeroWeaponsProgressList![0].WeaponIndex,
            hero.GetHeroWeaponsList()[0].GetWeaponIndex());
    }

    /// <summary>
    /// Zero and negative amounts must both give nothing, for blades and for level weapons alike.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_blades_or_weapons_for_a_count_below_one(int amount)
    {
        using var rig = RunRig.Enter();
        var hero = rig.Scene.Player!;
        rig.Scene.GiveRedSwordWeaponToUserPlayer(amount);
        rig.Scene.EarnWeaponFromPickupItem(amount, PickupOf(rig, WeaponTypes.Pistol), hero);
        Assert.Equal(0, hero.GetRotatingMeleeWeaponsCount());
        Assert.Empty(hero.GetLevelWeaponsList());
    }

    [Fact]
    public void The_rotating_blade_talent_raises_a_new_blades_damage()
    {
        using var rig = RunRig.Enter();
        // Set before the blade is given, because the talent is applied to a new blade's stats.
        rig.Game.Registry.TalentController!.CurrentTalentStats.RotatingBladesDamageMultiplier = 100f;
        rig.Scene.GiveRedSwordWeaponToUserPlayer(1);
        var blade = Assert.Single(rig.Scene.Player!.GetRotatingMeleeWeapons());
        // The final stats stay at the plain 15; the talent shows in the base stats, and the
        // current stats start equal to those.
        Assert.Equal(15f, blade.FinalWeaponStats!.Damage);
        Assert.True(blade.BaseGameWeaponStats!.Damage > 15f, $"blade damage {blade.BaseGameWeaponStats.Damage}");
        Assert.Equal(blade.BaseGameWeaponStats.Damage, blade.CurrentGameWeaponStats!.Damage);
    }

    /// <summary>
    /// Spawns the pickup at (30, 30), away from the origin, because the tests pass it to the scene
    /// by call instead of walking the hero onto it.
    /// </summary>
    private static ZarvoGameplayWeaponPickupItemController PickupOf(RunRig rig, WeaponTypes type) =>
        rig.Scene.PickupItemFactoryController!.SpawnWeaponPickupItem(type, 1, new Vector3(30f, 30f, 0f))!;
}
