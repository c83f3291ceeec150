/*
 * Adds the helmet type to the shared armour settings.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Armors;

public class HelmetArmorConfig : BaseArmorConfig
{
    public ArmorHelmetTypes HelmetType;
}
