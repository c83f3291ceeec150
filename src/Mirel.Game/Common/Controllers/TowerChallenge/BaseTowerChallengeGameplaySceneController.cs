using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers.TowerChallenge;

/// <summary>
/// One tower-defence run: on the shared run base, its life cycle (prepare, start, finish, complete) and a
/// play-time timer that counts up after a 0.5 s delay. It has no countdown, no revive and no saved run. The
/// scene controller builds the level and calls the phases.
/// </summary>
public abstract partial class BaseTowerChallengeGameplaySceneController : BaseEventRunSceneController
{
    // Scene references, set as the editor would.
    public GameResultGameplayController? GameResultGameplayController;
    public RoguelikeSystemTowerChallengeGameplayController? RoguelikeSystemTowerChallengeGameplayController;

    protected bool _playTimeTimerStatus;
    protected float _playTimeTimerStartDelayElapsedTime;
    protected bool _isWaveFinished;

    public bool IsWaveFinished => _isWaveFinished;

    /// <summary>Records the start, spends the level's ticket once the tutorial's mechanics step is done, readies the HUD.</summary>
    public override void FirePrepareGame()
    {
        _levelStartTime = Time.TimeSinceStart;
        _userController?.SetLastStartMirelDefenceLevelId(_levelId);
        if (_userController?.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics) ?? false)
        {
            _towerChallengeEventTicketController?.ConsumeTowerChallengeEventTicketForLevelEnter();
        }

        ShowPreparedRunHud();
    }

    /// <summary>
    /// Starts play; the hammer reward counts as lost from here until the run completes (a run the app closes
    /// mid-way never completes, and the menu pays its fail amount).
    /// </summary>
    public void FireStartGame()
    {
        SendStartAnalytics();
        BeginRunPlay();
        _userController?.SetIsLastMirelDefenceChallengeHammerRewardLost(true);
        RaiseStartGame();
    }

    public void StartPlayTimeTimer()
    {
        _playTimeTimerStartDelayElapsedTime = 0f;
        _playTimeTimerStatus = true;
    }

    public void StopPlayTimeTimer()
    {
        _playTimeTimerStatus = false;
        _playTimeTimerStartDelayElapsedTime = 0f;
    }

    /// <summary>Once a frame: nothing for the first 0.5 s, nor while a rewarded video shows, nor while time is stopped.</summary>
    public void HandlePlayTimeTimer()
    {
        if (!_playTimeTimerStatus || _isWaveFinished || _isGameFinished)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (_playTimeTimerStartDelayElapsedTime < _countdownStartDelay)
        {
            _playTimeTimerStartDelayElapsedTime = MathF.Min(_playTimeTimerStartDelayElapsedTime + dt, _countdownStartDelay);
            return;
        }

        if (IsRewardedVideoShowing())
        {
            return;
        }

        PlayTimeSeconds += dt;
        OnPlayTimeTimerTick();
    }

    protected virtual void OnPlayTimeTimerTick()
    {
    }

    protected override RoguelikeSystemEventModeGameplayController? EventRoguelikeSystem => RoguelikeSystemTowerChallengeGameplayController;

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _gamemodeType = GamemodeTypes.TowerChallenge;
        _playTimeTimerStatus = false;
        _playTimeTimerStartDelayElapsedTime = 0f;
        _isWaveFinished = false;
        _levelId = 0;
        _levelVersion = 0;
    }
}
