/*
 * Turns one chest opening into a granted item and the two pages that present it. OpenGachaChest
 * and RerollGachaChest set the crystal tier and both go through Open, which reads the chest's open
 * count, looks for a scripted outcome and otherwise draws one. Either way EarnAndShow grants the
 * item first and then shows the reward page, whose completion callback leads to the claim page.
 * The roulette therefore only replays a result that is already settled. The peers come from the
 * registry in Start, and an opening before that throws.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Equipment.Gacha;

/// <summary>
/// Opens gacha chests: the outcome is drawn (or scripted for a tier's first openings) and the item granted at once,
/// then the roulette page spins to it and the claim page keeps it or rerolls it.
/// </summary>
public sealed class GachaChestController : Component, IDailyRewardGachaChest
{
    private UserController? _userController;
    private PageController? _pageController;
    private EquipmentController? _equipmentController;
    private ArmorConfigController? _armorConfigController;
    private WeaponConfigController? _weaponConfigController;
    private SupportLogController? _supportLogController;
    /// <summary>
    /// Multiplier tier of the current chain: 1 for a fresh opening, one more per reroll, so 3 after
    /// two rerolls. OnEarnComplete hands it to the claim page.
    /// </summary>
    private int _currentSpinWithCrystalTier = 1;

    /// <summary>
    /// These events relay the callbacks of the reward page and the claim page to outside listeners;
    /// nothing in this class subscribes to them.
    /// </summary>
    public event Action? OnGachaChestRewardPageOpened;
    public event Action? OnGachaChestRewardPageClosed;
    public event Action? OnGachaChestClaimPageClosed;

    public int CurrentSpinWithCrystalTier => _currentSpinWithCrystalTier;

    /// <summary>
    /// Throws while no peer is held. Open reads it first, so a missing user controller stops the
    /// opening before a counter has moved.
    /// </summary>
    private UserController User =>
        _userController ?? throw new InvalidOperationException("GachaChestController needs the registry's UserController.");

    protected override void Start() => TakePeers();

    public void OpenGachaChest(GachaChestTypes gachaChestType)
    {
        // A fresh opening must drop the tier left by an earlier chain of rerolls, or its first
        // reroll would be offered at the old multiple.
        _currentSpinWithCrystalTier = 1;
        Open(gachaChestType);
    }

    /// <summary>A new opening of the chest after the claim page charged the crystals and dropped the last item.</summary>
    public void RerollGachaChest(GachaChestTypes gachaChestType)
    {
        // Raised before Open, because the claim page that follows reads the new value.
        _currentSpinWithCrystalTier++;
        Open(gachaChestType);
    }

    /// <summary>
    /// Bronze has no arm of its own: it takes the default, as does a value outside the enum.
    /// </summary>
    public static int GetOpenGachaChestGoldAmount(GachaChestTypes gachaChestType) => gachaChestType switch
    {
        GachaChestTypes.Silver => GameConstants.TOKEN_OPEN_GACHA_SILVER_CHEST_GOLD_AMOUNT,
        GachaChestTypes.Gold => GameConstants.TOKEN_OPEN_GACHA_GOLD_CHEST_GOLD_AMOUNT,
        GachaChestTypes.Ruby => GameConstants.TOKEN_OPEN_GACHA_RUBY_CHEST_GOLD_AMOUNT,
        GachaChestTypes.Diamond => GameConstants.TOKEN_OPEN_GACHA_DIAMOND_CHEST_GOLD_AMOUNT,
        _ => GameConstants.TOKEN_OPEN_GACHA_BRONZE_CHEST_GOLD_AMOUNT,
    };

    /// <summary>The crystal base of a reroll; the claim page multiplies it by the tier it was opened with.</summary>
    public static int GetRerollGachaChestCrystalBasePrice(GachaChestTypes gachaChestType) => gachaChestType switch
    {
        GachaChestTypes.Silver => GameConstants.TOKEN_OPEN_GACHA_SILVER_REROLL_PRICE,
        GachaChestTypes.Gold => GameConstants.TOKEN_OPEN_GACHA_GOLD_REROLL_PRICE,
        GachaChestTypes.Ruby => GameConstants.TOKEN_OPEN_GACHA_RUBY_REROLL_PRICE,
        GachaChestTypes.Diamond => GameConstants.TOKEN_OPEN_GACHA_DIAMOND_REROLL_PRICE,
        _ => GameConstants.TOKEN_OPEN_GACHA_BRONZE_REROLL_PRICE,
    };

    /// <summary>
    /// Until the first-bronze tutorial step is completed the answer is true for every chest type.
    /// After it, only the chest's own count decides: 0 or 1 openings give true, 2 gives false, and
    /// a type without counters gives false.
    /// </summary>
    public bool IsGuaranteeAvailableForGachaChest(GachaChestTypes gachaChestType)
    {
        var user = User;
        if (!user.IsTutorialStepCompleted(TutorialSteps.ShowFirstBronzeChestOpen))
        {
            return true;
        }

        return GachaChestCounters.ByChest.TryGetValue(gachaChestType, out var counters) && counters.OpenCount(user) < 2;
    }

    /// <summary>Four weapon keys and five keys per armour kind, all of one rarity, each block filled from its end.</summary>
    public Dictionary<int, BaseEquipmentConfigInfo> GenerateChartEquipmentConfigInfoDict(RarityTiers rarityTier)
    {
        var chart = new Dictionary<int, BaseEquipmentConfigInfo>(GachaChestCharts.TotalEquipmentChance);
        foreach (var (kind, lastKey, count) in GachaChestCharts.EquipmentBlocks)
        {
            // With a last key of 4 and four items, indexes 0 to 3 land on keys 4, 3, 2 and 1. A
            // block that comes back shorter leaves its lowest keys out of the chart, which is why
            // callers look items up with GetValueOrDefault.
            var block = SpreadEvenly(kind, rarityTier, count);
            for (var i = 0; i < block.Count; i++)
            {
                chart[lastKey - i] = block[i];
            }
        }

        return chart;
    }

    /// <summary>
    /// Shared path of openings and rerolls, so a reroll counts as an opening and can meet a
    /// scripted outcome too.
    /// </summary>
    private void Open(GachaChestTypes gachaChestType)
    {
        var user = User;
        // The record only rises. The comparison uses the numeric order of GachaChestTypes, so the
        // members must stay ordered from lowest to highest tier.
        if (user.GetHighestTierOpenedGachaChestType() < gachaChestType)
        {
            user.SetHighestTierOpenedGachaChestType(gachaChestType);
        }

        // A type without its own entry is counted as Bronze, but the script lookup below still
        // uses the real type and finds nothing, so such a chest opens at random.
        var counters = GachaChestCounters.ByChest.GetValueOrDefault(gachaChestType) ?? GachaChestCounters.ByChest[GachaChestTypes.Bronze];
        // The count is read before it is increased because it serves as the script index: the
        // first Bronze opening has count 0 and takes entry 0, while the fourth has count 3, past
        // the three entries, and is random.
        var scripted = GachaChestScripts.Find(gachaChestType, counters.OpenCount(user));
        counters.IncreaseOpenCount(user);
        if (scripted is { } script)
        {
            OpenScripted(gachaChestType, script);
        }
        else
        {
            OpenRandom(gachaChestType, counters);
        }
    }

    /// <summary>
    /// Builds the same two charts as a random opening, but with fixed keys. The without-best
    /// counters are left alone here.
    /// </summary>
    private void OpenScripted(GachaChestTypes gachaChestType, GachaChestScript script)
    {
        var info = ConfigInfo(script.Kind, script.ConfigId);
        var rarityChart = GachaChestCharts.GenerateChartRarityTierDict(gachaChestType);
        // The rarity is whatever the chest's chart holds at the scripted key, not a property of
        // the scripted item. The key must exist in that chart, as the indexer throws otherwise.
        var rarity = rarityChart[script.RarityKey];
        var equipmentChart = GenerateChartEquipmentConfigInfoDict(rarity);
        var equipmentKey = FindScriptedKey(equipmentChart, script);
        if (equipmentKey < 0)
        {
            // The scripted item did not make it into the chart, so it is written over the first
            // key of its kind; the wheel then stops on the item that is granted. If its config is
            // unknown, the item already at that key is granted instead.
            equipmentKey = GachaChestCharts.FirstKeyOf(script.Kind);
            if (info is not null)
            {
                equipmentChart[equipmentKey] = info;
            }
        }

        // Without equipment tables the chart can lack the key: the item is then missing, as for a random opening.
        EarnAndShow(gachaChestType, script.RarityKey, equipmentKey, rarity, equipmentChart.GetValueOrDefault(equipmentKey), rarityChart, equipmentChart);
    }

    /// <summary>
    /// Draws both keys first, then builds the charts they point into. The equipment chart depends
    /// on the drawn rarity and is filled using the same Random, so reordering these steps changes
    /// the results of a given seed.
    /// </summary>
    private void OpenRandom(GachaChestTypes gachaChestType, GachaChestCounters counters)
    {
        var random = Loop.Random;
        // Next excludes its upper bound, so the + 1 makes the last key reachable; keys run from 1
        // to the total.
        var rarityKey = random.Next(1, GachaChestCharts.TotalRarityChance + 1);
        var equipmentKey = random.Next(1, GachaChestCharts.TotalEquipmentChance + 1);
        var rarityChart = GachaChestCharts.GenerateChartRarityTierDict(gachaChestType);
        var rarity = rarityChart[rarityKey];
        var equipmentChart = GenerateChartEquipmentConfigInfoDict(rarity);
        var user = User;
        // Counts the random openings since the chest's best rarity last came up. It is updated
        // before the item lookup, so an opening that yields no item still counts.
        if (rarity == GachaChestCharts.BestRarity(gachaChestType))
        {
            counters.ResetWithoutBestCount(user);
        }
        else
        {
            counters.IncreaseWithoutBestCount(user);
        }

        var item = equipmentChart.GetValueOrDefault(equipmentKey);
        EarnAndShow(gachaChestType, rarityKey, equipmentKey, rarity, item, rarityChart, equipmentChart);
        _supportLogController?.Log(
            $"Gacha Chest Type: {gachaChestType} /// Earned Rarity: {rarity} /// Earned Equipment Type: {item?.EquipmentType}",
            typeof(GachaChestController), SupportLogType.INFO);
    }

    private void EarnAndShow(
        GachaChestTypes gachaChestType,
        int rarityKey,
        int equipmentKey,
        RarityTiers rarity,
        BaseEquipmentConfigInfo? item,
        Dictionary<int, RarityTiers> rarityChart,
        Dictionary<int, BaseEquipmentConfigInfo> equipmentChart)
    {
        // Without an item nothing is granted or shown, and leaving here also avoids using up an
        // equipment id. The open counters have already moved by then.
        if (item is null)
        {
            return;
        }

        // The id ties the steps together: the item is earned under it, the reward page carries it,
        // and OnEarnComplete gets it back for the claim page. Earning comes before showing, so the
        // item is owned even if the page is never finished.
        var equipmentId = User.GetAndIncreaseCurrentEquipmentId();
        _equipmentController?.EarnEquipment(equipmentId, item, null);
        _pageController?.ShowGachaChestRewardPage(new PageArgs.GachaChestRewardPageArgs(
            gachaChestType, equipmentId, rarityKey, equipmentKey, rarity, item, rarityChart, equipmentChart,
            static _ => { }, static _ => { }, OnEarnComplete,
            () => OnGachaChestRewardPageOpened.SafeInvoke(), () => OnGachaChestRewardPageClosed.SafeInvoke()));
    }

    /// <summary>
    /// Runs when the reward page reports completion and reads the tier at that moment, so the claim
    /// page gets the tier of the latest opening.
    /// </summary>
    private void OnEarnComplete(GachaChestTypes gachaChestType, int equipmentId, BaseEquipmentProperties properties) =>
        _equipmentController?.ShowEquipmentClaimPageAndRemoveFromEarnedList(
            gachaChestType, _currentSpinWithCrystalTier, equipmentId, properties, null, () => OnGachaChestClaimPageClosed.SafeInvoke());

    /// <summary>
    /// Returns the lowest key holding the scripted item, or -1. Kind and id are both compared
    /// because ids repeat across kinds: the Silver scripts use 80 for a weapon and for a helmet.
    /// </summary>
    private static int FindScriptedKey(Dictionary<int, BaseEquipmentConfigInfo> chart, GachaChestScript script)
    {
        for (var key = 1; key <= GachaChestCharts.TotalEquipmentChance; key++)
        {
            if (chart.TryGetValue(key, out var info) && info.EquipmentType == script.Kind && ConfigIdOf(info) == script.ConfigId)
            {
                return key;
            }
        }

        return -1;
    }

    /// <summary>
    /// An item without a config gives -1, which matches no script, since the scripted ids are all
    /// positive.
    /// </summary>
    private static int ConfigIdOf(BaseEquipmentConfigInfo info) => info switch
    {
        WeaponEquipmentConfigInfo w => w.WeaponConfig?.WeaponId ?? -1,
        HelmetArmorEquipmentConfigInfo h => h.HelmetArmorConfig?.ArmorId ?? -1,
        ChestArmorEquipmentConfigInfo c => c.ChestArmorConfig?.ArmorId ?? -1,
        WristArmorEquipmentConfigInfo w => w.WristArmorConfig?.ArmorId ?? -1,
        BootArmorEquipmentConfigInfo b => b.BootArmorConfig?.ArmorId ?? -1,
        _ => -1,
    };

    /// <summary>
    /// Each arm matches only if its config is found, so an unknown id, a missing config controller
    /// or another kind falls through to null.
    /// </summary>
    private BaseEquipmentConfigInfo? ConfigInfo(EquipmentTypes kind, int configId)
    {
        var armors = _armorConfigController;
        return kind switch
        {
            EquipmentTypes.Weapon when _weaponConfigController?.GetWeaponConfigById(configId) is { } c => new WeaponEquipmentConfigInfo(c),
            EquipmentTypes.Helmet when armors?.GetHelmetArmorConfigById(configId) is { } c => new HelmetArmorEquipmentConfigInfo(c),
            EquipmentTypes.Chest when armors?.GetChestArmorConfigById(configId) is { } c => new ChestArmorEquipmentConfigInfo(c),
            EquipmentTypes.Wrist when armors?.GetWristArmorConfigById(configId) is { } c => new WristArmorEquipmentConfigInfo(c),
            EquipmentTypes.Boot when armors?.GetBootArmorConfigById(configId) is { } c => new BootArmorEquipmentConfigInfo(c),
            _ => null,
        };
    }

    /// <summary>
    /// Boots share the default arm with unlisted kinds. A missing config controller passes null on
    /// to Wrap.
    /// </summary>
    private List<BaseEquipmentConfigInfo> SpreadEvenly(EquipmentTypes kind, RarityTiers rarity, int count)
    {
        var random = Loop.Random;
        var armors = _armorConfigController;
        return kind switch
        {
            EquipmentTypes.Weapon => Wrap(_weaponConfigController?.GetAppropriateWeaponConfigsFromRarityTier(rarity), count, random, static c => new WeaponEquipmentConfigInfo(c)),
            EquipmentTypes.Helmet => Wrap(armors?.GetAppropriateHelmetArmorConfigsFromRarityTier(rarity), count, random, static c => new HelmetArmorEquipmentConfigInfo(c)),
            EquipmentTypes.Chest => Wrap(armors?.GetAppropriateChestArmorConfigsFromRarityTier(rarity), count, random, static c => new ChestArmorEquipmentConfigInfo(c)),
            EquipmentTypes.Wrist => Wrap(armors?.GetAppropriateWristArmorConfigsFromRarityTier(rarity), count, random, static c => new WristArmorEquipmentConfigInfo(c)),
            _ => Wrap(armors?.GetAppropriateBootArmorConfigsFromRarityTier(rarity), count, random, static c => new BootArmorEquipmentConfigInfo(c)),
        };
    }

    /// <summary>
    /// Null configs are treated as an empty list, so the chart helper still runs without tables.
    /// Each chosen config then gets its own wrapper object, even when the same config fills several
    /// keys.
    /// </summary>
    private static List<BaseEquipmentConfigInfo> Wrap<T>(IReadOnlyList<T>? configs, int count, Random random, Func<T, BaseEquipmentConfigInfo> wrap)
        where T : class =>
        GachaChestCharts.SpreadEvenly(configs ?? [], count, random).ConvertAll(c => wrap(c));

    /// <summary>
    /// Without a registry every peer becomes null: User then throws, while the calls made through
    /// ?. are skipped.
    /// </summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _equipmentController = registry?.EquipmentController;
        _armorConfigController = registry?.ArmorConfigController;
        _weaponConfigController = registry?.WeaponConfigController;
        _supportLogController = registry?.SupportLogController;
    }
}
