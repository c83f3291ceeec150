/*
 * Makes the run's hero, ties the joystick and abilities to it, and turns its death into the end of
 * the run. PrepareHeroAndWeapons has to come first, since RegisterHeroEvents subscribes to the
 * hero it made. The small helpers go through Player and do nothing, or return a neutral value,
 * when there is no hero. On death, OnPlayerDeathStarted stops and saves the run, and
 * OnPlayerDeathCompleted later calls FinishGame(false).
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Models.Progress;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The run's hero, its abilities and the joystick that moves it.</summary>
public partial class ZarvoGameplaySceneController
{
    public const float HeroScale = 0.951f;

    public ZarvoGameplayPlayerAbilityController? PlayerAbilityController;
    public ZarvoGameplayPlayerJoystickController? JoystickController;

    public ZarvoGameplayPlayerFactoryController? PlayerFactoryController;

    /// <summary>
    /// Read it through Player, which turns a hero that is no longer alive as an object into null,
    /// so callers need only a null test.
    /// </summary>
    private ZarvoGameplayPlayerController? _player;

    /// <summary>The run's hero (none before the run is prepared).</summary>
    public ZarvoGameplayPlayerController? Player => _player.IsAlive() ? _player : null;

    public bool IsPlayerDodgeRolling => Player?.IsDodgeRolling ?? false;

    /// <summary>Creates the hero with its weapons: from the saved hero with its saved stats and weapons, or new from
    /// the selected hero's config with the equipped weapons.</summary>
    protected virtual void PrepareHeroAndWeapons(ZarvoGameplayProgress? progress)
    {
        if (PlayerFactoryController is null)
        {
            // Without a factory no hero is made. A new run still empties both damage lists, while
            // a resumed run leaves them untouched.
            if (_savedPlayerProgress is null)
            {
                _heroWeaponDealtDamageDataList.Clear();
                _levelWeaponDealtDamageDataList.Clear();
            }

            return;
        }

        // Two sources are in play: _savedPlayerProgress decides how the hero is built, while the
        // progress argument decides the ability values further down.
        var saved = _savedPlayerProgress;
        var scale = new Vector3(HeroScale);
        ZarvoGameplayPlayerController? hero;
        if (saved is not null)
        {
            // The weapons are spawned before the hero because the factory takes the finished
            // lists.
            var heroWeapons = SpawnWeaponsFromProgress<Weapons.BaseZarvoGameplayWeaponController>(saved.HeroWeaponsProgressList);
            var levelWeapons = SpawnWeaponsFromProgress<Weapons.BaseZarvoGameplayWeaponController>(saved.LevelWeaponsProgressList);
            var blades = SpawnWeaponsFromProgress<Weapons.ZarvoGameplayRotatingMeleeWeaponController>(saved.RotatingMeleeWeaponsProgressList);
            hero = PlayerFactoryController.InstantiatePlayerFromProgress(saved.IsUsingNewMovementSpeedSystem, saved.PlayerPosition, 0f, scale,
                saved.FinalHeroStats, saved.BaseGameHeroStats, saved.CurrentGameHeroStats, heroWeapons, levelWeapons, blades, true, true, true, false, true);
        }
        else
        {
            var heroWeapons = SpawnHeroWeapons();
            // A new run starts its damage lists from the equipped weapons; the level list gets
            // null because no level weapon has been earned yet.
            PrepareHeroWeaponTotalDealtDamageList(heroWeapons);
            PrepareLevelWeaponTotalDealtDamageList(null);
            hero = PlayerFactoryController.InstantiatePlayer(HeroSpawnPoint?.Position ?? Vector3.Zero, 0f, scale, heroWeapons, true, true, true, false, true);
        }

        // Leaves before _player is set, so the joystick and abilities are never initialized with a
        // missing hero.
        if (hero is null)
        {
            Loop.Log.Warning("No hero could be made for the run (no config or template for the selected hero).");
            return;
        }

        _player = hero;
        JoystickController?.Initialize(hero);
        // A new run starts with the full dodge-roll cooldown, no fury uses and the first fury
        // cooldown. Saved values are raised to at least 0, so a stored cooldown of -0.2 seconds
        // means ready.
        PlayerAbilityController?.Initialize(
            hero,
            progress is null ? PlayerAbilityController.DodgeRollAbilityCooldownDuration : MathF.Max(progress.DodgeRollAbilityCooldownSeconds, 0f),
            progress is null ? 0 : Math.Max(progress.RainbowFuryAbilityUseCount, 0),
            progress is null ? 0f : MathF.Max(progress.RainbowFuryAbilityDurationSeconds, 0f),
            progress is null ? PlayerAbilityController.RainbowFuryAbilityFirstCooldownDuration : MathF.Max(progress.RainbowFuryAbilityCooldownSeconds, 0f));
    }

    /// <summary>
    /// Falls back to the spawn point, so an indicator has something to follow while there is no
    /// hero.
    /// </summary>
    protected Transform? HeroTransform() => Player?.Transform ?? HeroSpawnPoint;

    /// <summary>The hero's current over maximum hit points, 0 to 1.</summary>
    protected float GetHeroHitPointRatio()
    {
        var stats = Player?.CurrentGameHeroStats;
        // No hero, or a maximum of 0 or less, reads as full health and avoids a division by zero.
        // 45 of 60 points give 0.75, which OnCountdownTick compares as 75 percent.
        return stats is null || stats.MaxHitPoint <= 0f ? 1f : Math.Clamp(stats.CurrentHitPoint / stats.MaxHitPoint, 0f, 1f);
    }

    /// <summary>The hero's attack-range bonus in percent.</summary>
    protected float GetHeroAttackRangeMultiplier() => RoguelikeSystemGameplayController?.CurrentRoguelikeStats.AttackRangeMultiplier ?? 0f;

    protected void StopHeroAbilities() => PlayerAbilityController?.StopPlayerAbilities();

    protected void StartHeroAbilities() => PlayerAbilityController?.StartPlayerAbilities();

    /// <summary>A revive's roll is ready at once: its cooldown ends (the button hears it) and its seconds are gone.</summary>
    protected void ClearDodgeRollCooldownAndStartAbilities()
    {
        PlayerAbilityController?.StopDodgeRollAbilityCooldown();
        PlayerAbilityController?.ResetDodgeRollAbilityCooldown();
        StartHeroAbilities();
    }

    protected void SetJoystickStatus(bool isActive) => JoystickController?.SetJoystickStatus(isActive);

    protected void StopHero() => Player?.StopPlayer();

    protected void ReleaseHero() => Player?.ReleasePlayer();

    protected void ReviveHero() => Player?.RevivePlayer(true);

    protected void StartHeroRainbowMode(float seconds) => Player?.StartRainbowFury(seconds);

    /// <summary>A hero saved at its death dies again at once.</summary>
    protected void KillHeroWithoutHitPoints()
    {
        // Matches exactly 0, so a hero saved with even 0.01 points lives on; a missing hero or
        // missing stats do not match either.
        if (Player is { CurrentGameHeroStats.CurrentHitPoint: 0f } hero)
        {
            hero.Die();
        }
    }

    /// <summary>The hero's death starts: the timers and abilities stop and the run is saved.</summary>
    public void OnPlayerDeathStarted(ZarvoGameplayPlayerController player)
    {
        StopAllRunTimers();
        GameplayCountdownBarUI?.StopCountdown();
        GameplayCountdownBarUI?.UpdateCountdownSecondsText();
        StopHeroAbilities();
        SetJoystickStatus(false);
        SetMagnetCollectStatus(false);
        HideAbilityButtons();
        _audioController?.MuteMusicWithFadeOut(_gameplayMusicFinishGameFadeOutDuration);
        // Saved while the hero is dying, so a run left at this point resumes with that state, and
        // KillHeroWithoutHitPoints can repeat the death if the points are 0.
        SaveGameplayProgress();
    }

    /// <summary>
    /// The run is lost only when the death has completed; until then _isGameFinished is not set by
    /// the death.
    /// </summary>
    public void OnPlayerDeathCompleted(ZarvoGameplayPlayerController player) => FinishGame(false);

    private void RegisterHeroEvents()
    {
        // With no hero prepared nothing is subscribed, and a hero made afterwards would die
        // without ending the run.
        if (Player is { } hero)
        {
            hero.OnDeathStarted += OnPlayerDeathStarted;
            hero.OnDeathCompleted += OnPlayerDeathCompleted;
        }
    }

    private void UnregisterHeroEvents()
    {
        if (Player is { } hero)
        {
            hero.OnDeathStarted -= OnPlayerDeathStarted;
            hero.OnDeathCompleted -= OnPlayerDeathCompleted;
        }
    }
}
