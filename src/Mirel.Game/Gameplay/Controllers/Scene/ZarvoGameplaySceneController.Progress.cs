/*
 * Turns the live run into one snapshot record and hands it to the progress controller under
 * SaveProgressName. SaveGameplayProgress checks that saving is allowed and calls FillProgress,
 * which writes the scene's own counters and defaults and then lets FillProgressFromPeers add the
 * hero, loot, abilities, upgrades, waves and enemies. The record in _progressSnapshot is reused
 * for later saves, so FillProgress must call Begin first and must reset values whose peer may be
 * absent. PrepareRunValues reads much of this back when a run is resumed, so a change of meaning
 * here has to be matched there.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Scene;

public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// Created by PrepareGame or, failing that, by the first save, and then refilled rather than
    /// replaced.
    /// </summary>
    private ZarvoGameplayProgressSnapshot? _progressSnapshot;

    /// <summary>The run's one snapshot record, made while the level loads.</summary>
    internal ZarvoGameplayProgressSnapshot? ProgressSnapshot => _progressSnapshot;

    /// <summary>
    /// Writes the snapshot of the live run (nothing after the run finished or before the first run's tutorial
    /// step <see cref="TutorialSteps.OpenGameplayScene"/>). The scene's one snapshot record is refilled for it.
    /// </summary>
    public override void SaveGameplayProgress()
    {
        // Leaving here keeps whatever was stored before, as nothing is written or deleted.
        if (_isGameFinished || !IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene))
        {
            return;
        }

        var snapshot = _progressSnapshot ??= new ZarvoGameplayProgressSnapshot();
        FillProgress(snapshot);
        _gameplayProgressController?.SaveGameplayProgress(SaveProgressName, snapshot.Progress);
    }

    /// <summary>Sets every value of the snapshot from the run: its counters and flags, then its peers'.</summary>
    internal void FillProgress(ZarvoGameplayProgressSnapshot snapshot)
    {
        // Has to come before any value is set: the code below only appends to the snapshot's
        // lists, so entries left from the previous save would be stored again.
        snapshot.Begin();
        var p = snapshot.Progress;
        // Without a time controller the timestamp is 0.
        p.ProgressSaveTimestamp = _timeController?.GetClientTimestampInSeconds() ?? 0;
        p.LevelStartTimestamp = _levelStartTimestamp;
        p.ReviveTier = _reviveTier;
        p.ExperienceLevel = _experienceLevel;
        p.ExperienceCollectAmount = _experienceCollectAmount;
        p.GoldCollectAmount = _goldCollectAmount;
        p.EnergyCollectAmount = _energyCollectAmount;
        p.CrystalCollectAmount = _crystalCollectAmount;
        (p.SwordDropAmount, p.BombDropAmount, p.MagnetDropAmount, p.HealthDropAmount) = (0, 0, 0, 0);
        (p.ExperienceDropAmount, p.GoldDropAmount, p.CrystalDropAmount) = (0, 0, 0);
        p.EnemyKillScore = _enemyKillScore;
        p.PlayTimeInSeconds = _levelPlayTimeInSeconds;
        p.IsInfiniteLevel = _isInfiniteLevel;
        p.IsInfiniteLevelBossFightStarted = _isInfiniteLevelBossFightStarted;
        p.IsLevelGoldChestABActive = IsLevelGoldChestABActive;
        p.IsFirstLevelGoldChestClaimed = IsFirstLevelGoldChestClaimed;
        p.IsReviveUsed = _isReviveUsed;
        p.IsReviveUsedWithAd = _isReviveUsedWithAd;
        p.IsWaveFinished = _isWaveFinished;
        p.IsFinalBossWaveStarted = _isFinalBossWaveStarted;
        p.LevelData = _currentLevel;
        p.LevelDifficultyTier = _levelDifficultyTier;
        p.InGameDifficultyTier = _inGameDifficultyTier;
        p.InGameDifficultyTierCheckIndex = _inGameDifficultyTierCheckIndex;
        // Marks the countdown saved below as elapsed seconds, so that PrepareRunValues takes it
        // unchanged: 150 saved resumes at 150. With false, the same 150 would be read as time left
        // and, in a level of 600 seconds, resume at 450.
        p.IsLevelTimerIncreaseActive = true;
        // Play time and countdown are saved as whole seconds, halves going to the even number, so
        // a resumed run may differ by up to half a second. The two wave timers below are assigned
        // without rounding.
        p.PlayTimeSeconds = (int)MathF.Round(PlayTimeSeconds, MidpointRounding.ToEven);
        p.CountdownSeconds = (int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven);
        p.InfiniteLevelBossFightTimerSeconds = InfiniteLevelBossFightTimerSeconds;
        p.AfterCountdownWaveTimerSeconds = AfterCountdownWaveTimerSeconds;
        (p.DodgeRollAbilityCooldownSeconds, p.RainbowFuryAbilityUseCount) = (0f, 0);
        (p.RainbowFuryAbilityDurationSeconds, p.RainbowFuryAbilityCooldownSeconds) = (0f, 0f);
        p.CurrentLevelWeaponChestClaimCount = _currentLevelWeaponChestClaimCount;
        p.CurrentLevelGoldChestClaimCount = _currentLevelGoldChestClaimCount;
        // Defaults like this one are written because the record is reused: a value from the save
        // before would otherwise survive when no peer sets it again.
        p.IsLevelBossChestDropped = false;
        p.IsLevelBossChestClaimed = _isLevelResourceChestClaimed;
        p.IsLevelGoldChestDropped = false;
        (p.LevelBossChestPosition, p.LevelGoldChestPosition, p.InfiniteLevelBossFightFencesPosition) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        p.PlayerProgress = null;
        p.CurrentTalentStats = _talentController?.GetCurrentTalentStats();
        p.CurrentRoguelikeStats = null;
        p.FailType = _failType;
        // The snapshot gets its own list but shares the entry objects with the run. The
        // null-forgiving mark relies on the list being there after Begin.
        p.HeroWeaponDealtDamageDataList!.AddRange(_heroWeaponDealtDamageDataList);
        p.LevelWeaponDealtDamageDataList!.AddRange(_levelWeaponDealtDamageDataList);
        // Must stay last, since it replaces defaults set above, such as the null PlayerProgress
        // and the zero ability values.
        FillProgressFromPeers(snapshot);
    }

    /// <summary>The hero, enemies, abilities, upgrades and wave state of the snapshot.</summary>
    private void FillProgressFromPeers(ZarvoGameplayProgressSnapshot snapshot)
    {
        var progress = snapshot.Progress;
        // Stays null when there is no hero; a run resumed from such a save then has no saved
        // player record to read.
        progress.PlayerProgress = FillPlayerProgress(snapshot);
        FillLootProgress(snapshot);
        // Without an ability controller the zeros written by FillProgress remain.
        if (PlayerAbilityController is { } abilities)
        {
            progress.DodgeRollAbilityCooldownSeconds = abilities.DodgeRollAbilityCooldownSeconds;
            progress.RainbowFuryAbilityUseCount = abilities.RainbowFuryAbilityUseCount;
            progress.RainbowFuryAbilityDurationSeconds = abilities.RainbowFuryAbilityDurationSeconds;
            progress.RainbowFuryAbilityCooldownSeconds = abilities.RainbowFuryAbilityCooldownSeconds;
        }

        progress.CurrentRoguelikeStats = RoguelikeSystemGameplayController?.CurrentRoguelikeStats;
        if (WaveController is { } waves)
        {
            // The wave lists are copied item by item, not assigned, so that emptying or refilling
            // the snapshot does not touch the lists the wave controller is working with.
            AddAll(progress.LevelGroupsList!, waves.LevelGroupsList);
            AddAll(progress.LevelGroupsToRepeatList!, waves.LevelGroupsToRepeatList);
            AddAll(progress.LevelWormWaveDatasList!, waves.LevelWormWaveDatasList);
            AddAll(progress.InfiniteLevelBossFightGroupsList!, waves.InfiniteLevelBossFightGroupsList);
            AddAll(progress.InfiniteLevelBossFightGroupsToRepeatList!, waves.InfiniteLevelBossFightGroupsToRepeatList);
            // Replaces the zero vector set in FillProgress, which remains only when there is no
            // wave controller.
            progress.InfiniteLevelBossFightFencesPosition = waves.GetBossFightAreaPosition();
            var markers = waves.SpawnedUnitBirthIndicatorList;
            for (var i = 0; i < markers.Count; i++)
            {
                var marker = markers[i];
                // Checked before Add, because Add already puts an entry in the list; markers that
                // are gone would otherwise leave blank ones.
                if (marker.IsAlive())
                {
                    var entry = snapshot.BirthIndicators.Add();
                    (entry.UnitCategory, entry.UnitType, entry.UnitPosition) = (marker.UnitCategory, marker.UnitType, marker.Transform.Position);
                    (entry.GroupSpawnTiming, entry.IsGroupBoss) = (marker.GroupSpawnTiming, marker.IsGroupBoss);
                }
            }
        }

        if (EnemyFactoryController is { } factory)
        {
            var enemies = factory.GetSpawnedEnemiesList();
            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                // Both tests are needed: an enemy can still exist while marked dead, and saving it
                // would record a unit already beaten. IsDead is read only when IsAlive holds.
                if (enemy.IsAlive() && !enemy.IsDead)
                {
                    AddEnemyProgress(snapshot, enemy);
                }
            }
        }
    }

    /// <summary>
    /// Appends in the source's order and does not clear the target first, so a second call on the
    /// same list would double its items.
    /// </summary>
    private static void AddAll<T>(List<T> list, IReadOnlyList<T> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            list.Add(items[i]);
        }
    }

    /// <summary>
    /// Fills the snapshot's one player record and returns it, or returns null without touching the
    /// weapon entries when there is no hero. Since the record is shared between saves, a new player
    /// value must be assigned here each time.
    /// </summary>
    private ZarvoGameplayProgressPlayer? FillPlayerProgress(ZarvoGameplayProgressSnapshot snapshot)
    {
        if (Player is not { } hero)
        {
            return null;
        }

        var player = snapshot.Player;
        player.IsUsingNewMovementSpeedSystem = hero.GetIsUsingNewMovementSpeedSystem();
        player.PlayerRemainingRainbowModeUseSeconds = hero.GetRemainingRainbowModeUseSeconds();
        player.PlayerPosition = hero.Transform.Position;
        player.FinalHeroStats = hero.FinalHeroStats;
        player.BaseGameHeroStats = hero.BaseGameHeroStats;
        player.CurrentGameHeroStats = hero.CurrentGameHeroStats;
        AddWeaponProgress(snapshot.HeroWeapons, hero.GetHeroWeaponsList());
        AddWeaponProgress(snapshot.LevelWeapons, hero.GetLevelWeaponsList());
        AddWeaponProgress(snapshot.RotatingMeleeWeapons, hero.GetRotatingMeleeWeapons());
        return player;
    }

    /// <summary>
    /// Serves the hero, level and rotating melee lists alike. Weapons that are gone are skipped, so
    /// an entry's place can differ from the weapon's place in the list: with the second of three
    /// gone, the third becomes the second entry. That is why GetWeaponIndex is stored with it.
    /// </summary>
    private static void AddWeaponProgress<T>(ProgressEntries<ZarvoGameplayProgressWeapon> entries, IReadOnlyList<T> weapons)
        where T : BaseZarvoGameplayWeaponController
    {
        for (var i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            if (weapon.IsAlive())
            {
                var entry = entries.Add();
                (entry.WeaponType, entry.WeaponIndex, entry.CurrentAttackDirectionSpread) = (weapon.GetWeaponType(), weapon.GetWeaponIndex(), weapon.CurrentAttackDirectionSpread);
                (entry.FinalWeaponStats, entry.BaseGameWeaponStats, entry.CurrentGameWeaponStats) = (weapon.FinalWeaponStats, weapon.BaseGameWeaponStats, weapon.CurrentGameWeaponStats);
            }
        }
    }

    /// <summary>A living enemy of type 1 to 16 goes to the list of its kind, with that kind's own values.</summary>
    private static void AddEnemyProgress(ZarvoGameplayProgressSnapshot snapshot, BaseZarvoGameplayEnemyController enemy)
    {
        // The kind is looked up from the enemy's type number, not from its class. The casts below
        // use "as" for that reason: an enemy whose class does not fit its kind is saved with zeros
        // for the kind's own values instead of throwing.
        switch (ZarvoGameplayProgressEnemyKinds.Of(enemy.GetEnemyType()))
        {
            // An enemy whose type has no kind is left out of the save.
            case ZarvoGameplayProgressEnemyKind.None:
                return;
            case ZarvoGameplayProgressEnemyKind.Shooter:
                var shooter = enemy as ShooterEnemyZarvoGameplayEnemyController;
                var shooterEntry = FillEnemy(snapshot.ShooterEnemies.Add(), enemy);
                (shooterEntry.CurrentShootRange, shooterEntry.ShootCooldown) = (shooter?.CurrentShootRange ?? 0f, shooter?.ShootCooldown ?? 0f);
                return;
            case ZarvoGameplayProgressEnemyKind.Charger:
                // FillEnemy hands back the entry it was given, so the kind's own value can be set
                // in the same statement.
                FillEnemy(snapshot.ChargerEnemies.Add(), enemy).ChargeCooldown = (enemy as ChargerEnemyZarvoGameplayEnemyController)?.ChargeCooldown ?? 0f;
                return;
            case ZarvoGameplayProgressEnemyKind.Bomber:
                // Kinds like this one have no values of their own here, only the list that tells
                // them apart.
                FillEnemy(snapshot.BomberEnemies.Add(), enemy);
                return;
            case ZarvoGameplayProgressEnemyKind.Spawner:
                FillEnemy(snapshot.SpawnerEnemies.Add(), enemy);
                return;
            case ZarvoGameplayProgressEnemyKind.CircularShooter:
                FillEnemy(snapshot.CircularShooterEnemies.Add(), enemy);
                return;
            case ZarvoGameplayProgressEnemyKind.Divisible:
                FillEnemy(snapshot.DivisibleEnemies.Add(), enemy);
                return;
            case ZarvoGameplayProgressEnemyKind.Bouncing:
                // The direction falls back to the zero vector when the cast fails.
                FillEnemy(snapshot.BouncingEnemies.Add(), enemy).MovementDirectionVector =
                    (enemy as BouncingEnemyZarvoGameplayEnemyController)?.MovementDirectionVector ?? Vector2.Zero;
                return;
            case ZarvoGameplayProgressEnemyKind.Laser:
                var laser = enemy as LaserEnemyZarvoGameplayEnemyController;
                var laserEntry = FillEnemy(snapshot.LaserEnemies.Add(), enemy);
                (laserEntry.CurrentShootRange, laserEntry.ShootCooldown) = (laser?.CurrentShootRange ?? 0f, laser?.ShootCooldown ?? 0f);
                return;
            case ZarvoGameplayProgressEnemyKind.DeathShooter:
                FillEnemy(snapshot.DeathShooterEnemies.Add(), enemy);
                return;
            case ZarvoGameplayProgressEnemyKind.Wanderer:
                FillEnemy(snapshot.WandererEnemies.Add(), enemy).MovementTargetPosition =
                    (enemy as WandererEnemyZarvoGameplayEnemyController)?.MovementTargetPosition ?? Vector2.Zero;
                return;
            default:
                // Takes each remaining kind, so a kind added without its own case is saved here
                // with the common values only.
                FillEnemy(snapshot.DefaultEnemies.Add(), enemy);
                return;
        }
    }

    /// <summary>The values every kind keeps; the caller sets its kind's own.</summary>
    private static T FillEnemy<T>(T entry, BaseZarvoGameplayEnemyController enemy)
        where T : ZarvoGameplayProgressEnemyUnit
    {
        (entry.UnitCategory, entry.UnitType, entry.UnitPosition) = ((int)UnitCategory.Enemy, (int)enemy.GetEnemyType(), enemy.Transform.Position);
        (entry.IsBoss, entry.IsFinalBoss, entry.CanDropLoot, entry.CanDropBossLoot) = (enemy.IsBoss, enemy.IsFinalBoss, enemy.CanDropLoot, enemy.CanDropBossLoot);
        // The enemy's current random values are stored along with its stats, so the save holds the
        // ones this enemy was using.
        entry.SpeedRandomValue = enemy.SpeedRandomValue;
        entry.MovementAnimationMultiplierRandomValue = enemy.MovementAnimationMultiplierRandomValue;
        entry.BossTimingHitPointMultiplier = enemy.BossTimingHitPointMultiplier;
        entry.CurrentRandPosAroundMovementRangeVector = enemy.CurrentRandPosAroundMovementRangeVector;
        (entry.FinalEnemyStats, entry.CurrentEnemyStats) = (enemy.FinalEnemyStats, enemy.CurrentEnemyStats);
        // Returned as T, not as the base type, so that callers can reach the fields of their own
        // kind.
        return entry;
    }
}
