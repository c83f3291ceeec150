/*
 * Joins a talent's config with a level and a stats config; the caller must pass the stats that
 * belong to that level.
 */
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.Properties;

/// <summary>One talent card at a level.</summary>
public sealed class TalentProperties
{
    public int TalentLevel;
    public TalentConfig TalentConfig;
    public TalentStatsConfig TalentStatsConfig;

    public TalentProperties(int talentLevel, TalentConfig talentConfig, TalentStatsConfig talentStatsConfig)
    {
        TalentLevel = talentLevel;
        TalentConfig = talentConfig;
        TalentStatsConfig = talentStatsConfig;
    }
}
