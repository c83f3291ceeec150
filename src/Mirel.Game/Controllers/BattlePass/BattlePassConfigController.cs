using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.BattlePass;

/// <summary>
/// The battle-pass tier table, read from the remote key "battle_pass_config_json" (its built-in default when the
/// remote value does not parse), with three lookups by tier index: the row, its kill requirement and the running
/// sum of requirements up to and including it. Rebuilt whenever the remote configuration is fetched.
/// </summary>
public sealed class BattlePassConfigController : Component
{
    public const string BattlePassConfigKey = "battle_pass_config_json";

    /// <summary>Rows beyond this are ignored: a bound on remote data.</summary>
    public const int MaxRowCount = 500;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(BattlePassConfigController));
    private readonly BattlePassRewardData _defaultRow = CreateDefaultRow();

    private readonly SortedDictionary<int, BattlePassRewardData> _rewardByIndex = new();
    private readonly SortedDictionary<int, int> _unlockFrequencyByIndex = new();
    private readonly SortedDictionary<int, int> _incrementalFrequencyByIndex = new();
    private IRemoteConfigReader? _subscribedConfig;

    public static BattlePassRewardData CloneBattlePassRewardData(BattlePassRewardData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new BattlePassRewardData
        {
            itemType = row.itemType, itemIndex = row.itemIndex, unlockFrequency = row.unlockFrequency,
            freeReward = row.freeReward, premiumReward = row.premiumReward,
        };
    }

    /// <summary>The row answered for an index not in the table.</summary>
    public static BattlePassRewardData CreateDefaultRow() => new()
    {
        itemType = BattlePassItemTypes.Gold, itemIndex = 0, unlockFrequency = 0, freeReward = 10, premiumReward = 20,
    };

    public static List<BattlePassItemTypes> GetBattlePassItemTypes() => [.. Enum.GetValues<BattlePassItemTypes>()];

    /// <summary>
    /// Rebuilds the lookups. A null entry is skipped without touching the sum, so later rows keep their array
    /// positions as indexes. The sum is taken in 64 bits and held at int.MaxValue, so huge requirements cannot wrap.
    /// </summary>
    public void AssignBattlePassDicts()
    {
        _rewardByIndex.Clear();
        _unlockFrequencyByIndex.Clear();
        _incrementalFrequencyByIndex.Clear();
        var rows = FetchBattlePassConfig()?.battlePassRewards;
        if (rows is null)
        {
            return;
        }

        long sum = 0;
        for (var i = 0; i < Math.Min(rows.Count, MaxRowCount); i++)
        {
            if (rows[i] is not { } row)
            {
                continue;
            }

            row.itemIndex = i;
            sum = Math.Min(int.MaxValue, sum + row.unlockFrequency);
            _rewardByIndex[i] = row;
            _unlockFrequencyByIndex[i] = row.unlockFrequency;
            _incrementalFrequencyByIndex[i] = (int)sum;
        }
    }

    public BattlePassRewardData GetAppropriateBattlePassRewardDataFromBattlePassRewardIndex(int index) =>
        index >= 0 && _rewardByIndex.TryGetValue(index, out var row) ? row : _defaultRow;

    public BattlePassRewardData GetBattlePassRewardDataByIndex(int index) =>
        CloneBattlePassRewardData(GetAppropriateBattlePassRewardDataFromBattlePassRewardIndex(index));

    public int GetBattlePassUnlockFrequencyByIndex(int index) => _unlockFrequencyByIndex.GetValueOrDefault(index);

    public int GetBattlePassUnlockIncrementalFrequencyByIndex(int index) => _incrementalFrequencyByIndex.GetValueOrDefault(index);

    public BattlePassRewardData GetFirstBattlePassRewardData() => _rewardByIndex.Count > 0 ? _rewardByIndex.First().Value : _defaultRow;

    public BattlePassRewardData GetLastBattlePassRewardData() => _rewardByIndex.Count > 0 ? _rewardByIndex.Last().Value : _defaultRow;

    public int GetAllBattlePassRewardDataByIndexDictCount() => _rewardByIndex.Count;

    public IReadOnlyDictionary<int, BattlePassRewardData> GetAllBattlePassRewardDataByIndexDict() => _rewardByIndex;

    public IReadOnlyDictionary<int, int> GetAllBattlePassUnlockFrequencyByIndexDict() => _unlockFrequencyByIndex;

    public IReadOnlyDictionary<int, int> GetAllBattlePassUnlockIncrementalFrequencyByIndexDict() => _incrementalFrequencyByIndex;

    protected override void Start()
    {
        _subscribedConfig = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        if (_subscribedConfig is not null)
        {
            _subscribedConfig.OnRemoteConfigFetched += AssignBattlePassDicts;
        }

        AssignBattlePassDicts();
    }

    protected override void OnDestroy()
    {
        if (_subscribedConfig is not null && ControllerManager.InstanceOf(Loop).IsAlive())
        {
            _subscribedConfig.OnRemoteConfigFetched -= AssignBattlePassDicts;
        }

        _subscribedConfig = null;
    }

    /// <summary>The remote value's table; an empty value gives none; one that does not parse gives the default's. A value that parses without a row array is a table with no rows.</summary>
    private BattlePassConfig? FetchBattlePassConfig()
    {
        var config = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        if (config is null)
        {
            return null;
        }

        var text = config.GetStringConfig(BattlePassConfigKey);
        return string.IsNullOrEmpty(text) ? null : Parse(text) ?? Parse(config.GetStringConfigDefaultValue(BattlePassConfigKey));
    }

    private BattlePassConfig? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            var parsed = EngineJson.FromJson<BattlePassConfig>(text);
            return parsed;
        }
        catch (Exception exception) when (exception is FormatException or NotSupportedException or ArgumentException or InvalidDataException)
        {
            _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "Battle pass config can not be parsed: {0}", exception.Message));
            return null;
        }
    }
}
