/*
 * Turns a remote JSON text into a dictionary of rewards keyed by zero-based day, and answers
 * lookups from it. Start subscribes AssignDailyRewardDicts to the fetch event and also runs it at
 * once, so there is a table before the next fetch arrives. Each run drops the old config, reads
 * and parses the text, then copies the non-null entries into the dictionary. The lookups read only
 * that dictionary and the default entry, so they give an answer even before Start.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DailyReward;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Config;

/// <summary>
/// The daily reward table, read from the remote key "daily_reward_config_json" with the key's built-in default as
/// fallback, and rebuilt after every remote fetch. Days without an entry, and every day of an empty table, pay the
/// default entry of 10 gold.
/// </summary>
public sealed class DailyRewardConfigController : Component
{
    public const string DailyRewardConfigKey = "daily_reward_config_json";

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(DailyRewardConfigController));
    private readonly DailyRewardData _defaultDailyRewardData = new() { itemType = DailyRewardItemTypes.Gold, itemAmount = 10 };
    /// <summary>
    /// Keys are positions in the JSON list. A null entry leaves a gap: [A, null, C] stores keys 0
    /// and 2, and day 1 gets the default entry.
    /// </summary>
    private readonly Dictionary<int, DailyRewardData> _allDailyRewardDataByIndexDict = new();

    private DailyRewardConfig? _dailyRewardConfig;
    /// <summary>
    /// The reader that Start subscribed to, kept so that OnDestroy removes the handler from that
    /// same object.
    /// </summary>
    private IRemoteConfigReader? _subscribedConfig;

    public static DailyRewardData CloneDailyRewardData(DailyRewardData dailyRewardData)
    {
        ArgumentNullException.ThrowIfNull(dailyRewardData);
        return new DailyRewardData { itemType = dailyRewardData.itemType, itemAmount = dailyRewardData.itemAmount };
    }

    /// <summary>Clears and rebuilds the table from the remote value, else the built-in default.</summary>
    public void AssignDailyRewardDicts()
    {
        // FetchDailyRewardConfig can return without assigning this field; without the reset, the
        // previous config would then be copied back into the cleared dictionary.
        _dailyRewardConfig = null;
        _allDailyRewardDataByIndexDict.Clear();
        FetchDailyRewardConfig();
        var entries = _dailyRewardConfig?.dailyRewardData;
        if (entries is null)
        {
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { } entry)
            {
                _allDailyRewardDataByIndexDict[i] = entry;
            }
        }
    }

    /// <summary>A copy of the day's entry, or of the default entry.</summary>
    public DailyRewardData GetDailyRewardDataByIndex(int index) => CloneDailyRewardData(GetAppropriateDailyRewardDataFromDailyRewardIndex(index));

    /// <summary>The stored entry itself, or the default entry.</summary>
    public DailyRewardData GetAppropriateDailyRewardDataFromDailyRewardIndex(int index) =>
        index >= 0 && _allDailyRewardDataByIndexDict.TryGetValue(index, out var entry) ? entry : _defaultDailyRewardData;

    /// <summary>
    /// Counts stored entries, so a gap lowers it: [A, null, C] gives 2 although day 2 has an entry.
    /// </summary>
    public int GetAllDailyRewardDataByIndexDictCount() => _allDailyRewardDataByIndexDict.Count;

    /// <summary>
    /// Hands out the live dictionary, which AssignDailyRewardDicts clears and refills in place; a
    /// caller's changes to it reach the lookups too.
    /// </summary>
    public Dictionary<int, DailyRewardData> GetAllDailyRewardDataByIndexDict() => _allDailyRewardDataByIndexDict;

    public List<DailyRewardItemTypes> GetDailyRewardItemTypes() => [.. Enum.GetValues<DailyRewardItemTypes>()];

    protected override void Start()
    {
        _subscribedConfig = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        if (_subscribedConfig is not null)
        {
            _subscribedConfig.OnRemoteConfigFetched += AssignDailyRewardDicts;
        }

        AssignDailyRewardDicts();
    }

    protected override void OnDestroy()
    {
        if (_subscribedConfig is not null && ControllerManager.InstanceOf(Loop).IsAlive())
        {
            _subscribedConfig.OnRemoteConfigFetched -= AssignDailyRewardDicts;
        }

        _subscribedConfig = null;
    }

    private void FetchDailyRewardConfig()
    {
        var config = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        if (config is null)
        {
            return;
        }

        var defaultText = config.GetStringConfigDefaultValue(DailyRewardConfigKey);
        var text = config.GetStringConfig(DailyRewardConfigKey);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        // Parse gives null for a malformed or empty table, and the default text is then tried. If
        // both fail, the field is null and the dictionary stays empty.
        _dailyRewardConfig = Parse(text) ?? Parse(defaultText);
    }

    private DailyRewardConfig? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            var config = EngineJson.FromJson<DailyRewardConfig>(text);
            // A config without entries counts as no config, so an empty dailyRewardData list also
            // sends the caller on to the default text.
            return config?.dailyRewardData is { Count: > 0 } ? config : null;
        }
        catch (Exception exception) when (exception is FormatException or NotSupportedException or ArgumentException)
        {
            _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "Daily reward config can not be parsed: {0}", exception.Message));
            return null;
        }
    }
}
