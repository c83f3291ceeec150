/*
 * Gives a merge panel its view of the page's two fusion slots and preview slot, and hands its own
 * grid views to the grid base class. Awake calls InitializeVariables, which copies the slot
 * references from EquipmentMergePage, so the page must be set by then or InitializeVariables
 * called again later. Every question about the slots is answered from their present state through
 * IsFilled, with nothing cached. Derived panels add their behaviour by overriding the page and
 * event methods.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>
/// Base of the five merge inventory panels: the fusion-slot queries and the view switches. All five panels drive
/// the page's same two fusion slots and preview slot.
/// </summary>
public abstract class BaseEquipmentMergeInventoryPanel : BaseEquipmentGridPanel
{
    /// <summary>
    /// References to the page's own slots, so a change made through one panel is seen by the
    /// others.
    /// </summary>
    protected EquipmentMergeFusionSlotItemUI? _firstMergeFusionSlotItemUI;
    protected EquipmentMergeFusionSlotItemUI? _secondMergeFusionSlotItemUI;
    protected EquipmentMergePreviewSlotItemUI? _mergePreviewSlotItemUI;

    /// <summary>
    /// Creating the pool only stores this panel as its owner; the pool's objects are made at the
    /// first spawn.
    /// </summary>
    protected BaseEquipmentMergeInventoryPanel() =>
        MergeInventorySlotItemPool = new EquipmentTilePool<EquipmentMergeInventorySlotItemUI>(this);

    /// <summary>The pool of the grid's cards; its template is set with the scene.</summary>
    public EquipmentTilePool<EquipmentMergeInventorySlotItemUI> MergeInventorySlotItemPool { get; }

    /// <summary>The owning page.</summary>
    public EquipmentMergePage? EquipmentMergePage { get; set; }

    public ScrollRect? MergeInventorySlotScrollRect { get; set; }

    public GridLayoutGroup? MergeInventorySlotGridLayoutGroup { get; set; }

    public RectTransform? MergeInventorySlotScrollRectTransform { get; set; }

    /// <summary>The parent of the cards.</summary>
    public RectTransform? MergeInventorySlotScrollContentRectTransform { get; set; }

    /// <summary>The message shown when nothing can be merged.</summary>
    public MultipleTextManager? NotEnoughEquipmentsTextManager { get; set; }

    public RectTransform? NotEnoughEquipmentsTextManagerRectTransform { get; set; }

    /// <summary>Copies the page's two fusion slots and preview slot.</summary>
    public virtual void InitializeVariables()
    {
        // Without a page all three references become null, and both fusion slots then count as
        // empty.
        _firstMergeFusionSlotItemUI = EquipmentMergePage?.GetFirstMergeFusionSlotItemUI();
        _secondMergeFusionSlotItemUI = EquipmentMergePage?.GetSecondMergeFusionSlotItemUI();
        _mergePreviewSlotItemUI = EquipmentMergePage?.GetMergePreviewSlotItemUI();
    }

    /// <summary>
    /// Empty by default, for derived panels to override.
    /// </summary>
    public virtual void ResetUI()
    {
    }

    /// <summary>
    /// Showing registers events and hiding unregisters them. An override that skips the base call
    /// must keep the two paired itself.
    /// </summary>
    public virtual void ShowPage() => RegisterEvents();

    public virtual void UpdatePage()
    {
    }

    public virtual void HidePage() => UnregisterEvents();

    public virtual void RegisterEvents()
    {
    }

    public virtual void UnregisterEvents()
    {
    }

    /// <summary>
    /// Empty covers more than a free slot: a slot that is missing, destroyed, without properties or
    /// not in the Equip state counts too.
    /// </summary>
    public bool IsFirstMergeFusionSlotItemEmpty() => !IsFilled(_firstMergeFusionSlotItemUI);

    public bool IsSecondMergeFusionSlotItemEmpty() => !IsFilled(_secondMergeFusionSlotItemUI);

    /// <summary>
    /// The exact opposite of the Empty query, as both rest on IsFilled.
    /// </summary>
    public bool IsFirstMergeFusionSlotItemEquipped() => IsFilled(_firstMergeFusionSlotItemUI);

    public bool IsSecondMergeFusionSlotItemEquipped() => IsFilled(_secondMergeFusionSlotItemUI);

    /// <summary>
    /// Not the opposite of IsAllMergeFusionSlotItemsEquipped: with one slot filled and one empty,
    /// both are false.
    /// </summary>
    public bool IsAllMergeFusionSlotItemsEmpty() => IsFirstMergeFusionSlotItemEmpty() && IsSecondMergeFusionSlotItemEmpty();

    public bool IsAllMergeFusionSlotItemsEquipped() => IsFirstMergeFusionSlotItemEquipped() && IsSecondMergeFusionSlotItemEquipped();

    /// <summary>
    /// The first slot takes precedence. With the first filled and the second empty it returns the
    /// second; with both filled, null.
    /// </summary>
    public EquipmentMergeFusionSlotItemUI? GetFirstEmptyMergeFusionSlotItemUI() =>
        IsFirstMergeFusionSlotItemEmpty() ? _firstMergeFusionSlotItemUI : IsSecondMergeFusionSlotItemEmpty() ? _secondMergeFusionSlotItemUI : null;

    /// <summary>
    /// The first slot again comes before the second, and the result is null when neither is filled.
    /// </summary>
    public EquipmentMergeFusionSlotItemUI? GetFirstEquippedMergeFusionSlotItemUI() =>
        IsFirstMergeFusionSlotItemEquipped() ? _firstMergeFusionSlotItemUI : IsSecondMergeFusionSlotItemEquipped() ? _secondMergeFusionSlotItemUI : null;

    /// <summary>A new list of the filled slots, the first before the second.</summary>
    public List<EquipmentMergeFusionSlotItemUI> GetAllEquippedMergeFusionSlotItemUIList()
    {
        // Built anew on each call, so a caller may change the list without touching the slots. The
        // capacity of 2 is the most it can hold.
        var list = new List<EquipmentMergeFusionSlotItemUI>(2);
        if (IsFirstMergeFusionSlotItemEquipped())
        {
            // The slot cannot be null here, because IsFilled has just checked it.
            list.Add(_firstMergeFusionSlotItemUI!);
        }

        if (IsSecondMergeFusionSlotItemEquipped())
        {
            list.Add(_secondMergeFusionSlotItemUI!);
        }

        return list;
    }

    public EquipmentMergeFusionSlotItemUI? GetFirstMergeFusionSlotItemUI() => _firstMergeFusionSlotItemUI;

    public EquipmentMergeFusionSlotItemUI? GetSecondMergeFusionSlotItemUI() => _secondMergeFusionSlotItemUI;

    public EquipmentMergePreviewSlotItemUI? GetMergePreviewSlotItemUI() => _mergePreviewSlotItemUI;

    /// <summary>
    /// SetVisible skips a missing or destroyed object and one already in the wanted state, so
    /// repeated calls do no harm.
    /// </summary>
    public void ShowNotEnoughEquipmentsText() => EquipmentGridViews.SetVisible(NotEnoughEquipmentsTextManagerRectTransform, true);

    public void HideNotEnoughEquipmentsText() => EquipmentGridViews.SetVisible(NotEnoughEquipmentsTextManagerRectTransform, false);

    /// <summary>
    /// This and the two overrides below are how the grid base class reaches the merge panel's
    /// views.
    /// </summary>
    protected override ScrollRect? GridScrollRect => MergeInventorySlotScrollRect;

    protected override GridLayoutGroup? GridLayoutGroup => MergeInventorySlotGridLayoutGroup;

    protected override RectTransform? GridScrollRectTransform => MergeInventorySlotScrollRectTransform;

    protected override void Awake()
    {
        base.Awake();
        // A virtual call, so a derived panel's override already runs during Awake.
        InitializeVariables();
    }

    protected override void Start() => ArrangeAppropriateFixedColumnCount();

    /// <summary>A filled slot: present, with a record, in <c>Equip</c>.</summary>
    private static bool IsFilled(EquipmentMergeFusionSlotItemUI? slot) =>
        slot is not null && slot.IsAlive() && slot.EquipmentProperties is not null
        && slot.EquipmentMergeFusionSlotState == EquipmentMergeFusionSlotStates.Equip;
}
