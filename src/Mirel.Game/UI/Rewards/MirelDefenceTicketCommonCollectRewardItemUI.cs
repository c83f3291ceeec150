/*
 * Sets the inherited pop-up's text from a ticket count, so 3 reads "+3".
 */
namespace Mirel.Game.UI.Rewards;

/// <summary>The MirelDefenceTicket pop-up: "+{0}".</summary>
public sealed class MirelDefenceTicketCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
