/*
 * Carries a fixed snapshot of idle mining: the amounts to collect, the hourly rates and the time
 * limit. The properties have no setters, so newer figures need a new instance.
 */
namespace Mirel.Game.UI.Args;

public sealed class IdleMinerCollectRewardsPopupArgs : PopupArgs
{
    public IdleMinerCollectRewardsPopupArgs(
        bool isReachedMaxRewards,
        int goldAmountReward,
        int crystalAmountReward,
        int hammerAmountReward,
        float goldHourlyRate,
        float crystalHourlyRate,
        float hammerHourlyRate,
        float maxTimeAfkSeconds,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        IsReachedMaxRewards = isReachedMaxRewards;
        GoldAmountReward = goldAmountReward;
        CrystalAmountReward = crystalAmountReward;
        HammerAmountReward = hammerAmountReward;
        GoldHourlyRate = goldHourlyRate;
        CrystalHourlyRate = crystalHourlyRate;
        HammerHourlyRate = hammerHourlyRate;
        MaxTimeAfkSeconds = maxTimeAfkSeconds;
    }

    /// <summary>No mine is still working.</summary>
    public bool IsReachedMaxRewards { get; }

    /// <summary>
    /// Amounts are whole numbers given by the caller; nothing here derives them from the rates
    /// below or caps them by the time limit.
    /// </summary>
    public int GoldAmountReward { get; }

    public int CrystalAmountReward { get; }

    public int HammerAmountReward { get; }

    /// <summary>
    /// Rates are per hour but the limit is in seconds: 120 an hour over 7200 seconds makes 240.
    /// </summary>
    public float GoldHourlyRate { get; }

    public float CrystalHourlyRate { get; }

    public float HammerHourlyRate { get; }

    /// <summary>The longest time the mines keep filling.</summary>
    public float MaxTimeAfkSeconds { get; }
}
