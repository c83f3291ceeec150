/*
 * Holds the talent configs and stat-step configs as lists, plus a dictionary of each for lookup by
 * type. SetEditorData replaces the lists and rebuilds the dictionaries through AssignDicts, which
 * Start runs again. There are two kinds of lookup: the dictionary getters fall back to a default
 * config, while the getters named after a list return null for a type without an entry.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Controllers.Equipment.Talents;

/// <summary>The talent configs and their per-level stat steps, by talent type (the first config of a type wins, else the default).</summary>
public sealed class TalentConfigController : Component, IUserTalentConfig
{
    private readonly List<TalentConfig> _talentConfigList = [];
    private readonly List<TalentStatsConfig> _talentStatsConfigList = [];
    private readonly Dictionary<TalentTypes, TalentConfig> _talentConfigByTypeDict = [];
    private readonly Dictionary<TalentTypes, TalentStatsConfig> _talentStatsConfigByTypeDict = [];
    private TalentConfig? _defaultTalentConfig;
    private TalentStatsConfig? _defaultTalentStatsConfig;

    /// <summary>
    /// Replaces everything held before. OfType drops null entries, so the other methods can read
    /// TalentType without checks, and the dictionaries are rebuilt last, from the filled lists.
    /// </summary>
    public void SetEditorData(
        IEnumerable<TalentConfig?> talentConfigs,
        TalentConfig? defaultTalentConfig,
        IEnumerable<TalentStatsConfig?> talentStatsConfigs,
        TalentStatsConfig? defaultTalentStatsConfig)
    {
        _talentConfigList.Clear();
        _talentConfigList.AddRange(talentConfigs.OfType<TalentConfig>());
        _talentStatsConfigList.Clear();
        _talentStatsConfigList.AddRange(talentStatsConfigs.OfType<TalentStatsConfig>());
        _defaultTalentConfig = defaultTalentConfig;
        _defaultTalentStatsConfig = defaultTalentStatsConfig;
        AssignDicts();
    }

    protected override void Start() => AssignDicts();

    public TalentConfig? GetTalentConfigByType(TalentTypes talentType) => GetAppropriateTalentConfigFromTalentType(talentType);

    /// <summary>
    /// Can still return null, when the type is unknown and no default was set.
    /// </summary>
    public TalentConfig? GetAppropriateTalentConfigFromTalentType(TalentTypes talentType) =>
        _talentConfigByTypeDict.TryGetValue(talentType, out var config) ? config : _defaultTalentConfig;

    public TalentStatsConfig? GetTalentStatsConfigByType(TalentTypes talentType) => GetAppropriateTalentStatsConfigFromTalentType(talentType);

    public TalentStatsConfig? GetAppropriateTalentStatsConfigFromTalentType(TalentTypes talentType) =>
        _talentStatsConfigByTypeDict.TryGetValue(talentType, out var config) ? config : _defaultTalentStatsConfig;

    /// <summary>The type of every talent config, in list order.</summary>
    public List<TalentTypes> GetTalentTypes() => _talentConfigList.ConvertAll(static config => config.TalentType);

    /// <summary>
    /// Skips the default on purpose of the lookup: null tells the caller that the type has no
    /// config of its own. TalentController uses this to leave out such talents when summing.
    /// </summary>
    public TalentConfig? GetTalentConfigByTypeFromTalentConfigList(TalentTypes talentType) =>
        _talentConfigList.Find(config => config.TalentType == talentType);

    public TalentStatsConfig? GetTalentStatsConfigByTypeFromTalentStatsConfigList(TalentTypes talentType) =>
        _talentStatsConfigList.Find(config => config.TalentType == talentType);

    /// <summary>
    /// Clearing first matters because TryAdd never overwrites: an old entry would otherwise survive
    /// new data. The same rule makes the first of two configs with one type win, in line with what
    /// Find returns from the list.
    /// </summary>
    private void AssignDicts()
    {
        _talentConfigByTypeDict.Clear();
        foreach (var config in _talentConfigList)
        {
            _talentConfigByTypeDict.TryAdd(config.TalentType, config);
        }

        _talentStatsConfigByTypeDict.Clear();
        foreach (var config in _talentStatsConfigList)
        {
            _talentStatsConfigByTypeDict.TryAdd(config.TalentType, config);
        }
    }
}
