/*
 * Assembles the widgets that the event screens have in common under a parent supplied by the
 * caller, and hands each component back for the caller to store on its own page or popup. The
 * class holds constants only, so calls do not depend on one another. Bar does the real work: it
 * builds the panel and its children, wires them onto a component that is not yet attached, and
 * attaches it as its final step. Text and BackButton only forward to the menu and level-flow
 * builders with shared settings. Bars, back button and the hub's title take their height from
 * BarY, so they move together.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Events;

/// <summary>The event pages' shared parts: a resource bar across the top, a text group and a back button.</summary>
internal static class EventPagesBuild
{
    public static readonly Color BackgroundColor = new(0.1f, 0.13f, 0.24f, 1f);
    public static readonly Color CardColor = new(0.2f, 0.24f, 0.4f, 1f);
    public static readonly Color CoverColor = new(0.04f, 0.05f, 0.09f, 0.82f);
    public static readonly Color CoverBandColor = new(0.09f, 0.1f, 0.17f, 1f);
    /// <summary>
    /// Anchored height of a bar's centre; BackButton hangs 120 below it, at 860 - 120 = 740.
    /// </summary>
    public const float BarY = 860f;

    /// <summary>
    /// A bar with an icon, its amount, an optional timer line and a "+" button (an energy bar also its infinite
    /// picture where the amount stands); widgets set before it wakes.
    /// </summary>
    public static T Bar<T>(Transform parent, string name, string icon, Vector2 position, bool timed)
        where T : BaseResourceBarUI, new()
    {
        var panel = LevelFlowBuild.Panel(parent, name, new Vector2(300f, 90f), new Color(0f, 0f, 0f, 0.55f), "button");
        panel.AnchoredPosition = position;
        var iconImage = LevelFlowBuild.Icon(panel, "Icon", icon, new Vector2(-110f, 0f), new Vector2(70f, 70f), Color.White);
        var amount = LevelFlowBuild.Label(panel, "Amount", new Vector2(-5f, 0f), 46f, "0", 150f);
        var add = LevelFlowBuild.Button(panel, "AddButton", new Vector2(115f, 0f), "+", LevelFlowBuild.GreenColor, new Vector2(70f, 70f));
        // Created with new instead of AddComponent<T>() so that the fields can be filled while the
        // bar is still detached; the attaching call at the end must stay last.
        var bar = new T { ResourceImage = iconImage, AddButton = add, AddParent = add.GameObject };
        bar.Collect.ImageRectTransform = iconImage.RectTransform;
        bar.Collect.IconSprite = icon;
        // Each bar family names its amount field differently, hence the match on type. A bar
        // outside these four families is still attached, but its label keeps the "0" and no field
        // points to it.
        switch (bar)
        {
            case BaseGoldBarUI gold:
                gold.GoldText = amount;
                break;
            case BaseCrystalBarUI crystal:
                crystal.CrystalText = amount;
                break;
            case BasePickaxeBarUI pickaxe:
                pickaxe.PickaxeText = amount;
                break;
            case BaseTimedResourceBarUI timedBar:
                timedBar.AmountText = amount;
                timedBar.AmountContent = amount.GameObject;
                if (timedBar is BaseEnergyBarUI energy)
                {
                    // Takes the amount's own anchored position, so the two share one spot and are
                    // meant to be shown in turn, not together.
                    energy.InfiniteImage = LevelFlowBuild.Icon(panel, "EnergyInfinite", BaseEnergyBarUI.InfiniteEnergyIconSprite, amount.RectTransform.AnchoredPosition,
                        new Vector2(64f, 64f), Color.White).GameObject;
                }

                // Read only in this case: passing true for a gold, crystal or pickaxe bar adds no
                // timer line.
                if (timed)
                {
                    var timer = UIBuild.Text("Timer", panel, new Vector2(200f, 36f), 28f, new Color(1f, 0.9f, 0.4f), 3f, Color.Black);
                    // Half of the panel's height is 45, so an offset of -62 hangs the 36-high line
                    // just under the panel.
                    timer.RectTransform.AnchoredPosition = new Vector2(0f, -62f);
                    timedBar.TimerText = timer;
                    timedBar.TimerContent = timer.GameObject;
                }

                break;
        }

        return panel.GameObject.AddComponent(bar);
    }

    public static MultipleTextManager Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color) =>
        MenuBuild.TextGroup(parent, name, position, size, fontSize, color);

    public static Button BackButton(Transform parent) =>
        LevelFlowBuild.Button(parent, "BackButton", new Vector2(-440f, BarY - 120f), "<", LevelFlowBuild.GreyColor, new Vector2(130f, 110f));
}
