using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.DTO.Social;

/// <summary>
/// A friend's hero in run-time form (hero, talents, equipped weapons and armour), built from a
/// <see cref="FriendsProfileDataDTO"/> for the friend lists and the event runs; never sent.
/// </summary>
public sealed class FriendsGameplayDataDTO
{
    public string? userId;
    public string? nickname;
    public string? countryCode;
    public int level;
    public float heroTotalPower;
    public HeroInstance? heroInstance;
    public TalentStats? talentStats;
    public List<WeaponInstance>? weaponInstanceGearList;
    public List<HelmetArmorInstance>? helmetArmorInstanceGearList;
    public List<ChestArmorInstance>? chestArmorInstanceGearList;
    public List<WristArmorInstance>? wristArmorInstanceGearList;
    public List<BootArmorInstance>? bootArmorInstanceGearList;
}
