/*
 * Carries an already decided gacha chest draw to the page that reveals it, along with the entries
 * of a rarity chart and an equipment chart. The outcome comes in as constructor arguments, so
 * nothing is rolled here. The constructor stores the draw and three stage callbacks unchanged and
 * passes the open and close callbacks to PageArgs. The page reports progress through the stage
 * callbacks: rarity chosen, equipment chosen, equipment earned.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>The draw of an opened gacha chest; the item is already in the inventory when the page opens.</summary>
    public sealed class GachaChestRewardPageArgs : PageArgs
    {
        public GachaChestRewardPageArgs(
            GachaChestTypes gachaChestType,
            int selectedEquipmentId,
            int selectedChartRarityItemId,
            int selectedChartEquipmentItemId,
            RarityTiers selectedRarityTier,
            BaseEquipmentConfigInfo selectedEquipmentConfigInfo,
            Dictionary<int, RarityTiers> chartRarityTierDict,
            Dictionary<int, BaseEquipmentConfigInfo> chartEquipmentConfigInfoDict,
            Action<RarityTiers>? onGachaSelectRarityStageComplete,
            Action<BaseEquipmentConfigInfo>? onGachaSelectEquipmentStageComplete,
            Action<GachaChestTypes, int, BaseEquipmentProperties>? onGachaEarnEquipmentComplete,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            GachaChestType = gachaChestType;
            SelectedEquipmentId = selectedEquipmentId;
            // Kept apart from the selected tier because a dictionary may hold the same tier under
            // several keys, so the tier alone would not single out one chart entry.
            SelectedChartRarityItemId = selectedChartRarityItemId;
            SelectedChartEquipmentItemId = selectedChartEquipmentItemId;
            SelectedRarityTier = selectedRarityTier;
            SelectedEquipmentConfigInfo = selectedEquipmentConfigInfo;
            // Both chart dictionaries are stored by reference, not copied, so a later change made
            // by the opener shows up through these args too.
            ChartRarityTierDict = chartRarityTierDict;
            ChartEquipmentConfigInfoDict = chartEquipmentConfigInfoDict;
            OnGachaSelectRarityStageComplete = onGachaSelectRarityStageComplete;
            OnGachaSelectEquipmentStageComplete = onGachaSelectEquipmentStageComplete;
            OnGachaEarnEquipmentComplete = onGachaEarnEquipmentComplete;
        }

        public GachaChestTypes GachaChestType { get; set; }

        public int SelectedEquipmentId { get; set; }

        public int SelectedChartRarityItemId { get; set; }

        public int SelectedChartEquipmentItemId { get; set; }

        public RarityTiers SelectedRarityTier { get; set; }

        public BaseEquipmentConfigInfo SelectedEquipmentConfigInfo { get; set; }

        public Dictionary<int, RarityTiers> ChartRarityTierDict { get; set; }

        public Dictionary<int, BaseEquipmentConfigInfo> ChartEquipmentConfigInfoDict { get; set; }

        /// <summary>
        /// May be null, as may the other two stage callbacks, so whoever raises it has to allow for
        /// a missing handler.
        /// </summary>
        public Action<RarityTiers>? OnGachaSelectRarityStageComplete { get; set; }

        public Action<BaseEquipmentConfigInfo>? OnGachaSelectEquipmentStageComplete { get; set; }

        /// <summary>Chest kind, the item's unique id and its properties, when the last stage ends.</summary>
        public Action<GachaChestTypes, int, BaseEquipmentProperties>? OnGachaEarnEquipmentComplete { get; set; }
    }
}
