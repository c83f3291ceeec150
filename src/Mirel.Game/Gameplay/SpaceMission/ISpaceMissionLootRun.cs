using Mirel.Game.Gameplay.Controllers.Loot;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>What the space drops read of their run.</summary>
public interface ISpaceMissionLootRun : IEventModeLootRun
{
}
