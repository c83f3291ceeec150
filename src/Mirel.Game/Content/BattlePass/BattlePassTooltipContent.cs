/*
 * Builds the page's tooltip as three nested layers: a full-page layer carrying the component, a
 * message rect that can be resized, and content stretched over that rect. The arrows and text hang
 * from the content, so they follow the message's size. Everything visible starts switched off.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.Content.BattlePass;

/// <summary>The pass page's speech bubble: a rounded message sized to its text with an arrow at one of its four corners.</summary>
internal static class BattlePassTooltipContent
{
    public static readonly Color BubbleColor = new(0.97f, 0.95f, 0.88f, 1f);

    public static BattlePassTextMessageInfoItemUI Build(RectTransform page)
    {
        var layer = UIBuild.Stretch("Tooltip", page);
        var tooltip = layer.GameObject.AddComponent<BattlePassTextMessageInfoItemUI>();
        var message = UIBuild.Rect("Message", layer);
        message.SizeDelta = new Vector2(500f, 200f);
        tooltip.MessageRectTransform = message;
        var content = UIBuild.Stretch("Content", message);
        tooltip.ContentRectTransform = content;
        MenuBuild.Image(content, "bubble_panel", BubbleColor);
        // Anchors at 15% and 85% of the width keep the arrows near the corners whatever size the
        // bubble takes.
        tooltip.TopLeftArrow = Arrow(content, "TopLeftArrow", new Vector2(0.15f, 1f), 1f);
        tooltip.TopRightArrow = Arrow(content, "TopRightArrow", new Vector2(0.85f, 1f), 1f);
        tooltip.BottomLeftArrow = Arrow(content, "BottomLeftArrow", new Vector2(0.15f, 0f), -1f);
        tooltip.BottomRightArrow = Arrow(content, "BottomRightArrow", new Vector2(0.85f, 0f), -1f);
        var text = UIBuild.Text("MessageText", content, new Vector2(600f, 120f), 40f, new Color(0.15f, 0.12f, 0.2f, 1f), 0f, Color.Clear);
        text.Alignment = TextAnchor.MiddleCenter;
        // Lines break only where the text itself has a break.
        text.WordWrap = false;
        tooltip.MessageText = text;
        // Only the message is hidden; the layer with the component stays active.
        message.GameObject.SetActive(false);
        return tooltip;
    }

    private static GameObject Arrow(RectTransform content, string name, Vector2 anchor, float side)
    {
        // A 44 square turned by 45 degrees reaches about 31 from its centre. With the centre 18
        // outside the edge, the tip sticks out about 49 and the rest overlaps the bubble in the
        // same colour. The side value of 1 or -1 picks the top or bottom edge.
        var arrow = MenuBuild.Anchored(content, name, anchor, new Vector2(0f, 18f * side), new Vector2(44f, 44f));
        arrow.LocalRotation = 45f;
        MenuBuild.Image(arrow, "panel", BubbleColor);
        arrow.GameObject.SetActive(false);
        return arrow.GameObject;
    }
}
