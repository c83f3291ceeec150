/*
 * Builds the objectives popup's object tree and hands its widgets to the
 * ShootingArenaObjectivesPopup component on the root. The static Template pairs the name with
 * Build, and the rows come from the builder that is passed to the list.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.ShootingArena;

namespace Mirel.Game.Content.ShootingArena;

/// <summary>The objectives popup's template: a bordered panel with the ladder list and a close button.</summary>
public static class ShootingArenaObjectivesPopupContent
{
    public const string TemplateName = "ShootingArenaObjectivesPopup";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var border = LevelFlowBuild.Panel(root.Transform, "PopupBorder", new Vector2(900f, 1500f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<ShootingArenaObjectivesPopup>();
        popup.Badges = ShootingArenaBuild.Badges(root);
        LevelFlowBuild.Label(border, "Title", new Vector2(0f, 660f), 64f, "OBJECTIVES", 700f).Color = LevelFlowBuild.GoldColor;
        popup.CloseButton = LevelFlowBuild.Button(border, "CloseButton", new Vector2(380f, 680f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        // The list is 1320 high around y -60, so it runs from 600 down to -720: under the title at
        // 660 and inside the panel's edges at 750 and -750.
        popup.Objectives = ShootingArenaBuild.List(border, "Objectives", new Vector2(0f, -60f), new Vector2(820f, 1320f), ShootingArenaBuild.ObjectiveRow, ShootingArenaBuild.ObjectiveRowHeight);
        return root;
    }
}
