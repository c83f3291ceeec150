/*
 * Builds the raid popup once for all its reward kinds and both states of its spend button, leaving
 * the choice of what to show to the popup component. Build makes the root, panel and texts, while
 * Row and SpendLook produce the repeated groups and return them as tuples that are unpacked
 * straight into the popup's fields. Reward rows and the grey spend look start inactive, so a
 * freshly built popup shows no reward until a row is switched on.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Events;

namespace Mirel.Game.Content.Events;

/// <summary>The raid popup's template: title, the four reward rows, the day's remaining raids, the spend button in its two looks, and close.</summary>
public static class RaidPopupContent
{
    public const string TemplateName = "RaidPopup";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(900f, 1000f), LevelFlowBuild.PanelColor);
        var popup = root.AddComponent<RaidPopup>();
        popup.TitleText = EventPagesBuild.Text(panel, "Title", new Vector2(0f, 400f), new Vector2(760f, 110f), 68f, Color.White);
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(385f, 430f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        (popup.GoldRow, popup.GoldText) = Row(panel, "GoldRow", "gold_icon", 200f);
        (popup.CrystalRow, popup.CrystalText) = Row(panel, "CrystalRow", "crystal_icon", 60f);
        (popup.HammerRow, popup.HammerText) = Row(panel, "HammerRow", "hammer_token_icon", 130f);
        (popup.PickaxeRow, popup.PickaxeText) = Row(panel, "PickaxeRow", "pickaxe_token_icon", 130f);
        popup.RemainingText = EventPagesBuild.Text(panel, "Remaining", new Vector2(0f, -130f), new Vector2(760f, 80f), 48f, new Color(0.75f, 0.85f, 1f, 1f));

        var spend = LevelFlowBuild.Button(panel, "SpendButton", new Vector2(0f, -340f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(420f, 160f));
        popup.SpendButton = spend;
        // Focus goes to the real button; the grey look below gets no such component.
        spend.GameObject.AddComponent<DefaultFocus>();
        (popup.SpendIcon, popup.SpendPriceText) = SpendLook(spend.Transform);
        // A plain panel with the button sprite, to which no Button is added here. It has the same
        // size and position as the green button, so swapping the two changes the look without
        // shifting the layout.
        var disabled = LevelFlowBuild.Panel(panel, "SpendButtonDisabled", new Vector2(420f, 160f), LevelFlowBuild.GreyColor, "button");
        disabled.AnchoredPosition = new Vector2(0f, -340f);
        (popup.SpendDisabledIcon, popup.SpendDisabledPriceText) = SpendLook(disabled);
        popup.SpendButtonDisabledLook = disabled.GameObject;
        // The green button is the initial look; whoever shows the grey one has to switch both
        // objects, as they cover the same area.
        disabled.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Hammer and pickaxe rows share y 130, midway between gold at 200 and crystal at 60. Rows are
    /// 120 high, so a row at 130 spans 70 to 190 and would overlap gold (140 to 260) and crystal (0
    /// to 120): a token row is laid out to stand alone, while gold and crystal fit together.
    /// </summary>
    private static (GameObject Row, MultipleTextManager Amount) Row(Transform parent, string name, string sprite, float y)
    {
        var row = UIBuild.Rect(name, parent);
        row.SizeDelta = new Vector2(600f, 120f);
        row.AnchoredPosition = new Vector2(0f, y);
        LevelFlowBuild.Icon(row, "Icon", sprite, new Vector2(-150f, 0f), new Vector2(110f, 110f), Color.White);
        var amount = EventPagesBuild.Text(row, "Amount", new Vector2(90f, 0f), new Vector2(320f, 110f), 70f, Color.White);
        // Hidden until the popup activates it; the returned GameObject is the handle for that.
        row.GameObject.SetActive(false);
        return (row.GameObject, amount);
    }

    /// <summary>
    /// Called for the green button and for the grey panel, so icon and price sit at the same
    /// offsets in both. Each look has its own pair of widgets, and a price or icon change must be
    /// written to both.
    /// </summary>
    private static (Image Icon, MultipleTextManager Price) SpendLook(Transform parent)
    {
        var icon = LevelFlowBuild.Icon(parent, "Icon", string.Empty, new Vector2(-60f, 0f), new Vector2(90f, 90f), Color.White);
        var price = EventPagesBuild.Text(parent, "Price", new Vector2(70f, 0f), new Vector2(160f, 100f), 64f, Color.White);
        return (icon, price);
    }
}
