/*
 * Keeps the weekly ranking inside the saved record: CreateLeaderboard builds the rows, the timed
 * update moves the rivals, and the ranking reward is paid by the player's rank. A rival's points
 * are computed from the position in the week rather than accumulated, so a long absence is caught
 * up in one update. The score setters and the timed update end in ReorderShootingArenaLeaderboard,
 * which sorts, renumbers and saves. The player's row is found by identity on each call, because
 * its index changes with every sort.
 */
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.DTO.ShootingArena;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.ShootingArena;

// The weekly board: the player's row among 49 generated rivals, the rivals' pace over the week, ranks and rewards.
public sealed partial class ShootingArenaController
{
    public const int LeaderboardSize = 50;

    public ShootingArenaLeaderboardDTO? GetShootingArenaLeaderboard() => Record?.ShootingArenaLeaderboard;

    /// <summary>The live row list the pages show (null when missing).</summary>
    public List<ShootingArenaLeaderboardDataDTO>? GetShootingArenaLeaderboardDataList() => GetShootingArenaLeaderboard()?.shootingArenaLeaderboardDataArr;

    /// <summary>
    /// Returns the stored row itself, so a change to it is a change to the record; null without a
    /// record, a list or a matching row.
    /// </summary>
    public ShootingArenaLeaderboardDataDTO? GetShootingArenaUserLeaderboardData()
    {
        var index = UserRowIndex();
        return index >= 0 ? GetShootingArenaLeaderboardDataList()![index] : null;
    }

    /// <summary>The player's row index; −1 when absent, 0 without a board.</summary>
    public int GetShootingArenaUserLeaderboardDataIndex() => GetShootingArenaLeaderboardDataList() is null ? 0 : UserRowIndex();

    /// <summary>
    /// Ranks start at 1, so the 0 given for a missing row earns no reward.
    /// </summary>
    public int GetShootingArenaUserRank() => GetShootingArenaUserLeaderboardData()?.rank ?? 0;

    public int GetShootingArenaUserCollectedTargetCount() => GetShootingArenaUserLeaderboardData()?.collectedTargetCount ?? 0;

    public void SetShootingArenaUserCollectedTargetCount(int count)
    {
        if (GetShootingArenaUserLeaderboardData() is { } row)
        {
            row.collectedTargetCount = count;
            ReorderShootingArenaLeaderboard();
        }
    }

    /// <summary>
    /// Amounts of 0 or less are ignored. The sum is made in long and capped, so 2,147,483,600 + 100
    /// stays at int.MaxValue instead of turning negative.
    /// </summary>
    public void IncreaseShootingArenaUserCollectedTargetCount(int amount)
    {
        if (amount > 0 && GetShootingArenaUserLeaderboardData() is { } row)
        {
            row.collectedTargetCount = (int)Math.Min(int.MaxValue, (long)row.collectedTargetCount + amount);
            ReorderShootingArenaLeaderboard();
        }
    }

    public string GetShootingArenaUserNickname() => GetShootingArenaUserLeaderboardData()?.leaderboardPlayerData?.nickname ?? string.Empty;

    public void SetShootingArenaUserNickname(string nickname)
    {
        if (GetShootingArenaUserLeaderboardData()?.leaderboardPlayerData is { } identity)
        {
            identity.nickname = nickname ?? string.Empty;
            Save();
        }
    }

    public void UpdateShootingArenaUserNickname() => SetShootingArenaUserNickname(_userController?.GetNickname() ?? string.Empty);

    /// <summary>
    /// With 3 rewards, ranks 1 to 3 qualify; ranks 0 and 4 do not.
    /// </summary>
    public static bool IsRankEligableForShootingArenaRankingReward(int rank, int rewardCount) => rank >= 1 && rank <= rewardCount;

    public bool IsRankEligableForShootingArenaRankingReward(int rank) => IsRankEligableForShootingArenaRankingReward(rank, _table.RankingRewards.Count);

    public ShootingArenaReward? GetAppropriateRankingRewardByRank(int rank) =>
        IsRankEligableForShootingArenaRankingReward(rank) ? _table.RankingRewards[rank - 1] : null;

    public ShootingArenaReward? GetUserRankingReward() => GetAppropriateRankingRewardByRank(GetShootingArenaUserRank());

    public bool IsShootingArenaRankingRewardClaimable() =>
        Record is not null && IsRankEligableForShootingArenaRankingReward(GetShootingArenaUserRank()) && !GetIsShootingArenaRankingRewardClaimed();

    /// <summary>Grants the player's ranking reward once; false when the rank earns none or it was already claimed.</summary>
    public bool ClaimShootingArenaRankingReward()
    {
        if (!IsShootingArenaRankingRewardClaimable())
        {
            return false;
        }

        var reward = GetUserRankingReward();
        // A grant can fail, for instance when the controller that pays it is missing. The claimed
        // flag is set only after success, so the reward then stays claimable. A null reward also
        // fails here, which is why reward is not null below.
        if (!ClaimShootingArenaReward(reward))
        {
            return false;
        }

        SetIsShootingArenaRankingRewardClaimed(true);
        Save();
        // Spreads the single reward over the event's arguments: 200 Crystal is reported as 0, 200,
        // 0, 0, 0, 0 and chest −1. The chest uses −1 for "none" because tier 0 is a valid tier.
        int Slot(Helpers.Enums.ShootingArenaRewardTypes type) => reward!.RewardType == type ? reward.RewardAmount : 0;
        var chest = reward!.RewardType == Helpers.Enums.ShootingArenaRewardTypes.GachaChest ? reward.RewardTier : -1;
        OnShootingArenaRankingRewardClaim.SafeInvoke(
            Slot(Helpers.Enums.ShootingArenaRewardTypes.Gold),
            Slot(Helpers.Enums.ShootingArenaRewardTypes.Crystal),
            Slot(Helpers.Enums.ShootingArenaRewardTypes.Energy),
            Slot(Helpers.Enums.ShootingArenaRewardTypes.InfiniteEnergy),
            Slot(Helpers.Enums.ShootingArenaRewardTypes.MirelDefenceTicket),
            Slot(Helpers.Enums.ShootingArenaRewardTypes.SpaceMissionTicket),
            chest);
        return true;
    }

    /// <summary>
    /// Moves every rival whose update interval has passed to its share of the week's target (never lower than
    /// before, since the share only grows), at most once per clock second, then re-ranks.
    /// </summary>
    public void UpdateShootingArenaLeaderboardPlayersAccordingPassedTime()
    {
        if (Record is not { } record)
        {
            return;
        }

        var now = Now;
        // Also stops the update when the clock has gone back behind the last one.
        if (record.ShootingArenaLastUpdateLeaderboardTimestamp >= now || GetShootingArenaLeaderboardDataList() is not { } rows)
        {
            return;
        }

        // Part of the week that has passed: with half of WeekSeconds left until the finish it is
        // 0.5. After the finish it exceeds 1, which the clamp below cuts off.
        var weekFraction = (float)((long)now - record.ShootingArenaFinishTimestamp + WeekSeconds) / WeekSeconds;
        foreach (var row in rows)
        {
            if (row?.leaderboardPlayerData is not { } identity || IsPlayer(identity))
            {
                continue;
            }

            // Each rival moves at its own interval, so the rows do not all jump together.
            // CreateLeaderboard stamps rivals with the creation time, so the first move also waits
            // a full interval.
            if ((long)now - row.lastProgressUpdateTimestamp < row.progressUpdateFrequency)
            {
                continue;
            }

            // The multiplier sets the pace: at 0.6 a rival ends the week with 60% of its target,
            // at 1.1 it is done after about 91% of the week.
            var share = Math.Clamp(weekFraction * row.progressTargetMultiplier, 0f, 1f);
            // Math.Clamp passes NaN through, and casting NaN to int gives no dependable number.
            if (float.IsNaN(share))
            {
                share = 0f;
            }

            // Halfway through the week, a multiplier of 1.0 and a target of 120 give 60 points; a
            // target of 5 gives 2.5, rounded to the even 2.
            row.collectedTargetCount = (int)MathF.Round(share * row.targetTargetCount, MidpointRounding.ToEven);
            row.lastProgressUpdateTimestamp = now;
        }

        // Stamped before the reorder, so that the save made there includes it.
        record.ShootingArenaLastUpdateLeaderboardTimestamp = now;
        ReorderShootingArenaLeaderboard();
    }

    /// <summary>
    /// Sorts by points, highest first and stable, the player ahead of rivals with equal points; ranks follow the
    /// order. Nothing changes while no row has points.
    /// </summary>
    public void ReorderShootingArenaLeaderboard()
    {
        if (GetShootingArenaLeaderboard() is not { shootingArenaLeaderboardDataArr: { } rows } board)
        {
            return;
        }

        var anyPoints = false;
        foreach (var row in rows)
        {
            anyPoints |= row is not null && row.collectedTargetCount > 0;
        }

        // While all rows stand at 0 the starting slots remain the ranks. Without this exit the tie
        // rule below would lift the player to rank 1 at once.
        if (!anyPoints)
        {
            return;
        }

        var sorted = new List<ShootingArenaLeaderboardDataDTO>(rows.Count);
        foreach (var row in rows)
        {
            if (row is not null)
            {
                sorted.Add(row);
            }
        }

        // Insertion order breaks ties, so the list sort stays stable.
        var order = new Dictionary<ShootingArenaLeaderboardDataDTO, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < sorted.Count; i++)
        {
            order[sorted[i]] = i;
        }

        // With rival A at 40, the player at 40 and rival B at 55, the order becomes B, player, A,
        // and the ranks 1, 2, 3.
        sorted.Sort((a, b) =>
        {
            var byPoints = b.collectedTargetCount.CompareTo(a.collectedTargetCount);
            if (byPoints != 0)
            {
                return byPoints;
            }

            var aPlayer = a.leaderboardPlayerData is { } ia && IsPlayer(ia);
            var bPlayer = b.leaderboardPlayerData is { } ib && IsPlayer(ib);
            return aPlayer != bPlayer ? (aPlayer ? -1 : 1) : order[a].CompareTo(order[b]);
        });
        for (var i = 0; i < sorted.Count; i++)
        {
            sorted[i].rank = i + 1;
        }

        // The sorted rows go into a new list without null entries, so a list fetched earlier keeps
        // the old order; fetch it again after a reorder.
        board.shootingArenaLeaderboardDataArr = sorted;
        Save();
    }

    /// <summary>
    /// Returns a new board without storing or saving it. _userController must be set before the
    /// call. The int ranges exclude their upper bound, so the player starts in slot 10 to 40.
    /// </summary>
    private ShootingArenaLeaderboardDTO CreateLeaderboard(int now)
    {
        var random = Loop.Random;
        var userSlot = random.Range(10, 41);
        var strongRivals = random.Range(1, 3);
        var weakRivalThreshold = random.Range(10, 21);
        var user = _userController!;
        var rows = new List<ShootingArenaLeaderboardDataDTO>(LeaderboardSize);
        var rival = 0;
        for (var slot = 1; slot <= LeaderboardSize; slot++)
        {
            if (slot == userSlot)
            {
                var identity = new LeaderboardPlayerDataDTO(user.GetUserId(), user.GetLocalUserId(), user.GetNickname(), user.GetCountryCode());
                rows.Add(new ShootingArenaLeaderboardDataDTO(identity, slot, 0, 0, 0, 0, 1f));
                continue;
            }

            rival++;
            // Three tiers by rival number: with strongRivals 2 and weakRivalThreshold 15, rivals 1
            // and 2 aim for 100 to 200 points, 3 to 15 for 20 to 100, and 16 to 49 for 5 to 20.
            var target = rival <= strongRivals ? random.Range(100, 201)
                : rival <= weakRivalThreshold ? random.Range(20, 101)
                : random.Range(5, 21);
            // Seconds between moves, from one to six hours.
            var frequency = random.Range(3600, 21601);
            var multiplier = random.Range(0.6f, 1.1f);
            var rivalIdentity = _leaderboardPlayerDataGenerator?.GenerateRandomLeaderboardPlayerDataFromCountryCode(user.GetCountryCode())
                ?? new LeaderboardPlayerDataDTO();
            rows.Add(new ShootingArenaLeaderboardDataDTO(rivalIdentity, slot, target, 0, frequency, now, multiplier));
        }

        return new ShootingArenaLeaderboardDTO { shootingArenaLeaderboardDataArr = rows };
    }

    /// <summary>
    /// Without a user controller no row counts as the player's.
    /// </summary>
    private bool IsPlayer(LeaderboardPlayerDataDTO identity) => _userController?.IsCurrentUser(identity.userId, identity.localUserId) ?? false;

    private int UserRowIndex()
    {
        if (GetShootingArenaLeaderboardDataList() is not { } rows)
        {
            return -1;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i]?.leaderboardPlayerData is { } identity && IsPlayer(identity))
            {
                return i;
            }
        }

        return -1;
    }
}
