/*
 * Stores one weapon's state; weaponId and equipmentId are separate numbers and must not be
 * interchanged.
 */
namespace Mirel.Game.Model.DTO.Items;

public sealed class WeaponDataDTO
{
    public int weaponId;
    public int equipmentId;
    public int equippedSlotId;
    public int createdTimestamp;
    public int equippedTimestamp;
    public int starTier;
    public int experienceLevel;
}
