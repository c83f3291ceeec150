using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The equipped weapons a run starts with, as the equipment controller builds them.</summary>
public interface IGameplayEquipment
{
    IReadOnlyList<WeaponInstance> GetWeaponInstanceGearList();
}
