using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Economy;

/// <summary>The gacha chests as a daily reward opens one.</summary>
public interface IDailyRewardGachaChest
{
    /// <summary>Raised when the claim page of an opened chest closes.</summary>
    event Action? OnGachaChestClaimPageClosed;

    void OpenGachaChest(GachaChestTypes gachaChestType);
}
