/*
 * Adds the home page's battle pass, rainbow fury and raid entries to a menu layout that is already
 * partly built. BuildMenuBattlePass calls one builder per bar; each creates its objects, wires a
 * UI component, leaves the bar switched off and stores it on the MenuSceneController. Three of the
 * bars live in a side column and are skipped when that column is missing. The token and claim item
 * builders run separately, through the two static templates that the bars receive.
 */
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
    /// <summary>
    /// Derived from the top bar's height, so the pass bar moves along when that height changes.
    /// </summary>
    public static readonly Vector2 BattlePassBarPosition = new(0f, -MenuTopBarContent.Height - 115f);
    public static readonly Vector2 BattlePassPurchaseBarPosition = new(100f, -1020f);
    /// <summary>
    /// Shares the right column with the raid button, which has the same x and sits 200 lower. The
    /// bar is 170 tall, so a larger size or a shift eats into that gap.
    /// </summary>
    public static readonly Vector2 RainbowFuryBarPosition = new(-100f, -620f);
    public static readonly Vector2 RaidBarPosition = new(-100f, -820f);
    public static readonly Vector2 RainbowFuryBarSize = new(170f, 170f);
    public const string RainbowFuryBarLabel = "FURY";

    /// <summary>
    /// The name is repeated as a literal in BuildBattlePassToken; keep the two equal. The claim
    /// item template below repeats its name in the same way.
    /// </summary>
    public static readonly Template BattlePassBarTokenTemplate = new("ObjectiveBattlePassBarCollectItem", BuildBattlePassToken);
    public static readonly Template RainbowFuryClaimItemTemplate = new("RainbowFuryMenuClaimItem", BuildRainbowClaimItem);

    /// <summary>
    /// Implements a partial method, so without this body the compiler would drop the call and the
    /// menu would be built without these bars. The layout's columns, pages and controllers must be
    /// filled in before it runs, since the builders read them once and do not look again.
    /// </summary>
    static partial void BuildMenuBattlePass(MenuSceneLayout layout)
    {
        BuildBattlePassBar(layout);
        BuildBattlePassPurchaseBar(layout);
        BuildRainbowFuryBar(layout);
        BuildRaidBar(layout);
    }

    // Across the top of the home page, under the currency bars; the side columns move down while it shows.
    private static void BuildBattlePassBar(MenuSceneLayout layout)
    {
        var rect = MenuBuild.Anchored(layout.HomeBarsArea, "MenuBattlePassBar", new Vector2(0.5f, 1f), BattlePassBarPosition, new Vector2(500f, 190f));
        // Starts hidden, and nothing in this builder switches it on.
        rect.GameObject.SetActive(false);
        var background = MenuBuild.Image(rect, "button", new Color(0.2f, 0.17f, 0.36f, 0.95f), raycast: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var bar = rect.GameObject.AddComponent<MenuBattlePassBarUI>();
        bar.BarButton = button;
        LevelFlowBuild.Label(rect, "Title", new Vector2(70f, 58f), 38f, "SEASON PASS", 320f);
        // Groups the kill icon, the slider and its text under one parent, so they can be moved or
        // hidden together. The icon ends at -140 and the slider starts at -120, which leaves a gap
        // of 20.
        var objective = MenuBuild.Anchored(rect, "ObjectiveParent", new Vector2(0.5f, 0.5f), new Vector2(80f, -20f), new Vector2(300f, 60f));
        bar.ObjectiveParent = objective;
        var icon = LevelFlowBuild.Icon(objective, "ObjectiveIcon", "enemy_kill_icon", new Vector2(-170f, 0f), new Vector2(60f, 60f), Color.White);
        bar.ObjectiveIcon = icon.RectTransform;
        bar.ObjectiveIconParticle = LevelFlowBuild.Burst(icon.RectTransform, "Particle", Vector2.Zero, 12, BattlePassBuild.KillsColor);
        var (slider, _) = BattlePassBuild.Slider(objective, "ProgressBar", new Vector2(20f, 0f), new Vector2(280f, 50f), BattlePassBuild.KillsColor);
        bar.ProgressSlider = slider;
        // A child of the slider, so it moves with it. The value is only a starting text.
        bar.ProgressText = BattlePassBuild.Text(slider.Transform, "ProgressText", Vector2.Zero, new Vector2(280f, 50f), 34f, "0/5000");
        var timer = LevelFlowBuild.Label(rect, "CountdownTimer", new Vector2(60f, -70f), 28f, string.Empty, 400f);
        bar.CountdownTimer = timer.GameObject;
        // Hidden while it is still empty; the bar receives the whole object and can show it once
        // there is a time to display.
        timer.GameObject.SetActive(false);

        var rewards = MenuBuild.Anchored(rect, "RewardsParent", new Vector2(0.5f, 0.5f), new Vector2(-160f, 0f), new Vector2(150f, 150f));
        MenuBuild.Image(rewards, "reward_frame", new Color(0.32f, 0.26f, 0.55f, 1f));
        // The 140 container leaves a 5-wide border inside the 150 frame. The target badges are
        // made from a template, so none is placed here.
        bar.RewardsContainer = MenuBuild.Anchored(rewards, "RewardsContainer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        var check = MenuBuild.Anchored(rewards, "RewardsCheckmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        MenuBuild.Image(check, "checkmark_icon", new Color(0.3f, 0.95f, 0.4f, 1f));
        check.GameObject.SetActive(false);
        bar.RewardsCheckmark = check.GameObject;
        // Two levels on purpose: the outer parent is the switch, and the inner container stays
        // active to hold the pop-ups. Switching the parent is enough to show or hide them all. The
        // token parent below works the same way.
        var collect = UIBuild.Stretch("RewardsCollectParent", rect);
        bar.RewardsCollectParent = collect;
        bar.RewardsCollectContainer = UIBuild.Stretch("RewardsCollectContainer", collect);
        // A child of the reward frame and not of the collect parent, so switching that parent off
        // does not hide the burst.
        bar.RewardCollectParticle = LevelFlowBuild.Burst(rewards, "RewardCollectParticle", Vector2.Zero, 16, new Color(1f, 0.85f, 0.3f, 1f));
        collect.GameObject.SetActive(false);
        var tokens = UIBuild.Stretch("ObjectiveCollectItemParent", rect);
        bar.TokenParent = tokens;
        bar.TokenContainer = UIBuild.Stretch("ObjectiveCollectItemContainer", tokens);
        tokens.GameObject.SetActive(false);
        bar.AlertBadge = MenuBuild.Alert(rect, "Alert", new Vector2(225f, 70f), 1f);
        // The bar gets templates and not finished objects, because tokens, badges and pop-ups come
        // and go while it is in use.
        bar.TokenTemplate = BattlePassBarTokenTemplate;
        bar.TargetBadgeTemplate = BattlePassRewardTemplates.TargetBadge;
        bar.CollectTemplate = BattlePassRewardTemplates.CollectPopUp;
        layout.MenuSceneController.MenuBattlePassBarUI = bar;
        // The unlock controller is optional. Without it the bar is still built and stored, and
        // only the unlock wiring is left out.
        if (layout.MenuUnlockFeatureController is { } unlock)
        {
            unlock.BattlePassBar.BarRectTransform = rect;
            // The reward frame is given as the pop image, not the whole bar.
            unlock.BattlePassBar.PopImageRectTransform = rewards;
        }
    }

    private static void BuildBattlePassPurchaseBar(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuLeftBarRectTransform;
        // Without a left column there is no premium button, and the controller's field keeps the
        // value it had.
        if (column is null)
        {
            return;
        }

        // The icon is discarded because, unlike the other bars here, this one is not registered
        // with the unlock controller and needs no pop image.
        var (rect, button, _) = MenuBuild.SideButton(
            column, "MenuBattlePassPurchaseBar", new Vector2(0f, 1f), BattlePassPurchaseBarPosition, new Color(0.55f, 0.32f, 0.85f, 1f), "season_pass_icon", 100f, new Color(1f, 0.85f, 0.35f, 1f), "PREMIUM", 28f);
        rect.GameObject.SetActive(false);
        var bar = rect.GameObject.AddComponent<MenuBattlePassPurchaseBarUI>();
        bar.BarButton = button;
        layout.MenuSceneController.MenuBattlePassPurchaseBarUI = bar;
    }

    /// <summary>
    /// Factory for the kill token that is shown over the pass bar. The amount, canvas group and
    /// particles go into the component for later use; the icon is fixed and is not stored.
    /// </summary>
    private static GameObject BuildBattlePassToken(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform { SizeDelta = new Vector2(190f, 80f) };
        var root = BattlePassBuild.PooledRoot(loop, parent, "ObjectiveBattlePassBarCollectItem", rect);
        MenuBuild.Image(rect, "token_pill", new Color(0.1f, 0.1f, 0.16f, 0.9f));
        var token = root.AddComponent<ObjectiveBattlePassBarCollectItemUI>();
        token.Group = root.AddComponent<CanvasGroup>();
        LevelFlowBuild.Icon(rect, "Icon", "enemy_kill_icon", new Vector2(-55f, 0f), new Vector2(60f, 60f), Color.White);
        token.AmountText = BattlePassBuild.Text(rect, "Amount", new Vector2(30f, 0f), new Vector2(130f, 70f), 40f, "0");
        token.CollectParticle = LevelFlowBuild.Burst(rect, "CollectParticle", Vector2.Zero, 10, BattlePassBuild.KillsColor);
        return root;
    }

    private static void BuildRainbowFuryBar(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuRightBarRectTransform;
        // The same guard as for the left column: no right column, no bar, and no unlock entry for
        // it either.
        if (column is null)
        {
            return;
        }

        // Built switched off: the bar reads and stores its progress each time it is switched on.
        var rect = MenuBuild.Anchored(column, "MenuRainbowFuryBar", new Vector2(1f, 1f), RainbowFuryBarPosition, RainbowFuryBarSize);
        rect.GameObject.SetActive(false);
        // Serves as both the visible plate and the button's press target, so raycast must stay on.
        var background = MenuBuild.Image(rect, "button", new Color(0.42f, 0.16f, 0.4f, 1f), raycast: true);
        var icon = LevelFlowBuild.Icon(rect, "Icon", "rainbow_fury_icon", new Vector2(0f, 34f), new Vector2(84f, 84f), Color.White);
        LevelFlowBuild.Label(rect, "Label", new Vector2(0f, -20f), 28f, RainbowFuryBarLabel, MenuBuild.SideButtonSize.X);
        // The fill image is kept here, while the pass bar discards it, because this bar's
        // component also holds the fill. It starts in the unearned colour.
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
        // These three links are optional: a missing page, button or controller gives null and the
        // build carries on. The factory is looked up on the object that holds
        // MenuResourcesCollectController, so both must be attached before this runs.
        bar.MainMenuPageRectTransform = layout.MainMenuPage?.Transform as RectTransform;
        bar.PlayButtonRectTransform = layout.MainMenuPage?.PlayButton?.Transform as RectTransform;
        bar.MenuObjectiveItemFactoryController = layout.MenuSceneController.MenuResourcesCollectController?.GameObject.GetComponent<MenuObjectiveItemFactoryController>();

        // Published last, when the component's fields are already set.
        layout.MenuSceneController.MenuRainbowFuryBarUI = bar;
        if (layout.MenuUnlockFeatureController is { } unlock)
        {
            unlock.RainbowFuryBar.BarRectTransform = rect;
            // Only the icon is the pop image, so the slider and label are not part of it.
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

        var (rect, button, icon) = MenuBuild.SideButton(
            column, "RaidBar", new Vector2(1f, 1f), RaidBarPosition, new Color(0.2f, 0.36f, 0.55f, 1f), "raid_icon", 100f, Color.White, "RAID");
        var bar = rect.GameObject.AddComponent<RaidBarUI>();
        bar.RaidButton = button;
        // Hidden like the other bars, and nothing in this builder shows it.
        rect.GameObject.SetActive(false);
        layout.MenuSceneController.RaidBarUI = bar;
        if (layout.MenuUnlockFeatureController is { } unlock)
        {
            unlock.RaidBar.BarRectTransform = rect;
            unlock.RaidBar.PopImageRectTransform = icon.RectTransform;
        }
    }

    private static GameObject BuildRainbowClaimItem(GameLoop loop, Transform? parent)
    {
        // At a scale of 0.4 the 220 item starts out 88 wide, close to the 84 icon in the bar.
        // Growing to full scale then needs no change of size.
        var rect = new RectTransform { SizeDelta = new Vector2(220f, 220f), LocalScale = new Vector3(0.4f, 0.4f, 1f) };
        var root = BattlePassBuild.PooledRoot(loop, parent, "RainbowFuryMenuClaimItem", rect);
        MenuBuild.Image(rect, "rainbow_fury_icon", Color.White);
        return root;
    }
}
