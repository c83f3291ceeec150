/*
 * Maps preview names to actions that open one page or popup with made-up arguments, and registers
 * each name as a scene. Register passes the names to PreviewScenes with a callback; for a chosen
 * name the callback builds the hero content, then returns the action that looks the name up and
 * shows it. The simple cases are one-line lambdas, while the gold and resource chests need data
 * prepared first and have methods of their own. The controllers are taken as present, so the
 * actions must run only after the game has booted.
 */
using Mirel.Engine.Core;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>
/// A look at one level-flow page or popup without a run, over an empty field (open with
/// --scene LevelFlowPreview.LevelSuccessPage and the like); the pages answer nobody. Opened before the game has
/// booted, the scene boots it first and comes back once the start-up chain has handed over to a playable scene.
/// </summary>
public static class LevelFlowPreviewScene
{
    /// <summary>
    /// Comes before each name in Shows to make the full scene name, so the names themselves are
    /// stored without it.
    /// </summary>
    public const string Prefix = "LevelFlowPreview.";

    /// <summary>
    /// The key is both the scene's name and the lookup key. A suffix after a dot, as in
    /// LevelSuccessPage.TowerChallenge, marks another variant of the same page. Nothing is created
    /// when the table is filled: arguments, including the hero stats, are made anew each time an
    /// action runs.
    /// </summary>
    private static readonly Dictionary<string, Action<ControllerManager>> Shows = new()
    {
        ["LevelSuccessPage"] = r => r.PageController!.ShowLevelSuccessPage(new PageArgs.LevelSuccessPageArgs(3, GamemodeTypes.Standard, 120, 6, 2, 0, 0, 150, 6, 2, 0, 0, null, null, null, null)),
        ["LevelSuccessPage.TowerChallenge"] = r => r.PageController!.ShowLevelSuccessPage(new PageArgs.LevelSuccessPageArgs(3, GamemodeTypes.TowerChallenge, 60, 2, 0, 12, 0, 60, 2, 0, 12, 0, null, null, null, null)),
        ["LevelFailPage"] = r => r.PageController!.ShowLevelFailPage(new PageArgs.LevelFailPageArgs(false, 3, GamemodeTypes.Standard, FailTypes.Death, 45, 0, 1, 0, 0, 45, 0, 1, 0, 0, null, null, null, null)),
        ["SpaceMissionLevelSuccessPage"] = r => r.PageController!.ShowSpaceMissionLevelSuccessPage(new PageArgs.SpaceMissionLevelSuccessPageArgs(4, 5, 5, 80, 4, 0, 0, 2, 80, 4, 0, 0, 2, null, null, null, null)),
        ["SpaceMissionLevelIncompletePage"] = r => r.PageController!.ShowSpaceMissionLevelIncompletePage(new PageArgs.SpaceMissionLevelIncompletePageArgs(false, 4, 3, 5, 40, 0, 0, 0, 1, 40, 0, 0, 0, 1, null, null, null, null)),
        ["SpaceMissionLevelFailPage"] = r => r.PageController!.ShowSpaceMissionLevelFailPage(new PageArgs.SpaceMissionLevelFailPageArgs(false, 4, FailTypes.TimeUp, 2, 5, 30, 0, 0, 0, 3, 30, 0, 0, 0, 3, null, null, null, null)),
        ["LevelRevivePage"] = r => r.PageController!.ShowLevelRevivePage(new PageArgs.LevelRevivePageArgs(true, 1, FailStates.Default, null, null, null, null, null, null, null)),
        ["PauseGamePopup"] = r => r.PopupController!.ShowPauseGamePopup(new PauseGamePopupArgs(GamemodeTypes.Standard, null, null, null, null)),
        ["QuitLevelAreYouSurePopup"] = r => r.PopupController!.ShowQuitLevelAreYouSurePopup(new QuitLevelAreYouSurePopupArgs(GamemodeTypes.Standard, null, null, null, null)),
        ["LevelProgressPopup"] = r => r.PopupController!.ShowLevelProgressPopup(new LevelProgressPopupArgs(null, null, null, null)),
        ["LevelStartPopup"] = r => r.PopupController!.ShowLevelStartPopup(new LevelStartPopupArgs(12, 1.5f, 1.1f, [EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3], null, null, null)),
        ["LevelInfoPopup"] = r => r.PopupController!.ShowLevelInfoPopup(new LevelInfoPopupArgs(1.5f, 1.1f, [EnemyTypes.Enemy1, EnemyTypes.Enemy2], null, null)),
        ["LeaveSpaceMissionAreYouSurePopup"] = r => r.PopupController!.ShowLeaveSpaceMissionAreYouSurePopup(new LeaveSpaceMissionAreYouSurePopupArgs(7, 3, 5, null, null, null, null)),
        ["ExperienceLevelUpPage"] = r => r.PageController!.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(2, 2, 0, 1, false, false, GamemodeTypes.Standard, Hero(), Hero(), [], [], [], [], [], [], new(), null, null, null, null, null)),
        ["LevelWeaponChestRewardPage"] = r => r.PageController!.ShowLevelWeaponChestRewardPage(new PageArgs.LevelWeaponChestRewardPageArgs(3, 1, 1, true, false, false, new(), Hero(), Hero(), [], [], [], [], [], [], new(), new(), null, null, null, null)),
        ["TalentLevelUpPage"] = r => r.TalentController!.ShowTalentLevelUpPage(null, null, null),
        ["LevelGoldChestRewardPage"] = r => ShowGoldChest(r, false),
        ["LevelGoldChestRewardPage.Opened"] = r => ShowGoldChest(r, true),
        ["GachaChestRewardPage"] = r => r.GachaChestController!.OpenGachaChest(GachaChestTypes.Silver),
        ["GachaChestInfoPopup"] = r => r.PopupController!.ShowGachaChestInfoPopup(new GachaChestInfoPopupArgs(GachaChestTypes.Gold, null, null, null)),
        ["ResourceChestRewardPage"] = ShowResourceChest,
        ["LevelChestProgressPage"] = r => r.PageController!.ShowLevelChestProgressPage(new PageArgs.LevelChestProgressPageArgs(null, null, null)),
        ["DailyRewardPopup"] = r => r.PopupController!.ShowDailyRewardsPopup(new DailyRewardPopupArgs(null, null)),
    };

    /// <summary>
    /// A live view of the table's keys, so a new entry in Shows appears here and in the registered
    /// scenes without another list to update.
    /// </summary>
    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.2f, 0.3f, 0.22f), (registry, kind) =>
        {
            // The built object is not kept, since the call is made only for what it sets up in the
            // loop. It runs before the show action is returned, so the hero content is in place by
            // the time the page opens.
            _ = ZarvoGameplayHeroContent.BuildWithMagnet(registry.Loop, null);
            // The lookup waits until the returned action runs. It finds its entry because the
            // kinds offered are the table's own keys; a name from elsewhere would throw.
            return () => Shows[kind](registry);
        });

    /// <summary>
    /// Wounded on purpose of display, at 60 of 100 hit points. Each call makes a new object, so a
    /// page given Hero() twice receives two separate sets of stats and changing one leaves the
    /// other alone.
    /// </summary>
    private static Model.Stats.GameHeroStats Hero() => new() { MaxHitPoint = 100f, CurrentHitPoint = 60f, MovementSpeed = 5f, PickupRadius = 2f };

    // Opened: the chest is tapped as soon as it can be, to look at the spinning columns.
    private static void ShowGoldChest(ControllerManager registry, bool opened)
    {
        // The same tier goes to the spin result and to the page's arguments, which keeps the two
        // consistent: 1 for the opened variant, 3 for the closed one.
        var tier = opened ? 1 : 3;
        var spin = registry.LevelGoldChestSpinController!.GetLevelGoldChestSpinResult(3, 4, GamemodeTypes.Standard, tier, 100f, 60f, new());
        registry.PageController!.ShowLevelGoldChestRewardPage(new PageArgs.LevelGoldChestRewardPageArgs(3, tier, 140, spin, null, null));
        // Must follow the show call, since it asks for the page that is now active. If there is
        // none, or it is of another type, the pattern fails and no tap is made. The type is
        // written in full because a bare UI.LevelFlow would resolve to this class's own namespace.
        if (opened && registry.PageController.GetCurrentActivePage() is Mirel.Game.UI.LevelFlow.LevelGoldChestRewardPage page)
        {
            // Runs the button's own click handler after 0.6 seconds, so the preview takes the same
            // path as a real tap. The coroutine is started on the page and so depends on it.
            page.StartCoroutine(page.InvokeActionAfterRealGivenTime(0.6f, page.OnOpenButtonClicked));
        }
    }

    private static void ShowResourceChest(ControllerManager registry)
    {
        // Fills ids 1 to 24, counted from 1 like the chart's item ids. The bounds are tested in
        // rising order: ids 1 to 4 are crystals, 5 to 12 energy and 13 to 24 gold. Id 5, for
        // example, fails the first test, passes k <= 12 and becomes energy with the value 10.
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k =>
        {
            var type = k <= 4 ? ResourceTypes.Crystal : k <= 12 ? ResourceTypes.Energy : ResourceTypes.Gold;
            // An empty config stands in when the controller is absent or has none for the type, so
            // the preview can still open. Ids up to 12 take 10, the gold ones 25.
            return new ResourceConfigInfo(type, k <= 12 ? 10 : 25, registry.ResourceConfigController?.GetResourceConfigByResourceType(type) ?? new ResourceConfig());
        });
        // The winning id and its entry must name the same cell, so both use 17, a gold cell with
        // 25. An id outside 1 to 24 would throw at chart[17]'s lookup.
        registry.PageController!.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(17, chart[17], chart, null, null, null));
    }
}
