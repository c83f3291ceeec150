/*
 * Builds the equipment page under the slot's page object and hangs an alert badge on the selected
 * and unselected looks of its bottom-bar tab. The page reaches the slot after the badges are
 * wired.
 */
using Mirel.Game.Content.Equipment;

namespace Mirel.Game.Content.Menu;

// The strip's equipment slot: the equipment page's own content, with the bottom-bar badge on its tab.
public static partial class MenuPageSlots
{
    static partial void BuildEquipmentMenuPage(MenuPageSlot slot)
    {
        var page = EquipmentMenuPageContent.Build(PageObject(slot, "EquipmentMenuPage"));
        if (slot.Layout.Tabs.TryGetValue(Helpers.Enums.MenuPages.EquipmentMenu, out var tab))
        {
            // Either button object may be null; its alert's Rect then stays as Build left it.
            if (tab.SelectedButtonObject is { } selected)
            {
                page.BottomBarSelectedAlert.Rect = EquipmentMenuPageContent.Badge(selected.Transform, "EquipmentAlert", "!", UI.LevelFlow.LevelFlowBuild.RedColor, 1f);
            }

            if (tab.UnselectedButtonObject is { } unselected)
            {
                page.BottomBarUnselectedAlert.Rect = EquipmentMenuPageContent.Badge(unselected.Transform, "EquipmentAlert", "!", UI.LevelFlow.LevelFlowBuild.RedColor, 1f);
            }
        }

        slot.Page = page;
    }
}
