/*
 * Builds the popup that shows progress towards the rainbow fury booster, with buttons to play or
 * close. Build places the fixed title and icon, then stores the description, slider, fill,
 * progress text and buttons in RainbowFuryProgressPopup, which has to fill in the real values.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu.Bars;
using Mirel.Game.UI.RainbowFury;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The rainbow-fury progress popup's template: the booster, the kills bar, play and close.</summary>
public static class RainbowFuryProgressPopupContent
{
    public const string TemplateName = "RainbowFuryProgressPopup";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1000f), RainbowFuryClaimPageContent.FuryColor);
        var popup = root.AddComponent<RainbowFuryProgressPopup>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 380f), 72f, "RAINBOW FURY");
        LevelFlowBuild.Icon(panel, "Icon", "rainbow_fury_icon", new Vector2(0f, 180f), new Vector2(220f, 220f), Color.White);
        // Empty until the popup's own code writes a text, so the template alone shows no
        // description.
        popup.DescriptionText = LevelFlowBuild.Label(panel, "Description", new Vector2(0f, -20f), 46f, string.Empty, 820f);
        (popup.ProgressSlider, popup.FillImage) = BattlePassBuild.Slider(panel, "ProgressBar", new Vector2(0f, -170f), new Vector2(720f, 70f), MenuRainbowFuryBarUI.UnearnedFillColor);
        // Parented to the slider, so the slider must be assigned first. The numbers are only a
        // starting text.
        popup.ProgressText = BattlePassBuild.Text(popup.ProgressSlider.Transform, "ProgressText", Vector2.Zero, new Vector2(720f, 70f), 44f, "0/20000");
        popup.PlayButton = LevelFlowBuild.Button(panel, "PlayButton", new Vector2(0f, -360f), "PLAY", LevelFlowBuild.GreenColor, new Vector2(420f, 150f));
        // In the 940 x 1000 panel this puts the 100 square in the top right corner, 20 from the
        // side and 10 from the top.
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(400f, 440f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        return root;
    }
}
