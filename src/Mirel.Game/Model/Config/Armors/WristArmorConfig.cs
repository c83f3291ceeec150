/*
 * Adds the wrist type to the shared armour settings.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Armors;

public class WristArmorConfig : BaseArmorConfig
{
    public ArmorWristTypes WristType;
}
