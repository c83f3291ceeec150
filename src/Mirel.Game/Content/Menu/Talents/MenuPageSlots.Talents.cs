/*
 * Builds the menu's talent page and hands every part it makes to a TalentMenuPage component.
 * BuildTalentMenuPage lays out the title, the scrolling grid and the upgrade button, calling
 * TalentSlot once per talent type and TabAlert for each state of the bottom bar's tab. The page
 * reaches the finished objects through its fields, so a renamed or dropped assignment leaves that
 * field unset even though the object is on screen. Talent names, stats and levels start as empty
 * text here. The slot receives the page only once all of this is wired.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu.Popups;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu.Talents;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// The talent page: a title, a scroll view with a three-column grid of the twelve talent slots, the upgrade button
/// with its crystal price, and the alert dots on the bottom bar's talent tab.
/// </summary>
public static partial class MenuPageSlots
{
    public const int TalentGridColumns = 3;

    private static readonly Color SlotColor = new(0.16f, 0.2f, 0.34f, 1f);
    private static readonly Color LockedColor = new(0.1f, 0.11f, 0.16f, 0.85f);
    private static readonly Color LockedIconColor = new(0.55f, 0.55f, 0.6f, 0.75f);
    private static readonly Color LockedNameColor = new(0.72f, 0.74f, 0.8f, 1f);

    /// <summary>
    /// Implements the partial hook for the talent slot. It needs slot.Layout to be there already,
    /// because the alert dots go onto tabs that were built outside this method.
    /// </summary>
    static partial void BuildTalentMenuPage(MenuPageSlot slot)
    {
        var obj = PageObject(slot, "TalentMenuPage");
        var page = obj.AddComponent<TalentMenuPage>();
        var rect = (RectTransform)obj.Transform;
        LevelFlowBuild.Label(rect, "Title", new Vector2(0f, 560f), 90f, "TALENTS");

        var viewport = UIBuild.Rect("ScrollView", rect);
        viewport.SizeDelta = new Vector2(1000f, 980f);
        viewport.AnchoredPosition = new Vector2(0f, 20f);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIBuild.Rect("Content", viewport);
        content.SizeDelta = new Vector2(1000f, 1200f);
        // Pivot and anchors all sit at the top centre, so the content hangs from the viewport's
        // top edge and extra height runs downwards. At 1200 tall in a 980 viewport, 220 units lie
        // below the mask until the player scrolls.
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Twelve slots in three columns make four rows. At the slots' own 250 by 260, a row is 3 ×
        // 250 + 2 × 30 = 810 wide and the grid 4 × 260 + 3 × 30 = 1130 tall, inside the 1000 by
        // 1200 content; a fifth row would need taller content.
        grid.ConstraintCount = TalentGridColumns;
        grid.Spacing = new Vector2(30f, 30f);
        grid.ChildAlignment = Mirel.Engine.Rendering.TextAnchor.UpperCenter;
        page.TalentSlotItemGridLayoutGroup = grid;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        page.TalentScrollRect = scroll;
        // Slots follow the enum's value order, both as children of the grid and in the page's
        // list, so a new TalentTypes member gets a slot without further work here.
        foreach (var type in Enum.GetValues<TalentTypes>())
        {
            page.TalentSlotItemUIList.Add(TalentSlot(content, type));
        }

        var button = LevelFlowBuild.Button(rect, "TalentUpgradeButton", Vector2.Zero, string.Empty, LevelFlowBuild.GreenColor, new Vector2(460f, 160f));
        var buttonRect = (RectTransform)button.Transform;
        // The button is created at position zero and its anchors then move to the page's bottom
        // centre, so its anchored position counts from that edge and not from the middle.
        buttonRect.AnchorMin = new Vector2(0.5f, 0f);
        buttonRect.AnchorMax = new Vector2(0.5f, 0f);
        page.TalentUpgradeButton = button;
        page.TalentUpgradeButtonRectTransform = buttonRect;
        page.TalentUpgradeButtonBackgroundImage = button.GetComponent<Image>();
        LevelFlowBuild.Label(buttonRect, "Upgrade", new Vector2(0f, 32f), 50f, "UPGRADE", 420f);
        LevelFlowBuild.Icon(buttonRect, "CrystalIcon", "crystal_icon", new Vector2(-60f, -34f), new Vector2(56f, 56f), Color.White);
        var price = MenuPopupBuild.TextGroup(buttonRect, "Price", new Vector2(30f, -34f), new Vector2(200f, 70f), 48f, "FREE");
        page.TalentUpgradeButtonPriceTextManager = price;
        page.TalentUpgradeButtonPriceTextManagerRectTransform = (RectTransform)price.Transform;

        // Without a talent tab in the layout the page is still built, and both alert fields stay
        // unset.
        if (slot.Layout.Tabs.TryGetValue(MenuPages.TalentMenu, out var tab))
        {
            // The selected and the unselected look of the tab are separate objects, so each
            // carries a dot of its own and the page has to drive both.
            page.BottomBarTalentSelectedAlertRectTransform = TabAlert(tab.SelectedContent);
            page.BottomBarTalentUnselectedAlertRectTransform = TabAlert(tab.UnselectedContent);
        }

        slot.Page = page;
    }

    /// <summary>
    /// Builds one slot with two full-size layers over a shared background, one for an earned talent
    /// and one for a locked one. Both are filled in advance, so changing state only means switching
    /// which layer is active.
    /// </summary>
    private static TalentSlotItemUI TalentSlot(RectTransform content, TalentTypes type)
    {
        var rect = UIBuild.Rect("TalentSlot" + type, content);
        rect.SizeDelta = new Vector2(250f, 260f);
        var background = rect.GameObject.AddComponent<Image>();
        background.Sprite = "talent_slot";
        background.Color = SlotColor;
        var slot = rect.GameObject.AddComponent<TalentSlotItemUI>();
        slot.TalentType = type;
        slot.BackgroundImage = background;

        var earned = UIBuild.Stretch("EarnedContent", rect);
        slot.TalentIconImage = LevelFlowBuild.Icon(earned, "TalentIcon", "talent_icon", new Vector2(0f, 20f), new Vector2(110f, 110f), Color.White);
        slot.TalentNameTextManager = MenuPopupBuild.TextGroup(earned, "Name", new Vector2(0f, 100f), new Vector2(240f, 70f), 28f, string.Empty);
        slot.TalentStatTextManager = MenuPopupBuild.TextGroup(earned, "Stat", new Vector2(0f, -70f), new Vector2(240f, 50f), 36f, string.Empty);
        slot.TalentLevelTextManager = MenuPopupBuild.TextGroup(earned, "Level", new Vector2(90f, -110f), new Vector2(70f, 40f), 30f, string.Empty);
        slot.EarnedContentRectTransform = earned;

        // Locked: the talent's icon and name dimmed under a padlock in the corner.
        var locked = UIBuild.Stretch("LockedContent", rect);
        locked.GameObject.AddComponent<Image>().Color = LockedColor;
        slot.LockedTalentIconImage = LevelFlowBuild.Icon(locked, "TalentIcon", "talent_icon", new Vector2(0f, 20f), new Vector2(110f, 110f), LockedIconColor);
        slot.LockedTalentNameTextManager = MenuPopupBuild.TextGroup(locked, "Name", new Vector2(0f, -80f), new Vector2(236f, 80f), 30f, string.Empty);
        // TextGroup is given no colour here, so the dimmed one is set on the text it created. The
        // call relies on the group having a Text child and throws if there is none.
        slot.LockedTalentNameTextManager.GetComponentInChildren<Text>()!.Color = LockedNameColor;
        LevelFlowBuild.Icon(locked, "LockIcon", "padlock", new Vector2(90f, 95f), new Vector2(52f, 52f), Color.White);
        slot.LockedContentRectTransform = locked;
        // A new slot starts as locked: the earned layer is switched off and the locked one stays
        // on.
        earned.GameObject.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Returns null when the tab has no such content; otherwise adds a dot that stays hidden until
    /// something activates it.
    /// </summary>
    private static RectTransform? TabAlert(GameObject? content)
    {
        if (content is null)
        {
            return null;
        }

        var dot = LevelFlowBuild.Icon(content.Transform, "TalentAlert", "alert_badge", new Vector2(62f, 50f), new Vector2(44f, 44f), MenuPopupBuild.BadgeColor);
        dot.GameObject.SetActive(false);
        return dot.RectTransform;
    }
}
