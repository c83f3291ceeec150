using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Model.Config.Run;

namespace Mirel.Game.Controllers.Config;

/// <summary>
/// The experience each in-run level needs, read from the remote table "experience_level_config_json" (then its
/// built-in default text, then the built-in list 10 to 100 with 100 past its end), bounded amount by amount and
/// rebuilt after every fetch.
/// </summary>
public sealed class ExperienceLevelConfigController : Component
{
    public const string ExperienceLevelConfigKey = "experience_level_config_json";

    private readonly Dictionary<int, int> _experienceCollectAmountByLevelDict = [];
    private readonly int _defaultExperienceCollectAmount = 10;
    private readonly int _defaultExperienceCollectAmountAfterLastElement = 100;
    private readonly List<int> _defaultExperienceCollectAmountPerLevelList = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    private ExperienceLevelConfig? _experienceLevelConfig;
    private IRemoteConfigReader? _configController;

    /// <summary>Experience to collect to leave an in-run level: the listed amount for levels 1 to the list's length,
    /// the after-last amount beyond it (and below 0), 10 for level 0.</summary>
    public int GetExperienceCollectAmountByExperienceLevel(int experienceLevel) =>
        GetAppropriateExperienceCollectAmountFromExperienceLevel(experienceLevel);

    public int GetAppropriateExperienceCollectAmountFromExperienceLevel(int experienceLevel)
    {
        var count = _experienceLevelConfig?.CollectAmountPerLevelList.Count ?? 0;
        if (experienceLevel < 0 || experienceLevel > count)
        {
            return _experienceLevelConfig?.CollectAmountAfterLastElement ?? _defaultExperienceCollectAmount;
        }

        return _experienceCollectAmountByLevelDict.TryGetValue(experienceLevel - 1, out var amount)
            ? amount
            : _defaultExperienceCollectAmount;
    }

    public int GetFirstExperienceCollectAmount()
    {
        var list = _experienceLevelConfig?.CollectAmountPerLevelList;
        return list is { Count: > 0 } ? list[0] : _defaultExperienceCollectAmount;
    }

    public int GetLastExperienceCollectAmount()
    {
        var list = _experienceLevelConfig?.CollectAmountPerLevelList;
        return list is { Count: > 0 } ? list[^1] : _defaultExperienceCollectAmount;
    }

    /// <summary>Rebuilds the table from the remote key.</summary>
    public void AssignExperienceLevelConfigDicts()
    {
        _experienceCollectAmountByLevelDict.Clear();
        FetchExperienceLevelConfig();
        var list = _experienceLevelConfig!.CollectAmountPerLevelList;
        for (var i = 0; i < list.Count; i++)
        {
            _experienceCollectAmountByLevelDict[i] = list[i];
        }
    }

    protected override void Start()
    {
        _configController = ControllerManager.InstanceOf(Loop)?.RemoteConfig;
        AssignExperienceLevelConfigDicts();
        if (_configController is not null)
        {
            _configController.OnRemoteConfigFetched += AssignExperienceLevelConfigDicts;
        }
    }

    protected override void OnDestroy()
    {
        if (_configController is not null)
        {
            _configController.OnRemoteConfigFetched -= AssignExperienceLevelConfigDicts;
        }
    }

    private void FetchExperienceLevelConfig()
    {
        var builtIn = TryParse(_configController?.GetStringConfigDefaultValue(ExperienceLevelConfigKey));
        var table = TryParse(_configController?.GetStringConfig(ExperienceLevelConfigKey)) ?? builtIn;
        _experienceLevelConfig = table is not null
            ? Bounded(table, ReferenceEquals(table, builtIn) ? null : builtIn)
            : new ExperienceLevelConfig
            {
                CollectAmountAfterLastElement = _defaultExperienceCollectAmountAfterLastElement,
                CollectAmountPerLevelList = [.. _defaultExperienceCollectAmountPerLevelList],
            };
    }

    /// <summary>
    /// The table with each amount outside 1 … <see cref="DataBounds.MaxExperienceCollectAmount"/> replaced by the
    /// default text's amount of the same level, else the built-in list's (a level needing nothing would level up on
    /// every pickup); levels past <see cref="DataBounds.MaxExperienceLevels"/> are cut. Each change is logged.
    /// </summary>
    private ExperienceLevelConfig Bounded(ExperienceLevelConfigJSON table, ExperienceLevelConfigJSON? other)
    {
        var picker = new BoundedValuePicker("Experience levels", Loop.Log);
        var list = table.collectAmountPerLevelList;
        if (list.Count > DataBounds.MaxExperienceLevels)
        {
            Loop.Log.Warning($"Experience levels: {list.Count} levels; the first {DataBounds.MaxExperienceLevels} are kept.");
        }

        var amounts = new List<int>(Math.Min(list.Count, DataBounds.MaxExperienceLevels));
        for (var i = 0; i < list.Count && i < DataBounds.MaxExperienceLevels; i++)
        {
            int? otherAmount = other is { } o && i < o.collectAmountPerLevelList.Count ? o.collectAmountPerLevelList[i] : null;
            var builtIn = i < _defaultExperienceCollectAmountPerLevelList.Count ? _defaultExperienceCollectAmountPerLevelList[i] : _defaultExperienceCollectAmountAfterLastElement;
            amounts.Add(picker.Pick($"level {i + 1}", list[i], otherAmount, builtIn, IsAmount));
        }

        return new ExperienceLevelConfig
        {
            CollectAmountAfterLastElement = picker.Pick(
                "collectAmountAfterLastElement", table.collectAmountAfterLastElement, other?.collectAmountAfterLastElement, _defaultExperienceCollectAmountAfterLastElement, IsAmount),
            CollectAmountPerLevelList = amounts,
        };
    }

    private static bool IsAmount(int amount) => amount is >= 1 and <= DataBounds.MaxExperienceCollectAmount;

    /// <summary>The parsed table, or null when the text does not parse or holds no amounts at all (an empty list and
    /// no positive amount past it, which would make every level need nothing).</summary>
    private static ExperienceLevelConfigJSON? TryParse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            var table = EngineJson.FromJson<ExperienceLevelConfigJSON?>(text);
            if (table is null)
            {
                return null;
            }

            table.collectAmountPerLevelList ??= [];
            return table.collectAmountPerLevelList.Count > 0 || table.collectAmountAfterLastElement > 0 ? table : null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            return null;
        }
    }
}
