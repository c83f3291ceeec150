using Mirel.Game.Controllers;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>
/// The equipped weapons straight from the player record: each gear entry whose config exists, with the config's
/// base stats as both its base and final stats.
/// </summary>
// EquipmentController: arrives with equipment and talents; it builds the instances with their level, star tier
// and hero bonuses, and the run takes it through IGameplayEquipment in place of this one.
public sealed class RecordWeaponGear : IGameplayEquipment
{
    private readonly UserController? _userController;
    private readonly WeaponConfigController? _weaponConfigController;

    public RecordWeaponGear(UserController? userController, WeaponConfigController? weaponConfigController)
    {
        _userController = userController;
        _weaponConfigController = weaponConfigController;
    }

    public IReadOnlyList<WeaponInstance> GetWeaponInstanceGearList()
    {
        var gear = _userController?.GetWeaponGear();
        var instances = new List<WeaponInstance>(gear?.Count ?? 0);
        foreach (var data in gear ?? [])
        {
            // The catalog answers its default for an unknown id: that is not this item's weapon.
            if (data is null || data.EquippedSlotId < 0 || _weaponConfigController?.GetWeaponConfigById(data.WeaponId) is not { BaseWeaponStats: { } stats } config
                || config.WeaponId != data.WeaponId)
            {
                continue;
            }

            instances.Add(new WeaponInstance(config.WeaponType, config.RarityTier, data,
                FennickUtilController.CopyWeaponStats(stats), FennickUtilController.CopyWeaponStats(stats)));
        }

        return instances;
    }
}
