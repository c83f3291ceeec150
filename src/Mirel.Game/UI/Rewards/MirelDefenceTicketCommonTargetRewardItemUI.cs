namespace Mirel.Game.UI.Rewards;

/// <summary>The MirelDefenceTicket badge: its amount as "{0}".</summary>
public sealed class MirelDefenceTicketCommonTargetRewardItemUI : BaseCommonTargetRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
