namespace Mirel.Game.UI.Rewards;

/// <summary>The SpaceMissionTicket badge: its amount as "{0}".</summary>
public sealed class SpaceMissionTicketCommonTargetRewardItemUI : BaseCommonTargetRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
