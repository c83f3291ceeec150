/*
 * Runs the life of weapon and gold chests within a scene, from the indicator that points at them,
 * through the paused reward page, to the clean-up when the page closes, and also handles the bomb,
 * magnet and health pickups. Opening a chest pauses the game and mutes its sounds, and the
 * matching page-closed method undoes both, so each opening path has to end there, even without a
 * page controller. A weapon chest gives its reward through the page, while a gold chest grants
 * gold and upgrades and saves before its page appears. Closing the gold page places the next gold
 * chest, which keeps the chain going.
 */
using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The weapon and gold chests found in the level, the bomb and the magnet pickups.</summary>
public partial class ZarvoGameplaySceneController
{
    /// <summary>Where a new run's first gold chest stands.</summary>
    public static readonly Vector3 FirstLevelGoldChestPosition = new(0f, 5f, 0f);

    public LevelWeaponChestGameplayController? LevelWeaponChestGameplayController;
    public ZarvoGameplayBombPickupController? BombPickupController;
    public ZarvoGameplayMagnetPickupController? MagnetPickupController;

    private LevelGoldChestSpinController? _levelGoldChestSpinController;

    private LevelGoldChestSpinController? GoldChestSpin => _levelGoldChestSpinController;

    /// <summary>
    /// The indicator is identified by the chest's transform, so removing it later needs the same
    /// chest object.
    /// </summary>
    public void OnLevelWeaponChestShow(ZarvoGameplayLevelWeaponChestItemController chest) =>
        SpawnTargetIndicator(HeroTransform(), chest.Transform, chest.GetChestSprite());

    public void OnLevelWeaponChestDestroy(ZarvoGameplayLevelWeaponChestItemController chest) => DespawnTargetIndicator(chest.Transform);

    /// <summary>The run pauses for the weapon-chest page; its controller spawns the chosen weapon through <see cref="EarnLevelWeapon"/>.</summary>
    public void OnLevelWeaponChestOpen(ZarvoGameplayLevelWeaponChestItemController chest)
    {
        IsGamePaused = true;
        // Weapon state updates stay off until OnLevelWeaponChestPageClosed turns them on again;
        // the gold chest path leaves them alone.
        Player?.SetUpdateWeaponStatesStatus(false);
        DespawnTargetIndicator(chest.Transform);
        _audioController?.SetSoundGameplayMuteStatus(true);
        if (LevelWeaponChestGameplayController is not { } controller)
        {
            // With no page to show, the close step runs at once. Otherwise the pause, the mute and
            // the stopped weapons would stay; the chest still counts as claimed and is destroyed.
            OnLevelWeaponChestPageClosed(chest);
            return;
        }

        controller.CurrentTalentStats = _talentController?.GetCurrentTalentStats();
        // The claim count passed is the number of chests closed before this one, so the first
        // chest passes 0; it rises only when the page closes.
        controller.ShowLevelWeaponChestRewardPage(_levelId, _currentLevelWeaponChestClaimCount, IsLevelContainsBoss(), _isInfiniteLevelBossFightStarted,
            null, () => IsGamePaused = true, () => OnLevelWeaponChestPageClosed(chest));
    }

    public void OnLevelGoldChestShow(ZarvoGameplayLevelGoldChestItemController chest)
    {
        SpawnTargetIndicator(HeroTransform(), chest.Transform, chest.GetChestSprite());
        // The indicator is spawned first because its status is set by the same transform; it
        // starts hidden when the infinite level's boss fight has begun.
        SetTargetIndicatorStatus(chest.Transform, !_isInfiniteLevelBossFightStarted);
    }

    public void OnLevelGoldChestDestroy(ZarvoGameplayLevelGoldChestItemController chest) => DespawnTargetIndicator(chest.Transform);

    /// <summary>Gold by the chest's tier and the level's multiplier, the spin's upgrades granted, the run saved, then the page.</summary>
    public void OnLevelGoldChestOpen(ZarvoGameplayLevelGoldChestItemController chest)
    {
        IsGamePaused = true;
        DespawnTargetIndicator(chest.Transform);
        _audioController?.SetSoundGameplayMuteStatus(true);
        var controller = LevelGoldChestGameplayController;
        // The argument is true only until the first gold chest is claimed, so this must run before
        // the flag is set below. Without a controller the tier is 1.
        var tier = controller?.GetRandomChestTier(!IsFirstLevelGoldChestClaimed) ?? 1;
        // The product is rounded down: a multiplier of 1.5 and a reward of 25 give 37.5, so 37
        // gold. Without a controller the reward is 0.
        var gold = (int)MathF.Floor(FennickUtilController.CalculateLevelGoldMultiplier(Loop, _levelId) * (controller?.GetGoldRewardAmountByChestTier(tier) ?? 0));
        var stats = Player?.CurrentGameHeroStats;
        var roguelikes = RoguelikeSystemGameplayController?.CurrentRoguelikeStats;
        // The spin receives a copy of the upgrade record, so the live record changes only through
        // the grants fired below. If there is no spin controller or result, an empty result stands
        // in and nothing is granted.
        var spin = GoldChestSpin?.GetLevelGoldChestSpinResult(_levelId, _experienceLevel, _gamemodeType, tier,
            stats?.MaxHitPoint ?? 0f, stats?.CurrentHitPoint ?? 0f, roguelikes is null ? null : FennickUtilController.CopyRoguelikeStats(roguelikes))
            ?? new Mirel.Game.Model.Spins.LevelGoldChestSpinResult([]);
        // Frozen before the gold is added and released when the page closes, just before the bar
        // is updated.
        if (GameplayGoldBarUI is not null)
        {
            GameplayGoldBarUI.GoldBarFreezed = true;
        }

        FireIncreaseGoldCollectAmount(gold);
        // The standard upgrade system earns and applies each card as it is fired, so the hero has
        // the upgrades before the save. Columns without a card are skipped.
        foreach (var column in spin.LevelGoldChestSpinPreviewResultList)
        {
            if (column?.PreviewedRoguelikeProperties is { } properties)
            {
                FireLevelGoldChestSpinRoguelike(properties);
            }
        }

        // Set after the tier draw that reads it and before the save. Gold and upgrades are also
        // granted by now, so the save follows the whole reward and does not depend on the page
        // being closed.
        IsFirstLevelGoldChestClaimed = true;
        SaveGameplayProgress();
        _audioController?.SetSoundGameplayMuteStatus(true);
        _audioController?.MuteMusicWithFadeOut(_gameplayMusicLevelUpFadeOutDuration);
        if (controller is null)
        {
            OnLevelGoldChestPageClosed();
            return;
        }

        controller.ShowLevelGoldChestRewardPage(_levelId, tier, gold, spin, () => IsGamePaused = true, OnLevelGoldChestPageClosed);
    }

    /// <summary>The bomb pickup's blast grows from the hero; the bomb object hides when it ends.</summary>
    public void KillAllEnemiesWithBomb(ZarvoGameplayPlayerController? player)
    {
        if (player is null || BombPickupController is not { } bomb)
        {
            return;
        }

        bomb.Transform.Position = player.Transform.Position;
        if (!bomb.GameObject.ActiveSelf)
        {
            bomb.GameObject.SetActive(true);
        }

        // Stopping the running blast first lets a second bomb restart it from the hero's present
        // position, instead of two tweens driving one object.
        bomb.StopBombPickedUpTween();
        bomb.StartBombPickedUpTween(() => bomb.GameObject.SetActive(false));
    }

    /// <summary>The magnet pulls the map's gold, crystals and experience to the run's hero.</summary>
    public void ObtainLootWithMagnet(ZarvoGameplayPlayerController? player)
    {
        if (player is null || MagnetPickupController is null || LootController is null)
        {
            return;
        }

        // The run's own hero gets the loot even when another hero touched the magnet; the one who
        // picked it up is only the fallback.
        MagnetPickupController.CollectPickupItems(Player ?? player, LootController.GetMagnetLootPulledResources());
    }

    public void HealPlayerWithHealthPickupItem(ZarvoGameplayPlayerController? player) => player?.Heal(_healthPickupItemHealMultiplier);

    /// <summary>A resumed run's weapon chests stand again at their saved places.</summary>
    protected virtual void ShowSavedWeaponChests(ZarvoGameplayProgress progress)
    {
        foreach (var chest in progress.LevelWeaponChestProgressList ?? [])
        {
            if (chest is not null)
            {
                LootController?.ShowLevelWeaponChest(chest.LevelWeaponChestPosition, null);
            }
        }
    }

    /// <summary>The gold chest of a run: a new run's at its first place; a resumed run's where it stood, or the next one.</summary>
    private void PrepareLevelGoldChest(ZarvoGameplayProgress? progress)
    {
        if (!IsLevelGoldChestABActive || LootController is null)
        {
            return;
        }

        if (progress is null)
        {
            LootController.ShowLevelGoldChest(FirstLevelGoldChestPosition, null);
        }
        else if (progress.IsLevelGoldChestDropped)
        {
            // The saved position has two coordinates, so z is set to 0.
            LootController.ShowLevelGoldChest(new Vector3(progress.LevelGoldChestPosition, 0f), null);
        }
        else if (!_isFinalBossWaveStarted)
        {
            // Reached by a resumed run with no chest standing, before the final boss wave; once
            // that wave has started, no chest is placed here.
            if (IsFirstLevelGoldChestClaimed)
            {
                ShowNextLevelGoldChest();
            }
            else
            {
                LootController.ShowLevelGoldChest(FirstLevelGoldChestPosition, null);
            }
        }
    }

    /// <summary>
    /// Places the chest from the hero's position and movement speed, with speed 0 when there is no
    /// hero.
    /// </summary>
    private void ShowNextLevelGoldChest()
    {
        var at = HeroPosition();
        LootController?.ShowLevelGoldChestAtPositionCloseToPlayer(new Vector2(at.X, at.Y), Player?.CalculateVelocityMovementSpeed() ?? 0f, null);
    }

    private void OnLevelWeaponChestPageClosed(ZarvoGameplayLevelWeaponChestItemController chest)
    {
        _currentLevelWeaponChestClaimCount++;
        LootController?.DestroyLevelWeaponChest(chest);
        _audioController?.SetSoundGameplayMuteStatus(false);
        IsGamePaused = false;
        Player?.SetUpdateWeaponStatesStatus(true);
    }

    private void OnLevelGoldChestPageClosed()
    {
        _currentLevelGoldChestClaimCount++;
        // The destroy call names no chest, so it has to come before the next one is placed.
        LootController?.DestroyLevelGoldChest();
        ShowNextLevelGoldChest();
        _audioController?.SetSoundGameplayMuteStatus(false);
        if (GameplayGoldBarUI is not null)
        {
            GameplayGoldBarUI.GoldBarFreezed = false;
        }

        UpdateGoldBarUI();
        if (_audioController is not null)
        {
            // The music restarts while muted, so the fade-in begins from silence.
            _audioController.StopMusic();
            _audioController.SetMusicMuteStatus(true);
            _audioController.PlayGameplayMusic();
            _audioController.UnmuteMusicWithFadeIn(_levelGoldChestRewardPageOnCloseFadeInDuration);
        }

        _audioController?.SetSoundGameplayMuteStatus(false);
        IsGamePaused = false;
    }

    /// <summary>
    /// One boss type other than None among the three is enough; with no current level the answer is
    /// false.
    /// </summary>
    private bool IsLevelContainsBoss() =>
        _currentLevel is { } level
        && (level.levelBossType != EnemyTypes.None || level.levelSecondBossType != EnemyTypes.None || level.levelFinalBossType != EnemyTypes.None);
}
