using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.UI;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Bench.Level;

// The player's side: every page and popup of a run answered as a player would, after a short look at it.
public sealed partial class LevelAutoplay
{
    // Frames a page is shown before the player answers it, and between two answers to the same page.
    private const int LookFrames = 30;
    private const int RepeatFrames = 15;

    private readonly Dictionary<string, int> _openings = new(StringComparer.Ordinal);
    private object? _shown;
    private int _shownFrame;
    private int _answeredFrame;
    private bool _resultSeen;

    /// <summary>Whether the run's result page has opened.</summary>
    public bool ResultSeen => _resultSeen;

    /// <summary>How often each kind of page or popup opened during the run.</summary>
    public IReadOnlyDictionary<string, int> Openings => _openings;

    /// <summary>Times a result page (success or fail) opened.</summary>
    public int ResultPageOpenings { get; private set; }

    /// <summary>Times the hero died (the revive page opened).</summary>
    public int HeroDeaths { get; private set; }

    public int Revives { get; private set; }

    public LevelOutcome Outcome { get; private set; }

    /// <summary>Pickaxes collected in a space mission, read when its result page opened.</summary>
    public int PickaxesCollected { get; private set; }

    /// <summary>Gold collected in the run, read when its result page opened.</summary>
    public int GoldCollected { get; private set; }

    /// <summary>Experience collected in the run, read when its result page opened.</summary>
    public int ExperienceCollected { get; private set; }

    private void Play()
    {
        var frame = Loop.Time.FrameCount;
        if (DefenceScene is not null && !DefenceScene.IsAlive())
        {
            DefenceScene = null;
        }

        if (DefenceScene is null && ActiveScene == SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_TOWER_CHALLENGE && frame % 10 == 0)
        {
            DefenceScene = Loop.FindObjectOfType<ZarvoGameplayTowerChallengeSceneController>();
        }

        if (DefenceScene is { } defence)
        {
            SteerDefenceHero(defence);
        }

        if (SpaceScene is not null && !SpaceScene.IsAlive())
        {
            SpaceScene = null;
        }

        if (SpaceScene is null && ActiveScene == SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY_SPACE_MISSION && frame % 10 == 0)
        {
            SpaceScene = Loop.FindObjectOfType<ZarvoGameplaySpaceMissionSceneController>();
        }

        if (SpaceScene is { } space)
        {
            if (space.IsGameFinished && space.Player is null)
            {
                throw new InvalidOperationException("The space mission refused to start: no level could be generated (are the assets found?).");
            }

            SteerSpaceHero(space);
        }

        if (Scene is null || !Scene.IsAlive())
        {
            Scene = null;
            if (_resultSeen && ActiveScene == SceneConstants.TOKEN_SCENE_NAME_MENU)
            {
                IsDone = true;
                return;
            }

            if (ActiveScene == SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY && frame % 10 == 0)
            {
                Scene = Loop.FindObjectOfType<ZarvoGameplaySceneController>();
            }
        }

        if (Scene is { } scene)
        {
            SteerHero(scene);
        }

        var shown = Shown();
        BeginOwn();
        ShownName = shown?.GetType().Name;
        EndOwn();
        if (!ReferenceEquals(shown, _shown))
        {
            _shown = shown;
            _shownFrame = frame;
            if (shown is not null)
            {
                Opened(shown);
            }
        }

        if (shown is null || frame - _shownFrame < LookFrames || frame - _answeredFrame < RepeatFrames)
        {
            return;
        }

        _answeredFrame = frame;
        Note("answered ", ShownName);
        Answer(shown);
    }

    /// <summary>The popup on top, or else the page shown.</summary>
    private object? Shown()
    {
        var registry = Registry;
        return (object?)registry.PopupController?.GetCurrentActivePopup() ?? registry.PageController?.GetCurrentActivePage();
    }

    private void Opened(object shown)
    {
        BeginOwn();
        var name = shown.GetType().Name;
        var count = _openings.GetValueOrDefault(name) + 1;
        _openings[name] = count;
        Note(name, count == 1 ? " opened for the first time" : " opened");
        EndOwn();
        switch (shown)
        {
            case LevelEndPage end:
                ResultPageOpenings++;
                _resultSeen = true;
                Outcome = end switch
                {
                    LevelSuccessPage or SpaceMissionLevelSuccessPage => LevelOutcome.Success,
                    SpaceMissionLevelIncompletePage => LevelOutcome.Incomplete,
                    _ => LevelOutcome.Fail,
                };
                Kills = Scene?.GetEnemyKillScore() ?? DefenceScene?.GetEnemyKillScore() ?? SpaceScene?.GetEnemyKillScore() ?? Kills;
                ExperienceCollected = Scene?.GetExperienceCollectAmount() ?? DefenceScene?.GetExperienceCollectAmount()
                    ?? SpaceScene?.GetExperienceCollectAmount() ?? ExperienceCollected;
                GoldCollected = Scene?.GetGoldCollectAmount() ?? DefenceScene?.GetGoldCollectAmount() ?? SpaceScene?.GetGoldCollectAmount() ?? GoldCollected;
                PickaxesCollected = SpaceScene?.GetPickaxeCollectAmount() ?? PickaxesCollected;
                break;
            case LevelRevivePage:
                HeroDeaths++;
                break;
        }
    }

    /// <summary>
    /// The first card of a card page, claim on chest and result pages and the menu's daily reward, the space card
    /// of the event hub and play on the space info page on the way to a space mission, a revive with
    /// crystals when affordable and the ad declined otherwise, play on a level's start popup, continue on the offer
    /// of a saved run; anything else is closed.
    /// </summary>
    private void Answer(object shown)
    {
        switch (shown)
        {
            case CardPickPage cards:
                if (cards.IsChoosing)
                {
                    cards.OnCardButtonClicked(0);
                }

                break;
            case LevelRevivePage revive:
                if (User.GetCrystal() >= revive.GetReviveCrystalPriceByTier())
                {
                    revive.OnReviveWithCrystalButtonClicked();
                    Revives++;
                }
                else
                {
                    revive.OnCloseButtonClicked();
                }

                break;
            case LevelEndPage end:
                if (end.ClaimButton is null || end.ClaimButton.Interactable)
                {
                    end.OnClaimButtonClicked();
                }

                break;
            case LevelChestProgressPage chest:
                chest.OnClaimButtonClicked();
                break;
            case LevelGoldChestRewardPage gold:
                if (gold.IsChestOpened)
                {
                    gold.OnClaimButtonClicked();
                }
                else
                {
                    gold.OnOpenButtonClicked();
                }

                break;
            case ResourceChestRewardPage resource:
                if (resource.IsPreviewingReward)
                {
                    resource.OnPreviewRewardStageContinueButtonClicked();
                }
                else
                {
                    resource.OnSelectResourceStageSkipButtonClicked();
                }

                break;
            case MultiplayerEventPage hub when IsSpace && !_resultSeen:
                hub.OnSpaceMissionEventItemButtonClicked();
                break;
            // Pressed once: the page's buttons stop taking presses then, which a call past them would not see.
            case SpaceMissionEventInfoPage info when IsSpace && !_resultSeen && Registry.SceneLoadingController is not { IsChangingScene: true }:
                info.OnPlayButtonClicked();
                break;
            case LevelStartPopup start:
                start.OnPlayButtonClicked();
                break;
            case DailyRewardPopup daily:
                daily.OnClaimDailyRewardButtonClicked();
                break;
            case LevelProgressPopup resume:
                resume.OnConfirmButtonClicked(); // a run left by an earlier process: continued
                break;
            case GachaChestRewardPage:
                break; // its stages move on by themselves
            case Page page:
                page.OnCloseButtonClicked();
                break;
            case Popup popup:
                popup.OnCloseButtonClicked();
                break;
        }
    }
}
