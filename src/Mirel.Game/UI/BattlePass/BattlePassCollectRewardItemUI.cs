using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Rewards;

namespace Mirel.Game.UI.BattlePass;

/// <summary>The "+N" pop-up of a claimed tier reward, in the look of its kind.</summary>
public sealed class BattlePassCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    /// <summary>False for a kind without a pop-up (the bonus bank).</summary>
    public bool Fill(BattlePassItemTypes kind, int amount)
    {
        if (!BattlePassRewardVisuals.TryDescribe(ControllerManager.InstanceOf(Loop), kind, amount, out var sprite, out var text))
        {
            return false;
        }

        if (Icon is not null)
        {
            Icon.Sprite = sprite;
        }

        if (kind is BattlePassItemTypes.InfiniteEnergy or BattlePassItemTypes.GachaChest)
        {
            SetText(text);
        }
        else
        {
            SetAmount(amount);
        }

        return true;
    }
}
