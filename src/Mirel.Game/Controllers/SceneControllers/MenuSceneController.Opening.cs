/*
 * Brings the menu from scene start to the point where it accepts input, as a chain of coroutines
 * and completion callbacks. ShowEventInfoPageOrArrangeMenuScene is the entry, and ArrangeMenuScene
 * then picks one of three routes: tutorial, saved-run offer or the normal opening. Animations,
 * pages and popups share one contract: a stage with nothing to show still calls its onComplete,
 * since the next stage starts from there. Controllers and bars come from fields that Start has
 * filled, so none of this may run earlier. Coroutine handles are kept in fields so that a repeated
 * call replaces a running routine.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>The menu's opening: the event-info detour, the layout, then animations, pages and popups in turn.</summary>
public sealed partial class MenuSceneController
{
    /// <summary>
    /// Used three times: before the first animation, after the last one, and before the resume
    /// popup appears.
    /// </summary>
    public const float OpeningWaitSeconds = 0.25f;
    public const float PagesToPopupsWaitSeconds = 0.75f;
    /// <summary>
    /// Handed to the gold, crystal and energy bars alike, so their fly-ins are asked for the same
    /// length.
    /// </summary>
    public const float CurrencyBarAnimationSeconds = 1.2f;
    /// <summary>
    /// Start offset between side bars in one sequence: with both playing, rainbow fury starts at 0
    /// and the shooting arena at 0.4 seconds.
    /// </summary>
    public const float SideBarAnimationStepSeconds = 0.4f;
    /// <summary>
    /// Equals 9/16. The comparison is strict, so a ratio of exactly 0.5625 keeps scale 1, while
    /// 0.75 gets WideHeroScale.
    /// </summary>
    public const float WideAspectRatio = 0.5625f;
    public const float WideHeroScale = 1.2f;
    public static readonly Vector2 InventoryHeroPreviewPosition = new(0f, 115f);
    public static readonly Vector2 InventoryHeroStatsPosition = new(0f, -215f);

    /// <summary>
    /// Each of these handles is set when its routine starts and nulled by the routine just before
    /// it reports completion, or by StopRoutine.
    /// </summary>
    private Routine? _showAppropriatePagesRoutine;
    private Routine? _showAppropriatePopupsRoutine;
    private Routine? _playSideBarsAnimationsRoutine;

    /// <summary>
    /// Opens at most one info page per call, the tower challenge taking precedence over the space
    /// mission. Closing callbacks are chained: info page, then multiplayer event page, then
    /// ArrangeMenuScene, so the menu is laid out only after both pages have reported.
    /// </summary>
    private void ShowEventInfoPageOrArrangeMenuScene()
    {
        if (_sessionDataController is not null && _sessionDataController.ShouldShowMirelDefenceEventInfoPageAutomatic)
        {
            HandBackHeldBackCrystals();
            _eventModesController!.ShowTowerChallengeEventInfoPage(false, () => _eventModesController.ShowMultiplayerEventPage(ArrangeMenuScene));
            return;
        }

        if (_sessionDataController is not null && _sessionDataController.ShouldShowSpaceMissionEventInfoPageAutomatic)
        {
            HandBackHeldBackCrystals();
            _eventModesController!.ShowSpaceMissionEventInfoPage(false, () => _eventModesController.ShowMultiplayerEventPage(ArrangeMenuScene));
            return;
        }

        ArrangeMenuScene();
    }

    // The info page's own crystal bar flies the run's crystals in, so the menu bar no longer holds them back.
    private void HandBackHeldBackCrystals()
    {
        // Both sides are needed for the transfer; with either absent the amount stays where it is.
        if (CrystalBarUI is null || _sessionDataController is null)
        {
            return;
        }

        // The amount must be read before the bar is zeroed, or it would be lost. If the bar holds
        // back 30, the session gets 30, the bar 0, and the text is then redrawn from the new
        // state.
        _sessionDataController.LastGameplayCrystalCollectAmount = CrystalBarUI.GetLastCrystalBarCrystalCollectAmount();
        CrystalBarUI.SetLastCrystalBarCrystalCollectAmount(0);
        CrystalBarUI.UpdateCrystalText();
    }

    /// <summary>
    /// Lays out the menu, makes it inert and chooses the route. The tutorial is tested before the
    /// saved run, so a run is neither loaded nor offered while a tutorial step is pending.
    /// </summary>
    private void ArrangeMenuScene()
    {
        ArrangeAppropriateUI();
        ShowAppropriateBars();
        // Freezing comes before any route is chosen, because the first animation starts after a
        // wait and the bars would otherwise be free to change in the meantime.
        FreezeResourcesBarsBeforePlayAnimations();
        // Input returns at the end of the popup stage, here or in OnLevelProgressCancel; the
        // tutorial route reaches StartTutorial with the menu still inert.
        SetMenuInteractable(false);

        if (GetCurrentTutorialStep() != TutorialSteps.None)
        {
            PlayAppropriateAnimations(() =>
            {
                OnPlayAppropriateAnimationsCompleted.SafeInvoke();
                StartTutorial();
            });
            return;
        }

        // This test has effects: a run that exists but fails to load is logged and reported to the
        // player. It then answers false, and the normal opening below goes ahead.
        if (IsLevelProgressResumable())
        {
            ShowLevelProgressPopup(OnLevelProgressCancel, OnLevelProgressConfirm);
            return;
        }

        // Nesting fixes the order: each completion event is raised before the following stage
        // begins, so its handlers run ahead of that stage.
        PlayAppropriateAnimations(() =>
        {
            OnPlayAppropriateAnimationsCompleted.SafeInvoke();
            ShowAppropriatePages(() =>
            {
                OnShowAppropriatePagesCompleted.SafeInvoke();
                ShowAppropriatePopups(() =>
                {
                    SetMenuInteractable(true);
                    OnShowAppropriatePopupsCompleted.SafeInvoke();
                });
            });
        });
    }

    private void ArrangeAppropriateUI()
    {
        MenuUI?.InitializeMenuUI();
        MenuLevelMapController?.GameObject.SetActive(true);
        // One scale serves both the hero preview and the hero stats, so they keep their
        // proportions to each other.
        var scale = CommonUtil.AspectRatio > WideAspectRatio ? WideHeroScale : 1f;
        if (InventoryHeroPreviewRectTransform is not null)
        {
            InventoryHeroPreviewRectTransform.AnchoredPosition = InventoryHeroPreviewPosition;
            InventoryHeroPreviewRectTransform.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (InventoryHeroStatsRectTransform is not null)
        {
            InventoryHeroStatsRectTransform.AnchoredPosition = InventoryHeroStatsPosition;
            InventoryHeroStatsRectTransform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>
    /// Only a bar that has an animation to play is frozen; one with nothing waiting would have no
    /// fly-in to follow the freeze.
    /// </summary>
    private void FreezeResourcesBarsBeforePlayAnimations()
    {
        if (GoldBarUI is not null && GoldBarUI.ShouldPlayGoldAnimations())
        {
            GoldBarUI.SetGoldBarFreezeStatus(true);
        }

        if (CrystalBarUI is not null && CrystalBarUI.ShouldPlayCrystalAnimations())
        {
            CrystalBarUI.SetCrystalBarFreezeStatus(true);
        }

        if (EnergyBarUI is not null && EnergyBarUI.ShouldPlayEnergyAnimations())
        {
            EnergyBarUI.SetEnergyBarFreezeStatus(true);
        }
    }

    /// <summary>
    /// Touches and page dragging are switched separately, so both must change together for the menu
    /// to be fully inert or fully live.
    /// </summary>
    private void SetMenuInteractable(bool status)
    {
        if (MenuCanvasGroup is not null)
        {
            MenuCanvasGroup.Interactable = status;
        }

        MenuUI?.SetDragActiveStatus(status);
    }

    /// <summary>
    /// The existence test, the load and the deletion of a saved run all take this name, so they
    /// address the same entry.
    /// </summary>
    private string SaveProgressName => _projectConfigController?.ProjectConfig?.SaveProgressName ?? string.Empty;

    /// <summary>The bar fly-ins and event-bar animations, each step after the previous one reports.</summary>
    public void PlayAppropriateAnimations(Action? onComplete) => StartCoroutine(PlayAppropriateAnimationsRoutine(onComplete));

    /// <summary>
    /// Runs the steps strictly one after another. A null sequence means the step has nothing to
    /// play and is skipped without a wait.
    /// </summary>
    private IEnumerator PlayAppropriateAnimationsRoutine(Action? onComplete)
    {
        yield return new WaitForSeconds(OpeningWaitSeconds);

        // The overlay is already playing when it is returned, so waiting for it is enough.
        var overlay = CreateFeatureUnlockOverlaySequence();
        if (overlay is not null)
        {
            yield return WaitForSequence(overlay);
        }

        var currency = PlayCurrencyBarAnimations();
        if (currency is not null)
        {
            yield return WaitForSequence(currency);
        }

        if (MenuBattlePassBarUI is not null && MenuBattlePassBarUI.IsActiveInHierarchy)
        {
            // The callback sets a flag that WaitUntil polls, so it makes no difference whether the
            // bar reports at once or several frames later.
            var passDone = false;
            MenuBattlePassBarUI.PlayBattlePassBarAnimations(_ => passDone = true);
            yield return new WaitUntil(() => passDone);
        }

        var sideDone = false;
        // With no side bar due this reports immediately with false; the argument is ignored here
        // because only the end of the step matters.
        PlaySideBarsAnimations(_ => sideDone = true);
        yield return new WaitUntil(() => sideDone);

        yield return new WaitForSeconds(OpeningWaitSeconds);
        onComplete.SafeInvoke();
    }

    // Each active bar that holds back an amount flies it in at once; the step lasts until the longest is done.
    private Sequence? PlayCurrencyBarAnimations()
    {
        Sequence? gold = null;
        Sequence? crystal = null;
        Sequence? energy = null;
        if (GoldBarUI is not null && GoldBarUI.GameObject.ActiveInHierarchy)
        {
            gold = GoldBarUI.PlayGoldAnimations(CurrencyBarAnimationSeconds, null);
        }

        if (CrystalBarUI is not null && CrystalBarUI.GameObject.ActiveInHierarchy)
        {
            crystal = CrystalBarUI.PlayCrystalAnimations(CurrencyBarAnimationSeconds, null);
        }

        if (EnergyBarUI is not null && EnergyBarUI.GameObject.ActiveInHierarchy)
        {
            energy = EnergyBarUI.PlayEnergyAnimations(CurrencyBarAnimationSeconds, null);
        }

        // Returning null rather than an empty sequence lets the caller skip its wait.
        if (gold is null && crystal is null && energy is null)
        {
            return null;
        }

        var sequence = Loop.Tweens().Sequence();
        if (gold is not null)
        {
            sequence.Insert(0f, gold);
        }

        if (crystal is not null)
        {
            sequence.Insert(0f, crystal);
        }

        if (energy is not null)
        {
            sequence.Insert(0f, energy);
        }

        return sequence;
    }

    /// <summary>
    /// The wait also ends when the sequence stops being active without completing, so a killed
    /// animation does not hold up the opening.
    /// </summary>
    private static WaitWhile WaitForSequence(Tween sequence) => new(() => sequence.IsActive && !sequence.IsComplete);

    /// <summary>
    /// Reports false when neither bar has anything to play, otherwise true once the routine ends. A
    /// bar must be present, active in the hierarchy and have an animation due.
    /// </summary>
    private void PlaySideBarsAnimations(Action<bool> onComplete)
    {
        var rainbow = MenuRainbowFuryBarUI is not null && MenuRainbowFuryBarUI.IsActiveInHierarchy && MenuRainbowFuryBarUI.ShouldPlayRainbowFuryBarAnimations();
        var arena = MenuShootingArenaBarUI is not null && MenuShootingArenaBarUI.IsActiveInHierarchy && MenuShootingArenaBarUI.ShouldPlayShootingArenaBarAnimations();
        if (!rainbow && !arena)
        {
            onComplete(false);
            return;
        }

        // A routine stopped here never reaches its onComplete, so a caller waiting on the earlier
        // run gets no report from it.
        StopRoutine(ref _playSideBarsAnimationsRoutine);
        _playSideBarsAnimationsRoutine = StartCoroutine(PlaySideBarsAnimationsRoutine(onComplete));
    }

    /// <summary>
    /// Rainbow fury goes first. Without an earn page its fill joins the shared sequence and pushes
    /// the arena back by 0.4 seconds; with one, the fill and claim page run to their end first and
    /// delay stays 0, so the arena starts at 0.
    /// </summary>
    private IEnumerator PlaySideBarsAnimationsRoutine(Action<bool> onComplete)
    {
        var played = false;
        var delay = 0f;
        var sequence = Loop.Tweens().Sequence();
        var rainbowBar = MenuRainbowFuryBarUI;
        if (rainbowBar is not null && rainbowBar.IsActiveInHierarchy && rainbowBar.ShouldPlayRainbowFuryBarAnimations())
        {
            played = true;
            var fill = rainbowBar.PlayRainbowFuryBarAnimations(null);
            if (rainbowBar.ShouldShowRainbowFuryEarnPage())
            {
                // The shared sequence is held while the claim page is open, so its time does not
                // run on before the arena animation is inserted.
                sequence.Pause();
                if (fill is not null)
                {
                    yield return WaitForSequence(fill);
                }

                yield return ShowRainbowFuryClaimPageRoutine(rainbowBar);
                sequence.Play();
            }
            else if (fill is not null)
            {
                sequence.Insert(delay, fill);
                delay += SideBarAnimationStepSeconds;
            }
        }

        var arenaBar = MenuShootingArenaBarUI;
        if (arenaBar is not null && arenaBar.IsActiveInHierarchy && arenaBar.ShouldPlayShootingArenaBarAnimations())
        {
            played = true;
            var arenaSequence = arenaBar.PlayShootingArenaBarAnimations(null);
            if (arenaSequence is not null)
            {
                sequence.Insert(delay, arenaSequence);
                delay += SideBarAnimationStepSeconds;
            }
        }

        if (sequence.IsActive)
        {
            yield return WaitForSequence(sequence);
        }

        // The handle is cleared before the callback, so a callback that starts this step again
        // does not stop the routine that is calling it.
        _playSideBarsAnimationsRoutine = null;
        onComplete(played);
    }

    /// <summary>
    /// Moves the claim item to the page, waits for the page to close, then moves it to the play
    /// button. Without an item the moves are skipped but the page is still shown and awaited.
    /// </summary>
    private IEnumerator ShowRainbowFuryClaimPageRoutine(UI.Menu.Bars.MenuRainbowFuryBarUI rainbowBar)
    {
        var item = rainbowBar.SpawnRainbowFuryMenuClaimItem();
        if (item is not null && rainbowBar.StartMoveRainbowFuryToClaimPageSequence(item, null) is { } toPage)
        {
            yield return WaitForSequence(toPage);
        }

        var closed = false;
        _rainbowFuryController!.ShowRainbowFuryClaimPage(() => closed = true);
        yield return new WaitUntil(() => closed);
        // The page can stay open for any length of time, so the item is checked for life again
        // before it is moved.
        if (item is not null && item.GameObject.IsAlive() && rainbowBar.StartMoveRainbowFuryToPlayButtonSequence(item, null) is { } toButton)
        {
            yield return WaitForSequence(toButton);
        }

        rainbowBar.DespawnRainbowFuryMenuClaimItem();
    }

    /// <summary>The battle pass page and the waiting equipment earn pages, each after the previous one closed.</summary>
    public void ShowAppropriatePages(Action? onComplete)
    {
        // With neither page due, completion is reported in the same call, without a routine or the
        // pause before popups.
        var battlePass = _battlePassController!.ShouldShowBattlePassPageAutomatic();
        var earnPages = _equipmentController is not null && _equipmentController.ShouldShowWaitingEquipmentEarnPages();
        if (!battlePass && !earnPages)
        {
            onComplete.SafeInvoke();
            return;
        }

        StopRoutine(ref _showAppropriatePagesRoutine);
        _showAppropriatePagesRoutine = StartCoroutine(ShowAppropriatePagesRoutine(onComplete));
    }

    /// <summary>
    /// Conditions are tested again at each turn, so equipment that is waiting by the time the
    /// battle pass page closes still gets its earn pages.
    /// </summary>
    private IEnumerator ShowAppropriatePagesRoutine(Action? onComplete)
    {
        if (_battlePassController!.ShouldShowBattlePassPageAutomatic())
        {
            var closed = false;
            _battlePassController.ShowBattlePassPageAutomatic(() => closed = true);
            yield return new WaitUntil(() => closed);
        }

        if (_equipmentController is not null && _equipmentController.ShouldShowWaitingEquipmentEarnPages())
        {
            var done = false;
            _equipmentController.ShowWaitingEquipmentEarnPagesIfNecessary(() => done = true);
            yield return new WaitUntil(() => done);
        }

        // The 0.75 second gap is spent only if a popup is going to follow; otherwise completion
        // comes straight after the last page.
        if (ShouldShowAppropriatePopups())
        {
            yield return new WaitForSeconds(PagesToPopupsWaitSeconds);
        }

        _showAppropriatePagesRoutine = null;
        onComplete.SafeInvoke();
    }

    /// <summary>
    /// Must name the same conditions as ShowAppropriatePopupsRoutine: a popup added only to the
    /// routine would not appear unless another one was also due.
    /// </summary>
    private bool ShouldShowAppropriatePopups() =>
        (_rateUsController is not null && _rateUsController.ShouldShowRateUs())
        || _inAppOfferController!.ShouldShowInAppOfferPopupAutomatic()
        || (_dailyRewardController is not null && _dailyRewardController.IsDailyRewardAvailable());

    /// <summary>Rate-us, the offer and the daily reward, each tested in turn and awaited until it closes.</summary>
    public void ShowAppropriatePopups(Action? onComplete)
    {
        if (!ShouldShowAppropriatePopups())
        {
            onComplete.SafeInvoke();
            return;
        }

        StopRoutine(ref _showAppropriatePopupsRoutine);
        _showAppropriatePopupsRoutine = StartCoroutine(ShowAppropriatePopupsRoutine(onComplete));
    }

    /// <summary>
    /// Each condition is read when its turn comes, not up front, so the state left by one popup
    /// decides whether the next appears.
    /// </summary>
    private IEnumerator ShowAppropriatePopupsRoutine(Action? onComplete)
    {
        if (_rateUsController is not null && _rateUsController.ShouldShowRateUs())
        {
            var closed = false;
            _rateUsController.ShowRateUs(null, null, null, (_, _) => closed = true);
            yield return new WaitUntil(() => closed);
        }

        if (_inAppOfferController!.ShouldShowInAppOfferPopupAutomatic())
        {
            var closed = false;
            _inAppOfferController.ShowInAppOfferPopupAutomatic(() => closed = true);
            yield return new WaitUntil(() => closed);
        }

        if (_dailyRewardController is not null && _dailyRewardController.IsDailyRewardAvailable())
        {
            var closed = false;
            _dailyRewardController.ShowDailyReward(() => closed = true);
            yield return new WaitUntil(() => closed);
        }

        _showAppropriatePopupsRoutine = null;
        onComplete.SafeInvoke();
    }

    /// <summary>
    /// Shown after a short delay over a menu that ArrangeMenuScene has already made inert, so the
    /// popup's two answers are the way on.
    /// </summary>
    private void ShowLevelProgressPopup(Action onCancel, Action onConfirm) =>
        StartCoroutine(UI.UIItemMotion.AfterGameSeconds(this, OpeningWaitSeconds, () =>
            _popupController?.ShowLevelProgressPopup(new LevelProgressPopupArgs(onCancel, onConfirm, null, null))));

    /// <summary>
    /// Goes directly to the gameplay scene, without EnterGame's energy test or level start popup
    /// and without raising OnEnterGameStarted.
    /// </summary>
    private void OnLevelProgressConfirm() => _sceneLoadingController?.OpenScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY, true);

    /// <summary>
    /// Gives up the saved run and then plays the normal opening. Here the popups event is raised
    /// before the menu becomes interactive, the reverse of ArrangeMenuScene, so its handlers still
    /// find the menu inert.
    /// </summary>
    private void OnLevelProgressCancel()
    {
        _gameplayProgressController?.DeleteGameplayProgress(SaveProgressName);
        // Must precede the animations, since the side bars decide what to play from the event
        // state that is reset here.
        LoseLevelProgressEventsIfNecessary();
        PlayAppropriateAnimations(() =>
        {
            OnPlayAppropriateAnimationsCompleted.SafeInvoke();
            ShowAppropriatePages(() =>
            {
                OnShowAppropriatePagesCompleted.SafeInvoke();
                ShowAppropriatePopups(() =>
                {
                    OnShowAppropriatePopupsCompleted.SafeInvoke();
                    SetMenuInteractable(true);
                });
            });
        });
    }

    /// <summary>
    /// Declining the run costs the earned rainbow fury and any arena tier above 0. Each bar is
    /// redrawn after its controller has changed, so it shows the new state.
    /// </summary>
    private void LoseLevelProgressEventsIfNecessary()
    {
        if (_rainbowFuryController!.IsRainbowFuryEarned())
        {
            _rainbowFuryController.LoseRainbowFury();
            MenuRainbowFuryBarUI?.Redraw();
        }

        if (_shootingArenaController!.GetShootingArenaCollectTargetAmountTier() > 0)
        {
            _shootingArenaController.ResetShootingArenaCollectTargetAmountTier();
            MenuShootingArenaBarUI?.Redraw();
        }
    }

    /// <summary>
    /// Takes the field by reference so that stopping and clearing happen together; a null handle is
    /// left alone, which makes repeated calls harmless.
    /// </summary>
    private void StopRoutine(ref Routine? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }
}
