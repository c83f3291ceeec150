/*
 * Displays one gear slot and reports clicks on it to its owner. Init stores the state, item and
 * callback, resets the visuals and then switches on the content for that state; Reset, which also
 * runs on disable, drops all three again. SlotId lies outside both, so the owner must set it
 * before Init when the slot is on offer, because the crystal price is looked up by it. The
 * level-up alert is worked out from the stored state and item and can be refreshed alone later.
 */
using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// One tile of the gear row, standing for gear slot <see cref="SlotId"/> of the kind the screen shows: locked, on
/// offer for crystals, bought but empty, or holding an equipped item with its level-up alert.
/// </summary>
public sealed class EquipmentGearSlotItemUI : BaseEquipmentCardItemUI
{
    private EquipmentController? _equipmentController;
    private Action<EquipmentGearSlotItemUI>? _onEquipmentGearSlotItemClicked;

    public EquipmentGearSlotStates EquipmentGearSlotState { get; private set; } = EquipmentGearSlotStates.Lock;

    public BaseEquipmentProperties? EquipmentProperties { get; private set; }

    /// <summary>The gear slot number, counted from 1.</summary>
    public int SlotId { get; set; }

    public Image? EquipmentSilhouetteImage { get; set; }

    public Text? UnlockCrystalPriceText { get; set; }

    public Button? EquipmentGearSlotItemButton { get; set; }

    public RectTransform? GearSlotItemRectTransform { get; set; }

    public RectTransform? LockedContentRectTransform { get; set; }

    /// <summary>The purchase offer with its crystal price.</summary>
    public RectTransform? UnlockedContentRectTransform { get; set; }

    /// <summary>A bought but empty slot, with the kind's silhouette.</summary>
    public RectTransform? PurchasedContentRectTransform { get; set; }

    public RectTransform? EquipmentGearLevelUpAlertRectTransform { get; set; }

    public void Init(
        EquipmentGearSlotStates equipmentGearSlotState,
        BaseEquipmentProperties? equipmentProperties,
        Action<EquipmentGearSlotItemUI>? onEquipmentGearSlotItemClicked)
    {
        EquipmentGearSlotState = equipmentGearSlotState;
        EquipmentProperties = equipmentProperties;
        _onEquipmentGearSlotItemClicked = onEquipmentGearSlotItemClicked;
        // Clearing first matters when a tile is reused: going from an item to an empty slot, the
        // rarity background and star badge would otherwise remain, since the next step repaints
        // them only for Equip.
        ResetUI();
        ArrangeAppropriateUI();
    }

    /// <summary>Back to an idle locked tile with no item and no callback.</summary>
    public void Reset()
    {
        InitializeVariables();
        ResetUI();
    }

    public void InitializeVariables()
    {
        EquipmentGearSlotState = EquipmentGearSlotStates.Lock;
        EquipmentProperties = null;
        _onEquipmentGearSlotItemClicked = null;
    }

    /// <summary>The level-up test on the tile's own item against the current hammer count; off outside <c>Equip</c>.</summary>
    public void UpdateEquipmentGearLevelUpAlert() =>
        SetEquipmentGearLevelUpAlertStatus(EquipmentGearSlotState == EquipmentGearSlotStates.Equip && ShouldLevelUp());

    public void SetEquipmentGearLevelUpAlertStatus(bool status) => SetVisible(EquipmentGearLevelUpAlertRectTransform, status);

    public void SetUnlockCrystalPriceTexts(int unlockCrystalPrice)
    {
        if (UnlockCrystalPriceText is not null)
        {
            UnlockCrystalPriceText.Value = unlockCrystalPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetEquipmentSilhouetteIcons(string? equipmentSilhouetteImage)
    {
        if (EquipmentSilhouetteImage is not null)
        {
            EquipmentSilhouetteImage.Sprite = equipmentSilhouetteImage;
        }
    }

    public RectTransform? GetGearSlotItemRectTransform() => GearSlotItemRectTransform;

    /// <summary>
    /// The tile passes itself, so one handler can serve the whole row and read the slot, state and
    /// item from it. The sound does not depend on a callback being set.
    /// </summary>
    public void OnEquipmentGearSlotItemClicked()
    {
        PlayClickSound();
        _onEquipmentGearSlotItemClicked.SafeInvoke(this);
    }

    /// <summary>
    /// The base call fetches the audio controller for the click sound. Until the equipment
    /// controller is found here, an offer shows price 0 and no alert lights up.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        _equipmentController = ControllerManager.InstanceOf(Loop)?.EquipmentController;
    }

    /// <summary>
    /// A disabled tile loses its item and callback, so showing it again takes a new Init; enabling
    /// alone leaves it locked.
    /// </summary>
    protected override void OnDisable() => Reset();

    /// <summary>
    /// Texts and sprites keep their old values; only the background, the button and the visibility
    /// of contents, badge and alert are put back.
    /// </summary>
    private void ResetUI()
    {
        ResetBackground();
        SetInteractable(EquipmentGearSlotItemButton, false);
        SetVisible(LockedContentRectTransform, true);
        SetVisible(UnlockedContentRectTransform, false);
        SetVisible(PurchasedContentRectTransform, false);
        SetVisible(EquippedContentRectTransform, false);
        SetVisible(EquipmentStarTierContentRectTransform, false);
        SetEquipmentGearLevelUpAlertStatus(false);
    }

    private void ArrangeAppropriateUI()
    {
        var state = EquipmentGearSlotState;
        // Only an offer or an equipped item reacts to clicks; locked and bought but empty tiles do
        // not.
        SetInteractable(EquipmentGearSlotItemButton, state is EquipmentGearSlotStates.Unlock or EquipmentGearSlotStates.Equip);
        SetVisible(LockedContentRectTransform, state == EquipmentGearSlotStates.Lock);
        SetVisible(UnlockedContentRectTransform, state == EquipmentGearSlotStates.Unlock);
        SetVisible(PurchasedContentRectTransform, state == EquipmentGearSlotStates.Empty);
        SetVisible(EquippedContentRectTransform, state == EquipmentGearSlotStates.Equip);
        switch (state)
        {
            case EquipmentGearSlotStates.Unlock:
                SetUnlockCrystalPriceTexts(_equipmentController?.GetEquipmentGearSlotUnlockCrystalPrice(SlotId) ?? 0);
                break;
            case EquipmentGearSlotStates.Empty:
                // An empty slot still needs a properties record, read only for its kind's
                // silhouette; passing null to Init sets the sprite to null.
                SetEquipmentSilhouetteIcons(EquipmentProperties?.EquipmentConfig?.EquipmentSilhouetteSpriteMedium);
                break;
            case EquipmentGearSlotStates.Equip:
                PaintEquipment(EquipmentProperties);
                break;
        }

        UpdateEquipmentGearLevelUpAlert();
    }

    /// <summary>
    /// Comparing with true turns the nullable result of a missing controller into false; null
    /// properties fall to the last arm.
    /// </summary>
    private bool ShouldLevelUp() => EquipmentProperties switch
    {
        WeaponEquipmentProperties weapon => _equipmentController?.ShouldLevelUpWeaponData(weapon.WeaponData) == true,
        ArmorEquipmentProperties armor => _equipmentController?.ShouldLevelUpArmorData(armor.ArmorData) == true,
        _ => false,
    };
}
