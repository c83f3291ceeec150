using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.BattlePass;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu.Bars;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.Raid;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// The home page's battle pass bars (the tier bar across the top, the premium button in the left column), and in
/// the right column the rainbow-fury bar with its flying kill token and claim item, and the daily-raid button.
/// </summary>
public static partial class MenuSceneHooks
{
    public static readonly Vector2 RainbowFuryBarPosition = new(-100f, -620f);
    public static readonly Vector2 RaidBarPosition = new(-100f, -820f);
    public static readonly Vector2 RainbowFuryBarSize = new(170f, 170f);

    public static readonly Template RainbowFuryClaimItemTemplate = new("RainbowFuryMenuClaimItem", BuildRainbowClaimItem);

    static partial void BuildMenuBattlePass(MenuSceneLayout layout)
    {
        BuildRainbowFuryBar(layout);
        BuildRaidBar(layout);
    }

    private static void BuildRainbowFuryBar(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuRightBarRectTransform;
        if (column is null)
        {
            return;
        }

        // Built switched off: the bar reads and stores its progress each time it is switched on.
        var rect = MenuBuild.Anchored(column, "MenuRainbowFuryBar", new Vector2(1f, 1f), RainbowFuryBarPosition, RainbowFuryBarSize);
        rect.GameObject.SetActive(false);
        var background = MenuBuild.Image(rect, "button", new Color(0.42f, 0.16f, 0.4f, 1f), raycast: true);
        var icon = LevelFlowBuild.Icon(rect, "Icon", "rainbow_fury_icon", new Vector2(0f, 22f), new Vector2(104f, 104f), Color.White);
        var (slider, fill) = BattlePassBuild.Slider(rect, "ProgressBar", new Vector2(0f, -58f), new Vector2(150f, 30f), MenuRainbowFuryBarUI.UnearnedFillColor);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var tokens = UIBuild.Stretch("TokenContainer", rect);
        tokens.GameObject.SetActive(false);
        var effect = LevelFlowBuild.Burst(rect, "EarnEffect", Vector2.Zero, 24, new Color(1f, 0.5f, 0.9f, 1f));
        var bar = rect.GameObject.AddComponent<MenuRainbowFuryBarUI>();
        bar.MenuSceneController = layout.MenuSceneController;
        bar.BarButton = button;
        bar.ProgressSlider = slider;
        bar.FillImage = fill;
        bar.BarRectTransform = rect;
        bar.IconRectTransform = icon.RectTransform;
        bar.TokenContainer = tokens;
        bar.EarnEffect = effect;
        bar.ClaimItemTemplate = RainbowFuryClaimItemTemplate;
        bar.MainMenuPageRectTransform = layout.MainMenuPage?.Transform as RectTransform;
        bar.PlayButtonRectTransform = layout.MainMenuPage?.PlayButton?.Transform as RectTransform;
        bar.MenuObjectiveItemFactoryController = layout.MenuSceneController.MenuResourcesCollectController?.GameObject.GetComponent<MenuObjectiveItemFactoryController>();

        layout.MenuSceneController.MenuRainbowFuryBarUI = bar;
        if (layout.MenuUnlockFeatureController is { } unlock)
        {
            unlock.RainbowFuryBar.BarRectTransform = rect;
            unlock.RainbowFuryBar.PopImageRectTransform = icon.RectTransform;
        }
    }

    private static void BuildRaidBar(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuRightBarRectTransform;
        if (column is null)
        {
            return;
        }

        var rect = MenuBuild.Anchored(column, "RaidBar", new Vector2(1f, 1f), RaidBarPosition, new Vector2(170f, 170f));
        var background = MenuBuild.Image(rect, "button", new Color(0.2f, 0.36f, 0.55f, 1f), raycast: true);
        LevelFlowBuild.Icon(rect, "Icon", "raid_icon", new Vector2(0f, 15f), new Vector2(100f, 100f), Color.White);
        LevelFlowBuild.Label(rect, "Label", new Vector2(0f, -60f), 30f, "RAID", 170f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var bar = rect.GameObject.AddComponent<RaidBarUI>();
        bar.RaidButton = button;
        rect.GameObject.SetActive(false);
        layout.MenuSceneController.RaidBarUI = bar;
    }

    private static GameObject BuildRainbowClaimItem(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform { SizeDelta = new Vector2(220f, 220f), LocalScale = new Vector3(0.4f, 0.4f, 1f) };
        var root = BattlePassBuild.PooledRoot(loop, parent, "RainbowFuryMenuClaimItem", rect);
        MenuBuild.Image(rect, "rainbow_fury_icon", Color.White);
        return root;
    }
}
