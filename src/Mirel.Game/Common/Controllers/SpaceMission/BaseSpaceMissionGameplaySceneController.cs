using Mirel.Game.Controllers.Economy;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers.SpaceMission;

/// <summary>
/// One space-mission run: on the shared run base, its life cycle (prepare, start, finish, complete), a countdown
/// that counts the level time down after a 0.5 s delay and ends the run with <see cref="FailTypes.TimeUp"/>, the
/// pickaxe counter and its three result pages. It has no revive and no saved run. The scene controller builds the
/// level and calls the phases.
/// </summary>
public abstract partial class BaseSpaceMissionGameplaySceneController : BaseEventRunSceneController, ISpaceMissionCountdownSource
{
    // Scene references, set as the editor would.
    public ReviveGameplayController? ReviveGameplayController;
    public SpaceMissionGameResultGameplayController? GameResultGameplayController;
    public RoguelikeSystemSpaceMissionGameplayController? RoguelikeSystemSpaceMissionGameplayController;
    public LevelWeaponChestGameplayController? LevelWeaponChestGameplayController;
    public GameplayPickaxeBarUI? GameplayPickaxeBarUI;
    public GameplaySpaceMissionCountdownBarUI? GameplayCountdownBarUI;

    protected SpaceMissionEventTicketController? _spaceMissionEventTicketController;

    protected bool _countdownStatus;
    protected float _countdownStartDelayElapsedTime;
    protected bool _isReviveUsed;
    protected bool _isReviveUsedWithAd;
    protected int _reviveTier;
    protected int _pickaxeCollectAmount;
    protected int _levelTime;

    /// <summary>Seconds left on the countdown.</summary>
    public float CountdownSeconds { get; set; }

    /// <summary>Kept for the run pattern; nothing in this mode reads it.</summary>
    public float AfterCountdownWaveTimerSeconds { get; set; }

    public bool IsCountdownRunning => _countdownStatus;

    public int LevelTime => _levelTime;

    float ISpaceMissionCountdownSource.RemainingSeconds => CountdownSeconds;

    public int GetUserMovementSpeedABStatus() => _userController?.GetMovementSpeedABStatus() ?? -1;

    /// <summary>Records the start, spends a ticket once the tutorial's mechanics step is done, readies the HUD.</summary>
    public override void FirePrepareGame()
    {
        _levelStartTime = Time.TimeSinceStart;
        _userController?.SetLastStartSpaceMissionLevelId(_levelId);
        if (_userController?.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics) ?? false)
        {
            _spaceMissionEventTicketController?.ConsumeSpaceMissionEventTicketForLevelEnter();
        }

        ShowPreparedRunHud();
    }

    /// <summary>
    /// Starts play (the countdown waits for the landing); the pickaxe reward counts as lost from here until the
    /// run completes, so a run the app closes mid-way is known as lost.
    /// </summary>
    public void FireStartGame()
    {
        SendStartAnalytics();
        BeginRunPlay();
        _userController?.SetIsLastSpaceMissionLevelHammerRewardLost(true);
        RaiseStartGame();
    }

    public void StartCountdown()
    {
        _countdownStartDelayElapsedTime = 0f;
        _countdownStatus = true;
    }

    public void StopCountdown()
    {
        _countdownStatus = false;
        _countdownStartDelayElapsedTime = 0f;
    }

    public bool IsCountdownFinished() => CountdownSeconds <= 0f;

    /// <summary>
    /// One frame of the countdown: the start delay (the frame that completes it does not count), then the seconds
    /// left count down unless a rewarded video shows; at 0 the run ends as <see cref="FailTypes.TimeUp"/>.
    /// </summary>
    public void HandleCountdown()
    {
        if (!_countdownStatus || _isGameFinished)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (_countdownStartDelayElapsedTime < _countdownStartDelay)
        {
            _countdownStartDelayElapsedTime = MathF.Min(_countdownStartDelayElapsedTime + dt, _countdownStartDelay);
            return;
        }

        if (CountdownSeconds > 0f && !IsRewardedVideoShowing())
        {
            PlayTimeSeconds += dt;
            CountdownSeconds = MathF.Max(CountdownSeconds - dt, 0f);
            OnCountdownTick();
        }

        if (CountdownSeconds <= 0f)
        {
            _failType = FailTypes.TimeUp;
            _countdownStatus = false;
            _countdownStartDelayElapsedTime = 0f;
            FinishGame(false);
            OnCountdownFinish();
        }
    }

    /// <summary>Adds seconds, keeping at least one on the countdown (a negative amount too).</summary>
    public void IncreaseCountdownSeconds(int seconds, bool updateCountdownText) =>
        SetCountdown(MathF.Max(CountdownSeconds + seconds, 1f), updateCountdownText);

    /// <summary>Takes seconds off, never below one: a decrease never ends the run by itself.</summary>
    public void DecreaseCountdownSeconds(int seconds, bool updateCountdownText) =>
        SetCountdown(MathF.Max(CountdownSeconds - seconds, 1f), updateCountdownText);

    /// <summary>Sets the seconds left with no lower bound; at 0 the next counting frame ends the run.</summary>
    public void SetCountdownSeconds(int seconds, bool updateCountdownText) => SetCountdown(seconds, updateCountdownText);

    public bool ShouldShowRevive() => false;

    public bool IsGameplayProgressExist() => false;

    public void DeleteGameplayProgress()
    {
    }

    protected virtual void OnCountdownTick() =>
        _analyticsFunnelEventController?.SendSurviveFunnelEventIfAvailable(_levelId, PlayTimeSeconds);

    protected virtual void OnCountdownFinish()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _spaceMissionEventTicketController = Mirel.Game.Controllers.Core.ControllerManager.InstanceOf(Loop)?.SpaceMissionEventTicketController;
    }

    protected override RoguelikeSystemEventModeGameplayController? EventRoguelikeSystem => RoguelikeSystemSpaceMissionGameplayController;

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _gamemodeType = GamemodeTypes.SpaceMission;
        _countdownStatus = false;
        _countdownStartDelayElapsedTime = 0f;
        CountdownSeconds = 0f;
        AfterCountdownWaveTimerSeconds = 0f;
        _isReviveUsed = false;
        _isReviveUsedWithAd = false;
        _reviveTier = 0;
        _pickaxeCollectAmount = 0;
        _levelId = 0;
        _levelVersion = 0;
        _levelTime = 0;
    }

    private void SetCountdown(float seconds, bool updateCountdownText)
    {
        CountdownSeconds = seconds;
        if (updateCountdownText)
        {
            GameplayCountdownBarUI?.SetCountdownSecondsText((int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven));
        }
    }
}
