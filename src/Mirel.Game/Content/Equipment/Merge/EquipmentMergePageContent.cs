/*
 * Builds the merge page and its inventory cards in code and wires their clicks to the page, slot
 * and card components. Register ties the page template to the page's argument type. Running that
 * template creates the root and the page component first, then passes them through the slot, tab,
 * panel and button steps, which store what they create on the page. Cards are not built with the
 * page: the kind panels' pools hold a second template that makes them. Tab alerts, panel contents
 * and the crystal price start hidden, and nothing here shows them.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Equipment.Inventory;
using Mirel.Game.Content.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment.Inventory;
using Mirel.Game.UI.Equipment.Merge;

namespace Mirel.Game.Content.Equipment.Merge;

/// <summary>
/// The merge page's template: the two fusion slots and the preview across the top, the five kind tabs with their
/// indicator and alert badges, the kind panels' grids of pooled cards, and the back and merge buttons.
/// </summary>
public static class EquipmentMergePageContent
{
    public const float SlotSize = 220f;
    /// <summary>
    /// Passed to the scroll grid as well as to the card's own parts, so one change keeps the grid
    /// and the cards in step.
    /// </summary>
    public const float CardSize = 170f;
    public const string MergeButtonActiveSprite = "merge_button_active";
    public const string MergeButtonInactiveSprite = "merge_button_inactive";
    public const string NotEnoughEquipmentsText = "You need two of the same item to merge";

    public static readonly Template PageTemplate = new("EquipmentMergePage", BuildPage);
    public static readonly Template MergeInventorySlotItemTemplate = new("EquipmentMergeInventorySlotItem", BuildMergeInventorySlotItem);

    private static readonly Color PageColor = new(0.1f, 0.12f, 0.2f, 1f);
    private static readonly Color TabColor = new(0.2f, 0.26f, 0.42f, 1f);
    /// <summary>
    /// Order and spelling both matter. The index gives a tab its position, its alert entry and its
    /// click number (index plus one); the word gives the object name, the caption and, lower-cased,
    /// the icon sprite. "Helmet" at index 1 becomes tab 2 with equipment_helmet_icon_small.
    /// </summary>
    private static readonly string[] TabNames = ["Weapon", "Helmet", "Chest", "Wrist", "Boot"];

    /// <summary>
    /// The argument type is the key: a page shown with EquipmentMergePageArgs is built from this
    /// template. A null controller throws before anything is registered.
    /// </summary>
    public static void Register(PageController pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        pages.Templates.Register<PageArgs.EquipmentMergePageArgs>(PageTemplate);
    }

    /// <summary>
    /// Builds the page under the given parent, or as a root object of the loop when parent is null.
    /// Everything is attached while the root is inactive; it is switched on once fields and
    /// listeners are in place, so the page does not become active half wired.
    /// </summary>
    private static GameObject BuildPage(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform();
        var root = parent is null ? new GameObject(loop, "EquipmentMergePage", rect) : new GameObject("EquipmentMergePage", parent, rect);
        root.SetActive(false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        root.AddComponent<CanvasGroup>();
        var background = root.AddComponent<Image>();
        background.Sprite = "merge_page_background";
        background.Color = PageColor;
        var page = root.AddComponent<EquipmentMergePage>();

        Label(rect, "Title", new Vector2(0f, 820f), 96f, "MERGE", new Color(1f, 0.82f, 0.2f, 1f));
        BuildSlots(page, rect);
        BuildTabs(page, rect);
        BuildPanels(page, rect);
        BuildButtons(page, rect);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Lays the row out as first + second = result. The slots sit 330 apart and are 220 in size,
    /// which leaves 110 between neighbours, and the signs stand at the midpoints, -165 and 165.
    /// Moving a slot means moving its sign too.
    /// </summary>
    private static void BuildSlots(EquipmentMergePage page, RectTransform root)
    {
        page.FirstMergeFusionSlotItemUI = Slot<EquipmentMergeFusionSlotItemUI>(root, "FirstFusionSlot", new Vector2(-330f, 540f), out var first);
        page.FirstMergeFusionSlotItemUI.EquipmentMergeFusionSlotItemButton = first;
        first.OnClick.AddListener(page.FirstMergeFusionSlotItemUI.OnEquipmentMergeFusionSlotItemClicked);
        page.SecondMergeFusionSlotItemUI = Slot<EquipmentMergeFusionSlotItemUI>(root, "SecondFusionSlot", new Vector2(0f, 540f), out var second);
        page.SecondMergeFusionSlotItemUI.EquipmentMergeFusionSlotItemButton = second;
        second.OnClick.AddListener(page.SecondMergeFusionSlotItemUI.OnEquipmentMergeFusionSlotItemClicked);
        page.MergePreviewSlotItemUI = Slot<EquipmentMergePreviewSlotItemUI>(root, "PreviewSlot", new Vector2(330f, 540f), out var preview);
        page.MergePreviewSlotItemUI.EquipmentMergePreviewSlotItemButton = preview;
        preview.OnClick.AddListener(page.MergePreviewSlotItemUI.OnEquipmentMergePreviewSlotItemClicked);
        page.FirstMergeFusionSlotItemUI.MergeFusionSlotItemRectTransform = (RectTransform)page.FirstMergeFusionSlotItemUI.Transform;
        page.SecondMergeFusionSlotItemUI.MergeFusionSlotItemRectTransform = (RectTransform)page.SecondMergeFusionSlotItemUI.Transform;
        page.MergePreviewSlotItemUI.MergePreviewSlotItemRectTransform = (RectTransform)page.MergePreviewSlotItemUI.Transform;
        Label(root, "Plus", new Vector2(-165f, 540f), 90f, "+", Color.White);
        Label(root, "Equals", new Vector2(165f, 540f), 90f, "=", Color.White);
        Label(root, "PreviewCaption", new Vector2(330f, 400f), 40f, "Result", Color.White);
    }

    /// <summary>
    /// Adds the slot component, then lets the shared tile builder fill it in. The tile's button
    /// comes back separately because the click handler depends on the slot type, so the caller has
    /// to connect it.
    /// </summary>
    private static TSlot Slot<TSlot>(RectTransform root, string name, Vector2 position, out Button button)
        where TSlot : BaseEquipmentCardItemUI, new()
    {
        var rect = UIBuild.Rect(name, root);
        rect.AnchoredPosition = position;
        var slot = rect.GameObject.AddComponent<TSlot>();
        (_, button) = EquipmentTileContent.Build(slot, SlotSize);
        return slot;
    }

    private static void BuildTabs(EquipmentMergePage page, RectTransform root)
    {
        var tabs = UIBuild.Rect("Tabs", root);
        tabs.SizeDelta = new Vector2(1000f, 150f);
        tabs.AnchoredPosition = new Vector2(0f, 290f);
        page.MergeInventoryTabsParentRectTransform = tabs;
        var indicator = EquipmentTileContent.Image(tabs, "Indicator", "tab_indicator", new Vector2(-400f, -72f), new Vector2(170f, 12f), new Color(1f, 0.82f, 0.2f, 1f));
        page.MergeInventoryTabsIndicatorRectTransform = indicator.RectTransform;
        for (var i = 0; i < TabNames.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own number, 1 to 5.
            // Capturing i instead would hand every handler the value left after the loop, 5.
            var tab = i + 1;
            var rect = UIBuild.Rect(TabNames[i] + "Tab", tabs);
            rect.SizeDelta = new Vector2(186f, 130f);
            rect.AnchoredPosition = new Vector2(-400f + (i * 200f), 0f);
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = "merge_tab";
            image.Color = TabColor;
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(() => page.OnEquipmentInventoryTabButtonClicked(tab));
            EquipmentTileContent.Image(rect, "Icon", "equipment_" + TabNames[i].ToLowerInvariant() + "_icon_small", new Vector2(0f, 18f), new Vector2(64f, 64f), Color.White);
            Label(rect, "Label", new Vector2(0f, -40f), 34f, TabNames[i], Color.White);
            page.MergeInventoryTabsButtonRectTransformList.Add(rect);
            var badge = EquipmentTileContent.Image(rect, "Alert", "alert_dot_panel", new Vector2(78f, 54f), new Vector2(44f, 44f), EquipmentTileContent.AlertColor).RectTransform;
            badge.LocalScale = new Vector3(EquipmentMergePage.TabAlertRestScale, EquipmentMergePage.TabAlertRestScale, EquipmentMergePage.TabAlertRestScale);
            badge.GameObject.SetActive(false);
            // Alerts are stored by the zero-based index while the click passes i + 1: the Chest
            // tab clicks as 3 but its badge is entry 2. The button list above is filled in the
            // same loop order.
            page.MergeInventoryTabsEquipmentAlertRectTransforms[i] = badge;
        }
    }

    /// <summary>
    /// The panels share one area and lie on top of each other, which works because BuildPanel
    /// leaves their contents inactive. Taking positions as centres, the area spans y 200 down to
    /// -780, between the tab strip's lower edge at 215 and the buttons' upper edge at -785, so a
    /// taller area needs one of those moved.
    /// </summary>
    private static void BuildPanels(EquipmentMergePage page, RectTransform root)
    {
        var area = UIBuild.Rect("Panels", root);
        area.SizeDelta = new Vector2(1020f, 980f);
        area.AnchoredPosition = new Vector2(0f, -290f);
        page.WeaponEquipmentMergeInventoryPanel = BuildPanel<WeaponEquipmentMergeInventoryPanel>(page, area, EquipmentPanels.WeaponPanel);
        page.HelmetEquipmentMergeInventoryPanel = BuildPanel<HelmetEquipmentMergeInventoryPanel>(page, area, EquipmentPanels.HelmetPanel);
        page.ChestEquipmentMergeInventoryPanel = BuildPanel<ChestEquipmentMergeInventoryPanel>(page, area, EquipmentPanels.ChestPanel);
        page.WristEquipmentMergeInventoryPanel = BuildPanel<WristEquipmentMergeInventoryPanel>(page, area, EquipmentPanels.WristPanel);
        page.BootEquipmentMergeInventoryPanel = BuildPanel<BootEquipmentMergeInventoryPanel>(page, area, EquipmentPanels.BootPanel);
    }

    /// <summary>
    /// Splits a panel into an outer object, which carries the component and canvas group, and an
    /// inner Content object, which holds the grid and the message. Only Content is switched off, so
    /// hiding what the panel draws does not deactivate the panel component itself.
    /// </summary>
    private static TPanel BuildPanel<TPanel>(EquipmentMergePage page, RectTransform area, EquipmentPanels equipmentPanel)
        where TPanel : BaseEquipmentMergeInventoryPanel, new()
    {
        var rect = UIBuild.Stretch(equipmentPanel.ToString(), area);
        var panel = rect.GameObject.AddComponent<TPanel>();
        panel.EquipmentPanel = equipmentPanel;
        panel.EquipmentMergePage = page;
        panel.PanelRectTransform = rect;
        panel.PanelCanvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        panel.MergeInventorySlotItemPool.Template = MergeInventorySlotItemTemplate;
        var content = UIBuild.Stretch("Content", rect);
        panel.PanelContentRectTransform = content;
        var (view, scroll, grid, gridContent) = EquipmentInventoryContent.BuildScrollGrid(content, CardSize);
        panel.MergeInventorySlotScrollRectTransform = view;
        panel.MergeInventorySlotScrollRect = scroll;
        panel.MergeInventorySlotGridLayoutGroup = grid;
        panel.MergeInventorySlotScrollContentRectTransform = gridContent;
        var message = EquipmentTileContent.TextGroup(content, "NotEnoughEquipments", new Vector2(0f, 300f), new Vector2(960f, 80f), 46f);
        message.SetTextManagerText(NotEnoughEquipmentsText);
        panel.NotEnoughEquipmentsTextManager = message;
        panel.NotEnoughEquipmentsTextManagerRectTransform = (RectTransform)message.Transform;
        message.GameObject.SetActive(false);
        content.GameObject.SetActive(false);
        return panel;
    }

    private static void BuildButtons(EquipmentMergePage page, RectTransform root)
    {
        var back = UIBuild.Rect("BackButton", root);
        back.SizeDelta = new Vector2(300f, 150f);
        back.AnchoredPosition = new Vector2(-300f, -860f);
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = "back_button";
        backImage.Color = new Color(0.45f, 0.47f, 0.55f, 1f);
        page.BackButton = back.GameObject.AddComponent<Button>();
        page.BackButton.TargetGraphic = backImage;
        page.BackButton.OnClick.AddListener(page.OnBackButtonClicked);
        Label(back, "Label", Vector2.Zero, 56f, "Back", Color.White);

        var merge = UIBuild.Rect("MergeButton", root);
        merge.SizeDelta = new Vector2(440f, 150f);
        merge.AnchoredPosition = new Vector2(170f, -860f);
        var mergeImage = merge.GameObject.AddComponent<Image>();
        // No sprite is set on this image here; the page receives the image together with the names
        // of its active and inactive sprites.
        mergeImage.Color = new Color(0.2f, 0.72f, 0.35f, 1f);
        page.MergeButtonBackgroundImage = mergeImage;
        page.MergeButtonBackgroundActiveSprite = MergeButtonActiveSprite;
        page.MergeButtonBackgroundInactiveSprite = MergeButtonInactiveSprite;
        page.MergeButton = merge.GameObject.AddComponent<Button>();
        page.MergeButton.TargetGraphic = mergeImage;
        page.MergeButton.OnClick.AddListener(page.OnMergeEquipmentsButtonClicked);
        var label = EquipmentTileContent.TextGroup(merge, "MergeLabel", Vector2.Zero, new Vector2(200f, 40f), 30f);
        label.SetTextManagerText("MERGE");
        page.MergeButtonMergeTextManager = label;
        page.MergeButtonMergeTextManagerRectTransform = (RectTransform)label.Transform;
        // The label is centred for the state without a price; the price sits 40 lower and starts
        // hidden. Their boxes are 40 high, so shown together as built they would touch without
        // overlapping.
        var price = EquipmentTileContent.TextGroup(merge, "CrystalPrice", new Vector2(0f, -40f), new Vector2(200f, 40f), 30f);
        page.MergeButtonCrystalPriceTextManager = price;
        page.MergeButtonCrystalPriceTextManagerRectTransform = (RectTransform)price.Transform;
        price.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one card for a panel's pool. Unlike the page it is returned inactive, so it has to be
    /// activated before it can appear. The card component gets references to its locked cover,
    /// picked cover and merge alert, whose state is not set here.
    /// </summary>
    private static GameObject BuildMergeInventorySlotItem(GameLoop loop, Transform? parent)
    {
        var rect = new RectTransform();
        var obj = parent is null ? new GameObject(loop, "EquipmentMergeInventorySlotItem", rect) : new GameObject("EquipmentMergeInventorySlotItem", parent, rect);
        obj.SetActive(false);
        var card = obj.AddComponent<EquipmentMergeInventorySlotItemUI>();
        var (root, button) = EquipmentTileContent.Build(card, CardSize);
        card.MergeSlotItemRectTransform = root;
        card.EquipmentMergeSlotItemButton = button;
        button.OnClick.AddListener(card.OnEquipmentMergeSlotItemClicked);
        card.LockedContentRectTransform = EquipmentTileContent.LockedCover(root, CardSize, new Color(0.05f, 0.06f, 0.1f, 0.7f));
        card.SelectedContentRectTransform = EquipmentTileContent.Cover(root, "Selected", CardSize, new Color(0.2f, 0.8f, 0.35f, 0.45f), "Picked");
        card.EquipmentMergeAlertRectTransform = EquipmentTileContent.Badge(root, "MergeAlert", CardSize, EquipmentTileContent.AlertColor, "!");
        return obj;
    }

    /// <summary>
    /// The box is 900 wide whatever the parent's size and 1.6 times the font size high, so a size
    /// of 96 gives 153.6. The position is relative to the parent passed in.
    /// </summary>
    private static void Label(RectTransform parent, string name, Vector2 position, float fontSize, string value, Color color)
    {
        var text = UIBuild.Text(name, parent, new Vector2(900f, fontSize * 1.6f), fontSize, color, 3f, Color.Black);
        text.RectTransform.AnchoredPosition = position;
        text.Value = value;
    }
}
