using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Models.Progress;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The run's hero, its abilities and the joystick that moves it.</summary>
public partial class ZarvoGameplaySceneController
{
    public const float HeroScale = 0.951f;

    public ZarvoGameplayPlayerAbilityController? PlayerAbilityController;
    public ZarvoGameplayPlayerJoystickController? JoystickController;

    /// <summary>The hero's template and where it is created (ZarvoGameplayPlayerFactoryController: takes this over once on the scene).</summary>
    public Template? HeroTemplate;
    public Transform? PlayerContainer;

    private ZarvoGameplayPlayerController? _player;

    /// <summary>The run's hero (none before the run is prepared).</summary>
    public ZarvoGameplayPlayerController? Player => _player.IsAlive() ? _player : null;

    public bool IsPlayerDodgeRolling => Player?.IsDodgeRolling ?? false;

    /// <summary>Creates the hero: from the saved hero with its saved stats, or new from the selected hero's config.</summary>
    protected virtual void PrepareHeroAndWeapons(ZarvoGameplayProgress? progress)
    {
        if (_savedPlayerProgress is null)
        {
            _heroWeaponDealtDamageDataList.Clear();
            _levelWeaponDealtDamageDataList.Clear();
        }

        if (HeroTemplate is null)
        {
            return;
        }

        var registry = Mirel.Game.Controllers.ControllerManager.Instance;
        var heroId = _userController?.GetSelectedHero()?.HeroId ?? 0;
        var heroConfig = registry?.HeroConfigController?.GetHeroConfigById(heroId);
        var saved = _savedPlayerProgress;
        var position = saved?.PlayerPosition ?? (HeroSpawnPoint?.Position ?? Vector3.Zero);
        var heroObject = Loop.Instantiate(HeroTemplate, PlayerContainer);
        heroObject.Transform.Position = position;
        heroObject.Transform.LocalScale = new Vector3(HeroScale);
        var hero = heroObject.GetComponent<ZarvoGameplayPlayerController>();
        if (hero is null)
        {
            Loop.Log.Warning("The hero's template has no hero controller; the run plays without a hero.");
            return;
        }

        var userId = _userController?.GetUserId() ?? string.Empty;
        var nickname = _userController?.GetNickname() ?? string.Empty;
        if (saved is not null)
        {
            hero.InitializeFromProgress(saved.IsUsingNewMovementSpeedSystem, heroConfig, saved.FinalHeroStats, userId, nickname, 1,
                saved.BaseGameHeroStats, saved.CurrentGameHeroStats, null, null, null, true, true, true, true, false, true);
        }
        else
        {
            hero.Initialize(heroConfig, heroConfig?.BaseHeroStats, userId, nickname, 1, null, true, true, true, true, false, true);
        }

        _player = hero;
        JoystickController?.Initialize(hero);
        PlayerAbilityController?.Initialize(
            hero,
            saved is null ? PlayerAbilityController.DodgeRollAbilityCooldownDuration : MathF.Max(progress!.DodgeRollAbilityCooldownSeconds, 0f),
            saved is null ? 0 : Math.Max(progress!.RainbowFuryAbilityUseCount, 0),
            saved is null ? 0f : MathF.Max(progress!.RainbowFuryAbilityDurationSeconds, 0f),
            saved is null ? PlayerAbilityController.RainbowFuryAbilityFirstCooldownDuration : MathF.Max(progress!.RainbowFuryAbilityCooldownSeconds, 0f));
    }

    protected Transform? HeroTransform() => Player?.Transform ?? HeroSpawnPoint;

    /// <summary>The hero's current over maximum hit points, 0 to 1.</summary>
    protected float GetHeroHitPointRatio()
    {
        var stats = Player?.CurrentGameHeroStats;
        return stats is null || stats.MaxHitPoint <= 0f ? 1f : Math.Clamp(stats.CurrentHitPoint / stats.MaxHitPoint, 0f, 1f);
    }

    /// <summary>The hero's attack-range bonus in percent.</summary>
    protected float GetHeroAttackRangeMultiplier() => RoguelikeSystemGameplayController?.CurrentRoguelikeStats.AttackRangeMultiplier ?? 0f;

    protected void StopHeroAbilities() => PlayerAbilityController?.StopPlayerAbilities();

    protected void StartHeroAbilities() => PlayerAbilityController?.StartPlayerAbilities();

    protected void ClearDodgeRollCooldownAndStartAbilities()
    {
        PlayerAbilityController?.StopDodgeRollAbilityCooldown();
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
        SaveGameplayProgress();
    }

    public void OnPlayerDeathCompleted(ZarvoGameplayPlayerController player) => FinishGame(false);

    private void RegisterHeroEvents()
    {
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
