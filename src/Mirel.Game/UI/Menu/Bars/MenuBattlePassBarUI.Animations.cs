/*
 * Plays the gain since the bar was last shown, as a chain of tween sequences.
 * PlayBattlePassBarAnimations starts the token's flight; when that ends, the icon punch and the
 * tier-by-tier fill start together, and the fill's end reports to the caller. Each completed tier
 * also starts a reward pop-up and a badge change, which run beside the fill. Every sequence has a
 * field that is cleared when it ends or is stopped, and token and pop-up go back to the shared
 * pool. The tier and progress values must already have been read by OnEnable.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.UI.Menu.Bars;

// The after-run animation: the kill token flies in, then the icon punches while the bar fills tier by tier.
public sealed partial class MenuBattlePassBarUI
{
    /// <summary>
    /// Given in ObjectiveParent's local space; StartTokenSequence converts it to the token
    /// container's space.
    /// </summary>
    public static readonly Vector2 TokenTarget = new(50f, -100f);

    private ObjectiveBattlePassBarCollectItemUI? _token;
    private BattlePassCollectRewardItemUI? _popUp;
    private Sequence? _tokenSequence;
    private Sequence? _punchSequence;
    private Sequence? _fillSequence;
    private Sequence? _popUpSequence;
    private Sequence? _changeSequence;

    /// <summary>Seconds a completed tier fills in: its requirement over 10000, within 0.3 and 0.7.</summary>
    public static float TierFillSeconds(int requirement) => Math.Max(0.3f, Math.Min(0.7f, requirement / 10000f));

    /// <summary>Seconds the tier in progress fills in: its progress over 400, within 0.3 and 0.7.</summary>
    public static float LastTierFillSeconds(int progress) => Math.Max(0.3f, Math.Min(0.7f, progress / 400f));

    public void PlayBattlePassBarAnimations(Action<bool>? onComplete)
    {
        // Both index and progress must show no gain to skip. Going from tier 2 with 900 kills to
        // tier 3 with 100 still plays, because the index grew though the progress fell.
        if (PreviousIndex >= CurrentIndex && PreviousProgress >= CurrentProgress)
        {
            onComplete.SafeInvoke(false);
            return;
        }

        StartTokenSequence(() =>
        {
            StartIconPunch();
            StartFillSequence(() =>
            {
                // The fill's own text is floored from the slider value, so the exact figures, or
                // the completed text at the bonus bank, are written once more at the end.
                UpdateObjectiveProgressBar(CurrentIndex, CurrentProgress, IsCurrentBonusBankUnlocked);
                if (AreRewardsWaiting())
                {
                    ShowAlert();
                }

                onComplete.SafeInvoke(true);
            });
        });
    }

    /// <summary>
    /// The order matters because stopping completes a sequence and so runs its callbacks.
    /// Completing the token starts the punch and the fill, and completing the fill starts pop-ups
    /// and badge changes. Each later stop then catches what the earlier ones started.
    /// </summary>
    public void StopAllSequences()
    {
        StopToken();
        Stop(ref _punchSequence);
        ObjectiveIconParticle?.Stop(true);
        Stop(ref _fillSequence);
        StopPopUp();
        Stop(ref _changeSequence);
    }

    /// <summary>
    /// Calls onDone at once when the token can't be shown, so the punch, the fill and the caller's
    /// report never depend on the token being set up.
    /// </summary>
    private void StartTokenSequence(Action onDone)
    {
        StopToken();
        if (TokenTemplate is null || TokenContainer is null)
        {
            onDone();
            return;
        }

        TokenParent?.GameObject.SetActive(true);
        // The pool is made on first use and shared with the badge and the pop-up.
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        _token = _pool.Spawn(TokenTemplate, TokenContainer, TokenContainer.Position)?.GetComponent<ObjectiveBattlePassBarCollectItemUI>();
        if (_token?.GetRectTransform() is not { } rect)
        {
            TokenParent?.GameObject.SetActive(false);
            onDone();
            return;
        }

        _token.Initialize(CollectedAmount);
        _token.SetCanvasGroupAlpha(0f);
        _token.StopCollectParticle();
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = 0f;
        rect.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        // The token moves in its container's local coordinates, so the target passes through world
        // space. Without ObjectiveParent the constant is used as a container position directly.
        var target = ObjectiveParent is { } parent ? TokenContainer.InverseTransformPoint(parent.TransformPoint(TokenTarget)) : TokenTarget;
        var token = _token;
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendCallback(token.PlayCollectParticle);
        if (token.FadeCanvasGroup(0.15f, 1f, Ease.Linear) is { } fade)
        {
            sequence.Append(fade);
        }

        // Joined to the fade, so both start together. The token grows for 0.55 s, holds for 0.2 s
        // and flies for 0.5 s, 1.25 s in all.
        sequence.Join(rect.TweenScale(1f, 0.55f).SetEase(Ease.OutBack));
        sequence.AppendInterval(0.2f);
        sequence.Append(rect.TweenLocalMoveX(target.X, 0.5f).SetEase(Ease.InQuad));
        // The two axes ease differently, which bends the path instead of drawing a straight line.
        sequence.Join(rect.TweenLocalMoveY(target.Y, 0.5f).SetEase(Ease.InBack));
        sequence.Join(rect.TweenScale(0.35f, 0.5f).SetEase(Ease.OutQuad));
        // The token is returned and its parent hidden before onDone, so the next stage starts with
        // the flight cleared away.
        sequence.OnComplete(() =>
        {
            _tokenSequence = null;
            ReturnToken();
            TokenParent?.GameObject.SetActive(false);
            onDone();
        });
        _tokenSequence = sequence;
    }

    private void StartIconPunch()
    {
        Stop(ref _punchSequence);
        if (ObjectiveIconParticle is { } particle)
        {
            // Stopped before it is played, so a burst still running starts over.
            particle.Stop(true);
            particle.GameObject.SetActive(true);
            particle.Play();
        }

        if (ObjectiveIcon is { } icon)
        {
            var sequence = Loop.Tweens().Sequence();
            sequence.Append(icon.TweenPunchScale(new Vector3(0.075f, 0.075f, 0.075f), 0.5f, 1, 1f).SetEase(Ease.OutSine));
            sequence.OnComplete(() => _punchSequence = null);
            _punchSequence = sequence;
        }
    }

    /// <summary>One step per tier from the one shown last to the current one; each completed tier pops its reward.</summary>
    private void StartFillSequence(Action onDone)
    {
        Stop(ref _fillSequence);
        var pass = _battlePass;
        if (ProgressSlider is not { } slider || pass is null)
        {
            onDone();
            return;
        }

        var sequence = Loop.Tweens().Sequence();
        // A negative stored index starts at 0. From tier 2 to tier 4, tiers 2 and 3 fill to the
        // end and pop their rewards, then tier 4 fills to its current progress. The first tween
        // starts from the previous progress that Arrange left on the slider.
        for (var i = Math.Max(0, PreviousIndex); i <= CurrentIndex; i++)
        {
            var index = i;
            var requirement = pass.GetBattlePassUnlockFrequencyByIndex(index);
            // The bonus bank has no requirement to fill towards: the bar is set full, with no
            // tween and no pop-up.
            if (pass.IsBattlePassBonusBankUnlocked(index))
            {
                sequence.AppendCallback(() => slider.Value = 1f);
                continue;
            }

            if (index < CurrentIndex)
            {
                var next = pass.IsBattlePassBonusBankUnlocked(index + 1);
                // A requirement of 5000 fills in 0.5 s; the text is refreshed on each update of
                // the tween.
                sequence.Append(slider.TweenValue(1f, TierFillSeconds(requirement)).SetEase(Ease.Linear).OnUpdate(() => ShowReached(index, requirement)));
                sequence.AppendCallback(() =>
                {
                    slider.Value = 1f;
                    StartCollectTargetRewardItemSequence(pass.GetBattlePassRewardDataByIndex(index));
                    StartChangeTargetRewardItemSequence(index + 1, next);
                });
                // Leaves time for the badge change: 0.2 s of shrinking and 0.2 s of growing. After
                // it the bar empties for the next tier, or stays full when that is the bonus bank.
                sequence.AppendInterval(0.4f);
                sequence.AppendCallback(() => slider.Value = next ? 1f : 0f);
                sequence.AppendInterval(0.1f);
            }
            else
            {
                var end = BattlePassPage.Fill(CurrentProgress, requirement);
                // A progress of 200 takes 0.5 s; the callback after it then sets the exact end
                // value.
                sequence.Append(slider.TweenValue(end, LastTierFillSeconds(CurrentProgress)).SetEase(Ease.Linear).OnUpdate(() => ShowReached(index, requirement)));
                sequence.AppendCallback(() => slider.Value = end);
                sequence.AppendInterval(0.1f);
            }
        }

        sequence.OnComplete(() =>
        {
            _fillSequence = null;
            onDone();
        });
        _fillSequence = sequence;
    }

    // The text follows the bar: the kills the bar's value stands for.
    private void ShowReached(int index, int requirement)
    {
        if (ProgressSlider is { } slider)
        {
            // Rounded down, so a kill counts only once the bar has fully reached it: 0.5 of 5000
            // shows "2500/5000", and 0.339 of 100 shows "33/100".
            var kills = (int)MathF.Floor(slider.Value * requirement);
            if (ProgressText is not null)
            {
                ProgressText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", kills, requirement);
            }
        }
    }

    /// <summary>A completed tier's reward pops out of the rewards container and fades.</summary>
    private void StartCollectTargetRewardItemSequence(BattlePassRewardData row)
    {
        // Ends the previous tier's pop-up first, since the field holds only one and a new spawn
        // would overwrite it.
        StopPopUp();
        RewardCollectParticle?.Stop(true);
        if (CollectTemplate is null || RewardsCollectContainer is not { } container)
        {
            return;
        }

        RewardsCollectParent?.GameObject.SetActive(true);
        _pool ??= GameObject.GetComponent<PoolManager>() ?? GameObject.AddComponent<PoolManager>();
        var popUp = _pool.Spawn(CollectTemplate, container, container.Position)?.GetComponent<BattlePassCollectRewardItemUI>();
        if (popUp is null)
        {
            return;
        }

        // A reward that can't be drawn goes straight back to the pool. The field is not set yet,
        // so ReturnPopUp won't return the same object again.
        if (!popUp.Fill(row.itemType, ShownAmount(row)))
        {
            _pool.Despawn(popUp.GameObject);
            RewardsCollectParent?.GameObject.SetActive(false);
            return;
        }

        _popUp = popUp;
        if (RewardCollectParticle is { } particle)
        {
            particle.GameObject.SetActive(true);
            particle.Play();
        }

        // The pop-up starts 60 units above the rewards container, expressed in the collect
        // container's space, or at (0, 60) there when no rewards container is set.
        var start = RewardsContainer is { } rewards ? container.InverseTransformPoint(rewards.Position2D) : Vector2.Zero;
        _popUpSequence = popUp.StartCollectRewardItemSequence(new Vector3(start.X, start.Y + 60f, 0f), new Vector3(0.6f, 0.6f, 1f), 0f, 0.3f, 20f, 0.4f, 0.6f, 0.8f, 0.2f, () =>
        {
            _popUpSequence = null;
            ReturnPopUp();
            RewardsCollectParent?.GameObject.SetActive(false);
        });
    }

    /// <summary>The shown badge shrinks away and tier <paramref name="index"/>'s grows in its place.</summary>
    private void StartChangeTargetRewardItemSequence(int index, bool bonusBankUnlocked)
    {
        // An unfinished change is completed first, so the badge read below is the one that change
        // left behind.
        Stop(ref _changeSequence);
        var sequence = Loop.Tweens().Sequence();
        if (_targetBadge?.Transform is { } shown)
        {
            sequence.Append(shown.TweenScale(1.1f, 0.05f).SetEase(Ease.OutBack));
            sequence.Append(shown.TweenScale(0.1f, 0.15f).SetEase(Ease.InBack));
        }

        // The swap happens while the old badge is down to 0.1, and the new one enters at that
        // size, so the two sizes meet. At the bonus bank no badge is spawned, so the checkmark is
        // scaled to 0.1 here instead.
        sequence.AppendCallback(() =>
        {
            UpdateTargetRewardUI(index, bonusBankUnlocked, Vector3.Zero, 0.1f);
            if (bonusBankUnlocked && RewardsCheckmark is not null)
            {
                RewardsCheckmark.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
            }
        });
        sequence.AppendInterval(0f);
        sequence.AppendCallback(() =>
        {
            // What grows is read only now, because the callback above spawned it; it wasn't there
            // when the sequence was built. The growth is therefore a tween of its own, outside the
            // sequence.
            var grown = bonusBankUnlocked ? RewardsCheckmark?.Transform : _targetBadge?.Transform;
            grown?.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        });
        sequence.OnComplete(() => _changeSequence = null);
        _changeSequence = sequence;
    }

    // Stopping completes: the look ends where the animation would have left it.
    private static void Stop(ref Sequence? sequence)
    {
        var running = sequence;
        // Cleared before the kill, so callbacks run by the completion see no running sequence and
        // can't kill it a second time.
        sequence = null;
        running?.Kill(true);
    }

    private void StopToken()
    {
        Stop(ref _tokenSequence);
        // Does nothing when the completed sequence has already returned the token.
        ReturnToken();
    }

    private void StopPopUp()
    {
        Stop(ref _popUpSequence);
        RewardCollectParticle?.Stop(true);
        ReturnPopUp();
    }

    private void ReturnToken()
    {
        // The field is emptied first, so a second call finds null and the token is despawned once.
        // A token already destroyed is not handed to the pool.
        var token = _token;
        _token = null;
        if (token is not null && token.IsAlive() && _pool is not null)
        {
            token.StopCollectParticle();
            _pool.Despawn(token.GameObject);
        }
    }

    private void ReturnPopUp()
    {
        var popUp = _popUp;
        _popUp = null;
        if (popUp is not null && popUp.IsAlive() && _pool is not null)
        {
            // Its own sequences are stopped before it enters the pool, from which it may be
            // spawned again.
            popUp.StopAllSequences(false);
            _pool.Despawn(popUp.GameObject);
        }
    }
}
