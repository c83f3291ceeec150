using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.BattlePass;

// The premium unlock over the rows on show, after a purchase or on a page opened with it.
public sealed partial class BattlePassPage
{
    private Sequence? _premiumUnlockSequence;

    public bool IsPremiumUnlockPlaying => _premiumUnlockSequence is not null;

    public void StopAllRewardItemSequence()
    {
        var sequence = _premiumUnlockSequence;
        _premiumUnlockSequence = null;
        sequence?.Kill(false);
    }

    private void OnBattlePassPurchaseComplete() => StartPremiumUnlockSequence(true);

    /// <summary>
    /// Every shown row opens its padlock at 0.4 s; reached tiers then offer their premium claim at 2.0 s. Input and
    /// scrolling wait until it ends.
    /// </summary>
    private void StartPremiumUnlockSequence(bool afterPurchase)
    {
        if (afterPurchase)
        {
            IsPremiumPurchased = true;
            ArrangeBottomBar();
            ArrangeTargetReward();
        }

        StopAllRewardItemSequence();
        SetInputStatus(false);
        var sequence = Loop.Tweens().Sequence();
        var content = ItemsScrollRect?.Content ?? ItemsList?.ScrollContainer;
        for (var i = 0; content is not null && i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<BattlePassRewardItemUI>() is not { } row)
            {
                continue;
            }

            if (row.StartPremiumUnlockSequence(0.4f, null) is { } unlock)
            {
                sequence.Insert(0f, unlock);
            }

            if (row.RewardIndex < CurrentIndex)
            {
                row.PurchaseBattlePassRewardItem();
                if (row.StartPreparePremiumRewardClaimSequence(2.0f, null) is { } prepare)
                {
                    sequence.Insert(0f, prepare);
                }
            }
        }

        sequence.OnComplete(() =>
        {
            _premiumUnlockSequence = null;
            SetInputStatus(true);
        });
        _premiumUnlockSequence = sequence;
    }

    private void SetInputStatus(bool status)
    {
        if (PageCanvasGroup is not null)
        {
            PageCanvasGroup.Interactable = status;
        }

        if (ItemsScrollRect is not null)
        {
            ItemsScrollRect.Vertical = status;
        }
    }

}
