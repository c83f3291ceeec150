using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>
/// A look at one level-flow page or popup without a run, over an empty field (open with
/// --scene LevelFlowPreview.LevelSuccessPage and the like); the pages answer nobody.
/// </summary>
public static class LevelFlowPreviewScene
{
    public const string Prefix = "LevelFlowPreview.";

    public static readonly string[] Kinds =
    [
        "LevelSuccessPage", "LevelFailPage", "SpaceMissionLevelFailPage", "LevelRevivePage", "PauseGamePopup", "QuitLevelAreYouSurePopup",
        "LevelStartPopup", "LeaveSpaceMissionAreYouSurePopup", "ExperienceLevelUpPage", "ResourceChestRewardPage",
    ];

    public static void Register(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        foreach (var kind in Kinds)
        {
            loop.Scenes.Register(Prefix + kind, _ => Build(loop, kind));
        }
    }

    private static void Build(GameLoop loop, string kind)
    {
        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.3f, 0.22f);
        _ = ZarvoGameplayHeroContent.BuildWithMagnet(loop, null);
        var host = new GameObject(loop, "LevelFlowLayers");
        var pages = UILayerContent.AddPageLayer(host);
        var popups = UILayerContent.AddPopupLayer(host);
        LevelFlowContent.Register(pages, popups);
        var chart = Enumerable.Range(1, 24).ToDictionary(k => k, k => new ResourceConfigInfo(k <= 4 ? ResourceTypes.Crystal : k <= 12 ? ResourceTypes.Energy : ResourceTypes.Gold, k <= 12 ? 10 : 25, new ResourceConfig()));
        switch (kind)
        {
            case "LevelSuccessPage":
                pages.ShowLevelSuccessPage(new PageArgs.LevelSuccessPageArgs(1, GamemodeTypes.Standard, 120, 6, 2, 0, 0, 120, 6, 2, 0, 0, null, null, null, null));
                break;
            case "LevelFailPage":
                pages.ShowLevelFailPage(new PageArgs.LevelFailPageArgs(false, 3, GamemodeTypes.Standard, FailTypes.Death, 45, 0, 1, 0, 0, 45, 0, 1, 0, 0, null, null, null, null));
                break;
            case "SpaceMissionLevelFailPage":
                pages.ShowSpaceMissionLevelFailPage(new PageArgs.SpaceMissionLevelFailPageArgs(false, 4, FailTypes.TimeUp, 2, 5, 30, 0, 0, 0, 3, 30, 0, 0, 0, 3, null, null, null, null));
                break;
            case "LevelRevivePage":
                pages.ShowLevelRevivePage(new PageArgs.LevelRevivePageArgs(true, 1, FailStates.Default, null, null, null, null, null, null, null));
                break;
            case "PauseGamePopup":
                popups.ShowPauseGamePopup(new PauseGamePopupArgs(GamemodeTypes.Standard, null, null, null, null));
                break;
            case "QuitLevelAreYouSurePopup":
                popups.ShowQuitLevelAreYouSurePopup(new QuitLevelAreYouSurePopupArgs(GamemodeTypes.Standard, null, null, null, null));
                break;
            case "LevelStartPopup":
                popups.ShowLevelStartPopup(new LevelStartPopupArgs(12, 1.5f, 1.1f, [EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3], null, null, null));
                break;
            case "LeaveSpaceMissionAreYouSurePopup":
                popups.ShowLeaveSpaceMissionAreYouSurePopup(new LeaveSpaceMissionAreYouSurePopupArgs(7, 3, 5, null, null, null, null));
                break;
            case "ExperienceLevelUpPage":
                pages.ShowExperienceLevelUpPage(new PageArgs.ExperienceLevelUpPageArgs(2, 2, 0, 1, false, false, GamemodeTypes.Standard, new(), new(), [], [], [], [], [], [], new(), null, null, null, null, null));
                break;
            default:
                pages.ShowResourceChestRewardPage(new PageArgs.ResourceChestRewardPageArgs(17, chart[17], chart, null, null, null));
                break;
        }
    }
}
