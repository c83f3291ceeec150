/*
 * Builds the gear tiles of the equipment page, the pooled inventory tile and the five inventory
 * panels. Both tile builders take the common card from EquipmentTileContent, then bind the tap and
 * add their own covers or badges. BuildPanels lays five panels over one area, all given the same
 * gear tiles and the same tile template, and BuildScrollGrid gives each its scrolling grid. A
 * panel's content starts hidden, so nothing of the inventory shows until a panel is opened.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.Content.Equipment.Inventory;

/// <summary>
/// Scene data of the equipment page's gear row and inventory panels: the gear tile, the pooled inventory tile
/// template, and the five panels with their scrolling grids. The equipment page's builder places them.
/// </summary>
public static class EquipmentInventoryContent
{
    public const float GearSlotItemSize = 150f;
    public const float InventorySlotItemSize = 170f;
    /// <summary>
    /// With five columns of 170 and four gaps of 16, a row is 5 * 170 + 4 * 16 = 914 wide; the area
    /// needs at least that, or the outer tiles are cut off by the mask.
    /// </summary>
    public const float GridSpacing = 16f;

    /// <summary>
    /// One template for the pools of all panels; each instantiation runs the builder again, so
    /// tiles share no widgets.
    /// </summary>
    public static readonly Template InventorySlotItemTemplate = new("EquipmentInventorySlotItem", BuildInventorySlotItem);

    /// <summary>A gear tile standing for slot <paramref name="slotId"/>, its tap bound to the tile.</summary>
    public static EquipmentGearSlotItemUI BuildGearSlotItem(Transform parent, int slotId, Vector2 position, float size = GearSlotItemSize)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = UIBuild.Rect("GearSlotItem" + slotId, parent);
        rect.AnchoredPosition = position;
        var tile = rect.GameObject.AddComponent<EquipmentGearSlotItemUI>();
        tile.SlotId = slotId;
        // The card is laid out on the tile's own rect, so root is the rect created above, now
        // sized and carrying the button.
        var (root, button) = EquipmentTileContent.Build(tile, size);
        tile.GearSlotItemRectTransform = root;
        tile.EquipmentGearSlotItemButton = button;
        button.OnClick.AddListener(tile.OnEquipmentGearSlotItemClicked);

        // The locked, unlocked and purchased groups lie over the same card as siblings, each built
        // hidden. The tile gets all three so that it can switch between them.
        tile.LockedContentRectTransform = EquipmentTileContent.LockedCover(root, size, new Color(0.05f, 0.06f, 0.1f, 0.75f));
        var unlocked = EquipmentTileContent.Cover(root, "Unlocked", size, new Color(0.12f, 0.35f, 0.7f, 0.9f), "+", 0.36f);
        // Offsets and sizes are fractions of the tile, so the layout scales with it: at 150 the
        // crystal is 36 wide and sits at (-27, -45).
        EquipmentTileContent.Image(unlocked, "Crystal", "crystal_icon", new Vector2(-size * 0.18f, -size * 0.3f), new Vector2(size * 0.24f, size * 0.24f), Color.White);
        var price = UIBuild.Text("Price", unlocked, new Vector2(size * 0.5f, size * 0.26f), size * 0.22f, Color.White, 3f, Color.Black);
        price.RectTransform.AnchoredPosition = new Vector2(size * 0.14f, -size * 0.3f);
        tile.UnlockCrystalPriceText = price;
        tile.UnlockedContentRectTransform = unlocked;

        var purchased = UIBuild.Stretch("Purchased", root);
        tile.EquipmentSilhouetteImage = EquipmentTileContent.Image(purchased, "Silhouette", null, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), new Color(1f, 1f, 1f, 0.3f));
        purchased.GameObject.SetActive(false);
        tile.PurchasedContentRectTransform = purchased;
        // Added after the state groups, so it is drawn above them. It starts hidden.
        tile.EquipmentGearLevelUpAlertRectTransform = EquipmentTileContent.Badge(root, "LevelUpAlert", size, EquipmentTileContent.LevelUpColor, "^");
        // A new tile shows as locked until its state is set; without this none of the three groups
        // would be visible.
        tile.LockedContentRectTransform.GameObject.SetActive(true);
        return tile;
    }

    /// <summary>The five inventory panels over one area, sharing the page's gear tiles; each shows its content only when asked.</summary>
    public static (WeaponEquipmentInventoryPanel Weapon, HelmetEquipmentInventoryPanel Helmet, ChestEquipmentInventoryPanel Chest,
        WristEquipmentInventoryPanel Wrist, BootEquipmentInventoryPanel Boot) BuildPanels(
        RectTransform area, EquipmentMenuPage? page, List<EquipmentGearSlotItemUI> gearSlotItems) =>
        (BuildPanel<WeaponEquipmentInventoryPanel>(area, page, EquipmentPanels.WeaponPanel, gearSlotItems),
         BuildPanel<HelmetEquipmentInventoryPanel>(area, page, EquipmentPanels.HelmetPanel, gearSlotItems),
         BuildPanel<ChestEquipmentInventoryPanel>(area, page, EquipmentPanels.ChestPanel, gearSlotItems),
         BuildPanel<WristEquipmentInventoryPanel>(area, page, EquipmentPanels.WristPanel, gearSlotItems),
         BuildPanel<BootEquipmentInventoryPanel>(area, page, EquipmentPanels.BootPanel, gearSlotItems));

    /// <summary>One panel filling <paramref name="area"/>: a masked vertical scroll view over a fixed-column grid of pooled tiles.</summary>
    public static TPanel BuildPanel<TPanel>(RectTransform area, EquipmentMenuPage? page, EquipmentPanels equipmentPanel, List<EquipmentGearSlotItemUI> gearSlotItems)
        where TPanel : BaseEquipmentInventoryPanel, new()
    {
        ArgumentNullException.ThrowIfNull(area);
        // Stretched over the whole area, so panels built on the same area overlap and only one
        // should show its content at a time.
        var rect = UIBuild.Stretch(equipmentPanel.ToString(), area);
        var panel = rect.GameObject.AddComponent<TPanel>();
        panel.EquipmentPanel = equipmentPanel;
        panel.EquipmentMenuPage = page;
        panel.PanelRectTransform = rect;
        panel.PanelCanvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        // BuildPanels passes one list for all five panels, so they work on the same gear tiles.
        panel.GearSlotItemUIList = gearSlotItems;
        // Has to be set before the pool is first asked for a tile, since the template is what it
        // makes tiles from.
        panel.InventorySlotItemPool.Template = InventorySlotItemTemplate;
        // A separate child holds what is visible, so it can be hidden without switching off the
        // panel itself.
        var content = UIBuild.Stretch("Content", rect);
        panel.PanelContentRectTransform = content;
        var (view, scroll, grid, gridContent) = BuildScrollGrid(content, InventorySlotItemSize);
        panel.InventorySlotScrollRectTransform = view;
        panel.InventorySlotScrollRect = scroll;
        panel.InventorySlotGridLayoutGroup = grid;
        panel.InventorySlotScrollContentRectTransform = gridContent;
        // Only the child is switched off; the panel's object stays active, so its component keeps
        // running and can show the content later.
        content.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A masked view filling <paramref name="parent"/>, scrolling vertically over a top-anchored grid that grows with its cells.</summary>
    public static (RectTransform View, ScrollRect Scroll, GridLayoutGroup Grid, RectTransform Content) BuildScrollGrid(RectTransform parent, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var view = UIBuild.Stretch("ScrollView", parent);
        // Invisible, but it gives the view a surface to hit, so a drag that starts between the
        // tiles still scrolls.
        var hit = view.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        view.GameObject.AddComponent<RectMask2D>();
        // Stretched across the view's width and pinned to its top edge. With the pivot at the top
        // as well, added height extends downwards and the first row stays in place.
        var content = UIBuild.Rect("GridContent", view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Zero width here means exactly as wide as the view, because the anchors span it; the
        // height is set by the fitter below.
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(cellSize, cellSize);
        grid.Spacing = new Vector2(GridSpacing, GridSpacing);
        grid.Padding = new RectOffset(0, 0, 12, 24);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        // Makes the content as high as the grid needs, which gives the scroll view its range.
        // Twelve tiles of 170 fill three rows: 3 * 170 + 2 * 16 + 12 + 24 = 578.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // The view serves as viewport, mask and drag surface in one.
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Elastic;
        return (view, scroll, grid, content);
    }

    private static GameObject BuildInventorySlotItem(GameLoop loop, Transform? parent)
    {
        // Given to the object at creation, because EquipmentTileContent.Build throws when a card's
        // transform is not a rect. Without a parent the tile is created directly on the loop.
        var rect = new RectTransform();
        var obj = parent is null ? new GameObject(loop, "EquipmentInventorySlotItem", rect) : new GameObject("EquipmentInventorySlotItem", parent, rect);
        // Switched off before the tile component is added, so the component does not wake before
        // its widgets are set. It is returned inactive, and whoever takes it must activate it.
        obj.SetActive(false);
        var tile = obj.AddComponent<EquipmentInventorySlotItemUI>();
        var (root, button) = EquipmentTileContent.Build(tile, InventorySlotItemSize);
        tile.InventorySlotItemRectTransform = root;
        tile.EquipmentInventorySlotItemButton = button;
        // Bound to this very tile, so each pooled tile reports its own taps. The binding is made
        // once here and must not be repeated on reuse, or one tap would count twice.
        button.OnClick.AddListener(tile.OnEquipmentInventorySlotItemClicked);
        tile.EquipmentInventoryAlertRectTransform = EquipmentTileContent.Badge(root, "NewItemAlert", InventorySlotItemSize, EquipmentTileContent.AlertColor, "!");
        return obj;
    }
}
