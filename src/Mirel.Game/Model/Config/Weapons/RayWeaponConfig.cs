/*
 * Adds the ray's colour to the settings shared by all weapons.
 */
using Mirel.Engine.Core;

namespace Mirel.Game.Model.Config.Weapons;

public class RayWeaponConfig : BaseWeaponConfig
{
    public Color RayColor;
}
