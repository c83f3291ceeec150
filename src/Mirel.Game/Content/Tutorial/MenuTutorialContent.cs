/*
 * Builds the menu's tutorial and links it to the menu. The overload taking a loop makes the
 * controller and its overlay; the one taking a layout calls it first and then fills in the buttons
 * and pages. TabButton and Page look those up and return null for what the menu lacks, so a
 * partial menu gives a tutorial with some targets unset.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Menu.Talents;

namespace Mirel.Game.Content.Tutorial;

/// <summary>The menu scene's tutorial: the step machine with its overlay, and the objects of the menu it points at.</summary>
public static class MenuTutorialContent
{
    public static MenuSceneTutorialController Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var tutorial = new GameObject(loop, nameof(MenuSceneTutorialController)).AddComponent<MenuSceneTutorialController>();
        TutorialOverlayContent.Build(tutorial);
        return tutorial;
    }

    /// <summary>Builds the tutorial and sets the references the editor would set from the menu's layout.</summary>
    public static MenuSceneTutorialController Build(MenuSceneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var tutorial = Build(layout.Loop);
        tutorial.MenuSceneController = layout.MenuSceneController;
        tutorial.MenuUI = layout.MenuUI;
        tutorial.MenuCanvasGroup = layout.MenuCanvasGroup;
        tutorial.ShopMenuButton = TabButton(layout, MenuPages.ShopMenu);
        tutorial.TalentMenuButton = TabButton(layout, MenuPages.TalentMenu);
        tutorial.MainMenuButton = TabButton(layout, MenuPages.MainMenu);
        tutorial.EquipmentMenuButton = TabButton(layout, MenuPages.EquipmentMenu);

        // The shop page offers its bronze chest and its list to the tutorial.
        tutorial.ShopMenuPage = Page(layout, MenuPages.ShopMenu)?.GetComponentInChildren<IShopMenuPageTutorialTargets>(true);
        // The argument true includes inactive objects, which matters as a page may be hidden while
        // this runs. Without a talent page, the button and the scroll list stay unset.
        if (Page(layout, MenuPages.TalentMenu)?.GetComponentInChildren<TalentMenuPage>(true) is { } talents)
        {
            tutorial.TalentUpgradeButton = talents.TalentUpgradeButtonRectTransform;
            tutorial.TalentScrollRect = talents.TalentScrollRect;
        }

        if (layout.MainMenuPage is { } main)
        {
            // Ends as null when the button is missing or its transform is not a RectTransform;
            // neither case throws.
            tutorial.MainMenuHero = main.CharacterButton?.Transform as RectTransform;
            tutorial.MainMenuPlayButton = main.PlayButton?.Transform as RectTransform;
        }

        tutorial.EquipmentMenuPage = Page(layout, MenuPages.EquipmentMenu)?.GetComponentInChildren<EquipmentMenuPage>(true);
        return tutorial;
    }

    /// <summary>
    /// Gives the tab's unselected button, or null if the page has no tab, the tab has no such
    /// object or its transform is of another kind.
    /// </summary>
    private static RectTransform? TabButton(MenuSceneLayout layout, MenuPages page) =>
        layout.Tabs.TryGetValue(page, out var tab) ? tab.UnselectedButtonObject?.Transform as RectTransform : null;

    /// <summary>
    /// A page that is registered but no longer alive counts as missing, so callers don't reach into
    /// a destroyed object.
    /// </summary>
    private static GameObject? Page(MenuSceneLayout layout, MenuPages page) =>
        layout.Pages.TryGetValue(page, out var menuPage) && menuPage.IsAlive() ? menuPage.GameObject : null;
}
