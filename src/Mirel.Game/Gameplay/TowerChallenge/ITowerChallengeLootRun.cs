using Mirel.Game.Gameplay.Controllers.Loot;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>What the defence drops read of their run.</summary>
public interface ITowerChallengeLootRun : IEventModeLootRun
{
}
