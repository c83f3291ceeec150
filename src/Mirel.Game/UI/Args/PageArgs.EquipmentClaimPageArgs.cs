/*
 * Adds to the partial PageArgs the arguments of a page that shows an item from a chest and lets it
 * be rerolled or claimed. The constructor stores the chest type, the item and both optional
 * callbacks.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class EquipmentClaimPageArgs : PageArgs
    {
        /// <summary>
        /// The tier and the equipment id are neighbouring ints, so a swap compiles unnoticed.
        /// </summary>
        public EquipmentClaimPageArgs(
            GachaChestTypes gachaChestType,
            int currentSpinWithCrystalTier,
            int equipmentId,
            BaseEquipmentProperties equipmentProperties,
            Action? onRerollEquipment,
            Action<BaseEquipmentProperties>? onClaimEquipment,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            GachaChestType = gachaChestType;
            CurrentSpinWithCrystalTier = currentSpinWithCrystalTier;
            EquipmentId = equipmentId;
            EquipmentProperties = equipmentProperties;
            OnRerollEquipment = onRerollEquipment;
            OnClaimEquipment = onClaimEquipment;
        }

        public GachaChestTypes GachaChestType { get; set; }

        public int CurrentSpinWithCrystalTier { get; set; }

        public int EquipmentId { get; set; }

        public BaseEquipmentProperties EquipmentProperties { get; set; }

        /// <summary>
        /// Takes no argument, unlike the claim callback, so a handler must know by itself which
        /// item is being replaced.
        /// </summary>
        public Action? OnRerollEquipment { get; set; }

        public Action<BaseEquipmentProperties>? OnClaimEquipment { get; set; }
    }
}
