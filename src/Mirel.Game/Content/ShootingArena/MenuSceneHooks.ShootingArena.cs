/*
 * Adds the shooting arena's bar to the menu's right column and wires it to the controllers that
 * drive it. The one method builds the button, the texts, the multiplier, the alert and the collect
 * container, filling the fields of MenuShootingArenaBarUI as it goes. It then hides the bar and
 * passes it to the scene controller and, where there is one, to the unlock controller.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.ShootingArena;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Menu.Collect;
using Mirel.Game.UI.ShootingArena;

namespace Mirel.Game.Content.Menu;

/// <summary>The shooting arena's bar in the menu's right column, flying the menu's arena point token; the scene controller shows it once the arena is unlocked.</summary>
public static partial class MenuSceneHooks
{
    /// <summary>
    /// Counted from the column's top right corner: 100 units to the left and 1020 down.
    /// </summary>
    public static readonly Vector2 ShootingArenaBarPosition = new(-100f, -1020f);

    static partial void BuildMenuShootingArena(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuRightBarRectTransform;
        // A menu without a right column gets no bar, and the scene controller's bar field is left
        // as it was.
        if (column is null)
        {
            return;
        }

        var rect = MenuBuild.Anchored(column, "MenuShootingArenaBar", new Vector2(1f, 1f), ShootingArenaBarPosition, new Vector2(180f, 200f));
        MenuBuild.Image(rect, "button", ShootingArenaBuild.ArenaColor, raycast: true);
        var icon = LevelFlowBuild.Icon(rect, "Icon", "shooting_arena_event_icon", new Vector2(0f, 20f), new Vector2(110f, 110f), Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        // The bar's own background image takes the button's tint. The icon is on a child object,
        // so GetComponent does not pick it up.
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        var bar = rect.GameObject.AddComponent<MenuShootingArenaBarUI>();
        bar.ShootingArenaBarButton = button;
        bar.CountdownTimerTextManager = MenuBuild.TextGroup(rect, "Countdown", new Vector2(0f, -70f), new Vector2(200f, 50f), 32f, Color.White);
        // Status and countdown fill the same 200 by 50 area at the bottom of the bar, so they
        // overlap if both hold text.
        bar.StatusTextManager = MenuBuild.TextGroup(rect, "Status", new Vector2(0f, -70f), new Vector2(200f, 50f), 36f, LevelFlowBuild.GoldColor);

        // The multiplier reads on the bar and, during the after-run animation, on the panel that widens beside it.
        var multiplier = MenuBuild.Anchored(rect, "Multiplier", new Vector2(0.5f, 0.5f), new Vector2(-60f, 75f), new Vector2(90f, 50f));
        var panel = MenuBuild.Anchored(multiplier, "MultiplierIndicator", new Vector2(0.5f, 0.5f), MenuShootingArenaBarUI.IndicatorPosition, MenuShootingArenaBarUI.IndicatorRestSize);
        MenuBuild.Image(panel, "button", new Color(0.1f, 0.08f, 0.2f, 0.95f));
        UIBuild.Text("Text", panel, MenuShootingArenaBarUI.IndicatorRestSize, 44f, LevelFlowBuild.GoldColor, 3f, Color.Black);
        MenuBuild.Image(multiplier, "badge", new Color(0.1f, 0.08f, 0.2f, 0.95f));
        UIBuild.Text("BarText", multiplier, new Vector2(90f, 50f), 34f, LevelFlowBuild.GoldColor, 3f, Color.Black);
        // The manager sits on the common parent of the two texts, BarText and the panel's Text,
        // while the field below takes only the panel, the part that changes width.
        bar.CurrentTargetAmountMultiplierIndicatorTextManager = multiplier.GameObject.AddComponent<Mirel.Game.Helpers.MultipleTextManager>();
        bar.CurrentTargetAmountMultiplierIndicatorRectTransform = panel;
        bar.AlertRectTransform = MenuBuild.Alert(rect, "Alert", new Vector2(70f, 80f), 1f);
        var container = UIBuild.Stretch("ObjectiveCollectContainer", rect);
        container.GameObject.SetActive(false);
        bar.ObjectiveCollectContainerRectTransform = container;
        // The token factory is optional: if the collect controller or its factory component is
        // missing, the field stays unset.
        if (layout.MenuSceneController.MenuResourcesCollectController?.GameObject.GetComponent<MenuObjectiveItemFactoryController>() is { } tokens)
        {
            bar.MenuObjectiveItemFactoryController = tokens;
        }

        rect.GameObject.SetActive(false);
        layout.MenuSceneController.MenuShootingArenaBarUI = bar;
        if (layout.MenuUnlockFeatureController is { } unlock)
        {
            // The unlock controller gets the whole bar and, separately, the icon as the image to
            // pop.
            unlock.ShootingArenaBar.BarRectTransform = rect;
            unlock.ShootingArenaBar.PopImageRectTransform = icon.RectTransform;
        }
    }
}
