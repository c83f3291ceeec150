/*
 * Describes a support gift by id, title and message, with a nullable currency reward attached.
 */
using Mirel.Game.Model.DTO.Rewards;

namespace Mirel.Game.Model.DTO.Support;

public sealed class ServerSupportGiftDataDTO
{
    public string? serverSupportGiftId;
    public string? serverSupportGiftTitle;
    public string? serverSupportGiftMessage;
    public CurrencyRewardDTO? serverSupportGiftReward;
}
