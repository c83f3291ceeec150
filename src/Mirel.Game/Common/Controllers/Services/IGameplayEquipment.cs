using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The equipped weapons a run starts with. EquipmentController: arrives with equipment and talents.</summary>
public interface IGameplayEquipment
{
    IReadOnlyList<WeaponInstance> GetWeaponInstanceGearList();
}
