/*
 * Builds and stops the tween sequences of a pass row: the bar fill, the premium unlock and, for
 * each track, the claim button's appearance and the claim itself. Each Start method kills the
 * earlier run of the same animation, appends its timed steps and keeps the sequence in a field,
 * which completion empties before the caller's callback runs. Both tracks share ClaimSequence and
 * PrepareSequence and differ in the arguments passed. The steps leave scales, alpha and visibility
 * changed, and ResetLook restores these when the row is filled again.
 */
using System.Numerics;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.BattlePass;

// The row's six animations, each kept so it can be stopped (killed, completing it when asked, and forgotten).
public sealed partial class BattlePassRewardItemUI
{
    /// <summary>
    /// Each field is set when its sequence starts and goes back to null through completion or Stop.
    /// </summary>
    private Sequence? _progressFill;
    private Sequence? _premiumUnlock;
    private Sequence? _prepareFreeClaim;
    private Sequence? _preparePremiumClaim;
    private Sequence? _freeClaim;
    private Sequence? _premiumClaim;

    /// <summary>
    /// The old sequence is read as an argument before the field is assigned, so ClaimSequence can
    /// kill it and the new one then takes its place.
    /// </summary>
    public Sequence? StartFreeRewardClaimSequence(float delay, Action? onDone) =>
        _freeClaim = ClaimSequence(Free, delay, () =>
        {
            // Emptied before onDone, so a callback that starts this animation again does not have
            // its new sequence wiped from the field.
            _freeClaim = null;
            onDone.SafeInvoke();
        }, _freeClaim);

    public Sequence? StartPremiumRewardClaimSequence(float delay, Action? onDone) =>
        _premiumClaim = ClaimSequence(Premium, delay, () =>
        {
            _premiumClaim = null;
            onDone.SafeInvoke();
        }, _premiumClaim);

    public Sequence? StartPrepareFreeRewardClaimSequence(float delay, Action? onDone)
    {
        StopPrepareFreeRewardClaimSequence(false);
        // The arrange step reads the row's flags when it runs, not now, so changes made during the
        // delay still count.
        _prepareFreeClaim = PrepareSequence(Free, delay, false, () =>
        {
            ArrangeFreeTrack();
            ArrangeNumberColors();
        }, () =>
        {
            _prepareFreeClaim = null;
            onDone.SafeInvoke();
        });
        return _prepareFreeClaim;
    }

    public Sequence? StartPreparePremiumRewardClaimSequence(float delay, Action? onDone)
    {
        StopPreparePremiumRewardClaimSequence(false);
        // The purchased flag must be set before the arrange step runs; otherwise
        // ArrangePremiumTrack brings the lock image and padlock back.
        _preparePremiumClaim = PrepareSequence(Premium, delay, true, () =>
        {
            ArrangePremiumTrack();
            ArrangeNumberColors();
        }, () =>
        {
            _preparePremiumClaim = null;
            onDone.SafeInvoke();
        });
        return _preparePremiumClaim;
    }

    /// <summary>The padlock grows, bursts open and the opened padlock fades: 1.8 s after the delay.</summary>
    public Sequence? StartPremiumUnlockSequence(float delay, Action? onDone)
    {
        // This also halts the particles, so it comes before they are made active for the new run.
        StopPremiumUnlockSequence(false);
        var particles = Premium.LockParticles;
        particles?.GameObject.SetActive(true);
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendInterval(delay);
        if (Premium.PurchaseLockImage is { } lockImage)
        {
            sequence.AppendCallback(() => lockImage.GameObject.SetActive(true));
            sequence.Append(lockImage.TweenScale(1.1f, 0.6f).SetEase(Ease.InQuad));
            sequence.AppendCallback(() =>
            {
                particles?.Play();
                lockImage.GameObject.SetActive(false);
                Premium.PurchaseUnlockImage?.GameObject.SetActive(true);
            });
        }

        // Holds the opened padlock at full strength before it fades. With both images and a delay
        // of 1 s, the burst comes at 1.6 s and the fade runs from 2.2 s to 2.8 s.
        sequence.AppendInterval(0.6f);
        if (Premium.PurchaseUnlockImage is { } unlockImage)
        {
            sequence.Append(unlockImage.TweenFade(0f, 0.6f).SetEase(Ease.Linear));
        }

        sequence.AppendCallback(() =>
        {
            Premium.PurchaseUnlockImage?.GameObject.SetActive(false);
            particles?.GameObject.SetActive(false);
        });
        sequence.OnComplete(() =>
        {
            _premiumUnlock = null;
            onDone.SafeInvoke();
        });
        _premiumUnlock = sequence;
        return sequence;
    }

    /// <summary>Fills the bar to the next tier, then the number pops.</summary>
    public Sequence? StartProgressFillSequence(float fillDuration, float delay, Action? onDone)
    {
        StopProgressFillSequence(false);
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendInterval(delay);
        if (ProgressSlider is { } slider)
        {
            sequence.Append(slider.TweenValue(1f, fillDuration).SetEase(Ease.Linear));
        }

        if (NumberGroup is { } group)
        {
            sequence.Append(group.TweenScale(1.06f, 0.2f).SetEase(Ease.OutBack));
            sequence.Append(group.TweenScale(1f, 0.14f).SetEase(Ease.OutQuad));
            // An absolute time, where 0.34 is the sum of the two scale steps (0.2 + 0.14). With a
            // slider, a delay of 0.5 and a fill of 0.4 give 1.24 s, the end of the last step,
            // where the scale is pinned to exactly one. Changing either step's length means
            // changing this number too.
            sequence.InsertCallback(delay + fillDuration + 0.34f, () => group.LocalScale = Vector3.One);
        }

        sequence.OnComplete(() =>
        {
            _progressFill = null;
            onDone.SafeInvoke();
        });
        _progressFill = sequence;
        return sequence;
    }

    public void StopProgressFillSequence(bool complete) => Stop(ref _progressFill, complete);

    public void StopPremiumUnlockSequence(bool complete)
    {
        Stop(ref _premiumUnlock, complete);
        // The particles are started by a callback and play on their own, so killing the sequence
        // alone would leave them running.
        Premium.LockParticles?.Stop(true);
    }

    public void StopPrepareFreeRewardClaimSequence(bool complete) => Stop(ref _prepareFreeClaim, complete);

    public void StopPreparePremiumRewardClaimSequence(bool complete) => Stop(ref _preparePremiumClaim, complete);

    public void StopFreeRewardClaimSequence(bool complete) => Stop(ref _freeClaim, complete);

    public void StopPremiumRewardClaimSequence(bool complete) => Stop(ref _premiumClaim, complete);

    /// <summary>
    /// Stops everything without asking for completion, so an interrupted animation does not bring
    /// the row to its final look; the next fill does.
    /// </summary>
    public void StopAllSequences()
    {
        StopProgressFillSequence(false);
        StopPremiumUnlockSequence(false);
        StopPrepareFreeRewardClaimSequence(false);
        StopPreparePremiumRewardClaimSequence(false);
        StopFreeRewardClaimSequence(false);
        StopPremiumRewardClaimSequence(false);
    }

    private static void Stop(ref Sequence? sequence, bool complete)
    {
        var running = sequence;
        // Emptied before Kill, so if completing runs a callback that starts a new sequence, that
        // one stays in the field.
        sequence = null;
        running?.Kill(complete);
    }

    // The claim button shrinks away and the checkmark pops in.
    private Sequence ClaimSequence(BattlePassRewardTrackUI track, float delay, Action onComplete, Sequence? running)
    {
        running?.Kill(false);
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendInterval(delay);
        sequence.AppendCallback(() => track.Alert?.SetActive(false));
        if (track.ClaimButton is { } claim)
        {
            sequence.Append(claim.Transform.TweenScale(0.01f, 0.3f).SetEase(Ease.InBack));
        }

        // Runs 0.3 s after the delay, once the button has shrunk, or straight after the delay when
        // the track has no claim button.
        sequence.AppendCallback(() =>
        {
            track.LockedImage?.SetActive(false);
            track.Checkmark?.GameObject.SetActive(true);
            track.ClaimButton?.GameObject.SetActive(false);
            if (track.CheckmarkParticles is { } particles)
            {
                particles.GameObject.SetActive(true);
                particles.Play();
            }
        });
        if (track.Checkmark is { } check)
        {
            // Relies on the checkmark resting at the 0.01 scale that ResetLook gives it; starting
            // from 1 there would be no visible growth.
            sequence.Append(check.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        }

        sequence.OnComplete(onComplete);
        return sequence;
    }

    // The claim button pops up from nothing, then the track takes the look of the stored state.
    private Sequence PrepareSequence(BattlePassRewardTrackUI track, float delay, bool hideLock, Action arrange, Action onComplete)
    {
        // Unlike ClaimSequence, this kills nothing itself: both callers stop the previous run
        // first.
        var sequence = Loop.Tweens().Sequence();
        sequence.AppendInterval(delay);
        sequence.AppendCallback(() =>
        {
            if (hideLock)
            {
                track.LockedImage?.SetActive(false);
            }

            if (track.ClaimButton is { } claim)
            {
                // Shrunk before it is shown, so the button does not flash at its resting size.
                // ClaimSequence may also have left it at another scale.
                claim.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
                claim.GameObject.SetActive(true);
            }
        });
        if (track.ClaimButton is { } button)
        {
            sequence.Append(button.Transform.TweenScale(ClaimButtonScale, 0.2f).SetEase(Ease.OutBack));
        }

        // By now the unlocked flag must be set, and for premium the purchased flag too, or
        // ShowClaimable is not reached and the alert stays off.
        sequence.AppendCallback(arrange);
        sequence.OnComplete(onComplete);
        return sequence;
    }
}
