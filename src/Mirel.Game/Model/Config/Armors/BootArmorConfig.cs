/*
 * Adds the boot type to the shared armour settings.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Armors;

public class BootArmorConfig : BaseArmorConfig
{
    public ArmorBootTypes BootType;
}
