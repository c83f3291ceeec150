using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// The level-end chest's wheel of 24 slots (crystals, energy, gold): picks the slot, keeps its reward for the run's
/// completion and opens the resource-chest page. Before the first won level the wheel always stops on energy.
/// </summary>
public sealed partial class ResourceChestGameplayController : Component
{
    private ResourceConfigInfo? _selectedResourceConfigInfo;

    public event Action? OnResourceChestRewardPageClosed;

    private PageController? Pages => LoopRegistry.Of(this)?.PageController;

    public int ResourceGoldEarnAmount { get; set; } = 25;

    public int ResourceEnergyEarnAmount { get; set; } = 10;

    public int ResourceCrystalEarnAmount { get; set; } = 10;

    public int ChestTotalResourceChance { get; set; } = 24;

    public int ChestFirstResourceChance { get; set; } = 24;

    public int ChestSecondResourceChance { get; set; } = 12;

    public int ChestThirdResourceChance { get; set; } = 4;

    /// <summary>The slot the last opening stopped on, or 0.</summary>
    public int SelectedChartResourceItemId { get; private set; }

    public void OpenResourceChest()
    {
        if ((LoopRegistry.Of(this)?.UserController?.GetTotalLevelSuccessCount() ?? 0) <= 0)
        {
            ProcessOpenFirstResourceChest();
        }
        else
        {
            ProcessOpenResourceChest();
        }
    }

    /// <summary>Any slot, 1 to the slot count.</summary>
    public void ProcessOpenResourceChest() => ProcessOpen(Loop.Random.Next(1, ChestTotalResourceChance + 1));

    /// <summary>An energy slot: after the crystal slots, up to the end of the energy slots.</summary>
    public void ProcessOpenFirstResourceChest() => ProcessOpen(Loop.Random.Next(ChestThirdResourceChance + 1, ChestSecondResourceChance + 1));

    /// <summary>Slot k + 1 gets crystals below the third chance, energy below the second, gold below the first.</summary>
    public Dictionary<int, ResourceConfigInfo> GenerateChartResourceConfigInfoDict()
    {
        var wheel = new Dictionary<int, ResourceConfigInfo>();
        for (var k = 0; k < ChestTotalResourceChance; k++)
        {
            if (k < ChestThirdResourceChance)
            {
                wheel[k + 1] = Slot(ResourceTypes.Crystal, ResourceCrystalEarnAmount);
            }
            else if (k < ChestSecondResourceChance)
            {
                wheel[k + 1] = Slot(ResourceTypes.Energy, ResourceEnergyEarnAmount);
            }
            else if (k < ChestFirstResourceChance)
            {
                wheel[k + 1] = Slot(ResourceTypes.Gold, ResourceGoldEarnAmount);
            }
        }

        return wheel;
    }

    public ResourceTypes GetSelectedResourceType() => _selectedResourceConfigInfo?.ResourceType ?? ResourceTypes.None;

    public int GetSelectedResourceAmount() => _selectedResourceConfigInfo?.ResourceAmount ?? 0;

    /// <summary>The page's close callback (also what a missing page answers with).</summary>
    public void OnResourceChestRewardPageCloseCallback() => OnResourceChestRewardPageClosed.SafeInvoke();

    private void ProcessOpen(int slotId)
    {
        var wheel = GenerateChartResourceConfigInfoDict();
        if (!wheel.TryGetValue(slotId, out var selected))
        {
            // A wheel tuned with fewer slots than the roll's range books nothing.
            selected = Slot(ResourceTypes.None, 0);
        }

        SelectedChartResourceItemId = slotId;
        _selectedResourceConfigInfo = selected;
        var args = new PageArgs.ResourceChestRewardPageArgs(slotId, selected, wheel, static _ => { }, null, OnResourceChestRewardPageCloseCallback);
        if (!RewardPageStandIn.CanShow<PageArgs.ResourceChestRewardPageArgs>(Pages))
        {
            RewardPageStandIn.AnswerNextFrame(this, null, null, OnResourceChestRewardPageCloseCallback);
            return;
        }

        Pages!.ShowResourceChestRewardPage(args);
    }

    private ResourceConfigInfo Slot(ResourceTypes type, int amount) =>
        new(type, amount, LoopRegistry.Of(this)?.ResourceConfigController?.GetResourceConfigByResourceType(type) ?? new ResourceConfig());
}
