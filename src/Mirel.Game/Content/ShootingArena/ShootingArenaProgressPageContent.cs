/*
 * Builds the arena progress page's widgets and hands them to the ShootingArenaProgressPage
 * component on the root. Build lays the page out from top to bottom and leaves the multiplier bar,
 * the objective bar and the info panel to helpers, which write into the same page object. Two
 * orders matter: page.Badges must be set before the objective bar is built, because the bar copies
 * it, and the info panel comes last so that it lies over the rest. Countdown and multiplier labels
 * are created empty here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.ShootingArena;

namespace Mirel.Game.Content.ShootingArena;

/// <summary>
/// The progress page's template: title, countdown, the streak bar with its sliding indicator, the objective bar,
/// the board and the rules panel behind the "?" button.
/// </summary>
public static class ShootingArenaProgressPageContent
{
    public const string TemplateName = "ShootingArenaProgressPage";
    /// <summary>
    /// Distance between the centres of neighbouring tiers. It is wider than the indicator, so an
    /// indicator centred on one tier does not reach the next tier's centre.
    /// </summary>
    public const float TierLabelSpacing = 200f;
    public const float IndicatorWidth = 170f;

    /// <summary>
    /// Static initialisers run in textual order, so the info arrays below are still null while this
    /// Template is constructed. Build reads them, and so must not run until the class is
    /// initialised.
    /// </summary>
    public static Template Template { get; } = new(TemplateName, Build);

    /// <summary>
    /// Runs in parallel with InfoIcons: both have 13 entries, and a step is drawn from the same
    /// index in each. An empty text here is a step whose icon is named there, such as index 1 with
    /// level_icon, so add or remove entries in both arrays together.
    /// </summary>
    private static readonly string[] InfoTexts =
    [
        "HOW THE ARENA WORKS",
        "", "Beat levels to win arena points",
        "▼",
        "", "Points climb the board and fill your objectives",
        "▼",
        "", "Finish the week in the top 10 to win a chest",
        "", "Win levels in a row to raise your multiplier",
        "Losing a level resets the multiplier to x1",
        "Tap to continue",
    ];

    private static readonly string[] InfoIcons = ["", "level_icon", "", "", "arena_target_icon", "", "", "chest_gold_medium", "", "arena_multiplier_icon", "", "", ""];

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        LevelFlowBuild.Panel(root.Transform, "Background", new Vector2(1080f, 1920f), ShootingArenaBuild.BackgroundColor, "panel");
        var page = root.AddComponent<ShootingArenaProgressPage>();
        // Set before BuildObjectiveBar runs, since that method passes page.Badges on to the bar.
        page.Badges = ShootingArenaBuild.Badges(root);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 830f), 72f, "SHOOTING ARENA", 700f).Color = LevelFlowBuild.GoldColor;
        page.CloseButton = LevelFlowBuild.Button(root.Transform, "CloseButton", new Vector2(450f, 830f), "X", LevelFlowBuild.RedColor, new Vector2(110f, 110f));
        page.InfoButton = LevelFlowBuild.Button(root.Transform, "InfoButton", new Vector2(-450f, 830f), "?", LevelFlowBuild.BlueColor, new Vector2(110f, 110f));
        LevelFlowBuild.Label(root.Transform, "CountdownLabel", new Vector2(-140f, 720f), 40f, "ENDS IN", 300f);
        page.CountdownText = LevelFlowBuild.Label(root.Transform, "Countdown", new Vector2(120f, 720f), 48f, "", 360f);
        BuildMultiplierBar(page, root.Transform);
        page.ObjectiveProgressBar = BuildObjectiveBar(page, root.Transform);
        // The board is 1130 high around y -330, so it spans 235 to -895; the objective bar above
        // it ends at 355.
        page.Board = ShootingArenaBuild.List(root.Transform, "Board", new Vector2(0f, -330f), new Vector2(1000f, 1130f), ShootingArenaBuild.BoardRow, ShootingArenaBuild.BoardRowHeight);
        BuildInfoPanel(page, root.Transform);
        return root;
    }

    /// <summary>
    /// Stacks three layers in creation order: the indicator, the plain labels over it, then a
    /// masked second set of labels. Both label lists are filled by tier, so index t means the same
    /// tier in each.
    /// </summary>
    private static void BuildMultiplierBar(ShootingArenaProgressPage page, Transform parent)
    {
        var bar = LevelFlowBuild.Panel(parent, "MultiplierBar", new Vector2(1000f, 110f), new Color(0.08f, 0.07f, 0.16f, 1f), "panel");
        bar.AnchoredPosition = new Vector2(0f, 590f);
        var indicator = MenuBuild.Anchored(bar, "Indicator", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IndicatorWidth, 96f));
        MenuBuild.Image(indicator, "button", ShootingArenaBuild.ArenaColor);
        page.Indicator = indicator;
        for (var t = 0; t < 5; t++)
        {
            // Centres the five tiers on the bar: t = 0 to 4 gives x = -400, -200, 0, 200 and 400,
            // which fits the 1000 wide bar.
            var x = (t - 2) * TierLabelSpacing;
            page.MultiplierLabels.Add(LevelFlowBuild.Label(bar, "Tier" + t, new Vector2(x, 0f), 50f, "", 180f));
        }

        // The highlighted copies sit over the bar's labels; the mask's padding opens a window only where the indicator is.
        var mask = MenuBuild.Anchored(bar, "IndicatorMask", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2((2f * ShootingArenaProgressPage.MaskSideInset) + IndicatorWidth, 110f));
        page.IndicatorMask = mask.GameObject.AddComponent<RectMask2D>();
        for (var t = 0; t < 5; t++)
        {
            // Uses the same x formula as the plain labels, so each gold copy lies on its
            // counterpart. Change the spacing for both or the two sets drift apart.
            var label = LevelFlowBuild.Label(mask, "HighlightedTier" + t, new Vector2((t - 2) * TierLabelSpacing, 0f), 56f, "", 180f);
            label.Color = LevelFlowBuild.GoldColor;
            page.HighlightedMultiplierLabels.Add(label);
        }

        // A child of the indicator, so this burst travels with it; the highlight burst below
        // belongs to the bar and does not.
        page.ShiftEndParticle = LevelFlowBuild.Burst(indicator, "ShiftEndParticle", Vector2.Zero, 24, LevelFlowBuild.GoldColor, 400f);
        page.HighlightParticle = LevelFlowBuild.Burst(bar, "HighlightParticle", Vector2.Zero, 14, Color.White, 250f);
    }

    private static ShootingArenaObjectiveProgressBarUI BuildObjectiveBar(ShootingArenaProgressPage page, Transform parent)
    {
        var rect = UIBuild.Rect("ObjectiveProgressBar", parent);
        rect.SizeDelta = new Vector2(1000f, 150f);
        rect.AnchoredPosition = new Vector2(0f, 430f);
        MenuBuild.Image(rect, "panel", ShootingArenaBuild.RowColor, raycast: true);
        var button = rect.GameObject.AddComponent<Button>();
        // Looks up the Image that the line before the button put on the same object, so the image
        // has to be made first. It also takes raycasts, which makes the whole bar tappable.
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        LevelFlowBuild.Label(rect, "Label", new Vector2(-250f, 45f), 34f, "NEXT OBJECTIVE", 500f);
        var track = MenuBuild.Anchored(rect, "Slider", new Vector2(0.5f, 0.5f), new Vector2(-90f, -20f), new Vector2(720f, 56f));
        MenuBuild.Image(track, "bar", new Color(0.05f, 0.05f, 0.1f, 1f));
        var fill = UIBuild.Stretch("Fill", track);
        MenuBuild.Image(fill, "bar", LevelFlowBuild.GoldColor);
        var slider = track.GameObject.AddComponent<Slider>();
        // The slider only displays progress, so the player can't drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        var text = MenuBuild.TextGroup(track, "Progress", Vector2.Zero, new Vector2(720f, 56f), 40f, Color.White);
        var rewards = MenuBuild.Anchored(rect, "Rewards", new Vector2(0.5f, 0.5f), new Vector2(400f, 0f), new Vector2(120f, 120f));
        var burst = LevelFlowBuild.Burst(rewards, "RewardCollectParticle", Vector2.Zero, 20, LevelFlowBuild.GoldColor, 350f);

        // The bar arranges its text and badge when it is enabled, so its widgets are set before it is attached.
        return rect.GameObject.AddComponent(new ShootingArenaObjectiveProgressBarUI
        {
            ProgressBarButton = button,
            ObjectiveProgressSlider = slider,
            ObjectiveProgressTextManager = text,
            RewardsContainerRectTransform = rewards,
            RewardCollectUIParticle = burst,
            Badges = page.Badges,
        });
    }

    /// <summary>
    /// Builds a full-size overlay that is itself one button, so a tap anywhere on it reaches
    /// HideInfoButton. Its steps are stacked downwards and collected in reading order in
    /// page.InfoElements.
    /// </summary>
    private static void BuildInfoPanel(ShootingArenaProgressPage page, Transform parent)
    {
        var panel = UIBuild.Stretch("InfoPanel", parent);
        MenuBuild.Image(panel, "panel", new Color(0.03f, 0.03f, 0.08f, 0.94f), raycast: true);
        page.InfoPanel = panel.GameObject.AddComponent<CanvasGroup>();
        var hide = panel.GameObject.AddComponent<Button>();
        hide.TargetGraphic = panel.GameObject.GetComponent<Image>();
        page.HideInfoButton = hide;
        var y = 640f;
        for (var i = 0; i < InfoTexts.Length; i++)
        {
            Transform element;
            // The icon array decides the kind of step: with a named icon the text at that index is
            // not read. Each step then lowers y by its own height: the heading at 640 takes 140,
            // the first icon lands at 500 and takes 120, the next text lands at 380 and takes 100,
            // and the thirteenth step ends up at -680.
            if (InfoIcons[i].Length > 0)
            {
                element = LevelFlowBuild.Icon(panel, "InfoGroup" + i, InfoIcons[i], new Vector2(0f, y), new Vector2(130f, 130f), Color.White).Transform;
                y -= 120f;
            }
            else
            {
                var text = LevelFlowBuild.Label(panel, "InfoText" + i, new Vector2(0f, y), i == 0 ? 64f : 44f, InfoTexts[i], 940f);
                text.WordWrap = true;
                text.Color = i == 0 ? LevelFlowBuild.GoldColor : Color.White;
                element = text.Transform;
                y -= i == 0 ? 140f : 100f;
            }

            page.InfoElements.Add(element);
        }

        // Hidden only once all its children exist; the page starts with the rules closed.
        panel.GameObject.SetActive(false);
    }
}
