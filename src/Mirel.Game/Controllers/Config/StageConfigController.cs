using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Config;

/// <summary>The stage catalog: stages by id and type, and the stage a level is played in.</summary>
public sealed class StageConfigController : CatalogConfigController<ZarvoStageConfig>
{
    private Dictionary<int, ZarvoStageConfig> _stageConfigByIdDict = [];
    private Dictionary<StageTypes, ZarvoStageConfig> _stageConfigByTypeDict = [];

    public ZarvoStageConfig? GetStageConfigByStageId(int stageId) => GetAppropriateStageConfigFromStageId(stageId);

    public ZarvoStageConfig? GetAppropriateStageConfigFromStageId(int stageId) => FindOrDefault(_stageConfigByIdDict, stageId);

    public ZarvoStageConfig? GetStageConfigByStageType(StageTypes stageType) => GetAppropriateStageConfigFromStageType(stageType);

    public ZarvoStageConfig? GetAppropriateStageConfigFromStageType(StageTypes stageType) =>
        FindOrDefault(_stageConfigByTypeDict, stageType);

    /// <summary>
    /// Levels walk through the stages in turn: stage id ((levelId − 1) mod n) + 1 for n listed stages (the remainder
    /// keeps the dividend's sign, so level 0 asks for stage 0), or the level id itself when no stage is listed.
    /// </summary>
    public ZarvoStageConfig? GetStageConfigByLevelId(int levelId) => GetStageConfigByStageId(GetStageIdFromLevelId(levelId));

    public IReadOnlyList<ZarvoStageConfig> GetAllStageConfigs() => ConfigList;

    /// <summary>The type of every config in list order.</summary>
    public List<StageTypes> GetStageTypes()
    {
        var types = new List<StageTypes>(ConfigList.Count);
        foreach (var config in ConfigList)
        {
            types.Add(config.StageType);
        }

        return types;
    }

    protected override void AssignConfigDicts()
    {
        _stageConfigByIdDict = CatalogIndex.FirstByKey(ConfigList, static c => c.StageId);
        _stageConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.StageType);
    }

    private int GetStageIdFromLevelId(int levelId)
    {
        var count = ConfigList.Count;
        if (count == 0)
        {
            return levelId;
        }

        // In 64 bits: level id int.MinValue must not wrap when 1 is taken off.
        return (int)((((long)levelId - 1) % count) + 1);
    }
}
