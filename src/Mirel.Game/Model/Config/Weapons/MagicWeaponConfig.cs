/*
 * Adds one scale setting for magic weapons, 1 by default.
 */
namespace Mirel.Game.Model.Config.Weapons;

public class MagicWeaponConfig : BaseWeaponConfig
{
    public float MagicScale = 1f;
}
