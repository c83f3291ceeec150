/*
 * Builds the weekly result page's widgets and hands them to the ShootingArenaResultPage component
 * on the root. Some widgets are alternatives that share a place: the reward holder and the dash,
 * and the continue and claim buttons. Build leaves both of each pair active, so the choice between
 * them belongs to the page component and not to this template.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.ShootingArena;

namespace Mirel.Game.Content.ShootingArena;

/// <summary>The result page's template: the final rank, the rank's chest or a dash, the board, and claim or continue.</summary>
public static class ShootingArenaResultPageContent
{
    public const string TemplateName = "ShootingArenaResultPage";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        LevelFlowBuild.Panel(root.Transform, "Background", new Vector2(1080f, 1920f), ShootingArenaBuild.BackgroundColor, "panel");
        var page = root.AddComponent<ShootingArenaResultPage>();
        page.Badges = ShootingArenaBuild.Badges(root);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(0f, 830f), 72f, "WEEK FINISHED", 800f).Color = LevelFlowBuild.GoldColor;
        LevelFlowBuild.Label(root.Transform, "RankLabel", new Vector2(-220f, 690f), 44f, "YOUR RANK", 360f);
        page.RankText = LevelFlowBuild.Label(root.Transform, "Rank", new Vector2(-220f, 600f), 96f, "", 360f);
        LevelFlowBuild.Label(root.Transform, "RewardLabel", new Vector2(220f, 690f), 44f, "REWARD", 360f);
        page.RewardHolder = MenuBuild.Anchored(root.Transform, "RewardHolder", new Vector2(0.5f, 0.5f), new Vector2(220f, 590f), new Vector2(150f, 150f));
        // Enlarges whatever is put in the holder: its 150 square is shown at 210.
        page.RewardHolder.LocalScale = new System.Numerics.Vector3(1.4f, 1.4f, 1f);
        page.DashText = LevelFlowBuild.Label(root.Transform, "Dash", new Vector2(220f, 600f), 96f, "-", 200f);
        // Uses the same row builder and row height as the progress page's board, so a change to
        // the row shows on both. The list spans y 410 to -670, clear of the buttons, whose top
        // edge is at -730.
        page.Board = ShootingArenaBuild.List(root.Transform, "Board", new Vector2(0f, -130f), new Vector2(1000f, 1080f), ShootingArenaBuild.BoardRow, ShootingArenaBuild.BoardRowHeight);
        page.ContinueButton = LevelFlowBuild.Button(root.Transform, "ContinueButton", new Vector2(0f, -800f), "CONTINUE", LevelFlowBuild.BlueColor, new Vector2(460f, 140f));
        // Sits at exactly the continue button's position and size, so only one of the two should
        // be visible at a time.
        page.ClaimButton = LevelFlowBuild.Button(root.Transform, "ClaimButton", new Vector2(0f, -800f), "CLAIM", LevelFlowBuild.GreenColor, new Vector2(460f, 140f));
        return root;
    }
}
