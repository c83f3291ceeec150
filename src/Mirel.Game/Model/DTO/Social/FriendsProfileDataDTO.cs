/*
 * Describes a friend's hero, talents and equipped gear in transfer form, the source from which the
 * run-time friend record is built. Gear comes as one nullable list per equipment kind.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Social;

public sealed class FriendsProfileDataDTO
{
    public string? userId;
    public string? nickname;
    public string? countryCode;
    public int level;
    public float heroTotalPower;
    public HeroDataDTO? selectedHero;
    public List<TalentDataDTO>? talentInventory;
    public List<WeaponDataDTO>? weaponGear;
    public List<ArmorDataDTO>? helmetArmorGear;
    public List<ArmorDataDTO>? chestArmorGear;
    public List<ArmorDataDTO>? wristArmorGear;
    public List<ArmorDataDTO>? bootArmorGear;
}
