using Mirel.Game.Model.Stats;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The player's talent stats for a run (implemented by TalentController).</summary>
public interface IGameplayTalents
{
    TalentStats? GetCurrentTalentStats();
}
