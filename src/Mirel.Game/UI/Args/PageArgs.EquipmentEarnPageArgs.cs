/*
 * Adds to the partial PageArgs the arguments of a page that shows one earned item. Unlike the
 * chest claim page's arguments, these hold no chest type, tier or reroll callback.
 */
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class EquipmentEarnPageArgs : PageArgs
    {
        public EquipmentEarnPageArgs(
            BaseEquipmentProperties equipmentProperties,
            Action<BaseEquipmentProperties>? onClaimEquipment,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            EquipmentProperties = equipmentProperties;
            OnClaimEquipment = onClaimEquipment;
        }

        public BaseEquipmentProperties EquipmentProperties { get; set; }

        public Action<BaseEquipmentProperties>? OnClaimEquipment { get; set; }
    }
}
