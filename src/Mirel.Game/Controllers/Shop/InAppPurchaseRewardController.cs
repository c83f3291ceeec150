/*
 * Answers two questions about a money product: what it costs in US dollars and what the buyer
 * receives. Two tables built with the component share the same product keys, and the price is read
 * straight from the first. A content read takes its entry from the second and passes it through
 * the multiplier method, which returns a new object with the gold scaled to the player's level.
 * That level comes from the user controller found in Start, so an earlier read counts as level 1.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Rewards;

namespace Mirel.Game.Controllers.Shop;

/// <summary>
/// The fixed table of every money product: its US dollar price and its content. Gold is scaled by the player's
/// level whenever a content is read; the table itself never changes. A product missing from it reads as
/// <see cref="ProductTypes.GoldPack1"/>.
/// </summary>
public sealed class InAppPurchaseRewardController : Component
{
    /// <summary>
    /// Keep the keys in step with the reward table: a product listed here only would charge its own
    /// price but deliver the content of GoldPack1. The GoldPack1 entry must stay in both tables,
    /// because the fallback indexes it directly and would throw without it.
    /// </summary>
    private readonly Dictionary<ProductTypes, float> _iapPricesDict = new()
    {
        [ProductTypes.GoldPack1] = 0.99f,
        [ProductTypes.GoldPack2] = 4.99f,
        [ProductTypes.GoldPack3] = 9.99f,
        [ProductTypes.GoldPack4] = 19.99f,
        [ProductTypes.GoldPack5] = 49.99f,
        [ProductTypes.GoldPack6] = 99.99f,
        [ProductTypes.CrystalPack1] = 0.99f,
        [ProductTypes.CrystalPack1V2] = 1.99f,
        [ProductTypes.CrystalPack2] = 4.99f,
        [ProductTypes.CrystalPack3] = 9.99f,
        [ProductTypes.CrystalPack4] = 19.99f,
        [ProductTypes.CrystalPack5] = 49.99f,
        [ProductTypes.CrystalPack6] = 99.99f,
        [ProductTypes.EnergyPack1] = 0.99f,
        [ProductTypes.EnergyPack1V2] = 1.99f,
        [ProductTypes.EnergyPack2] = 4.99f,
        [ProductTypes.EnergyPack3] = 9.99f,
        [ProductTypes.EnergyPack4] = 19.99f,
        [ProductTypes.EnergyPack5] = 49.99f,
        [ProductTypes.EnergyPack6] = 99.99f,
        [ProductTypes.WelcomeOffer] = 2.99f,
        [ProductTypes.WelcomeOfferV2] = 0.99f,
        [ProductTypes.EpicOffer] = 5.99f,
        [ProductTypes.LegendaryOffer] = 11.99f,
        [ProductTypes.MythicOffer] = 24.99f,
        [ProductTypes.SeasonPass] = 9.99f,
    };

    /// <summary>
    /// Gold amounts are base values before the level multiplier, while crystals and energy are
    /// final. SeasonPass has an explicit empty entry; without it the lookup would fall back to
    /// GoldPack1 and grant gold.
    /// </summary>
    private readonly Dictionary<ProductTypes, IAPRewardDTO> _iapRewardsDict = new()
    {
        [ProductTypes.GoldPack1] = Gold(100),
        [ProductTypes.GoldPack2] = Gold(625),
        [ProductTypes.GoldPack3] = Gold(1500),
        [ProductTypes.GoldPack4] = Gold(3125),
        [ProductTypes.GoldPack5] = Gold(8250),
        [ProductTypes.GoldPack6] = Gold(17500),
        [ProductTypes.CrystalPack1] = Crystal(80),
        [ProductTypes.CrystalPack1V2] = Crystal(160),
        [ProductTypes.CrystalPack2] = Crystal(500),
        [ProductTypes.CrystalPack3] = Crystal(1200),
        [ProductTypes.CrystalPack4] = Crystal(2500),
        [ProductTypes.CrystalPack5] = Crystal(6500),
        [ProductTypes.CrystalPack6] = Crystal(14000),
        [ProductTypes.EnergyPack1] = Energy(30),
        [ProductTypes.EnergyPack1V2] = Energy(60),
        [ProductTypes.EnergyPack2] = Energy(200),
        [ProductTypes.EnergyPack3] = Energy(450),
        [ProductTypes.EnergyPack4] = Energy(950),
        [ProductTypes.EnergyPack5] = Energy(2500),
        [ProductTypes.EnergyPack6] = Energy(5250),
        [ProductTypes.WelcomeOffer] = Offer(5000, 500, 80, true),
        [ProductTypes.WelcomeOfferV2] = Offer(5000, 500, 80, true),
        [ProductTypes.EpicOffer] = Offer(10000, 1000, 120, false),
        [ProductTypes.LegendaryOffer] = Offer(20000, 2000, 140, false),
        [ProductTypes.MythicOffer] = Offer(40000, 4000, 180, false),
        [ProductTypes.SeasonPass] = new IAPRewardDTO(),
    };

    private UserController? _userController;

    public float GetAppropriateIAPPriceFromProductType(ProductTypes productType) =>
        _iapPricesDict.TryGetValue(productType, out var price) ? price : _iapPricesDict[ProductTypes.GoldPack1];

    /// <summary>
    /// InAppOfferController builds its offer cards from this result, so they show gold already
    /// scaled. Passing the result to the multiplier method again would scale the gold twice.
    /// </summary>
    public IAPRewardDTO GetAppropriateIAPRewardFromProductType(ProductTypes productType) =>
        MultiplyIAPRewardWithAppropriateMultipliers(
            _iapRewardsDict.TryGetValue(productType, out var reward) ? reward : _iapRewardsDict[ProductTypes.GoldPack1]);

    /// <summary>A copy with gold × the whole part of the current level's gold multiplier; the equipment list is shared.</summary>
    public IAPRewardDTO MultiplyIAPRewardWithAppropriateMultipliers(IAPRewardDTO iapReward)
    {
        ArgumentNullException.ThrowIfNull(iapReward);
        var level = _userController?.GetCurrentLevelId() ?? 1;
        // Only whole steps count: a multiplier of 2.9 becomes 2, so a base of 625 gold gives 1250.
        var multiplier = (int)Math.Floor(FennickUtilController.CalculateLevelGoldMultiplier(Loop, level));
        // A new object keeps the table entry at its base value; writing back would compound the
        // multiplier on each read. The product is computed as long and capped, so 40000 × 60000
        // yields 2147483647 instead of wrapping negative. Callers must not edit the shared
        // equipment list, as later reads would see the change.
        return new IAPRewardDTO
        {
            isAdsRemoved = iapReward.isAdsRemoved,
            goldAmount = (int)Math.Min(int.MaxValue, (long)iapReward.goldAmount * multiplier),
            crystalAmount = iapReward.crystalAmount,
            energyAmount = iapReward.energyAmount,
            equipmentRewards = iapReward.equipmentRewards,
        };
    }

    protected override void Start() => _userController = ControllerManager.InstanceOf(Loop)?.UserController;

    private static IAPRewardDTO Gold(int amount) => new() { goldAmount = amount };

    private static IAPRewardDTO Crystal(int amount) => new() { crystalAmount = amount };

    private static IAPRewardDTO Energy(int amount) => new() { energyAmount = amount };

    /// <summary>
    /// Builds a bundle with exactly one weapon. The three leading integers are gold, crystals and
    /// weapon id, so a swapped pair would still compile.
    /// </summary>
    private static IAPRewardDTO Offer(int gold, int crystals, int weaponId, bool removesAds) => new()
    {
        goldAmount = gold,
        crystalAmount = crystals,
        isAdsRemoved = removesAds,
        equipmentRewards = [new EquipmentRewardDTO { equipmentType = EquipmentTypes.Weapon, equipmentId = weaponId }],
    };
}
