namespace Mirel.Game.UI.Rewards;

/// <summary>The gacha chest pop-up: the chest's picture, no text.</summary>
public sealed class GachaChestCommonCollectRewardItemUI : BaseCommonCollectRewardItemUI
{
    public void Initialize(string gachaChestSprite) => SetGachaChestSprite(gachaChestSprite);

    public void SetGachaChestSprite(string gachaChestSprite)
    {
        if (Icon is not null)
        {
            Icon.Sprite = gachaChestSprite;
        }
    }
}
