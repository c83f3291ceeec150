/*
 * Adds the chest type to the shared armour settings.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Armors;

public class ChestArmorConfig : BaseArmorConfig
{
    public ArmorChestTypes ChestType;
}
