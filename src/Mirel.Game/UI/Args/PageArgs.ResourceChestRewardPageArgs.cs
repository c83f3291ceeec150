/*
 * Carries an already decided resource chest draw to its page, along with the chart entries it is
 * shown among. It is the one-stage counterpart of GachaChestRewardPageArgs: one chart, one
 * selected entry and one stage callback.
 */
using Mirel.Game.Model.ConfigInfo;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class ResourceChestRewardPageArgs : PageArgs
    {
        public ResourceChestRewardPageArgs(
            int selectedChartResourceItemId,
            ResourceConfigInfo selectedResourceConfigInfo,
            Dictionary<int, ResourceConfigInfo> chartResourceConfigInfoDict,
            Action<ResourceConfigInfo>? onGachaSelectResourceStageComplete,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            // Says which chart entry was drawn; the resource alone might not, because a dictionary
            // can hold equal values under different keys.
            SelectedChartResourceItemId = selectedChartResourceItemId;
            SelectedResourceConfigInfo = selectedResourceConfigInfo;
            // Stored by reference, so the opener and the page look at the same dictionary.
            ChartResourceConfigInfoDict = chartResourceConfigInfoDict;
            OnGachaSelectResourceStageComplete = onGachaSelectResourceStageComplete;
        }

        public int SelectedChartResourceItemId { get; set; }

        public ResourceConfigInfo SelectedResourceConfigInfo { get; set; }

        public Dictionary<int, ResourceConfigInfo> ChartResourceConfigInfoDict { get; set; }

        public Action<ResourceConfigInfo>? OnGachaSelectResourceStageComplete { get; set; }
    }
}
