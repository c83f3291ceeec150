using Mirel.Engine.UI;
using Mirel.Game.Content.Menu.Collect;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu.Collect;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// The menu's token collect: one layer per token kind over the menu (shown only while its collect runs), the
/// targets (hammers into the equipment tab, tickets and pickaxes into the event hub button), and the objective
/// token factory of the event bars.
/// </summary>
public static partial class MenuSceneHooks
{
    public const float CollectSpreadX = 120f;
    public const float CollectSpreadY = 60f;

    static partial void BuildMenuCollect(MenuSceneLayout layout)
    {
        var root = UIBuild.Stretch("MenuCollect", layout.OverlayRoot);
        var collect = root.GameObject.AddComponent<MenuResourcesCollectController>();
        collect.SetRandomSpread(-CollectSpreadX, CollectSpreadX, -CollectSpreadY, CollectSpreadY);
        foreach (var family in collect.Families)
        {
            var parent = UIBuild.Stretch(family.Name + "CollectItemParent", root);
            family.Animation.CollectItemParent = parent;
            family.Animation.CollectItemContainer = UIBuild.Stretch(family.Name + "CollectItemContainer", parent);
            family.Animation.CollectAmountTextContainer = UIBuild.Stretch(family.Name + "CollectAmountTextContainer", parent);
            parent.GameObject.SetActive(false);
        }

        if (layout.Tabs.TryGetValue(MenuPages.EquipmentMenu, out var equipmentTab))
        {
            collect.HammerToken.SelectedTarget = equipmentTab.SelectedIconParent;
            collect.HammerToken.UnselectedTarget = equipmentTab.UnselectedUnlockedIconParent?.Transform as RectTransform;
        }

        var eventButton = layout.MainMenuPage?.MultiplayerEventButtonRectTransform;
        collect.PickaxeToken.SelectedTarget = eventButton;
        collect.MirelDefenceTicket.SelectedTarget = eventButton;
        collect.SpaceMissionTicket.SelectedTarget = eventButton;
        var tokens = root.GameObject.AddComponent<MenuObjectiveItemFactoryController>();
        tokens.RainbowMenuCollectObjectiveItemTemplate = MenuCollectObjectiveItemContent.RainbowTemplate;
        tokens.ShootingArenaMenuCollectObjectiveItemTemplate = MenuCollectObjectiveItemContent.ShootingArenaTemplate;
        layout.MenuSceneController.MenuResourcesCollectController = collect;
    }
}
