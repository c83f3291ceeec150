/*
 * Sets the inherited pop-up's text from a ticket count, so 1 reads "+1".
 */
namespace Mirel.Game.UI.Rewards;

/// <summary>The SpaceMissionTicket pop-up: "+{0}".</summary>
public sealed class SpaceMissionTicketCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(int amount) => SetAmount(amount);
}
