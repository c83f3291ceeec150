/*
 * Assembles the equipment page's object tree and stores the parts that change at run time on the
 * EquipmentMenuPage component. Build runs the section builders in turn and finishes with the
 * inventory panels, which receive the gear tiles that Gear has added to the page's list. The badge
 * objects already exist on the page, so the builders only give them their rects and texts. Change
 * and alert badges start hidden, and nothing here decides when they appear.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.Equipment.Inventory;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Menu.Figures;

namespace Mirel.Game.Content.Equipment;

/// <summary>
/// Scene data of the equipment page: the stat header with its change badges, the hero over the gear row, the five
/// kind tabs with their badges, the sort and merge buttons and the inventory panels' area.
/// </summary>
public static class EquipmentMenuPageContent
{
    /// <summary>
    /// Gear splits these slots into two columns of three; its column and row arithmetic has the
    /// three built in, so changing this number alone breaks the layout.
    /// </summary>
    public const int GearSlotCount = 6;

    public static readonly Color HeaderColor = new(0.1f, 0.12f, 0.2f, 0.92f);
    public static readonly Color TabColor = new(0.2f, 0.24f, 0.36f, 1f);
    /// <summary>
    /// Used for stat increases and also for the level-up badges on the tabs.
    /// </summary>
    public static readonly Color PositiveColor = new(0.24f, 0.8f, 0.2f, 1f);
    public static readonly Color NegativeColor = new(0.9f, 0.22f, 0.25f, 1f);

    /// <summary>
    /// The order is fixed by EquipmentTabs: the icon at index i belongs to the enum value i + 1.
    /// The same index selects the page's alert and level-up badges, so those lists need an entry
    /// for each icon.
    /// </summary>
    private static readonly string[] TabIcons =
        ["equipment_weapon_icon_small", "equipment_helmet_icon_small", "equipment_chest_icon_small", "equipment_wrist_icon_small", "equipment_boot_icon_small"];

    /// <summary>Builds the page's content on <paramref name="pageObject"/> (a full page area with its canvas group).</summary>
    public static EquipmentMenuPage Build(GameObject pageObject)
    {
        ArgumentNullException.ThrowIfNull(pageObject);
        var root = pageObject.Transform;
        var page = pageObject.AddComponent<EquipmentMenuPage>();
        // The canvas group is looked up, not added, so the page object should already carry one.
        page.CanvasGroup = pageObject.GetComponent<CanvasGroup>();
        // Gives null, not an exception, when the page object has a plain Transform.
        page.RectTransform = root as RectTransform;
        Header(root, page);
        // Must run before BuildPanels below, because it fills the gear slot list that is passed
        // there.
        Gear(root, page);
        Tabs(root, page);
        Buttons(root, page);
        var area = UIBuild.Rect("InventoryArea", root);
        area.SizeDelta = new Vector2(1000f, 520f);
        area.AnchoredPosition = new Vector2(0f, -510f);
        // The panels come back as a tuple in the order weapon, helmet, chest, wrist, boot, the
        // same order as the tab icons.
        var (weapon, helmet, chest, wrist, boot) = EquipmentInventoryContent.BuildPanels(area, page, page.GearSlotItemUIList);
        page.WeaponEquipmentInventoryPanel = weapon;
        page.HelmetEquipmentInventoryPanel = helmet;
        page.ChestEquipmentInventoryPanel = chest;
        page.WristEquipmentInventoryPanel = wrist;
        page.BootEquipmentInventoryPanel = boot;
        return page;
    }

    /// <summary>
    /// Power and its change badge take the upper line at y 55, and the three stats share the lower
    /// line at y -55, spaced 340 apart. Stat returns each value text through its out parameter, and
    /// the texts are then stored on the page.
    /// </summary>
    private static void Header(Transform root, EquipmentMenuPage page)
    {
        var header = LevelFlowBuild.Panel(root, "Header", new Vector2(1040f, 230f), HeaderColor, "header_panel");
        header.AnchoredPosition = new Vector2(0f, 660f);
        LevelFlowBuild.Icon(header, "PowerIcon", "power_star_icon", new Vector2(-150f, 55f), new Vector2(80f, 80f), LevelFlowBuild.GoldColor);
        page.TotalPowerText = LevelFlowBuild.Label(header, "TotalPower", new Vector2(10f, 55f), 76f, "0", 260f);
        ChangeBadge(header, page.TotalPowerChange, "TotalPower", new Vector2(230f, 55f));
        Stat(header, "Damage", "stat_damage_icon", new Vector2(-340f, -55f), out var damage, page.DamageChange);
        Stat(header, "HitPoint", "stat_health_icon", new Vector2(0f, -55f), out var hitPoint, page.HitPointChange);
        Stat(header, "MovementSpeed", "stat_speed_icon", new Vector2(340f, -55f), out var speed, page.MovementSpeedChange);
        page.DamageText = damage;
        page.HitPointText = hitPoint;
        page.MovementSpeedText = speed;
    }

    /// <summary>
    /// Builds one header cell: icon on the left, value in the middle and change badge on the right,
    /// all placed relative to the cell so that they move with it.
    /// </summary>
    private static void Stat(RectTransform header, string name, string icon, Vector2 position, out Text text, EquipmentStatChangeBadge badge)
    {
        var rect = UIBuild.Rect(name, header);
        rect.SizeDelta = new Vector2(330f, 90f);
        rect.AnchoredPosition = position;
        LevelFlowBuild.Icon(rect, "Icon", icon, new Vector2(-120f, 0f), new Vector2(64f, 64f), Color.White);
        text = LevelFlowBuild.Label(rect, "Value", new Vector2(-10f, 0f), 52f, "0", 160f);
        ChangeBadge(rect, badge, name, new Vector2(120f, 0f));
    }

    /// <summary>
    /// Creates a positive and a negative panel at the same position. Both start inactive with empty
    /// text, and only one should be shown at a time because they cover each other. The name is used
    /// as a prefix to tell the objects apart in the tree.
    /// </summary>
    private static void ChangeBadge(Transform parent, EquipmentStatChangeBadge badge, string name, Vector2 position)
    {
        var positive = LevelFlowBuild.Panel(parent, name + "PositiveChange", new Vector2(120f, 56f), PositiveColor, "badge_panel");
        positive.AnchoredPosition = position;
        badge.PositiveRect = positive;
        badge.PositiveText = LevelFlowBuild.Label(positive, "Text", Vector2.Zero, 38f, string.Empty, 120f);
        positive.GameObject.SetActive(false);
        var negative = LevelFlowBuild.Panel(parent, name + "NegativeChange", new Vector2(120f, 56f), NegativeColor, "badge_panel");
        negative.AnchoredPosition = position;
        badge.NegativeRect = negative;
        badge.NegativeText = LevelFlowBuild.Label(negative, "Text", Vector2.Zero, 38f, string.Empty, 120f);
        negative.GameObject.SetActive(false);
    }

    /// <summary>The hero in the middle and the gear row's six slots in two columns beside it.</summary>
    private static void Gear(Transform root, EquipmentMenuPage page)
    {
        var gear = UIBuild.Rect("GearContent", root);
        gear.SizeDelta = new Vector2(1000f, 560f);
        gear.AnchoredPosition = new Vector2(0f, 250f);
        page.GearContentRectTransform = gear;
        var hero = MenuFigureContent.Build<MenuPlayerController>(gear, "Hero", Vector2.Zero);
        // The null-forgiving operator relies on the figure builder having set this rect; the next
        // line stores the same rect on the page.
        hero.PlayerControllerRectTransform!.LocalScale = new Vector3(0.9f);
        page.HeroRectTransform = hero.PlayerControllerRectTransform;
        // Slots count from 1, as the tile builder receives them, while the page's list counts from
        // 0: slot 1 is stored at index 0 of a list that starts empty.
        for (var slot = 1; slot <= GearSlotCount; slot++)
        {
            // Slots 1 to 3 go left and 4 to 6 go right, each column running from top to bottom.
            // Slot 1 gives column -1, row 0 and position (-390, 180); slot 5 gives column 1, row 4
            // % 3 = 1 and position (390, 0).
            var column = slot <= 3 ? -1f : 1f;
            var row = (slot - 1) % 3;
            var tile = EquipmentInventoryContent.BuildGearSlotItem(gear, slot, new Vector2(column * 390f, 180f - (row * 180f)));
            page.GearSlotItemUIList.Add(tile);
        }
    }

    /// <summary>
    /// Builds the tab bar, and for each tab a button with an icon, an alert badge and a level-up
    /// badge. Buttons and their rects are added to two lists in the same order, so one index
    /// addresses the same tab in both.
    /// </summary>
    private static void Tabs(Transform root, EquipmentMenuPage page)
    {
        var bar = LevelFlowBuild.Panel(root, "InventoryTabs", new Vector2(1040f, 150f), HeaderColor, "tab_bar_panel");
        bar.AnchoredPosition = new Vector2(0f, -70f);
        page.TabBarParentRectTransform = bar;
        var indicator = LevelFlowBuild.Panel(bar, "TabIndicator", new Vector2(190f, 14f), LevelFlowBuild.GoldColor, "tab_indicator_bar");
        // The x of -416 equals the first button's, so the indicator starts under the first tab.
        indicator.AnchoredPosition = new Vector2(-416f, -62f);
        page.TabIndicatorRectTransform = indicator;
        for (var i = 0; i < TabIcons.Length; i++)
        {
            // The steps of 208 centre the five buttons on the bar: i = 0 gives x -416, i = 2 gives
            // 0 and i = 4 gives 416. Buttons 190 wide leave gaps of 18. The label is empty because
            // the icon stands in for it, and the enum name makes the object name unique.
            var button = LevelFlowBuild.Button(bar, ((EquipmentTabs)(i + 1)) + "TabButton", new Vector2(-416f + (i * 208f), 6f), string.Empty, TabColor, new Vector2(190f, 120f));
            LevelFlowBuild.Icon(button.Transform, "Icon", TabIcons[i], Vector2.Zero, new Vector2(90f, 90f), Color.White);
            page.InventoryTabButtons.Add(button);
            page.InventoryTabsButtonRectTransformList.Add((RectTransform)button.Transform);
            // Both badges get the same corner position from Badge, so they overlap if shown
            // together. Their resting scales come from the page class, which keeps the built size
            // in step with the constants there.
            page.TabAlertBadges[i].Rect = Badge(button.Transform, "NewAlert", "!", LevelFlowBuild.RedColor, EquipmentMenuPage.TabAlertRestingScale);
            page.TabLevelUpBadges[i].Rect = Badge(button.Transform, "LevelUpAlert", "^", PositiveColor, EquipmentMenuPage.TabLevelUpRestingScale);
        }
    }

    private static void Buttons(Transform root, EquipmentMenuPage page)
    {
        page.SortButton = LevelFlowBuild.Button(root, "SortButton", new Vector2(-330f, -190f), "By Rarity", LevelFlowBuild.GreyColor, new Vector2(300f, 90f));
        // The sort button's label is kept so that its text can be changed later; "By Rarity" is
        // only the starting text.
        page.SortButtonText = page.SortButton.GetComponentInChildren<Text>();
        page.MergeButton = LevelFlowBuild.Button(root, "MergeButton", new Vector2(330f, -190f), "Merge", LevelFlowBuild.BlueColor, new Vector2(300f, 90f));
        page.MergeButtonAlert.Rect = Badge(page.MergeButton.Transform, "MergeAlert", "!", LevelFlowBuild.RedColor, 1f);
    }

    /// <summary>A round badge at the top right of its parent, hidden.</summary>
    public static RectTransform Badge(Transform parent, string name, string label, Color color, float restingScale)
    {
        // A parent without a RectTransform has no size to read, so 100 by 100 is assumed.
        var size = parent is RectTransform rect ? rect.SizeDelta : new Vector2(100f, 100f);
        var badge = LevelFlowBuild.Panel(parent, name, new Vector2(56f, 56f), color, "alert_badge_panel");
        // Moves 14 units in from the parent's top right corner: a tab button of 190 by 120 gives
        // (81, 46). The 56 unit badge therefore sticks out past the corner at full scale.
        badge.AnchoredPosition = new Vector2((size.X / 2f) - 14f, (size.Y / 2f) - 14f);
        badge.LocalScale = new Vector3(restingScale);
        var text = LevelFlowBuild.Label(badge, "Label", Vector2.Zero, 40f, label, 56f);
        text.Alignment = TextAnchor.MiddleCenter;
        // Hidden last, once the label is in place; the caller keeps the returned rect to show the
        // badge later.
        badge.GameObject.SetActive(false);
        return badge;
    }
}
