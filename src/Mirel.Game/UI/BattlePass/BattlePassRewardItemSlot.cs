using Mirel.Engine.Core;
using Mirel.Game.UI.TarnScrollRectPool;

namespace Mirel.Game.UI.BattlePass;

/// <summary>Hands a recycled list row to the pass page whenever the list gives it another tier.</summary>
public sealed class BattlePassRewardItemSlot : Component, ITarnScrollPoolItem
{
    public BattlePassRewardItemUI? Row { get; set; }

    public void Setup(int index)
    {
        var row = Row ?? GameObject.GetComponent<BattlePassRewardItemUI>();
        for (var t = Transform.Parent; t is not null && row is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<BattlePassPage>() is { } page)
            {
                page.ProvideData(row, index);
                return;
            }
        }
    }
}
