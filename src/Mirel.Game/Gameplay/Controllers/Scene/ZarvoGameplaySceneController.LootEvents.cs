/*
 * Connects the loot controller to the run: it prepares drops and pools, handles what is picked up,
 * and writes loot into the saved progress and brings it back. PrepareLoot comes after the hero is
 * made, because it readies blades for that hero. RegisterLootEvents then routes pickups and chests
 * to the scene's handlers. FillLootProgress copies counters, chests and weapon pickups into a
 * snapshot, and RestoreSavedMapObjects spawns the saved pickups and units again. Without a loot
 * controller most of these steps are skipped.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The run's loot: pickups paid into the run's counters, the level-end chest, the loot's saved counters.</summary>
public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// Swords in one pickup; with two pickups a new run has 6 on the ground.
    /// </summary>
    public const int StartRedSwordPickupAmount = 3;

    /// <summary>The red-sword pickups a new run starts with, either side of the hero.</summary>
    public const int StartRedSwordPickups = 2;

    public ZarvoGameplayLootController? LootController;
    public ZarvoGameplayPickupItemFactoryController? PickupItemFactoryController;

    /// <summary>A collected pickup, by kind; the standard level also drops magnets, bombs and health.</summary>
    public void OnPickupItemLoot(PickupItemTypes pickupItemType, int pickupItemAmount, ZarvoGameplayPickupItemController pickupItem, ZarvoGameplayPlayerController player)
    {
        // The shared handler goes first, and true means the pickup is dealt with. The switch sees
        // only what it turned down, and a kind without a case has no effect.
        if (CollectRunPickup(pickupItemType, pickupItemAmount, pickupItem, player))
        {
            return;
        }

        switch (pickupItemType)
        {
            case PickupItemTypes.Magnet:
                ObtainLootWithMagnet(player);
                break;
            case PickupItemTypes.Bomb:
                KillAllEnemiesWithBomb(player);
                break;
            case PickupItemTypes.Health:
                HealPlayerWithHealthPickupItem(player);
                break;
        }
    }

    public void OnLevelEndChestShow(ZarvoGameplayLevelResourceChestItemController chest) =>
        SpawnTargetIndicator(HeroTransform(), chest.Transform, chest.GetChestSprite());

    /// <summary>The level gold chest on the ground, when the loot holds one.</summary>
    protected Transform? GetLevelGoldChestTransform() => LootController?.GetLevelGoldChestTransform();

    private void PrepareLoot(ZarvoGameplayProgress? progress)
    {
        if (LootController is null)
        {
            return;
        }

        // A resumed run hands its saved drop counts back, so the drops go on from there instead of
        // starting over.
        if (progress is null)
        {
            LootController.Initialize(ChestSpawnBounds);
        }
        else
        {
            LootController.InitializeFromProgress(
                progress.SwordDropAmount, progress.BombDropAmount, progress.MagnetDropAmount, progress.HealthDropAmount,
                progress.ExperienceDropAmount, progress.GoldDropAmount, progress.CrystalDropAmount, ChestSpawnBounds);
        }

        // Every sword the countdown's drops can leave on the ground is made with the level, with its saved-run entry.
        var swords = StartRedSwordPickups + LootController.MostSwordDropsBy(_levelTime);
        // If the countdown can drop 10 sword pickups by the level time, 12 are made ahead,
        // counting the two at the start.
        PickupItemFactoryController?.PrewarmWeaponPickups(swords);
        if (Player is { } hero)
        {
            // Counts blades, not pickups: 12 pickups of, say, 3 blades plus 4 for the largest pick
            // make 40. Skipped without a hero, as the blades are prepared for one.
            PrepareBladesAhead((swords * ZarvoGameplayLootController.RedSwordPickupAmount) + MostBladesPerPick(), [hero]);
        }
        _progressSnapshot?.WeaponPickups.Reserve(swords);

        // A magnet pulls every pickup on the ground: its lists have room for all the pools hold.
        var onGround = PickupItemFactoryController?.SpawnedPickupItemsCapacity ?? 0;
        // Without a pickup factory the capacity is 0 and nothing is reserved.
        LootController.ReserveMagnetPull(onGround);
        MagnetPickupController?.ReservePull(onGround);
        // Only a new run lays out the starting swords; a resumed one gets its pickups from
        // RestoreSavedMapObjects and would otherwise gain 6 swords per resume. The points are
        // fixed in the world, not measured from the hero.
        if (progress is null)
        {
            PickupItemFactoryController?.SpawnWeaponPickupItem(WeaponTypes.RedSword, StartRedSwordPickupAmount, new Vector3(5f, 0f, 0f));
            PickupItemFactoryController?.SpawnWeaponPickupItem(WeaponTypes.RedSword, StartRedSwordPickupAmount, new Vector3(-5f, 0f, 0f));
        }
    }

    private void RegisterLootEvents(bool subscribe)
    {
        if (LootController is not { } loot)
        {
            return;
        }

        // Removes each handler first, even when subscribing, so registering twice cannot pay a
        // pickup or open a chest twice. Removing a handler that is not there does nothing.
        loot.OnPickupItemLoot -= OnPickupItemLoot;
        loot.OnLevelWeaponChestShow -= OnLevelWeaponChestShow;
        loot.OnLevelWeaponChestDestroy -= OnLevelWeaponChestDestroy;
        loot.OnLevelWeaponChestOpen -= OnLevelWeaponChestOpen;
        loot.OnLevelGoldChestShow -= OnLevelGoldChestShow;
        loot.OnLevelGoldChestDestroy -= OnLevelGoldChestDestroy;
        loot.OnLevelGoldChestOpen -= OnLevelGoldChestOpen;
        loot.OnLevelEndChestShow -= OnLevelEndChestShow;
        loot.OnLevelEndChestOpen -= OnLevelEndChestOpen;
        if (subscribe)
        {
            loot.OnPickupItemLoot += OnPickupItemLoot;
            loot.OnLevelWeaponChestShow += OnLevelWeaponChestShow;
            loot.OnLevelWeaponChestDestroy += OnLevelWeaponChestDestroy;
            loot.OnLevelWeaponChestOpen += OnLevelWeaponChestOpen;
            loot.OnLevelGoldChestShow += OnLevelGoldChestShow;
            loot.OnLevelGoldChestDestroy += OnLevelGoldChestDestroy;
            loot.OnLevelGoldChestOpen += OnLevelGoldChestOpen;
            loot.OnLevelEndChestShow += OnLevelEndChestShow;
            loot.OnLevelEndChestOpen += OnLevelEndChestOpen;
        }
    }

    /// <summary>
    /// Only sets the chest flags to true and only appends to the lists, so the snapshot must arrive
    /// reset, or chests and pickups of an earlier save would remain in it.
    /// </summary>
    private void FillLootProgress(ZarvoGameplayProgressSnapshot snapshot)
    {
        if (LootController is not { } loot)
        {
            return;
        }

        var progress = snapshot.Progress;
        progress.SwordDropAmount = loot.SwordDropAmount;
        progress.BombDropAmount = loot.BombDropAmount;
        progress.MagnetDropAmount = loot.MagnetDropAmount;
        progress.HealthDropAmount = loot.HealthDropAmount;
        progress.ExperienceDropAmount = loot.ExperienceDropAmount;
        progress.GoldDropAmount = loot.GoldDropAmount;
        progress.CrystalDropAmount = loot.CrystalDropAmount;
        if (loot.LevelEndChestItem is { } endChest && endChest.IsAlive())
        {
            progress.IsLevelBossChestDropped = true;
            progress.LevelBossChestPosition = new Vector2(endChest.Transform.Position.X, endChest.Transform.Position.Y);
        }

        // An opened gold chest is left out, so a resumed run does not offer it again.
        if (loot.LevelGoldChestItem is { IsChestOpened: false } goldChest && goldChest.IsAlive())
        {
            progress.IsLevelGoldChestDropped = true;
            progress.LevelGoldChestPosition = new Vector2(goldChest.Transform.Position.X, goldChest.Transform.Position.Y);
        }

        var chests = loot.LevelWeaponChestItemsList;
        for (var i = 0; i < chests.Count; i++)
        {
            if (chests[i].IsAlive())
            {
                var at = chests[i].Transform.Position;
                snapshot.WeaponChests.Add().LevelWeaponChestPosition = new Vector2(at.X, at.Y);
            }
        }

        if (PickupItemFactoryController is not { } pickups)
        {
            return;
        }

        // The list mixes all kinds of pickups, and only living weapon pickups are saved from it;
        // other kinds on the ground are passed over here.
        var spawned = pickups.GetSpawnedPickupItemsList();
        for (var i = 0; i < spawned.Count; i++)
        {
            if (spawned[i] is Weapons.ZarvoGameplayWeaponPickupItemController weapon && weapon.IsAlive())
            {
                var entry = snapshot.WeaponPickups.Add();
                (entry.WeaponType, entry.WeaponAmount) = (weapon.GetWeaponType(), weapon.GetItemAmount());
                entry.WeaponPosition = new Vector2(weapon.Transform.Position.X, weapon.Transform.Position.Y);
            }
        }
    }

    /// <summary>A resumed run's weapon pickups and living units come back.</summary>
    private void RestoreSavedMapObjects(ZarvoGameplayProgress progress)
    {
        LootController?.SpawnWeaponPickupItemsFromProgress(progress.WeaponPickupItemProgressList);
        // Units return while the countdown wave runs, or in a final-boss wave whose chest has not
        // dropped. Once the chest is down, or the wave ended without a final boss, there is
        // nothing left to fight and none are spawned.
        if (!_isWaveFinished || (_isFinalBossWaveStarted && !progress.IsLevelBossChestDropped))
        {
            WaveController?.SpawnWaveUnitsFromProgress(progress);
        }
    }

    /// <summary>
    /// Returns false when no chest could be shown, so the caller can tell. A given position, such
    /// as a saved one, is used as it is; null places the chest near the hero.
    /// </summary>
    private bool ShowLevelEndChestWithLoot(Vector3? at)
    {
        if (LootController is null)
        {
            return false;
        }

        var chest = at is { } position
            ? LootController.ShowLevelEndChest(position, null)
            : LootController.ShowLevelEndChestAtPositionCloseToPlayer(HeroPosition(), null);
        return chest is not null;
    }
}
