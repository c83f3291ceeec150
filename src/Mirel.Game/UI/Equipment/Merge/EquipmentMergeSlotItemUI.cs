using Mirel.Engine.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>
/// The fusion and preview slots of the merge page: empty, or showing one record (held as given, never copied).
/// Filling and emptying go through <see cref="UpdateSlot"/>, which keeps the last item's colours until the next
/// <see cref="Init"/> or <see cref="Reset"/>; the slot resets whenever its object is deactivated.
/// </summary>
public abstract class EquipmentMergeSlotItemUI<TSelf, TState, TData> : BaseEquipmentCardItemUI
    where TSelf : EquipmentMergeSlotItemUI<TSelf, TState, TData>
    where TState : struct, Enum
    where TData : class
{
    private Action<TSelf>? _onSlotItemClicked;

    protected TState SlotState { get; private set; }

    protected TData? SlotData { get; private set; }

    protected Button? SlotItemButton { get; set; }

    protected RectTransform? SlotItemRectTransform { get; set; }

    public void Init(TState state, TData? data, Action<TSelf>? onSlotItemClicked)
    {
        InitializeVariables();
        SlotState = state;
        SlotData = data;
        _onSlotItemClicked = onSlotItemClicked;
        ResetUI();
        ArrangeAppropriateUI();
    }

    public void UpdateSlot(TState state, TData? data)
    {
        SlotState = state;
        SlotData = data;
        ArrangeAppropriateUI();
    }

    public void Reset()
    {
        InitializeVariables();
        ResetUI();
    }

    public void InitializeVariables()
    {
        SlotState = default;
        SlotData = null;
        _onSlotItemClicked = null;
    }

    protected abstract void Paint(TData? data);

    /// <summary>Click sound, then the stored callback with the slot.</summary>
    protected void InvokeSlotItemClicked()
    {
        PlayClickSound();
        _onSlotItemClicked.SafeInvoke((TSelf)this);
    }

    protected override void OnDisable() => Reset();

    private void ResetUI()
    {
        ResetBackground();
        SetInteractable(SlotItemButton, false);
        SetVisible(EquippedContentRectTransform, false);
        SetVisible(EquipmentStarTierContentRectTransform, false);
    }

    // Both state enums have Empty = 0 and Equip = 1.
    private void ArrangeAppropriateUI()
    {
        var equipped = Convert.ToByte(SlotState, System.Globalization.CultureInfo.InvariantCulture) == 1;
        SetInteractable(SlotItemButton, equipped);
        SetVisible(EquippedContentRectTransform, equipped);
        if (equipped)
        {
            Paint(SlotData);
        }
    }
}
