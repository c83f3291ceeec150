/*
 * Turns the table's objectives into a template, copies that into the week's record, fills the
 * copies with collected points and pays their rewards. UpdateObjectiveTemplate has to run before
 * CreateObjectives, which otherwise returns an empty list. Points go to the objectives in list
 * order, each with its own counter, while the current objective is the first unclaimed one, even
 * if it is already full. Claims grant first and mark afterwards, so a grant that fails leaves the
 * objective claimable. The queries read the live record and give null, 0 or false when there is
 * none.
 */
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.ShootingArena;

// The objective ladder: the template from the table, pouring points in ladder order, and the reward grants.
public sealed partial class ShootingArenaController
{
    /// <summary>
    /// Definitions only: CreateObjectives copies them into new objects, so a week's progress does
    /// not reach the template.
    /// </summary>
    private readonly List<ShootingArenaObjective> _objectiveTemplate = [];

    public IReadOnlyList<ShootingArenaObjective> ObjectiveTemplate => _objectiveTemplate;

    public int GetCrystalHalvedABStatus() => _configController?.GetIntConfig(LevelChestProgressController.CrystalsHalvedABKey) ?? 0;

    /// <summary>
    /// Only the value 1 switches halving on; a missing config controller gives 0 and so the full
    /// amounts.
    /// </summary>
    public bool IsCrystalHalvedABActive() => GetCrystalHalvedABStatus() == 1;

    /// <summary>
    /// Rebuilds the template from the remote key and copies its reward amounts into the running week's objectives;
    /// collected and claimed state stay. Saved with the record's next save.
    /// </summary>
    public void UpdateShootingArenaRewardObjectives()
    {
        UpdateObjectiveTemplate();
        if (Record is not { } record)
        {
            return;
        }

        record.IsShootingArenaHalveChecked = true;
        var stored = record.ShootingArenaObjectives;
        if (stored is null)
        {
            return;
        }

        // Pairs stored and template objectives by position and stops at the shorter list, so a
        // table of another length cannot cause an index error. Required amounts and reward types
        // keep their stored values.
        for (var i = 0; i < stored.Count && i < _objectiveTemplate.Count; i++)
        {
            if (stored[i]?.Reward is { } reward)
            {
                reward.RewardAmount = _objectiveTemplate[i].Reward.RewardAmount;
            }
        }
    }

    private void UpdateObjectiveTemplate()
    {
        var halved = IsCrystalHalvedABActive();
        _objectiveTemplate.Clear();
        foreach (var row in _table.Objectives)
        {
            // A Crystal row with amounts 50 and 25 gives 25 while halving is active. If its halved
            // amount is 0 it keeps 50, so a row without a halved value does not lose its reward.
            var amount = halved && row.RewardType == ShootingArenaRewardTypes.Crystal && row.HalvedRewardAmount > 0 ? row.HalvedRewardAmount : row.RewardAmount;
            _objectiveTemplate.Add(new ShootingArenaObjective(row.RequiredCollectAmount, new ShootingArenaReward(row.RewardType, 0, amount)));
        }
    }

    /// <summary>
    /// Makes new objective and reward objects. Sharing the template's would let the week's
    /// progress, claimed flags and amount updates write into it.
    /// </summary>
    private List<ShootingArenaObjective> CreateObjectives()
    {
        var list = new List<ShootingArenaObjective>(_objectiveTemplate.Count);
        foreach (var o in _objectiveTemplate)
        {
            list.Add(new ShootingArenaObjective(o.RequiredCollectAmount, new ShootingArenaReward(o.Reward.RewardType, o.Reward.RewardTier, o.Reward.RewardAmount)));
        }

        return list;
    }

    // ---- Queries

    public List<ShootingArenaObjective>? GetShootingArenaObjectives() => Record?.ShootingArenaObjectives;

    /// <summary>
    /// An objective that requires 0 counts as collected at once; null does not.
    /// </summary>
    public static bool IsShootingArenaObjectiveCollected(ShootingArenaObjective? objective) =>
        objective is not null && objective.CollectAmount >= objective.RequiredCollectAmount;

    public static bool IsShootingArenaObjectiveClaimable(ShootingArenaObjective? objective) =>
        IsShootingArenaObjectiveCollected(objective) && !objective!.IsRewardClaimed;

    public bool IsAnyClaimableShootingArenaObjectiveExist()
    {
        foreach (var o in Objectives())
        {
            if (IsShootingArenaObjectiveClaimable(o))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True only when each objective is both full and claimed. An empty list counts as completed,
    /// while a missing record or a null entry does not.
    /// </summary>
    public bool AreShootingArenaObjectivesCompleted()
    {
        var list = GetShootingArenaObjectives();
        if (list is null)
        {
            return false;
        }

        foreach (var o in list)
        {
            if (!IsShootingArenaObjectiveCollected(o) || !o.IsRewardClaimed)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsShootingArenaCollectObjectiveAvailable() => IsShootingArenaUnlocked() && IsShootingArenaAvailable() && !AreShootingArenaObjectivesCompleted();

    /// <summary>
    /// Null means there are no objectives at all; an empty list means there are some but none can
    /// be claimed now. The entries are the stored objects, not copies.
    /// </summary>
    public List<ShootingArenaObjective>? GetClaimableShootingArenaObjectives()
    {
        var list = GetShootingArenaObjectives();
        if (list is null || list.Count == 0)
        {
            return null;
        }

        var claimable = new List<ShootingArenaObjective>();
        foreach (var o in list)
        {
            if (IsShootingArenaObjectiveClaimable(o))
            {
                claimable.Add(o);
            }
        }

        return claimable;
    }

    /// <summary>The first objective in ladder order whose reward is not claimed, or null.</summary>
    public ShootingArenaObjective? GetShootingArenaCurrentObjective()
    {
        var index = CurrentIndex();
        return index >= 0 ? GetShootingArenaObjectives()![index] : null;
    }

    /// <summary>
    /// Gives 0 both for the first objective and when none is left to claim;
    /// GetShootingArenaCurrentObjective tells the two apart by returning null.
    /// </summary>
    public int GetShootingArenaCurrentObjectiveIndex() => Math.Max(0, CurrentIndex());

    public int GetShootingArenaCurrentObjectiveCollectAmount() => GetShootingArenaCurrentObjective()?.CollectAmount ?? 0;

    public int GetShootingArenaCurrentObjectiveRequiredCollectAmount() => GetShootingArenaCurrentObjective()?.RequiredCollectAmount ?? 0;

    public ShootingArenaReward? GetShootingArenaCurrentObjectiveReward() => GetShootingArenaCurrentObjective()?.Reward;

    public bool IsShootingArenaCurrentObjectiveCollected() => IsShootingArenaObjectiveCollected(GetShootingArenaCurrentObjective());

    public bool IsShootingArenaCurrentObjectiveClaimable() => IsShootingArenaObjectiveClaimable(GetShootingArenaCurrentObjective());

    public bool IsShootingArenaCurrentObjectiveClaimed() => GetShootingArenaCurrentObjective()?.IsRewardClaimed ?? false;

    /// <summary>
    /// The entry directly after the current one, whatever its own state; null when the current one
    /// is the last.
    /// </summary>
    public ShootingArenaObjective? GetShootingArenaNextObjective()
    {
        var index = CurrentIndex();
        return index >= 0 ? GetShootingArenaObjectiveByIndex(index + 1) : null;
    }

    public ShootingArenaObjective? GetShootingArenaLastObjective() => GetShootingArenaObjectives() is { Count: > 0 } list ? list[^1] : null;

    public int GetShootingArenaLastObjectiveIndex() => GetShootingArenaObjectives() is { Count: > 0 } list ? list.Count - 1 : 0;

    public int GetShootingArenaLastObjectiveCollectAmount() => GetShootingArenaLastObjective()?.CollectAmount ?? 0;

    public int GetShootingArenaLastObjectiveRequiredCollectAmount() => GetShootingArenaLastObjective()?.RequiredCollectAmount ?? 0;

    public ShootingArenaReward? GetShootingArenaLastObjectiveReward() => GetShootingArenaLastObjective()?.Reward;

    /// <summary>
    /// The range check lets the index-based getters below answer null or 0 for an index outside the
    /// list.
    /// </summary>
    public ShootingArenaObjective? GetShootingArenaObjectiveByIndex(int index) =>
        GetShootingArenaObjectives() is { } list && index >= 0 && index < list.Count ? list[index] : null;

    public ShootingArenaReward? GetShootingArenaObjectiveRewardByIndex(int index) => GetShootingArenaObjectiveByIndex(index)?.Reward;

    public int GetShootingArenaObjectiveCollectAmountByIndex(int index) => GetShootingArenaObjectiveByIndex(index)?.CollectAmount ?? 0;

    public int GetShootingArenaObjectiveRequiredCollectAmountByIndex(int index) => GetShootingArenaObjectiveByIndex(index)?.RequiredCollectAmount ?? 0;

    /// <summary>
    /// Adds in long and caps at int.MaxValue, so large counters cannot wrap to a negative total.
    /// </summary>
    public int GetShootingArenaTotalObjectiveCollectAmount()
    {
        var total = 0L;
        foreach (var o in Objectives())
        {
            total += o.CollectAmount;
        }

        return (int)Math.Min(int.MaxValue, total);
    }

    /// <summary>
    /// Changes the running week's objectives and leaves the template alone. Lowering the amount to
    /// or below what is already collected makes unclaimed objectives claimable at once.
    /// </summary>
    public void SetAllObjectivesRequiredCollectAmount(int amount)
    {
        if (Record is null)
        {
            return;
        }

        foreach (var o in Objectives())
        {
            o.RequiredCollectAmount = amount;
        }

        Save();
    }

    /// <summary>Fills the objectives in ladder order; points past the last objective's room are dropped.</summary>
    public void IncreaseShootingArenaObjectivesCollectAmount(int amount)
    {
        if (amount <= 0 || GetShootingArenaObjectives() is not { } list)
        {
            return;
        }

        // With 8 of 10, 0 of 20 and 0 of 30 collected, 15 points give 2 to the first objective, 13
        // to the second and none to the third.
        var left = amount;
        foreach (var o in list)
        {
            if (left <= 0)
            {
                break;
            }

            if (o is null)
            {
                continue;
            }

            // A requirement can be lowered below the collected amount, for example to 5 with 8
            // collected. Without the floor of 0 the room would be −3 and points would be taken
            // away.
            var room = Math.Max(0, o.RequiredCollectAmount - o.CollectAmount);
            var added = Math.Min(left, room);
            o.CollectAmount += added;
            left -= added;
        }

        Save();
    }

    // ---- Claims

    /// <summary>Grants one reward; false when there is nothing to grant (no reward, None, an amount of 0 or less).</summary>
    public bool ClaimShootingArenaReward(ShootingArenaReward? reward)
    {
        if (reward is null)
        {
            return false;
        }

        var amount = reward.RewardAmount;
        // The guards send a bad amount or a missing controller to the default branch, so the
        // caller learns that nothing was paid. This method neither marks a claim nor saves; both
        // are left to the caller.
        switch (reward.RewardType)
        {
            case ShootingArenaRewardTypes.Gold when amount > 0 && _currencyDataController is { } currency:
                currency.EarnGold(amount, RewardSource, false);
                return true;
            case ShootingArenaRewardTypes.Crystal when amount > 0 && _currencyDataController is { } currency:
                currency.EarnCrystal(amount, RewardSource, false);
                return true;
            case ShootingArenaRewardTypes.Energy when amount > 0 && _energyController is { } energy:
                energy.GainEnergy(amount, EnergyChangeReasons.Default);
                return true;
            case ShootingArenaRewardTypes.InfiniteEnergy when amount > 0 && _energyController is { } energy:
                energy.InfiniteEnergy(amount, EnergyChangeReasons.Default);
                return true;
            // A chest is chosen by its tier and ignores the amount. The tier has to be a defined
            // GachaChestTypes value, since the cast alone would accept any number.
            case ShootingArenaRewardTypes.GachaChest when reward.RewardTier >= 0 && Enum.IsDefined((GachaChestTypes)reward.RewardTier) && _gachaChestController is { } gacha:
                gacha.OpenGachaChest((GachaChestTypes)reward.RewardTier);
                return true;
            case ShootingArenaRewardTypes.MirelDefenceTicket when amount > 0 && _towerChallengeEventTicketController is { } tickets:
                tickets.GainTowerChallengeEventTicket(amount, TowerChallengeEventTicketChangeReasons.Default);
                return true;
            case ShootingArenaRewardTypes.SpaceMissionTicket when amount > 0 && _spaceMissionEventTicketController is { } tickets:
                tickets.GainSpaceMissionEventTicket(amount, SpaceMissionEventTicketChangeReasons.Default);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Does not check progress or the claimed flag, so test IsShootingArenaObjectiveClaimable
    /// first; calling it again on a claimed objective would pay again. With saveAfterClaim false,
    /// saving is up to the caller.
    /// </summary>
    public bool ClaimShootingArenaObjectiveReward(ShootingArenaObjective? objective, bool saveAfterClaim)
    {
        if (objective is null || !ClaimShootingArenaReward(objective.Reward))
        {
            return false;
        }

        objective.IsRewardClaimed = true;
        if (saveAfterClaim)
        {
            Save();
        }

        return true;
    }

    /// <summary>Grants every claimable objective in ladder order, saves once and reports the totals by kind.</summary>
    public void ClaimAvailableShootingArenaObjectiveRewards()
    {
        if (GetShootingArenaObjectives() is not { } list)
        {
            return;
        }

        // Raised even when nothing turns out to be claimable; the event after the claims then
        // reports zeros.
        OnShootingArenaObjectiveRewardsBeforeClaim.SafeInvoke();
        long gold = 0, crystal = 0, energy = 0, infinite = 0, defence = 0, space = 0;
        foreach (var o in list)
        {
            // The order matters: the claimable test comes first because the claim itself pays out.
            // A failed grant is skipped and does not enter the totals.
            if (!IsShootingArenaObjectiveClaimable(o) || !ClaimShootingArenaObjectiveReward(o, false))
            {
                continue;
            }

            var amount = o.Reward.RewardAmount;
            // Chests are opened by the claim but have no total here, so the event does not report
            // them.
            switch (o.Reward.RewardType)
            {
                case ShootingArenaRewardTypes.Gold: gold += amount; break;
                case ShootingArenaRewardTypes.Crystal: crystal += amount; break;
                case ShootingArenaRewardTypes.Energy: energy += amount; break;
                case ShootingArenaRewardTypes.InfiniteEnergy: infinite += amount; break;
                case ShootingArenaRewardTypes.MirelDefenceTicket: defence += amount; break;
                case ShootingArenaRewardTypes.SpaceMissionTicket: space += amount; break;
            }
        }

        // Saved before the event, so its listeners run when the claims are already stored.
        Save();
        OnShootingArenaObjectiveRewardsAfterClaim.SafeInvoke(Total(gold), Total(crystal), Total(energy), Total(infinite), Total(defence), Total(space));
    }

    private static int Total(long value) => (int)Math.Min(int.MaxValue, value);

    /// <summary>
    /// Gives −1 without a record and when no unclaimed objective is left; null entries are passed
    /// over.
    /// </summary>
    private int CurrentIndex()
    {
        var list = GetShootingArenaObjectives();
        if (list is null)
        {
            return -1;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { IsRewardClaimed: false })
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Runs lazily over the stored list and skips null entries. A caller may change the objectives
    /// while looping, but adding to or removing from the list would make the loop throw.
    /// </summary>
    private IEnumerable<ShootingArenaObjective> Objectives()
    {
        if (GetShootingArenaObjectives() is not { } list)
        {
            yield break;
        }

        foreach (var o in list)
        {
            if (o is not null)
            {
                yield return o;
            }
        }
    }
}
