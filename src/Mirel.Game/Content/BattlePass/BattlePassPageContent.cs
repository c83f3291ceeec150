/*
 * Builds the season pass page in code and hands the parts that change or respond to a
 * BattlePassPage component on the root. Build makes the root and background, adds the component,
 * then lets one helper each fill the header, the scrolling tier list and the bottom bar. The
 * helpers share no state beyond the page and root rect they are given, but their sizes depend on
 * each other: the list leaves free exactly the heights that the header and bar take. The pop-up
 * layer and tooltip come last among the root's children.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.BattlePass;
using Mirel.Game.UI.TarnScrollRectPool;

namespace Mirel.Game.Content.BattlePass;

/// <summary>
/// The pass page's template: the season header (countdown, the tier in progress with its reward and kill bar), the
/// FREE and PREMIUM columns over the tier list, claim-all and the premium offer at the bottom, and the layers of the
/// "+N" pop-ups and the tooltip.
/// </summary>
public static class BattlePassPageContent
{
    public const string TemplateName = "BattlePassPage";
    public static readonly Color BackgroundColor = new(0.09f, 0.1f, 0.17f, 1f);
    public static readonly Color HeaderColor = new(0.16f, 0.14f, 0.3f, 1f);

    /// <summary>
    /// Holds only the build method; no object exists until the template is run with a loop and an
    /// optional parent.
    /// </summary>
    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var rect = (RectTransform)root.Transform;
        MenuBuild.Image(BattlePassRewardTemplates.Stretch("Background", rect), "panel", BackgroundColor, raycast: true);
        var page = root.AddComponent<BattlePassPage>();
        // The group is looked up rather than added, so the root has to carry it already.
        page.PageCanvasGroup = root.GetComponent<CanvasGroup>();
        BuildHeader(page, rect);
        BuildList(page, rect);
        BuildBottomBar(page, rect);

        var collect = BattlePassRewardTemplates.Stretch("CollectParent", rect);
        page.CollectParent = collect;
        page.CollectContainer = BattlePassRewardTemplates.Stretch("CollectContainer", collect);
        // The page gets the template here, not an instance; CollectContainer is the empty layer
        // inside CollectParent.
        page.CollectTemplate = BattlePassRewardTemplates.CollectPopUp;
        // Starts inactive, which hides the container inside it as well, until the layer is
        // switched on.
        collect.GameObject.SetActive(false);
        page.Tooltip = BattlePassTooltipContent.Build(rect);
        return root;
    }

    private static void BuildHeader(BattlePassPage page, RectTransform rect)
    {
        // Anchored at the top centre; with a centred pivot, 250 down and 500 high cover 0 to 500
        // below the top edge. A new height here needs the same change in the viewport's top offset
        // in BuildList.
        var header = MenuBuild.Anchored(rect, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(1080f, 500f));
        MenuBuild.Image(header, "panel", HeaderColor);
        page.LeftCurtain = Decor(header, "LeftCurtain", new Vector2(-470f, -40f), new Vector2(140f, 420f));
        page.RightCurtain = Decor(header, "RightCurtain", new Vector2(470f, -40f), new Vector2(140f, 420f));
        LevelFlowBuild.Label(header, "Title", new Vector2(0f, 180f), 80f, "SEASON PASS", 800f);
        page.CountdownText = BattlePassBuild.Text(header, "Countdown", new Vector2(0f, 100f), new Vector2(600f, 70f), 46f, string.Empty);
        page.BackButton = LevelFlowBuild.Button(header, "BackButton", new Vector2(-440f, 180f), "<", LevelFlowBuild.RedColor, new Vector2(110f, 110f));

        var chest = MenuBuild.Anchored(header, "ChestImage", new Vector2(0.5f, 0.5f), new Vector2(-290f, -50f), new Vector2(200f, 200f));
        MenuBuild.Image(chest, "reward_frame", new Color(0.3f, 0.25f, 0.5f, 1f));
        page.ChestImage = chest;
        var rewards = MenuBuild.Anchored(chest, "RewardsContainer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        page.RewardsContainer = rewards;
        page.TargetBadgeTemplate = BattlePassRewardTemplates.TargetBadge;
        var check = MenuBuild.Anchored(chest, "RewardsCheckmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        MenuBuild.Image(check, "checkmark_icon", new Color(0.3f, 0.95f, 0.4f, 1f));
        // The checkmark shares the chest's centre with the rewards container, so it starts hidden,
        // and the page gets its object to switch on.
        check.GameObject.SetActive(false);
        page.RewardsCheckmark = check.GameObject;

        LevelFlowBuild.Label(header, "NextTier", new Vector2(110f, 10f), 40f, "NEXT REWARD", 460f);
        LevelFlowBuild.Icon(header, "KillsIcon", "enemy_kill_icon", new Vector2(-110f, -80f), new Vector2(64f, 64f), Color.White);
        // Only the slider is kept, since its value drives the fill; the returned fill image isn't
        // needed. The kill text is the slider's child at the same size, so it moves with the bar.
        var (slider, _) = BattlePassBuild.Slider(header, "ObjectiveProgressBar", new Vector2(150f, -80f), new Vector2(460f, 56f), BattlePassBuild.KillsColor);
        page.ObjectiveProgressSlider = slider;
        page.ObjectiveProgressText = BattlePassBuild.Text(slider.Transform, "ObjectiveProgressText", Vector2.Zero, new Vector2(460f, 56f), 38f, "0/5000");
        LevelFlowBuild.Label(header, "FreeColumn", new Vector2(-300f, -215f), 44f, "FREE", 300f);
        LevelFlowBuild.Label(header, "PremiumColumn", new Vector2(300f, -215f), 44f, "PREMIUM", 300f).Color = new Color(1f, 0.82f, 0.35f, 1f);
    }

    private static void BuildList(BattlePassPage page, RectTransform rect)
    {
        // Stretched over the page less 250 at the bottom and 500 at the top, the heights of the
        // bar and header. On a root 1920 high the viewport is 1920 - 250 - 500 = 1170.
        var viewport = UIBuild.Rect("ItemsScrollView", rect);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.OffsetMin = new Vector2(0f, 250f);
        viewport.OffsetMax = new Vector2(0f, -500f);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Almost invisible, but as a raycast target it lets the viewport take pointer input where
        // no row lies.
        MenuBuild.Image(viewport, "panel", new Color(0f, 0f, 0f, 0.01f), raycast: true);
        var content = UIBuild.Rect("Content", viewport);
        // Anchors and pivot are all at the top centre, so the top edge stays put and added height
        // extends downwards. The height starts at zero.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(1000f, 0f);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        page.ItemsScrollRect = scroll;

        // Rows that rise past the top marker or sink past the bottom one move to the other end.
        page.TopBorder = MenuBuild.Anchored(viewport, "TopBorder", new Vector2(0.5f, 1f), new Vector2(0f, 300f), Vector2.Zero);
        // Both markers are points without size, 300 outside the viewport's edges and so beyond the
        // masked area.
        page.BottomBorder = MenuBuild.Anchored(viewport, "BottomBorder", new Vector2(0.5f, 0f), new Vector2(0f, -300f), Vector2.Zero);
        // Added after the scroll rect, content and markers because it takes references to all of
        // them.
        var list = viewport.GameObject.AddComponent<TarnVerticalScrollRectPoolController>();
        list.ScrollRect = scroll;
        list.ScrollContainer = content;
        list.ScrollTopCheckTransform = page.TopBorder;
        list.ScrollBottomCheckTransform = page.BottomBorder;
        list.ScrollItemPrefab = BattlePassRewardItemContent.Template;
        // Size and prefab come from the same class, so the list's spacing follows the row's real
        // size when that changes.
        list.ItemSize = BattlePassRewardItemContent.Size;
        list.ItemSpacing = new Vector2(0f, 0f);
        list.GroupBufferSize = 2;
        list.TopPadding = 0f;
        list.BottomPadding = 40f;
        page.ItemsList = list;
    }

    private static void BuildBottomBar(BattlePassPage page, RectTransform rect)
    {
        var bar = MenuBuild.Anchored(rect, "BottomBar", new Vector2(0.5f, 0f), new Vector2(0f, 125f), new Vector2(1080f, 250f));
        MenuBuild.Image(bar, "panel", HeaderColor);
        // The position is the page's own constant, so the template and the page agree on where the
        // left slot is. The button's own caption is empty because the two labels below supply it.
        var claimAll = LevelFlowBuild.Button(bar, "ClaimAllButton", BattlePassPage.ClaimAllLeftPosition, string.Empty, LevelFlowBuild.GreenColor, new Vector2(440f, 150f));
        page.ClaimAllButton = claimAll;
        page.ClaimAllImage = claimAll.GetComponent<Image>();
        // The enabled and disabled captions lie on the same spot with the same words and differ in
        // colour; the page gets both objects so that it can show one at a time.
        page.ClaimAllEnabledCaption = LevelFlowBuild.Label(claimAll.Transform, "EnabledCaption", Vector2.Zero, 52f, "CLAIM ALL", 420f).GameObject;
        var disabled = LevelFlowBuild.Label(claimAll.Transform, "DisabledCaption", Vector2.Zero, 52f, "CLAIM ALL", 420f);
        disabled.Color = new Color(0.6f, 0.6f, 0.65f, 1f);
        page.ClaimAllDisabledCaption = disabled.GameObject;
        // Two labels replace the button's own caption, the text 28 above the centre and the price
        // 32 below; only the price is handed to the page.
        var activate = LevelFlowBuild.Button(bar, "ActivateButton", new Vector2(276f, 29f), string.Empty, new Color(0.85f, 0.6f, 0.15f, 1f), new Vector2(440f, 150f));
        page.ActivateButton = activate;
        LevelFlowBuild.Label(activate.Transform, "Caption", new Vector2(0f, 28f), 42f, "ACTIVATE PASS", 420f);
        page.ActivatePriceText = LevelFlowBuild.Label(activate.Transform, "PriceText", new Vector2(0f, -32f), 44f, "$9.99", 420f);
    }

    /// <summary>
    /// Makes a translucent panel anchored to the parent's centre. With a centred pivot, the
    /// curtains at 470 either side and 140 wide reach 470 + 70 = 540, half of the header's 1080.
    /// </summary>
    private static RectTransform Decor(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var decor = MenuBuild.Anchored(parent, name, new Vector2(0.5f, 0.5f), position, size);
        MenuBuild.Image(decor, "curtain_panel", new Color(0.35f, 0.15f, 0.4f, 0.6f));
        return decor;
    }
}
