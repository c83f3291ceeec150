/*
 * Builds the page on which a player claims the rainbow fury booster. Build lays out a panel from
 * top to bottom and gives RainbowFuryClaimPage the text managers, canvas groups and rects it needs
 * to animate each part separately. TextGroup makes those text parts, and Sparkle turns a one-shot
 * burst into a looping effect. Nothing is animated or claimed here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.RainbowFury;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The rainbow-fury claim page's template: the booster, what it does, and the claim button.</summary>
public static class RainbowFuryClaimPageContent
{
    public const string TemplateName = "RainbowFuryClaimPage";

    /// <summary>
    /// Public because the progress popup uses it for its own panel, which keeps the two screens in
    /// one colour.
    /// </summary>
    public static readonly Color FuryColor = new(0.85f, 0.3f, 0.55f, 1f);

    private static readonly Color SparkColor = new(1f, 0.85f, 0.95f, 1f);

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1100f), FuryColor);
        var page = root.AddComponent<RainbowFuryClaimPage>();
        (page.TitleText, page.TitleCanvasGroup, page.TitleRect) = TextGroup(panel, "Title", new Vector2(0f, 440f), 76f, "RAINBOW FURY");

        // Holds both the glow and the icon, so a fade or scale of the parent affects the two
        // together, while the icon's own rect can still move alone.
        var iconParent = UIBuild.Rect("RainbowIconParent", panel);
        iconParent.SizeDelta = new Vector2(300f, 300f);
        iconParent.AnchoredPosition = new Vector2(0f, 200f);
        page.RainbowIconParentRect = iconParent;
        page.RainbowIconParentCanvasGroup = iconParent.GameObject.AddComponent<CanvasGroup>();
        // Wider than its 300 parent on purpose: at 440 it reaches 70 past each side and forms a
        // halo around the 260 icon.
        page.GlowIcon = LevelFlowBuild.Icon(iconParent, "Glow", "glow", Vector2.Zero, new Vector2(440f, 440f), new Color(1f, 0.9f, 0.6f, 0.55f)).GameObject;
        page.RainbowIconRect = LevelFlowBuild.Icon(iconParent, "RainbowIcon", "rainbow_fury_icon", Vector2.Zero, new Vector2(260f, 260f), Color.White).RectTransform;

        (page.DescriptionText, page.DescriptionCanvasGroup, page.DescriptionRect) =
            TextGroup(panel, "Description", new Vector2(0f, -70f), 46f, "20000 enemies defeated!\nYour rainbow fury is ready\nin every level until you lose one.", 820f, 3);
        (page.ClaimText, page.ClaimTextCanvasGroup, page.ClaimTextRect) = TextGroup(panel, "ClaimLine", new Vector2(0f, -250f), 50f, "Claim your booster!");
        page.ClaimButton = LevelFlowBuild.Button(panel, "ClaimButton", new Vector2(0f, -420f), "CLAIM", LevelFlowBuild.GreenColor, new Vector2(420f, 150f));
        page.ClaimButtonRect = page.ClaimButton.Transform as RectTransform;

        page.ShowRewardParticle = LevelFlowBuild.Burst(iconParent, "ShowRewardParticle", Vector2.Zero, 30, SparkColor, 450f);
        page.PreviewRewardParticle = Sparkle(iconParent, "PreviewRewardParticle");
        // Placed on the panel at the icon's position, not under the icon's parent, so fading or
        // scaling that parent leaves this burst alone.
        page.ClaimRewardParticle = LevelFlowBuild.Burst(panel, "ClaimRewardParticle", new Vector2(0f, 200f), 60, LevelFlowBuild.GoldColor, 700f);
        return root;
    }

    /// <summary>A text with the canvas group the page fades and the rect it scales.</summary>
    private static (MultipleTextManager, CanvasGroup, RectTransform) TextGroup(Transform parent, string name, Vector2 position, float fontSize, string value, float width = 860f, int lines = 1)
    {
        var rect = UIBuild.Rect(name, parent);
        // Height grows with the line count: the description gets 46 x 1.6 x 3 = 220.8. The count
        // is not read from the text, so it must match the line breaks in the value.
        rect.SizeDelta = new Vector2(width, fontSize * 1.6f * lines);
        rect.AnchoredPosition = position;
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var manager = rect.GameObject.AddComponent<MultipleTextManager>();
        var label = LevelFlowBuild.Label(rect, "Text", Vector2.Zero, fontSize, value, width);
        // Label takes only a width, so its rect is set to the group's full size to give all lines
        // room.
        label.RectTransform.SizeDelta = rect.SizeDelta;
        return (manager, group, rect);
    }

    /// <summary>A soft, looping shower of sparks around the icon while the page waits for the claim.</summary>
    private static ParticleEmitter Sparkle(Transform parent, string name)
    {
        // Borrows the burst's set-up with a count of 0, then changes it below into a steady
        // stream.
        var sparkle = LevelFlowBuild.Burst(parent, name, Vector2.Zero, 0, SparkColor, 60f);
        // With no bursts left, the sparks come from the emission rate alone.
        sparkle.Bursts.Clear();
        sparkle.Looping = true;
        // At 18 sparks a second, each living 1.4 seconds, about 25 are visible once the stream has
        // settled.
        sparkle.EmissionRate = 18f;
        sparkle.StartLifetime = 1.4f;
        sparkle.ShapeRadius = 110f;
        sparkle.StartSize = UIBuild.BurstSize * 0.6f;
        return sparkle;
    }
}
