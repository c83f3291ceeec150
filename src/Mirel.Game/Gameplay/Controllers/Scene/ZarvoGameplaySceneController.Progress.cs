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
    /// Writes the snapshot of the live run (nothing after the run finished or before the first run's tutorial
    /// step <see cref="TutorialSteps.OpenGameplayScene"/>).
    /// </summary>
    public override void SaveGameplayProgress()
    {
        if (_isGameFinished || !IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene))
        {
            return;
        }

        var progress = new ZarvoGameplayProgress(
            _timeController?.GetClientTimestampInSeconds() ?? 0,
            _levelStartTimestamp,
            _reviveTier,
            _experienceLevel,
            _experienceCollectAmount,
            _goldCollectAmount,
            _energyCollectAmount,
            _crystalCollectAmount,
            0, 0, 0, 0, 0, 0, 0,
            _enemyKillScore,
            _levelPlayTimeInSeconds,
            _isInfiniteLevel,
            _isInfiniteLevelBossFightStarted,
            IsLevelGoldChestABActive,
            IsFirstLevelGoldChestClaimed,
            _isReviveUsed,
            _isReviveUsedWithAd,
            _isWaveFinished,
            _isFinalBossWaveStarted,
            _currentLevel,
            _levelDifficultyTier,
            _inGameDifficultyTier,
            _inGameDifficultyTierCheckIndex,
            true,
            (int)MathF.Round(PlayTimeSeconds, MidpointRounding.ToEven),
            (int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven),
            InfiniteLevelBossFightTimerSeconds,
            AfterCountdownWaveTimerSeconds,
            0f, 0, 0f, 0f,
            _currentLevelWeaponChestClaimCount,
            _currentLevelGoldChestClaimCount,
            false,
            _isLevelResourceChestClaimed,
            false,
            Vector2.Zero,
            Vector2.Zero,
            Vector2.Zero,
            null,
            _talentController?.GetCurrentTalentStats(),
            null,
            _failType,
            [.. _heroWeaponDealtDamageDataList],
            [.. _levelWeaponDealtDamageDataList],
            null, null, null, null, null,
            [], [],
            [], [], [], [], [], [], [], [], [], [], [],
            []);
        FillProgressFromPeers(progress);
        _gameplayProgressController?.SaveGameplayProgress(SaveProgressName, progress);
    }

    /// <summary>The hero, enemies, abilities, upgrades and wave state of the snapshot.</summary>
    protected virtual void FillProgressFromPeers(ZarvoGameplayProgress progress)
    {
        progress.PlayerProgress = CreatePlayerProgress();
        FillLootProgress(progress);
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
            progress.LevelGroupsList = [.. waves.LevelGroupsList];
            progress.LevelGroupsToRepeatList = [.. waves.LevelGroupsToRepeatList];
            progress.LevelWormWaveDatasList = [.. waves.LevelWormWaveDatasList];
            progress.InfiniteLevelBossFightGroupsList = [.. waves.InfiniteLevelBossFightGroupsList];
            progress.InfiniteLevelBossFightGroupsToRepeatList = [.. waves.InfiniteLevelBossFightGroupsToRepeatList];
            progress.InfiniteLevelBossFightFencesPosition = waves.GetBossFightAreaPosition();
            foreach (var marker in waves.SpawnedUnitBirthIndicatorList)
            {
                if (marker.IsAlive())
                {
                    progress.unitBirthIndicatorsProgressList!.Add(new ZarvoGameplayProgressUnitBirthIndicator(
                        marker.UnitCategory, marker.UnitType, marker.Transform.Position, marker.GroupSpawnTiming, marker.IsGroupBoss));
                }
            }
        }

        if (EnemyFactoryController is { } factory)
        {
            foreach (var enemy in factory.GetSpawnedEnemiesList())
            {
                if (enemy.IsAlive() && !enemy.IsDead)
                {
                    AddEnemyProgress(progress, enemy);
                }
            }
        }
    }

    private ZarvoGameplayProgressPlayer? CreatePlayerProgress()
    {
        if (Player is not { } hero)
        {
            return null;
        }

        return new ZarvoGameplayProgressPlayer(
            hero.GetIsUsingNewMovementSpeedSystem(),
            hero.GetRemainingRainbowModeUseSeconds(),
            hero.Transform.Position,
            hero.FinalHeroStats,
            hero.BaseGameHeroStats,
            hero.CurrentGameHeroStats,
            WeaponProgress(hero.GetHeroWeaponsList()),
            WeaponProgress(hero.GetLevelWeaponsList()),
            WeaponProgress(hero.GetRotatingMeleeWeapons()));
    }

    private static List<ZarvoGameplayProgressWeapon> WeaponProgress<T>(IReadOnlyList<T> weapons)
        where T : BaseZarvoGameplayWeaponController
    {
        var list = new List<ZarvoGameplayProgressWeapon>(weapons.Count);
        foreach (var weapon in weapons)
        {
            if (weapon.IsAlive())
            {
                list.Add(new ZarvoGameplayProgressWeapon(weapon.GetWeaponType(), weapon.GetWeaponIndex(), weapon.CurrentAttackDirectionSpread,
                    weapon.FinalWeaponStats, weapon.BaseGameWeaponStats, weapon.CurrentGameWeaponStats));
            }
        }

        return list;
    }

    /// <summary>A living enemy of type 1 to 16 goes to the list of its kind, with that kind's own values.</summary>
    private static void AddEnemyProgress(ZarvoGameplayProgress progress, BaseZarvoGameplayEnemyController enemy)
    {
        var type = enemy.GetEnemyType();
        var kind = ZarvoGameplayProgressEnemyKinds.Of(type);
        if (kind == ZarvoGameplayProgressEnemyKind.None)
        {
            return;
        }

        var t = (int)type;
        var at = enemy.Transform.Position;
        var around = enemy.CurrentRandPosAroundMovementRangeVector;
        var final = enemy.FinalEnemyStats;
        var current = enemy.CurrentEnemyStats;
        var (boss, finalBoss, loot, bossLoot) = (enemy.IsBoss, enemy.IsFinalBoss, enemy.CanDropLoot, enemy.CanDropBossLoot);
        var (speed, animation, timing) = (enemy.SpeedRandomValue, enemy.MovementAnimationMultiplierRandomValue, enemy.BossTimingHitPointMultiplier);
        const int category = (int)UnitCategory.Enemy;
        switch (kind)
        {
            case ZarvoGameplayProgressEnemyKind.Shooter:
                var shooter = enemy as ShooterEnemyZarvoGameplayEnemyController;
                progress.ShooterEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing,
                    shooter?.CurrentShootRange ?? 0f, shooter?.ShootCooldown ?? 0f, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.Charger:
                progress.ChargerEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing,
                    (enemy as ChargerEnemyZarvoGameplayEnemyController)?.ChargeCooldown ?? 0f, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.Bomber:
                progress.BomberEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.Spawner:
                progress.SpawnerEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.CircularShooter:
                progress.CircularShooterEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.Divisible:
                progress.DivisibleEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.Bouncing:
                progress.BouncingEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing,
                    (enemy as BouncingEnemyZarvoGameplayEnemyController)?.MovementDirectionVector ?? Vector2.Zero, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.Laser:
                var laser = enemy as LaserEnemyZarvoGameplayEnemyController;
                progress.LaserEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing,
                    laser?.CurrentShootRange ?? 0f, laser?.ShootCooldown ?? 0f, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.DeathShooter:
                progress.DeathShooterEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing, around, final, current));
                break;
            case ZarvoGameplayProgressEnemyKind.Wanderer:
                progress.WandererEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing,
                    (enemy as WandererEnemyZarvoGameplayEnemyController)?.MovementTargetPosition ?? Vector2.Zero, around, final, current));
                break;
            default:
                progress.DefaultEnemyUnitProgressList!.Add(new(category, t, at, boss, finalBoss, loot, bossLoot, speed, animation, timing, around, final, current));
                break;
        }
    }
}
