/*
 * Fills the menu's partial hook for the offer button: builds a side button on the left column,
 * attaches a bar component holding its button and icon, and hands that bar to the scene controller
 * with the button hidden.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Content.Menu;

/// <summary>The offer's button in the menu's left column; the scene controller shows it while an offer is due.</summary>
public static partial class MenuSceneHooks
{
    public static readonly Vector2 InAppOfferBarPosition = new(100f, -820f);

    static partial void BuildMenuInAppOffer(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuLeftBarRectTransform;
        // Without a left column there is nothing to build under, so the controller's
        // MenuInAppOfferBarUI is left as it was.
        if (column is null)
        {
            return;
        }

        var (rect, button, icon) = MenuBuild.SideButton(
            column, "MenuInAppOfferBar", new Vector2(0f, 1f), InAppOfferBarPosition, new Color(0.55f, 0.2f, 0.45f, 1f), "offer_welcome_menu_icon", 110f, Color.White, "OFFER");
        var bar = rect.GameObject.AddComponent<MenuInAppOfferBarUI>();
        bar.BarButton = button;
        bar.IconImage = icon;
        rect.GameObject.SetActive(false);
        layout.MenuSceneController.MenuInAppOfferBarUI = bar;
    }
}
