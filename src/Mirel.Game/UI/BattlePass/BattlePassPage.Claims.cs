/*
 * Turns presses on a row or on claim-all into claims on the season pass controller, and keeps the
 * shown rows and the bottom bar in step with them. Ordinary rewards are claimed at once and
 * animate in place. A chest closes the page instead: claim-all collects chests in _chestQueue, the
 * first is claimed directly, and each chest's callback claims the next until the queue is empty
 * and a new page is requested. That chain can outlast this page, so its callbacks use captured
 * locals instead of the page's fields.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.BattlePass;

// Claims from a row, claim-all, the chest queue and the page reopening after a chest's claim page.
public sealed partial class BattlePassPage
{
    public const string AlreadyClaimedText = "You already claimed this\nreward!";
    public const string LockedText = "Pass levels to unlock this\nreward!";
    public const string PremiumLockedText = "Activate Season Pass to\nclaim this reward!";

    private readonly Queue<(BattlePassRewardTypes Track, BattlePassRewardData Row)> _chestQueue = new();
    /// <summary>
    /// Set by ArrangePage and kept so that the page shown after a chest can be given the same
    /// callbacks.
    /// </summary>
    private PageArgs.BattlePassPageArgs? _args;

    public int QueuedChestCount => _chestQueue.Count;

    /// <summary>Claims everything claimable: free tiers first, then premium, chests queued and opened one after another.</summary>
    public void OnClaimAllButtonClicked()
    {
        if (IsPageClosed() || _battlePass is not { } pass)
        {
            return;
        }

        PlayClickButtonAudio();
        // Both tracks are looked up before the first claim, so the loops run over what was
        // claimable at the press.
        var free = pass.GetBattlePassClaimableFreeRewardDataByIndexDict();
        var premium = pass.GetBattlePassClaimablePremiumRewardDataByIndexDict();
        foreach (var (track, rows) in new[] { (BattlePassRewardTypes.Free, free), (BattlePassRewardTypes.Premium, premium) })
        {
            foreach (var (index, row) in rows)
            {
                if (row.itemType == BattlePassItemTypes.GachaChest)
                {
                    // Chests wait until the loop is done, because claiming one leads away from
                    // this page while other rewards still have to be claimed and animated here.
                    _chestQueue.Enqueue((track, row));
                    continue;
                }

                ClaimThroughController(track, row, null);
                _onClaimSuccess.SafeInvoke(track, row);
                ArrangeBottomBar();
                // Only a tier with a live row in the list gets the pop-up and the claimed look.
                // The others are claimed all the same, and ProvideData reads their state from the
                // user record when they scroll in.
                if (_providedRows.TryGetValue(index, out var shown) && shown.IsAlive())
                {
                    StartCollectRewardItemSequence(track, row, RewardPoint(track, shown), null);
                    MarkClaimed(track, shown);
                }
            }
        }

        if (_chestQueue.Count > 0)
        {
            ClaimBattlePassGachaChestRewardsFromQueue();
            // The close callback is withheld here, since the page shown at the end of the chest
            // chain carries it on.
            ClosePage(true, null);
        }
    }

    /// <summary>Claims the oldest queued chest; its claim page's close claims the next one, or reopens the page.</summary>
    public void ClaimBattlePassGachaChestRewardsFromQueue()
    {
        if (!_chestQueue.TryDequeue(out var entry) || _battlePass is null)
        {
            return;
        }

        // Continue runs from a claim callback, when this page may already be closed, so it works
        // on these copies. With chests A, B and C queued, A is claimed below, A's callback claims
        // B, B's claims C, and C's finds the queue empty and asks for the new page.
        var args = _args;
        var queue = _chestQueue;
        var pass = _battlePass;
        var onClaimSuccess = _onClaimSuccess;
        var loop = Loop;
        void Continue()
        {
            if (queue.TryDequeue(out var next))
            {
                ClaimChest(pass, next.Track, next.Row, Continue);
                onClaimSuccess.SafeInvoke(next.Track, next.Row);
            }
            else
            {
                ShowBattlePassPageAfterClaimReward(loop, args);
            }
        }

        ClaimChest(pass, entry.Track, entry.Row, Continue);
        _onClaimSuccess.SafeInvoke(entry.Track, entry.Row);
    }

    /// <summary>
    /// Queues a fresh pass page with the same claim and close callbacks (not while the tutorial's first equipment
    /// steps run); the claim totals keep counting and the close fires when the last page closes.
    /// </summary>
    public static void ShowBattlePassPageAfterClaimReward(GameLoop loop, PageArgs.BattlePassPageArgs? args)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var registry = ControllerManager.InstanceOf(loop);
        var step = registry?.SessionDataController?.CurrentTutorialStep;
        if (step is TutorialSteps.UnequipFirstWeapon or TutorialSteps.EquipFirstArmor || registry?.PageController is not { } pages)
        {
            return;
        }

        pages.ShowBattlePassPage(new PageArgs.BattlePassPageArgs(
            args?.ShouldOpenWithPremiumUnlockSequence ?? false, args?.OnClaimSuccess, null, args?.OnPageClose));
    }

    /// <summary>
    /// Serves rewards of every kind, not only chests: ClaimThroughController comes here too, and
    /// the track alone picks the controller method. Being static, it can be called from the chest
    /// chain without the page.
    /// </summary>
    private static void ClaimChest(Controllers.BattlePass.BattlePassController pass, BattlePassRewardTypes track, BattlePassRewardData row, Action? onClaimed)
    {
        if (track == BattlePassRewardTypes.Premium)
        {
            pass.ClaimBattlePassPremiumReward(row, onClaimed);
        }
        else
        {
            pass.ClaimBattlePassFreeReward(row, onClaimed);
        }
    }

    /// <summary>
    /// Decides one press on a reward: either a tooltip with the reason for refusal, or the claim
    /// with its pop-up, row animation and bottom bar update.
    /// </summary>
    private void ClaimAttempt(BattlePassRewardTypes track, BattlePassRewardItemUI row, BattlePassRewardData data)
    {
        if (IsPageClosed() || _battlePass is null)
        {
            return;
        }

        var point = RewardPoint(track, row);
        var nearBottom = IsNearBottom(track, row);
        var index = data.itemIndex;
        var record = _userController?.GetBattlePassData();
        // CurrentIndex is the tier still in progress, so at 5 the tiers 0 to 4 can be claimed and
        // tier 5 is still locked.
        var unlocked = index < CurrentIndex;
        string? refusal;
        if (track == BattlePassRewardTypes.Free)
        {
            refusal = record?.FreeRewardClaimIndexList?.Contains(index) == true ? AlreadyClaimedText : unlocked ? null : LockedText;
        }
        else
        {
            // The missing pass is reported first, whatever the tier; after that the checks run as
            // on the free track, already claimed before locked.
            refusal = !IsPremiumPurchased
                ? PremiumLockedText
                : record?.PremiumRewardClaimIndexList?.Contains(index) == true ? AlreadyClaimedText : unlocked ? null : LockedText;
        }

        if (refusal is not null)
        {
            var free = track == BattlePassRewardTypes.Free;
            // Free rewards push the tooltip to the right and premium ones to the left; near the
            // list's bottom it goes up by 145, otherwise down by 120.
            var offset = new Vector2(free ? 145f : -130f, nearBottom ? 145f : -120f);
            Tooltip?.ShowBattlePassTextMessageInfo(refusal, point, offset, !nearBottom, free, 0f);
            return;
        }

        if (data.itemType == BattlePassItemTypes.GachaChest)
        {
            var args = _args;
            var loop = Loop;
            ClaimThroughController(track, data, () => ShowBattlePassPageAfterClaimReward(loop, args));
            StartCollectRewardItemSequence(track, data, point, null);
            MarkClaimed(track, row);
            _onClaimSuccess.SafeInvoke(track, data);
            ArrangeBottomBar();
            // Passing null keeps the caller's close callback from firing now; it travels in args
            // to the page shown after the chest.
            ClosePage(true, null);
            return;
        }

        ClaimThroughController(track, data, null);
        StartCollectRewardItemSequence(track, data, point, null);
        MarkClaimed(track, row);
        _onClaimSuccess.SafeInvoke(track, data);
        // Comes after the claim, because it asks the controller again whether anything is left to
        // claim.
        ArrangeBottomBar();
    }

    private void ClaimThroughController(BattlePassRewardTypes track, BattlePassRewardData row, Action? onClaimed)
    {
        if (_battlePass is { } pass)
        {
            ClaimChest(pass, track, row, onClaimed);
        }
    }

    private static void MarkClaimed(BattlePassRewardTypes track, BattlePassRewardItemUI row)
    {
        if (track == BattlePassRewardTypes.Premium)
        {
            row.ClaimBattlePassPremiumRewardItem();
            row.StartPremiumRewardClaimSequence(0.1f, null);
        }
        else
        {
            row.ClaimBattlePassFreeRewardItem();
            row.StartFreeRewardClaimSequence(0.1f, null);
        }
    }

    /// <summary>The centre of the track's reward area in the page's own space, where tooltips and pop-ups sit.</summary>
    private Vector2 RewardPoint(BattlePassRewardTypes track, BattlePassRewardItemUI row)
    {
        // A row without the track's area falls back to its own position; if CollectParent has no
        // parent, the world point is returned unconverted.
        var area = track == BattlePassRewardTypes.Premium ? row.GetBattlePassPremiumRewardItemRectTransform() : row.GetBattlePassFreeRewardItemRectTransform();
        var world = area?.Position2D ?? row.Transform.Position2D;
        return CollectParent?.Parent is { } space ? space.InverseTransformPoint(world) : world;
    }

    // Nearer the list's bottom border than its top one: the tooltip goes above the reward.
    private bool IsNearBottom(BattlePassRewardTypes track, BattlePassRewardItemUI row)
    {
        var area = track == BattlePassRewardTypes.Premium ? row.GetBattlePassPremiumRewardItemRectTransform() : row.GetBattlePassFreeRewardItemRectTransform();
        var y = (area ?? row.Transform).Position.Y;
        var top = TopBorder?.Position.Y ?? y;
        var bottom = BottomBorder?.Position.Y ?? y;
        // With the top border at 500, the bottom at -300 and the reward at -100, 600 > 200 gives
        // true. A missing border counts as distance 0, so with neither set the result is false.
        return Math.Abs(top - y) > Math.Abs(y - bottom);
    }

    /// <summary>The "+N" of a claim rises from the reward and fades.</summary>
    private void StartCollectRewardItemSequence(BattlePassRewardTypes track, BattlePassRewardData row, Vector2 point, Action? onComplete)
    {
        if (CollectTemplate is null || CollectContainer is null)
        {
            return;
        }

        CollectParent?.GameObject.SetActive(true);
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        var popUp = _pool.Spawn(CollectTemplate, CollectContainer, CollectContainer.Position)?.GetComponent<BattlePassCollectRewardItemUI>();
        if (popUp is null)
        {
            return;
        }

        // Fill returns false for a kind that has no pop-up; the spawned object then goes straight
        // back to the pool.
        if (!popUp.Fill(row.itemType, track == BattlePassRewardTypes.Premium ? row.premiumReward : row.freeReward))
        {
            _pool.Despawn(popUp.GameObject);
            return;
        }

        var pool = _pool;
        popUp.StartCollectRewardItemSequence(new Vector3(point.X, point.Y + 50f, 0f), new Vector3(0.6f, 0.6f, 1f), 0f, 0.2f, 90f, 0f, 1.2f, 1.0f, 0.2f, () =>
        {
            // The pop-up may have been destroyed while it was rising, so it is checked before it
            // is returned to the pool.
            if (popUp.IsAlive())
            {
                pool.Despawn(popUp.GameObject);
            }

            CollectParent?.GameObject.SetActive(false);
            onComplete.SafeInvoke();
        });
    }
}
