/*
 * Builds the level chest page and fills its component with four chest cards, two reward amounts,
 * two wallet bars and two buttons. Texts and images start as placeholders, and the component holds
 * the references needed to write the real values. The bars go through Bar, which borrows the event
 * pages' builder and then sets where collected icons start and hides the add button.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Events;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The level chest page's template: the belt of four chest cards, the reward and the claim and back buttons.</summary>
internal static class LevelChestPagesContent
{
    public static void Register(PageController pages) =>
        pages.Templates.Register<PageArgs.LevelChestProgressPageArgs>(new Template("LevelChestProgressPage", Build));

    /// <summary>
    /// The background is made before the other children, and the page component is added before the
    /// parts that are stored on it.
    /// </summary>
    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, "LevelChestProgressPage");
        LevelFlowBuild.Panel(root.Transform, "Background", new Vector2(1080f, 1920f), new Color(0.08f, 0.09f, 0.15f, 0.98f), "page_background");
        var page = root.AddComponent<LevelChestProgressPage>();
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 700f), 90f, "LEVEL CHESTS");
        var belt = UIBuild.Rect("Belt", root.Transform);
        belt.SizeDelta = new Vector2(1080f, 600f);
        belt.AnchoredPosition = new Vector2(0f, 180f);
        // No card is given a position, so the four start on the same spot of the belt until they
        // are laid out. The belt is 1080 wide and a card 420, so they cannot all fit side by side.
        for (var k = 0; k < 4; k++)
        {
            var rect = LevelFlowBuild.Panel(belt, "Card" + (k + 1), new Vector2(420f, 560f), new Color(0.2f, 0.22f, 0.32f, 1f), "card_frame");
            page.Cards.Add(new LevelChestCard
            {
                Rect = rect,
                LevelText = LevelFlowBuild.Label(rect, "Level", new Vector2(0f, 210f), 56f, "Level 1", 400f),
                ChestImage = LevelFlowBuild.Icon(rect, "Chest", "chest_level_1", new Vector2(0f, 20f), new Vector2(260f, 260f), Color.White),
                DescriptionText = LevelFlowBuild.Label(rect, "Description", new Vector2(0f, -200f), 50f, string.Empty, 400f),
            });
            // Raises the label from its one-line height of 50 x 1.6 = 80 to 130 units. Cards[k] is
            // the card just added only while the list starts empty.
            page.Cards[k].DescriptionText!.RectTransform.SizeDelta = new Vector2(400f, 130f);
        }

        // RewardRow returns just the amount text, which starts at "0"; the icon beside it is fixed
        // and not kept.
        page.GoldRewardText = LevelFlowBuild.RewardRow(root.Transform, "GoldReward", "gold_icon", new Vector2(-200f, -300f), LevelFlowBuild.GoldColor);
        page.CrystalRewardText = LevelFlowBuild.RewardRow(root.Transform, "CrystalReward", "crystal_icon", new Vector2(220f, -300f), new Color(0.45f, 0.8f, 1f, 1f));
        // The wallet across the top, clear of the back button: the bars the claim counts up, without their "+".
        page.GoldBarUI = Bar<GoldBarUI>(root, "GoldBar", "gold_icon", new Vector2(30f, EventPagesBuild.BarY));
        page.CrystalBarUI = Bar<CrystalBarUI>(root, "CrystalBar", "crystal_icon", new Vector2(350f, EventPagesBuild.BarY));
        page.ClaimButton = LevelFlowBuild.Button(root.Transform, "ClaimButton", new Vector2(0f, -520f), "Claim", LevelFlowBuild.GreenColor);
        page.BackButton = LevelFlowBuild.Button(root.Transform, "BackButton", new Vector2(-400f, 800f), "<", LevelFlowBuild.GreyColor, new Vector2(140f, 120f));
        return root;
    }

    // The claim's icons fly from the page's centre.
    private static T Bar<T>(GameObject root, string name, string icon, Vector2 position)
        where T : BaseResourceBarUI, new()
    {
        var bar = EventPagesBuild.Bar<T>(root.Transform, name, icon, position, false);
        // The cast holds because LevelFlowBuild.Root creates its object with a RectTransform; a
        // root made another way would make it throw.
        bar.Collect.CollectItemContainer = (RectTransform)root.Transform;
        bar.SetShownWithoutAddButton(true);
        return bar;
    }
}
