using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Content.Menu;

/// <summary>The offer's button in the menu's left column; the scene controller shows it while an offer is due.</summary>
public static partial class MenuSceneHooks
{
    public static readonly Vector2 InAppOfferBarPosition = new(100f, -820f);

    static partial void BuildMenuInAppOffer(MenuSceneLayout layout)
    {
        var column = layout.MenuSceneController.MenuLeftBarRectTransform;
        if (column is null)
        {
            return;
        }

        var rect = MenuBuild.Anchored(column, "MenuInAppOfferBar", new Vector2(0f, 1f), InAppOfferBarPosition, new Vector2(170f, 170f));
        MenuBuild.Image(rect, "button", new Color(0.55f, 0.2f, 0.45f, 1f), raycast: true);
        var icon = LevelFlowBuild.Icon(rect, "Icon", "offer_welcome_menu_icon", new Vector2(0f, 15f), new Vector2(110f, 110f), Color.White);
        LevelFlowBuild.Label(rect, "Label", new Vector2(0f, -60f), 30f, "OFFER", 170f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        var bar = rect.GameObject.AddComponent<MenuInAppOfferBarUI>();
        bar.BarButton = button;
        bar.IconImage = icon;
        rect.GameObject.SetActive(false);
        layout.MenuSceneController.MenuInAppOfferBarUI = bar;
    }
}
