/*
 * Puts the whole menu scene together and returns a MenuSceneLayout that holds its parts. The
 * layout is also the shared state during the build: each step reads what earlier steps stored
 * there, so the order in Build matters. Canvas, MenuUI and scene controller come first, then the
 * two bars, then the pages that refer to them, then the side columns that hang on the main page.
 * Hooks run once all this exists, and the tutorial references are handed out last.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;
using Mirel.Game.UI.Menu.Pages;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// The menu scene as the editor laid it out: a 1080 × 1920 canvas with the scrolling background, the strip of
/// five pages, the top bar with the currency bars and settings, the bottom tab bar, the side bar columns and the
/// scene controller wired to all of them.
/// </summary>
public static class MenuSceneContent
{
    /// <summary>
    /// Used both for MenuUI's scrolling and for placing the pages in BuildPage; the two must agree,
    /// or the strip would stop beside a page. On a canvas 1080 units wide it leaves a gap of 54.
    /// </summary>
    public const float ScrollPageOffsetMultiplier = 0.05f;
    public const float WatermarkSpeed = 40f;

    /// <summary>
    /// Sets the order in which pages are built and added to MenuPageList. It does not set their
    /// positions, which come from the enum values, so reordering here alone moves no page. MainMenu
    /// must stay in it, because the side bars need that page.
    /// </summary>
    private static readonly MenuPages[] StripOrder = [MenuPages.ShopMenu, MenuPages.TalentMenu, MenuPages.MainMenu, MenuPages.EquipmentMenu, MenuPages.SocialMenu];

    public static MenuSceneLayout Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var layout = new MenuSceneLayout(loop);
        var root = new GameObject(loop, "Menu");
        var canvas = UIBuild.Canvas("MenuCanvas", root.Transform, 0);
        layout.Canvas = canvas;
        BuildBackground(canvas.RectTransform);

        var content = UIBuild.Stretch("MenuContent", canvas.Transform);
        layout.Content = content;
        // This group covers the pages and bars. The background and the overlay are outside it, as
        // children of the canvas, and keep their own alpha when it fades.
        layout.MenuCanvasGroup = content.GameObject.AddComponent<CanvasGroup>();
        var strip = UIBuild.Stretch("MenuPages", content);
        layout.PagesStrip = strip;

        var ui = canvas.GameObject.AddComponent<MenuUI>();
        layout.MenuUI = ui;
        ui.CanvasRectTransform = canvas.RectTransform;
        ui.ScrollRectTransform = strip;
        ui.ScrollPageOffsetMultiplier = ScrollPageOffsetMultiplier;
        ui.MenuUIScroll = canvas.GameObject.AddComponent<MenuUIScroll>();

        var controller = root.AddComponent<MenuSceneController>();
        layout.MenuSceneController = controller;
        ui.MenuSceneController = controller;
        controller.MenuUI = ui;
        controller.MenuCanvasGroup = layout.MenuCanvasGroup;

        // Both bars come before the pages because BuildPage copies the currency bars from the
        // layout into each page.
        MenuTopBarContent.Build(layout, content);
        MenuBottomBarContent.Build(layout, content);
        controller.GoldBarUI = layout.GoldBarUI;
        controller.CrystalBarUI = layout.CrystalBarUI;
        controller.EnergyBarUI = layout.EnergyBarUI;
        foreach (var page in StripOrder)
        {
            BuildPage(layout, page);
        }

        // Relies on the loop above having built the main page, which sets MainMenuPage and fills
        // its RectTransform; before that both would be null.
        var sideBars = SideBarsArea(layout.MainMenuPage!.RectTransform!);
        layout.HomeBarsArea = sideBars;
        controller.MenuLeftBarRectTransform = SideColumn(sideBars, "MenuLeftBar", new Vector2(0f, 1f), MenuSceneController.LeftBarPositionWithoutBattlePass);
        StackShownButtons(controller.MenuLeftBarRectTransform);
        controller.MenuRightBarRectTransform = SideColumn(sideBars, "MenuRightBar", new Vector2(1f, 1f), MenuSceneController.RightBarPositionWithoutBattlePass);

        layout.OverlayRoot = UIBuild.Stretch("MenuOverlay", canvas.Transform);
        // The hooks get a layout with its pages, bars and overlay root in place. The tutorial
        // controllers are read after them, so values the hooks put in the layout still reach the
        // controller, MenuUI and pages.
        MenuSceneHooks.Run(layout);
        HandOverTutorial(layout);
        return layout;
    }

    /// <summary>
    /// Copies the references once. A controller set on the layout after this call does not reach
    /// the pages, and neither does a page added to the list later.
    /// </summary>
    private static void HandOverTutorial(MenuSceneLayout layout)
    {
        layout.MenuSceneController.MenuSceneTutorialController = layout.MenuSceneTutorialController;
        layout.MenuSceneController.MenuUnlockFeatureController = layout.MenuUnlockFeatureController;
        layout.MenuUI.MenuSceneTutorialController = layout.MenuSceneTutorialController;
        foreach (var page in layout.MenuUI.MenuPageList)
        {
            page.MenuSceneTutorialController = layout.MenuSceneTutorialController;
        }
    }

    private static void BuildPage(MenuSceneLayout layout, MenuPages menuPage)
    {
        var area = UIBuild.Stretch(menuPage + "Area", layout.PagesStrip);
        var width = layout.Canvas.RectTransform.SizeDelta.X;
        // A step is 1.05 canvas widths, or 1134 units at a width of 1080, so a page whose enum
        // value is 2 starts at x 2268.
        area.AnchoredPosition = new Vector2((1f + ScrollPageOffsetMultiplier) * width * (int)menuPage, 0f);
        // Keeps the horizontal offsets that the line above produced and changes the vertical ones
        // alone. Writing 0 for X would undo the page's place in the strip.
        area.OffsetMin = new Vector2(area.OffsetMin.X, MenuBottomBarContent.Height);
        area.OffsetMax = new Vector2(area.OffsetMax.X, -MenuTopBarContent.Height);
        var slot = new MenuPageSlot(layout, menuPage, area);
        // The main page has its own builder because MenuPageSlots.Build has no case for it and
        // would throw. For the others it throws if their builder left the slot's Page empty.
        BaseMenuPage page = menuPage == MenuPages.MainMenu ? MainMenuPageContent.Build(slot) : MenuPageSlots.Build(slot);
        page.MenuPage = menuPage;
        page.MenuSceneController = layout.MenuSceneController;
        page.MenuUI = layout.MenuUI;
        page.GoldBarUI = layout.GoldBarUI;
        page.CrystalBarUI = layout.CrystalBarUI;
        page.EnergyBarUI = layout.EnergyBarUI;
        // Keeps a group the builder assigned, else takes the one on the page object, and adds a
        // new one as a last resort, so the field is not null afterwards.
        page.CanvasGroup ??= page.GetComponent<CanvasGroup>() ?? page.GameObject.AddComponent<CanvasGroup>();
        page.RectTransform ??= page.Transform as RectTransform;
        layout.MenuUI.MenuPageList.Add(page);
        layout.Pages[menuPage] = page;
        if (page is MainMenuPage main)
        {
            layout.MainMenuPage = main;
            layout.MenuSceneController.MenuLevelMapController = main.MenuLevelMapController;
        }
    }

    // The side columns and the home bars belong to the home page and slide away with it; their area spans the
    // whole content, top and bottom bars included, so their positions stay measured from the content's top corners.
    private static RectTransform SideBarsArea(RectTransform mainPage)
    {
        var area = UIBuild.Stretch("MenuHomeBars", mainPage);
        // Cancels the insets that BuildPage gave the page area: it was raised by 180 at the
        // bottom, so -180 here reaches the content's lower edge again. The top works the same way
        // with the top bar's height.
        area.OffsetMin = new Vector2(0f, -MenuBottomBarContent.Height);
        area.OffsetMax = new Vector2(0f, MenuTopBarContent.Height);
        return area;
    }

    private static RectTransform SideColumn(RectTransform parent, string name, Vector2 anchor, Vector3 position)
    {
        var column = MenuBuild.Anchored(parent, name, anchor, new Vector2(position.X, position.Y), new Vector2(200f, 900f));
        // With the pivot equal to the anchor, the position is the distance between matching
        // corners: the left column's top left corner is measured from the area's top left corner.
        column.Pivot = anchor;
        return column;
    }

    // The left column's buttons (the miner, the offer, the premium pass) come and go one by one: they stack in build
    // order from the column's first slot, so each one shown has a place of its own whichever others show.
    private static void StackShownButtons(RectTransform column)
    {
        var stack = column.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.ChildAlignment = TextAnchor.UpperCenter;
        // The padding runs to the first button's top edge, not its centre: 620 minus half of 170
        // gives 535.
        stack.Padding = new RectOffset(0f, 0f, MenuBuild.SideColumnFirstButtonCentre - (MenuBuild.SideButtonSize.Y * 0.5f), 0f);
        stack.Spacing = MenuBuild.SideButtonGap;
    }

    // A soft pattern that keeps falling behind the menu.
    private static void BuildBackground(RectTransform canvas)
    {
        var background = UIBuild.Stretch("Background", canvas);
        MenuBuild.Image(background, "menu_background", MenuBuild.BackgroundColor);
        var watermark = UIBuild.Stretch("Watermark", background);
        var scroll = watermark.GameObject.AddComponent<MenuScrollWatermarkUI>();
        scroll.ScrollItemSpeed = WatermarkSpeed;
        var bottom = MenuBuild.Anchored(watermark, "BottomReference", new Vector2(0.5f, 0f), new Vector2(0f, -440f), Vector2.Zero);
        scroll.BottomReference = bottom;
        // The spacing comes from the scroller's own offset, so the starting layout and the
        // movement share one value. The first tile starts at y -200, below the canvas edge, and
        // the others follow one offset higher each.
        for (var i = 0; i < 4; i++)
        {
            var tile = MenuBuild.Anchored(watermark, "Pattern" + i, new Vector2(0.5f, 0f), new Vector2(0f, (i * MenuScrollWatermarkUI.ScrollItemOffset.Y) - 200f), new Vector2(1080f, 856f));
            MenuBuild.Image(tile, "menu_watermark_pattern_star", new Color(1f, 1f, 1f, 0.05f));
            scroll.ScrollItems.Add(tile);
        }
    }
}
