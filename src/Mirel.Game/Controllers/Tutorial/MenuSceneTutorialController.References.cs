/*
 * Holds the menu objects the tutorial works on and the lookups that find the rest at run time. The
 * settable properties may be null, and the lookups return null when a page, panel or slot is
 * missing, which the steps take as a sign to skip or go back. The page checks decide whether a
 * point can be shown, and SetMenuScrollViewsStatus switches scrolling for the whole menu.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Equipment.Inventory;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>The objects of the menu the steps bring forward, point at and make inert.</summary>
public sealed partial class MenuSceneTutorialController
{
    /// <summary>
    /// Reused by the lookups to avoid a new list per call. Each lookup clears its list first, so
    /// the contents are valid only until the next one.
    /// </summary>
    private readonly List<BaseEquipmentInventoryPanel> _panelScratch = [];
    private readonly List<EquipmentInventorySlotItemUI> _slotScratch = [];

    public MenuSceneController? MenuSceneController { get; set; }

    public MenuUI? MenuUI { get; set; }

    /// <summary>The menu's interaction group.</summary>
    public CanvasGroup? MenuCanvasGroup { get; set; }

    // The unselected bottom-bar buttons.
    public RectTransform? ShopMenuButton { get; set; }

    public RectTransform? TalentMenuButton { get; set; }

    public RectTransform? MainMenuButton { get; set; }

    public RectTransform? EquipmentMenuButton { get; set; }

    // The scroll views switched off while the menu is inert.
    public ScrollRect? TalentScrollRect { get; set; }

    public ScrollRect? WeaponInventoryScrollRect { get; set; }

    // The social page's two leaderboards.
    public ScrollRect? FriendLeaderboardScrollRect { get; set; }

    public ScrollRect? PlayerLeaderboardScrollRect { get; set; }

    public IShopMenuPageTutorialTargets? ShopMenuPage { get; set; }

    public RectTransform? TalentUpgradeButton { get; set; }

    public RectTransform? MainMenuHero { get; set; }

    public RectTransform? MainMenuPlayButton { get; set; }

    public EquipmentMenuPage? EquipmentMenuPage { get; set; }

    /// <summary>
    /// Read from the page on each access, so this and the two below follow a replaced page and are
    /// null without one.
    /// </summary>
    private RectTransform? ShopBronzeChestButton => ShopMenuPage?.BronzeChestButtonRectTransform;

    private RectTransform? EquipmentMenuHero => EquipmentMenuPage?.HeroRectTransform;

    private RectTransform? EquipmentGearContent => EquipmentMenuPage?.GearContentRectTransform;

    /// <summary>
    /// Without a MenuUI the main menu counts as current, so steps that wait for the main page do
    /// not try to move a strip that is not there.
    /// </summary>
    private MenuPages CurrentMenuPage => MenuUI?.CurrentMenuPage ?? MenuPages.MainMenu;

    /// <summary>
    /// Stricter than CurrentMenuPage: the strip must show the page and its object must also be
    /// alive and active. The two can differ, and the argument given to Back tells the cases apart.
    /// </summary>
    private bool IsEquipmentMenuPageCurrent() =>
        CurrentMenuPage == MenuPages.EquipmentMenu && EquipmentMenuPage.IsAlive() && EquipmentMenuPage!.GameObject.ActiveInHierarchy;

    private bool IsMainMenuPageCurrent() => MenuUI?.GetCurrentBaseMenuPage() is UI.Menu.Pages.MainMenuPage page && page.IsAlive();

    /// <summary>The inventory panel of a kind on the equipment page, found among the page's objects.</summary>
    private BaseEquipmentInventoryPanel? GetInventoryPanel(EquipmentPanels panel)
    {
        if (!EquipmentMenuPage.IsAlive())
        {
            return null;
        }

        _panelScratch.Clear();
        // Inactive objects are included, so the panel behind an unselected tab is found too. The
        // first panel of the wanted kind wins.
        EquipmentMenuPage!.GameObject.GetComponentsInChildren(_panelScratch, includeInactive: true);
        foreach (var candidate in _panelScratch)
        {
            if (candidate.EquipmentPanel == panel)
            {
                return candidate;
            }
        }

        return null;
    }

    private RectTransform? GetFirstInventorySlotItem(EquipmentPanels panel)
    {
        var content = GetInventoryPanel(panel)?.InventorySlotScrollContentRectTransform;
        // A missing panel, missing content and destroyed content all give null, as does an empty
        // inventory below.
        if (content is null || !content.GameObject.IsAlive())
        {
            return null;
        }

        _slotScratch.Clear();
        content.GameObject.GetComponentsInChildren(_slotScratch);
        return _slotScratch.Count > 0 ? _slotScratch[0].Transform as RectTransform : null;
    }

    /// <summary>The weapon gear slot item of slot 1 or 2 (slot ids start at 1).</summary>
    private RectTransform? GetWeaponGearSlotItem(int slotId)
    {
        var slots = GetInventoryPanel(EquipmentPanels.WeaponPanel)?.GearSlotItemUIList;
        if (slots is null)
        {
            return null;
        }

        foreach (var slot in slots)
        {
            // The slot's own id decides, not its place in the list.
            if (slot.IsAlive() && slot.SlotId == slotId)
            {
                return slot.GetGearSlotItemRectTransform() ?? slot.Transform as RectTransform;
            }
        }

        // Falls back to the position when no id matched: slot 2 is index 1, and in a list of one
        // slot it gives null because 2 exceeds the count.
        return slotId >= 1 && slotId <= slots.Count && slots[slotId - 1].IsAlive() ? slots[slotId - 1].Transform as RectTransform : null;
    }

    private void SetMenuScrollViewsStatus(bool status)
    {
        SetScrollStatus(ShopMenuPage?.ShopScrollRect, status);
        SetScrollStatus(TalentScrollRect, status);
        // The assigned weapon scroll view comes first; only when it is null is the one of the
        // weapon panel looked up.
        SetScrollStatus(WeaponInventoryScrollRect ?? GetInventoryPanel(EquipmentPanels.WeaponPanel)?.InventorySlotScrollRect, status);
        SetScrollStatus(FriendLeaderboardScrollRect, status);
        SetScrollStatus(PlayerLeaderboardScrollRect, status);
    }

    private static void SetScrollStatus(ScrollRect? scrollRect, bool status)
    {
        // Missing or destroyed views are skipped, so a build without some page still switches the
        // others.
        if (scrollRect.IsAlive())
        {
            scrollRect!.Enabled = status;
        }
    }
}
