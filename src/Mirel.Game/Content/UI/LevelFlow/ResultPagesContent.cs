/*
 * Builds the page trees shown after a run and ties each to the argument type that opens it.
 * Register hands the page layer five templates, each made by the generic Page method with its own
 * component type, title and objectives flag. The tree itself is made when a template's build
 * function runs: root, backdrop and panel first, then the page component, whose fields are filled
 * with the labels, reward texts and buttons as they are created. The component does not search for
 * its parts, so a field left out here stays at its initial value.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>The five result pages' templates: one layout, a title and the kind's own lines.</summary>
internal static class ResultPagesContent
{
    /// <summary>
    /// The order counts twice: it is the order of the rows on screen and the index into
    /// RewardRowTexts, so gold is 0 and pickaxe is 4. Moving an entry also moves its text to
    /// another index, and a sixth entry needs a sixth slot in the page's array.
    /// </summary>
    private static readonly (string Name, string Sprite, Color Color)[] Rows =
    [
        ("GoldRow", "gold_icon", LevelFlowBuild.GoldColor),
        ("CrystalRow", "crystal_icon", new Color(0.45f, 0.8f, 1f, 1f)),
        ("EnergyRow", "energy_icon", new Color(0.5f, 1f, 0.4f, 1f)),
        ("HammerRow", "hammer_icon", new Color(0.8f, 0.6f, 0.4f, 1f)),
        ("PickaxeRow", "pickaxe_icon", new Color(0.7f, 0.7f, 0.8f, 1f)),
    ];

    public static void Register(PageController pages)
    {
        pages.Templates.Register<PageArgs.LevelSuccessPageArgs>(Page<LevelSuccessPage>("LevelSuccessPage", "VICTORY!", false));
        pages.Templates.Register<PageArgs.LevelFailPageArgs>(Page<LevelFailPage>("LevelFailPage", "DEFEAT", false));
        pages.Templates.Register<PageArgs.SpaceMissionLevelSuccessPageArgs>(Page<SpaceMissionLevelSuccessPage>("SpaceMissionLevelSuccessPage", "MISSION COMPLETE!", true));
        pages.Templates.Register<PageArgs.SpaceMissionLevelIncompletePageArgs>(Page<SpaceMissionLevelIncompletePage>("SpaceMissionLevelIncompletePage", "MISSION INCOMPLETE", true));
        pages.Templates.Register<PageArgs.SpaceMissionLevelFailPageArgs>(Page<SpaceMissionLevelFailPage>("SpaceMissionLevelFailPage", "DEFEAT", true));
    }

    /// <summary>
    /// The returned template captures name, title and objectives. The name serves both the template
    /// and its root object.
    /// </summary>
    private static Template Page<TPage>(string name, string title, bool objectives)
        where TPage : LevelEndPage, new() => new(name, (loop, parent) =>
    {
        var root = LevelFlowBuild.Root(loop, parent, name);
        LevelFlowBuild.Backdrop(root.Transform, 0.85f);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(960f, 1640f), LevelFlowBuild.PanelColor);
        var page = root.AddComponent<TPage>();
        page.TitleText = LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 660f), 96f, title);
        page.MultiplierText = LevelFlowBuild.Label(panel, "MultiplierLine", new Vector2(0f, 470f), 50f, string.Empty);
        page.MultiplierText.Color = LevelFlowBuild.GoldColor;
        // The shown rows stack from the top: a reward the run did not earn leaves no gap.
        var rewards = UIBuild.Rect("Rewards", panel);
        rewards.SizeDelta = new Vector2(700f, 680f);
        rewards.AnchoredPosition = new Vector2(0f, 20f);
        var column = rewards.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Spacing = 20f;
        for (var i = 0; i < Rows.Length; i++)
        {
            // The position is zero because the layout group on the parent places the rows.
            page.RewardRowTexts[i] = LevelFlowBuild.RewardRow(rewards, Rows[i].Name, Rows[i].Sprite, Vector2.Zero, Rows[i].Color);
        }

        // The flag has to agree with TPage: a page type without a case below would get the label
        // on its panel but no reference to it.
        if (objectives)
        {
            var line = LevelFlowBuild.Label(panel, "ObjectivesLine", new Vector2(0f, 560f), 54f, "Objectives completed");
            switch (page)
            {
                case SpaceMissionLevelSuccessPage success:
                    success.ObjectivesText = line;
                    break;
                case SpaceMissionLevelIncompletePage incomplete:
                    incomplete.ObjectivesText = line;
                    break;
                case SpaceMissionLevelFailPage fail:
                    fail.ObjectivesText = line;
                    // Of the three mission pages, the fail page is also given the container of the
                    // rows, so it can handle them as one block.
                    fail.RewardsParent = rewards;
                    break;
            }
        }

        page.ClaimButton = LevelFlowBuild.Button(panel, "ClaimButton", LevelEndPage.ClaimButtonLeftAnchoredPosition, "Claim", LevelFlowBuild.GreenColor);
        // The leading spaces push the words to the right, clear of the video icon at x -130.
        page.ClaimRewardedButton = LevelFlowBuild.Button(panel, "ClaimRewardedButton", LevelEndPage.ClaimButtonRightAnchoredPosition, "    Claim x2", LevelFlowBuild.BlueColor);
        page.ClaimRewardedVideoIcon = LevelFlowBuild.Icon(page.ClaimRewardedButton.Transform, "VideoIcon", "video_icon", new Vector2(-130f, 0f), new Vector2(80f, 80f), Color.White);
        page.ClaimRewardedPreloader = LevelFlowBuild.Icon(page.ClaimRewardedButton.Transform, "Preloader", "preloader_spinner", new Vector2(150f, 0f), new Vector2(60f, 60f), Color.White).GameObject;
        page.ClaimRewardedPreloader.SetActive(false);
        return root;
    });
}
