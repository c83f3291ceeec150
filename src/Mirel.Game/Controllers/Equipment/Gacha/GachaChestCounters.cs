/*
 * Maps each chest tier to four delegates that read or change that tier's counters on a
 * UserController, so the opening code can work on a tier without a switch. GachaChestController
 * picks an entry by chest type and passes in the user; no count is kept here.
 */
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Equipment.Gacha;

/// <summary>The player-record counters of one chest tier.</summary>
internal sealed record GachaChestCounters(
    Func<UserController, int> OpenCount,
    Action<UserController> IncreaseOpenCount,
    Action<UserController> ResetWithoutBestCount,
    Action<UserController> IncreaseWithoutBestCount)
{
    /// <summary>
    /// Arguments follow the record's order: read the open count, increase it, zero the without-best
    /// count, increase that. The delegates share types, so swapped lambdas would still compile and
    /// silently change the wrong counter. The Bronze entry must stay, because Open indexes it
    /// directly as the fallback for a type missing here.
    /// </summary>
    public static readonly IReadOnlyDictionary<GachaChestTypes, GachaChestCounters> ByChest = new Dictionary<GachaChestTypes, GachaChestCounters>
    {
        [GachaChestTypes.Bronze] = new(
            static u => u.GetTotalBronzeGachaChestOpenCount(), static u => u.IncreaseTotalBronzeGachaChestOpenCount(),
            static u => u.SetTotalBronzeGachaChestOpenWithoutBestCount(0), static u => u.IncreaseTotalBronzeGachaChestOpenWithoutBestCount()),
        [GachaChestTypes.Silver] = new(
            static u => u.GetTotalSilverGachaChestOpenCount(), static u => u.IncreaseTotalSilverGachaChestOpenCount(),
            static u => u.SetTotalSilverGachaChestOpenWithoutBestCount(0), static u => u.IncreaseTotalSilverGachaChestOpenWithoutBestCount()),
        [GachaChestTypes.Gold] = new(
            static u => u.GetTotalGoldGachaChestOpenCount(), static u => u.IncreaseTotalGoldGachaChestOpenCount(),
            static u => u.SetTotalGoldGachaChestOpenWithoutBestCount(0), static u => u.IncreaseTotalGoldGachaChestOpenWithoutBestCount()),
        [GachaChestTypes.Ruby] = new(
            static u => u.GetTotalRubyGachaChestOpenCount(), static u => u.IncreaseTotalRubyGachaChestOpenCount(),
            static u => u.SetTotalRubyGachaChestOpenWithoutBestCount(0), static u => u.IncreaseTotalRubyGachaChestOpenWithoutBestCount()),
        [GachaChestTypes.Diamond] = new(
            static u => u.GetTotalDiamondGachaChestOpenCount(), static u => u.IncreaseTotalDiamondGachaChestOpenCount(),
            static u => u.SetTotalDiamondGachaChestOpenWithoutBestCount(0), static u => u.IncreaseTotalDiamondGachaChestOpenWithoutBestCount()),
    };
}
