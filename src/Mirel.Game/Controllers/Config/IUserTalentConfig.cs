using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Config;

/// <summary>The talent tables the start-up migration of old records reads. Optional loop service; without one talent
/// levels are not capped.</summary>
public interface IUserTalentConfig
{
    TalentConfig? GetTalentConfigByTypeFromTalentConfigList(TalentTypes talentType);

    TalentStatsConfig? GetTalentStatsConfigByTypeFromTalentStatsConfigList(TalentTypes talentType);
}
