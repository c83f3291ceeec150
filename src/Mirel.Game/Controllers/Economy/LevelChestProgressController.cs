/*
 * Keeps one pending chest record in the player record and moves it along the order Chest1, Chest2,
 * Chest3, then Chest1 of the next level. UpdateCurrentLevelChestData copies the earned flag from
 * the current level's data into that record, and ClaimCurrentLevelChestData accepts only a record
 * with the flag set, so the update has to come before the claim. A claim only advances the record
 * and raises the event; the reward amounts are read separately from the table. Start takes the
 * peers and fills that table, and each remote configuration fetch fills it again.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Levels;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The three chests of every standard level (3 min, 6 min, clear), claimed one after another, level after level:
/// the reward table, the pending chest record, how a run marks it earned and how a claim moves it on.
/// </summary>
public sealed class LevelChestProgressController : Component
{
    public const string CrystalsHalvedABKey = "crystals_halved_ab";

    private readonly Dictionary<LevelChestTypes, string> _levelChestDescsDict = new()
    {
        [LevelChestTypes.Chest1] = "3 min",
        [LevelChestTypes.Chest2] = "6 min",
        [LevelChestTypes.Chest3] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Clear{0}Level", "\n"),
    };

    /// <summary>
    /// Holds base amounts without the gold multiplier. Readers get copies, so an entry changes only
    /// when the table is refilled.
    /// </summary>
    private readonly Dictionary<LevelChestTypes, LevelChestReward> _levelChestRewardsDict = new();
    private UserController? _userController;
    private ConfigController? _configController;

    /// <summary>Raised after a successful claim.</summary>
    public event Action? OnLevelChestRewardClaim;

    /// <summary>
    /// A type without an entry gets the text of Chest1, "3 min".
    /// </summary>
    public string GetAppropriateLevelChestDescFromLevelChestType(LevelChestTypes type) =>
        _levelChestDescsDict.TryGetValue(type, out var desc) ? desc : _levelChestDescsDict[LevelChestTypes.Chest1];

    /// <summary>The chest's reward; gold times the whole part of the player's current level's gold multiplier.</summary>
    public LevelChestReward GetAppropriateLevelChestRewardFromLevelChestType(LevelChestTypes type)
    {
        // Covers a call made before Start. With no configuration yet, the halving test reads as
        // off and the table gets the full crystal amounts.
        if (_levelChestRewardsDict.Count == 0)
        {
            UpdateLevelChestRewardsDict();
        }

        var entry = _levelChestRewardsDict.TryGetValue(type, out var found) ? found : _levelChestRewardsDict[LevelChestTypes.Chest1];
        // The multiplier method writes into its argument, so it gets a copy. With the entry itself
        // and a multiplier of 2, Chest1's gold would read 50, then 100, then 200 on successive
        // calls.
        return MultiplyLevelChestRewardWithAppropriateMultipliers(new LevelChestReward
        {
            GoldAmount = entry.GoldAmount,
            CrystalAmount = entry.CrystalAmount,
            EnergyAmount = entry.EnergyAmount,
        });
    }

    /// <summary>
    /// Changes the given reward in place and returns the same instance, so a second call on it
    /// multiplies again. Without a player record the multiplier of level 1 is used.
    /// </summary>
    public LevelChestReward MultiplyLevelChestRewardWithAppropriateMultipliers(LevelChestReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var multiplier = FennickUtilController.CalculateLevelGoldMultiplier(Loop, _userController?.GetCurrentLevelId() ?? 1);
        // Only the whole part counts: 1.9 leaves 25 gold at 25, while 2.5 makes it 50.
        reward.GoldAmount *= (int)MathF.Floor(multiplier);
        return reward;
    }

    public int GetCrystalHalvedABStatus() => _configController?.GetIntConfig(CrystalsHalvedABKey) ?? 0;

    public bool IsCrystalHalvedABActive() => GetCrystalHalvedABStatus() == 1;

    /// <summary>
    /// Overwrites all three entries, so it can run any number of times. Halving lowers Chest2 from
    /// 10 crystals to 5 and Chest3 from 15 to 5; Chest1 stays at 5.
    /// </summary>
    public void UpdateLevelChestRewardsDict()
    {
        var halved = IsCrystalHalvedABActive();
        _levelChestRewardsDict[LevelChestTypes.Chest1] = new LevelChestReward { GoldAmount = 25, CrystalAmount = 5 };
        _levelChestRewardsDict[LevelChestTypes.Chest2] = new LevelChestReward { GoldAmount = 50, CrystalAmount = halved ? 5 : 10 };
        _levelChestRewardsDict[LevelChestTypes.Chest3] = new LevelChestReward { GoldAmount = 100, CrystalAmount = halved ? 5 : 15 };
    }

    public void UpdateCurrentLevelChestData() => UpdateLevelChestData(_userController?.GetCurrentLevelChestData());

    /// <summary>Marks the pending chest of the current level earned from that level's record.</summary>
    public void UpdateLevelChestData(LevelChestData? record)
    {
        var current = _userController?.GetCurrentLevelData();
        if (current is null || current.levelId <= 0)
        {
            return;
        }

        // A missing record, or one without a valid level, starts again at Chest1 of the current
        // level.
        var fresh = record is null || record.levelId <= 0;
        record = fresh ? new LevelChestData { levelId = current.levelId, levelChestType = LevelChestTypes.Chest1 } : record;
        // The flag is only filled in for the current level and is not cleared once set. A record
        // already moved on to level 6 while the player is on level 5 waits unchanged, because
        // level 5's flags say nothing about it.
        if (record!.levelId == current.levelId && !record.isChestEarned)
        {
            record.isChestEarned = record.levelChestType switch
            {
                LevelChestTypes.Chest1 => current.isFirstChestEarned,
                LevelChestTypes.Chest2 => current.isSecondChestEarned,
                LevelChestTypes.Chest3 => current.isThirdChestEarned,
                _ => record.isChestEarned,
            };
        }

        // A missing stored record is replaced whole; the service's update only takes the earned flag over.
        if (fresh)
        {
            _userController!.SetCurrentLevelChestData(record);
            return;
        }

        _userController!.UpdateCurrentLevelChestData(record);
    }

    public bool ClaimCurrentLevelChestData() => ClaimLevelChestData(_userController?.GetCurrentLevelChestData());

    /// <summary>Moves an earned chest on to the next one; false (and nothing changed) when the claim is refused.</summary>
    public bool ClaimLevelChestData(LevelChestData? record)
    {
        var current = _userController?.GetCurrentLevelData();
        // Every refusal is decided before the record is touched.
        if (current is null || current.levelId <= 0 || record is null || record.levelId <= 0 || !record.isChestEarned)
        {
            return false;
        }

        // Advances the record first, so handlers of the event run after the move. The caller's
        // record is changed in place; read the claimed chest's type before calling if it is needed
        // afterwards.
        AssignNextLevelChestData(record);
        OnLevelChestRewardClaim.SafeInvoke();
        return true;
    }

    /// <summary>
    /// Does not test whether the chest was earned; ClaimLevelChestData does that. The argument is
    /// modified and then stored.
    /// </summary>
    public void AssignNextLevelChestData(LevelChestData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var current = _userController?.GetCurrentLevelData();
        if (current is null || current.levelId <= 0)
        {
            return;
        }

        var c = current.levelId;
        // A record without a level counts as Chest1 of the current level, so the switch below
        // moves it to Chest2.
        if (record.levelId <= 0)
        {
            record.levelId = c;
            record.levelChestType = LevelChestTypes.Chest1;
        }

        var l = record.levelId;
        switch (record.levelChestType)
        {
            case LevelChestTypes.Chest1:
                record.levelChestType = LevelChestTypes.Chest2;
                // A level below the current one counts as completed, so its remaining chests are
                // earned at once. On the current level the flag comes from that level's data.
                record.isChestEarned = l < c || current.isSecondChestEarned;
                break;
            case LevelChestTypes.Chest2:
                record.levelChestType = LevelChestTypes.Chest3;
                record.isChestEarned = l < c || current.isThirdChestEarned;
                break;
            case LevelChestTypes.Chest3:
                record.levelId = l + 1;
                record.levelChestType = LevelChestTypes.Chest1;
                // With the player on level 5, leaving level 3 gives level 4 already earned,
                // leaving level 4 gives level 5 with its own first-chest flag, and leaving level 5
                // gives level 6 not earned.
                record.isChestEarned = l + 1 < c || (l + 1 == c && current.isFirstChestEarned);
                break;
            default:
                // An unknown type leaves the record unchanged and unstored.
                return;
        }

        _userController!.SetCurrentLevelChestData(record);
    }

    /// <summary>The four cards around the record: previous, current, next and the one after (levels at least 1).</summary>
    public (int LevelId, LevelChestTypes Type) GetStripCard(LevelChestData record, int position)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Position 1 is the record itself, and anything other than 0, 1 or 2 is read as the last
        // card. For level 7 Chest3, positions 0 to 3 give 7 Chest2, 7 Chest3, 8 Chest1 and 8
        // Chest2.
        var l = record.levelId;
        (int, LevelChestTypes) card = (record.levelChestType, position) switch
        {
            (LevelChestTypes.Chest1, 0) => (l - 1, LevelChestTypes.Chest3),
            (LevelChestTypes.Chest1, 1) => (l, LevelChestTypes.Chest1),
            (LevelChestTypes.Chest1, 2) => (l, LevelChestTypes.Chest2),
            (LevelChestTypes.Chest1, _) => (l, LevelChestTypes.Chest3),
            (LevelChestTypes.Chest2, 0) => (l, LevelChestTypes.Chest1),
            (LevelChestTypes.Chest2, 1) => (l, LevelChestTypes.Chest2),
            (LevelChestTypes.Chest2, 2) => (l, LevelChestTypes.Chest3),
            (LevelChestTypes.Chest2, _) => (l + 1, LevelChestTypes.Chest1),
            (LevelChestTypes.Chest3, 0) => (l, LevelChestTypes.Chest2),
            (LevelChestTypes.Chest3, 1) => (l, LevelChestTypes.Chest3),
            (LevelChestTypes.Chest3, 2) => (l + 1, LevelChestTypes.Chest1),
            (LevelChestTypes.Chest3, _) => (l + 1, LevelChestTypes.Chest2),
            _ => (1, LevelChestTypes.Chest1),
        };
        // Level 1 Chest1 has no predecessor: its previous card comes out as level 0 Chest3 and is
        // shown as level 1 Chest3.
        return (Math.Max(card.Item1, 1), card.Item2);
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _configController = registry?.ConfigController;
        // Filled before subscribing, so rewards are available even if no fetch ever completes.
        UpdateLevelChestRewardsDict();
        if (_configController is not null)
        {
            _configController.OnRemoteConfigFetched += UpdateLevelChestRewardsDict;
        }
    }

    protected override void OnDestroy()
    {
        // The configuration controller may be missing or already gone at teardown. While it lives,
        // its event would otherwise keep calling this controller.
        if (_configController.IsAlive())
        {
            _configController!.OnRemoteConfigFetched -= UpdateLevelChestRewardsDict;
        }
    }
}
