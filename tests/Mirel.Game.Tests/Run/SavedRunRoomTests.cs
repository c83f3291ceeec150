using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Json;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.Run;

/// <summary>
/// The saved run's entries for weapons, chests, damage records and wave lists are made with the level, so the first
/// save of a run carrying a level weapon, blades, a weapon chest and a crowd makes none; and the kept record, refilled
/// save after save, writes the text a record made fresh for the same run writes.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class SavedRunRoomTests
{
    [Fact]
    public void A_first_save_of_a_run_with_earned_weapons_blades_and_a_chest_makes_no_entries()
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        scene.WaveController!.PauseWave();
        game.Step(60);
        var snapshot = scene.ProgressSnapshot!;
        scene.FillProgress(snapshot); // the save's code met once, with nothing carried
        Carry(game, scene, blades: 6, enemies: 20);

        Assert.Equal(0, AllocationProbe.FewestBytes(1, () => scene.FillProgress(snapshot)));
        var player = snapshot.Player;
        Assert.Equal((1, 1, 6), (player.HeroWeaponsProgressList!.Count, player.LevelWeaponsProgressList!.Count, player.RotatingMeleeWeaponsProgressList!.Count));
        Assert.Single(snapshot.Progress.LevelWeaponChestProgressList!);
        Assert.Single(snapshot.Progress.LevelWeaponDealtDamageDataList!);
    }

    [Fact]
    public void The_kept_record_writes_what_a_fresh_record_writes_as_the_run_grows_and_shrinks()
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        scene.WaveController!.PauseWave();
        game.Step(60);
        Carry(game, scene, blades: 6, enemies: 12);
        scene.SaveGameplayProgress();
        var full = StoredText(game);
        Assert.Equal(FreshText(scene), full);
        Assert.Contains("LevelWeaponChestPosition", full, StringComparison.Ordinal);

        // Fewer of everything: the blades thrown off, the chest gone, most of the crowd killed.
        var ring = scene.Player!.GetRotatingMeleeWeaponsController()!;
        while (ring.GetWeaponsList().Count > 0)
        {
            var blade = ring.GetWeaponsList()[^1];
            ring.OnWeaponHit(blade.RootTransform.Position, blade);
        }

        scene.LootController!.DestroyLevelWeaponChest(scene.LootController.LevelWeaponChestItemsList[0]);
        foreach (var enemy in scene.EnemyFactoryController!.GetSpawnedEnemiesList().Skip(2).ToList())
        {
            enemy.Kill();
        }

        game.Step(90);
        scene.SaveGameplayProgress();
        var fewer = StoredText(game);
        Assert.Equal(FreshText(scene), fewer);
        Assert.NotEqual(full, fewer);
        Assert.DoesNotContain("LevelWeaponChestPosition", fewer, StringComparison.Ordinal);
    }

    // A level weapon earned as a chest gives it, blades in the ring, a weapon chest and sword pickups on the ground, a crowd.
    private static void Carry(GameTestHost game, ZarvoGameplaySceneController scene, int blades, int enemies)
    {
        var hero = scene.Player!;
        var gear = hero.GetHeroWeaponsList()[0];
        scene.EarnLevelWeapon(new LevelWeaponInstance(gear.GetWeaponType(), RarityTiers.Common, gear.FinalWeaponStats!, gear.FinalWeaponStats!));
        scene.GiveRedSwordWeaponToUserPlayer(blades);
        var at = hero.Transform.Position;
        scene.LootController!.ShowLevelWeaponChest(new Vector2(at.X + 10f, at.Y + 10f), null);
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, 3, at + new Vector3(0f, 12f, 0f));
        for (var i = 0; i < enemies; i++)
        {
            var angle = i * MathF.Tau / enemies;
            scene.WaveController!.SpawnEnemy(EnemyTypes.Enemy1, at + new Vector3(9f * MathF.Cos(angle), 9f * MathF.Sin(angle), 0f), 0f, false, false, 1f);
        }

        game.Step();
    }

    private static string StoredText(GameTestHost game)
    {
        return game.Protected.GetString(GameplayProgressController.GetGameplayProgressSaveName("Fennick"));
    }

    // The record a save would write were nothing kept from an earlier save.
    private static string FreshText(ZarvoGameplaySceneController scene)
    {
        var fresh = new ZarvoGameplayProgressSnapshot();
        scene.FillProgress(fresh);
        return EngineJson.ToJson(fresh.Progress);
    }
}
