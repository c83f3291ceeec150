using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.RainbowFury;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The rainbow-fury claim page's template: the booster, what it does, and the claim button.</summary>
public static class RainbowFuryClaimPageContent
{
    public const string TemplateName = "RainbowFuryClaimPage";

    public static readonly Color FuryColor = new(0.85f, 0.3f, 0.55f, 1f);

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(940f, 1100f), FuryColor);
        var page = root.AddComponent<RainbowFuryClaimPage>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 420f), 76f, "RAINBOW FURY");
        LevelFlowBuild.Label(panel, "Description", new Vector2(0f, 60f), 46f, "20000 enemies defeated!\n\nYour rainbow fury is ready\nin every level until you lose one.", 820f);
        page.ClaimButton = LevelFlowBuild.Button(panel, "ClaimButton", new Vector2(0f, -380f), "CLAIM", LevelFlowBuild.GreenColor, new Vector2(420f, 150f));
        return root;
    }
}
