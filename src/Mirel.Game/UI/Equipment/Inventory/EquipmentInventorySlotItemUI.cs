/*
 * Shows one item in the grid and passes taps to the callback given to Init. Init stores the item,
 * hides every optional part and then paints, so a pooled tile starts from the same state each
 * time. Disabling the tile drops both item and callback.
 */
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// One tile of an inventory grid: an owned, unequipped item, with a new-item alert its owner shows after
/// <see cref="Init"/>. A pooled tile resets when the pool takes it back, so a reused tile never carries an old item.
/// </summary>
public sealed class EquipmentInventorySlotItemUI : BaseEquipmentCardItemUI
{
    private Action<EquipmentInventorySlotItemUI>? _onEquipmentInventorySlotItemClicked;

    public BaseEquipmentProperties? EquipmentProperties { get; private set; }

    public Button? EquipmentInventorySlotItemButton { get; set; }

    public RectTransform? InventorySlotItemRectTransform { get; set; }

    public RectTransform? EquipmentInventoryAlertRectTransform { get; set; }

    public void Init(BaseEquipmentProperties? equipmentProperties, Action<EquipmentInventorySlotItemUI>? onEquipmentInventorySlotItemClicked)
    {
        EquipmentProperties = equipmentProperties;
        _onEquipmentInventorySlotItemClicked = onEquipmentInventorySlotItemClicked;
        // Must run before the painting step, which it would otherwise undo. It also turns the
        // alert off, so an alert has to be set after Init.
        ResetUI();
        ArrangeAppropriateUI();
    }

    public void Reset()
    {
        InitializeVariables();
        ResetUI();
    }

    public void InitializeVariables()
    {
        EquipmentProperties = null;
        // Dropping the callback keeps an idle pooled tile from holding on to the panel that used
        // it.
        _onEquipmentInventorySlotItemClicked = null;
    }

    public void SetEquipmentInventoryAlertStatus(bool status) => SetVisible(EquipmentInventoryAlertRectTransform, status);

    public RectTransform? GetInventorySlotItemRectTransform() => InventorySlotItemRectTransform;

    public void OnEquipmentInventorySlotItemClicked()
    {
        PlayClickSound();
        _onEquipmentInventorySlotItemClicked.SafeInvoke(this);
    }

    /// <summary>
    /// A tile that has been disabled needs a new Init before it shows an item or reports taps
    /// again.
    /// </summary>
    protected override void OnDisable() => Reset();

    private void ResetUI()
    {
        ResetBackground();
        SetInteractable(EquipmentInventorySlotItemButton, false);
        SetVisible(EquippedContentRectTransform, false);
        SetVisible(EquipmentStarTierContentRectTransform, false);
        SetEquipmentInventoryAlertStatus(false);
    }

    /// <summary>
    /// Makes the button usable even when the properties are null; the tap handler in the panel
    /// ignores such a tile.
    /// </summary>
    private void ArrangeAppropriateUI()
    {
        SetInteractable(EquipmentInventorySlotItemButton, true);
        SetVisible(EquippedContentRectTransform, true);
        PaintEquipment(EquipmentProperties);
    }
}
