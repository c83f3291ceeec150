using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of the daily raids. RaidController: arrives with the live-events subsystem.</summary>
public interface IMenuRaid
{
    event Action<RaidTypes, RaidReward>? OnClaimRewardsStart;

    event Action<RaidTypes, RaidReward>? OnClaimRewardsEnd;

    event Action<RaidTypes>? OnShowBuyResourcesPopup;

    bool ShouldShowRaidBarUI();
}
