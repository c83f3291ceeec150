/*
 * Lays out the bottom bar and creates its tabs from one table of page, label and icon. Build
 * anchors the bar to the bottom edge, then BuildTab makes each tab with two overlapping looks, one
 * active and one hidden, whose buttons share a click handler on MenuUI. The finished tabs are
 * registered both in MenuUI's list and in the layout's lookup by page. MenuUI must therefore be in
 * the layout before Build runs.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.Content.Menu;

/// <summary>The bottom tab bar: one tab per page, each with a selected and an unselected look and a lock for locked features.</summary>
internal static class MenuBottomBarContent
{
    /// <summary>
    /// Also read by MenuSceneContent, which lifts the page areas by this amount and extends the
    /// side bars' area back down by it.
    /// </summary>
    public const float Height = 180f;
    /// <summary>
    /// Five tabs of 216 units add up to 1080, so a sixth entry in the table would need narrower
    /// tabs to fit the same width.
    /// </summary>
    private const float TabWidth = 216f;

    /// <summary>
    /// The order here is the order from left to right and matches the page strip's StripOrder in
    /// MenuSceneContent.
    /// </summary>
    private static readonly (MenuPages Page, string Label, string Icon)[] Tabs =
    [
        (MenuPages.ShopMenu, "Shop", "menu_shop_chest_icon"),
        (MenuPages.TalentMenu, "Talents", "menu_talent_star_icon"),
        (MenuPages.MainMenu, "Battle", "menu_battle_sword_icon"),
        (MenuPages.EquipmentMenu, "Hero", "menu_equipment_helmet_icon"),
        (MenuPages.SocialMenu, "Social", "menu_social_heart_icon"),
    ];

    public static void Build(MenuSceneLayout layout, RectTransform parent)
    {
        var bar = UIBuild.Rect("BottomBar", parent);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        // The anchors already span the parent's width, so a width delta of 0 means exactly that
        // width, while the height is absolute because both anchors lie on the bottom edge.
        bar.SizeDelta = new Vector2(0f, Height);
        MenuBuild.Image(bar, "bottom_bar_panel", MenuBuild.BarColor, true);
        layout.MenuUI.BottomBarRectTransform = bar;
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Centres the row on the bar: half of the four steps is 432, so the five tabs sit at x
            // -432, -216, 0, 216 and 432.
            var tab = BuildTab(layout.MenuUI, bar, Tabs[i].Page, Tabs[i].Label, Tabs[i].Icon, -((Tabs.Length - 1) * TabWidth / 2f) + (i * TabWidth));
            layout.MenuUI.BottomBarMenuScrollItemUIList.Add(tab);
            layout.Tabs[Tabs[i].Page] = tab;
        }
    }

    private static MenuScrollItemUI BuildTab(MenuUI ui, RectTransform bar, MenuPages page, string label, string icon, float x)
    {
        var root = MenuBuild.Anchored(bar, page + "Tab", new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(TabWidth, Height));
        var item = root.GameObject.AddComponent<MenuScrollItemUI>();
        item.MenuPage = page;
        // The social page is the default arm, so a new page added to the table without its own
        // case would open the social page.
        Action onClick = page switch
        {
            MenuPages.ShopMenu => ui.OnBottomBarShopMenuButtonClicked,
            MenuPages.TalentMenu => ui.OnBottomBarTalentMenuButtonClicked,
            MenuPages.MainMenu => ui.OnBottomBarMainMenuButtonClicked,
            MenuPages.EquipmentMenu => ui.OnBottomBarEquipmentMenuButtonClicked,
            _ => ui.OnBottomBarSocialMenuButtonClicked,
        };

        var unselected = MenuBuild.Anchored(root, "UnselectedButton", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TabWidth - 8f, Height - 16f));
        var unselectedImage = MenuBuild.Image(unselected, "tab_button", MenuBuild.TabColor, true);
        item.UnselectedButton = unselected.GameObject.AddComponent<Button>();
        item.UnselectedButton.TargetGraphic = unselectedImage;
        item.UnselectedButton.OnClick.AddListener(onClick);
        item.UnselectedButtonObject = unselected.GameObject;
        // The button object and the content are the same object here, so hiding either hides the
        // whole unselected look.
        item.UnselectedContent = unselected.GameObject;
        var unlocked = MenuBuild.Anchored(unselected, "UnlockedIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(96f, 96f));
        MenuBuild.Image(unlocked, icon, new Color(1f, 1f, 1f, 0.75f));
        item.UnselectedUnlockedIconParent = unlocked.GameObject;
        // Sits exactly over the unlocked icon and is also built active, so one of the two has to
        // be switched off according to the feature's lock.
        var locked = MenuBuild.Anchored(unselected, "LockedIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(96f, 96f));
        MenuBuild.Image(locked, "menu_lock_icon", new Color(0.6f, 0.6f, 0.65f, 1f));
        item.UnselectedLockedIconParent = locked.GameObject;
        TabLabel(unselected, label, new Color(1f, 1f, 1f, 0.75f));

        var selected = MenuBuild.Anchored(root, "SelectedButton", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(TabWidth - 4f, Height + 4f));
        var selectedImage = MenuBuild.Image(selected, "tab_button_selected", MenuBuild.TabSelectedColor, true);
        item.SelectedButton = selected.GameObject.AddComponent<Button>();
        item.SelectedButton.TargetGraphic = selectedImage;
        item.SelectedButton.OnClick.AddListener(onClick);
        item.SelectedButtonObject = selected.GameObject;
        item.SelectedContent = selected.GameObject;
        var selectedIcon = MenuBuild.Anchored(selected, "SelectedIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(112f, 112f));
        MenuBuild.Image(selectedIcon, icon, Color.White);
        item.SelectedIconParent = selectedIcon;
        TabLabel(selected, label, Color.White);
        // A fresh tab starts unselected. Until something activates this object, no tab looks
        // selected, not even the main page's.
        selected.GameObject.SetActive(false);
        return item;
    }

    private static void TabLabel(RectTransform parent, string label, Color color)
    {
        var text = UIBuild.Text("Label", parent, new Vector2(TabWidth, 50f), 38f, color, 3f, Color.Black);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -58f);
        text.Value = label;
    }
}
