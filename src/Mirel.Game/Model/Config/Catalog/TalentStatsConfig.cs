using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>Stat growth of one talent kind.</summary>
public class TalentStatsConfig
{
    public TalentTypes TalentType;

    /// <summary>Multiplier per talent level, and from level 50 and 200 on.</summary>
    public float StatMultiplier;
    public float StatMultiplierAfter50;
    public float StatMultiplierAfter200;
}
