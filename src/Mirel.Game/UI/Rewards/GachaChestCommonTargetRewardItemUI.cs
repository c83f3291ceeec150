namespace Mirel.Game.UI.Rewards;

/// <summary>The gacha chest badge: the chest's picture.</summary>
public sealed class GachaChestCommonTargetRewardItemUI : BaseCommonTargetRewardItemUI
{
    public void Initialize(string gachaChestSprite)
    {
        if (Icon is not null)
        {
            Icon.Sprite = gachaChestSprite;
        }
    }
}
