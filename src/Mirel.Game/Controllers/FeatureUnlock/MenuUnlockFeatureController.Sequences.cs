/*
 * Builds the tween sequences that announce an unlocked feature in the menu. ShowOverlayHolder is
 * the full entry: it resets the overlay, fades it in and then runs StartUnlockSequence, which
 * chains the step builders in order. The steps share the same scene objects, and each relies on
 * the state the one before left, such as the holder shrunk to nothing or the picture made visible.
 * References are tested while a sequence is built, and most steps put an interval in place of a
 * missing object to keep the timing.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.FeatureUnlock;

/// <summary>
/// One announcement, about 3.616 s: the padlock shakes open beside the turning glow (to 1.516 s), the picture pops
/// out with the explosion (1 s), flies to its bar (0.6 s) and the bar bounces (0.5 s).
/// </summary>
public sealed partial class MenuUnlockFeatureController
{
    public Sequence ShowOverlayHolder(UnlockFeatureTypes feature, bool isTimeIndependent)
    {
        var sequence = NewSequence(isTimeIndependent);
        // The reset is a callback, so it runs when the sequence plays and not when it is built,
        // and it comes before the fade so that leftovers of an earlier announcement do not show.
        sequence.AppendCallback(() => ResetOverlayHolder(feature));
        if (OverlayCanvasGroup is not null)
        {
            sequence.Append(FadeOverlay(1f, 0f, Ease.InOutQuad, OverlayCanvasGroup, isTimeIndependent));
        }

        return sequence.Append(StartUnlockSequence(feature, isTimeIndependent));
    }

    /// <summary>
    /// Does no reset of its own, so a caller using it directly must have the overlay in its
    /// starting state. The glow is joined to the shake and runs beside it; the other steps follow
    /// one after another.
    /// </summary>
    public Sequence StartUnlockSequence(UnlockFeatureTypes feature, bool isTimeIndependent) =>
        NewSequence(isTimeIndependent)
            .Append(CreateLockShakeSequence(isTimeIndependent))
            .Join(CreateRotatingGlowSequence(isTimeIndependent))
            .Append(CreateLockExplodeSequence(isTimeIndependent))
            .Append(CreateFeaturePopSequence(isTimeIndependent))
            .Append(CreateFeatureMoveToDestinationSequence(feature, isTimeIndependent))
            .Append(CreateDestinationPopSequence(feature, isTimeIndependent));

    /// <summary>After a pause, swings that grow shorter and wider, then the padlock opens and the holder shrinks.</summary>
    public Sequence CreateLockShakeSequence(bool isTimeIndependent)
    {
        var sequence = NewSequence(isTimeIndependent).AppendInterval(LockShakeStartDelay);
        var h = _lockShakeOneHalfDuration;
        if (LockRectTransform is { } padlock)
        {
            for (var i = 0; i < _lockShakeRepetition; i++)
            {
                // Swings are numbered through all repetitions: the first uses 1 and 2, the second
                // 3 and 4. Odd swings turn towards the start angle and even ones towards the end
                // angle.
                var (d1, k1) = LockShakeSwing(h, (2 * i) + 1);
                var (d2, k2) = LockShakeSwing(h, (2 * i) + 2);
                sequence.Append(padlock.TweenLocalRotate(_lockShakePositionStart.Z * k1, d1).SetEase(Ease.InCirc));
                sequence.Append(padlock.TweenLocalRotate(_lockShakePositionEnd.Z * k2, d2).SetEase(Ease.OutCirc));
            }
        }

        // Swaps the closed padlock for the opened one at the end of the last swing; the opened one
        // then turns to the start angle in half a swing's base time.
        sequence.AppendCallback(() =>
        {
            SetActive(LockRectTransform, false);
            SetActive(UnlockedLockRectTransform, true);
        });
        if (UnlockedLockRectTransform is { } opened)
        {
            sequence.Append(opened.TweenLocalRotate(_lockShakePositionStart.Z, h / 2f).SetEase(Ease.OutCirc));
        }

        sequence.AppendInterval(LockOpenPauseSeconds);
        if (CenterHolderRectTransform is { } holder)
        {
            sequence.Append(holder.TweenScale(0f, CenterHolderShrinkSeconds).SetEase(Ease.InExpo));
        }

        return sequence;
    }

    /// <summary>Duration and amplitude factor of swing n (1-based): d = h/2 + h/(2n), k = ((h/2 + (h - d)) × 1.35)/h - 0.35.</summary>
    public static (float Duration, float Factor) LockShakeSwing(float halfDuration, int swing)
    {
        // With base time h, swing 1 lasts h with factor 0.325, swing 2 lasts 0.75h with 0.6625 and
        // swing 4 lasts 0.625h with about 0.831; the values approach h/2 and 1. The base time
        // cancels out of the factor but must not be zero, which would make it NaN, and the swing
        // number must start at 1.
        var d = (halfDuration / 2f) + (halfDuration / (swing * 2f));
        var k = ((((halfDuration / 2f) + (halfDuration - d)) * 1.35f) / halfDuration) - 0.35f;
        return (d, k);
    }

    public Sequence CreateRotatingGlowSequence(bool isTimeIndependent)
    {
        var sequence = NewSequence(isTimeIndependent);
        if (RotatingGlowRectTransform is { } glow)
        {
            sequence.Append(glow.TweenLocalRotate(20f, GlowRotateSeconds).SetEase(Ease.Linear));
        }
        else
        {
            // Keeps the step as long as it would be with a glow, so the steps that follow start at
            // the same moment.
            sequence.AppendInterval(GlowRotateSeconds);
        }

        if (RotatingGlowCanvasGroup is { } group)
        {
            // Inserted at time zero, so the fade runs during the turn instead of after it. It
            // starts from the alpha of 0 that ResetOverlayHolder sets.
            sequence.Insert(0f, group.TweenFade(GlowAlpha, GlowFadeSeconds).SetEase(Ease.InOutCubic));
        }

        return sequence.InsertCallback(GlowRotateSeconds, () => SetActive(RotatingGlowRectTransform, false));
    }

    public Sequence CreateLockExplodeSequence(bool isTimeIndependent) =>
        NewSequence(isTimeIndependent).AppendCallback(() =>
        {
            // The shake leaves both padlocks at an angle, and ResetOverlayHolder straightens only
            // the glow, so they are turned back here for the next announcement.
            ResetRotation(LockRectTransform);
            ResetRotation(UnlockedLockRectTransform);
            SetActive(UnlockedLockRectTransform, false);
            SetActive(FeatureImageRectTransform, true);
            if (CenterHolderRectTransform is not null)
            {
                // The shake step ended by scaling this holder to zero; it is brought back to full
                // size for the steps that follow.
                CenterHolderRectTransform.LocalScale = Vector3.One;
            }
        });

    /// <summary>The explosion shows for 1 s while the picture pops to 1.7 and back.</summary>
    public Sequence CreateFeaturePopSequence(bool isTimeIndependent)
    {
        var sequence = NewSequence(isTimeIndependent)
            .AppendCallback(() =>
            {
                SetActive(FrontExplosionEffectRectTransform, true);
                SetActive(BackExplosionEffectRectTransform, true);
                FrontExplosionEffect?.Play();
                BackExplosionEffect?.Play();
            })
            .AppendInterval(ExplosionSeconds);
        if (FeatureImageRectTransform is { } image)
        {
            var pop = NewSequence(isTimeIndependent)
                .Append(image.TweenScale(_unlockedFeatureImagePopStart, _unlockedFeatureImagePopDuration).SetEase(Ease.InCirc))
                .Append(image.TweenScale(Vector3.One, _unlockedFeatureImagePopDuration).SetEase(Ease.OutCirc));
            // Joined to the explosion's interval, so picture and explosion start together, and the
            // interval alone still fills the step when there is no picture.
            sequence.Join(pop);
        }

        return sequence;
    }

    public Sequence CreateFeatureMoveToDestinationSequence(UnlockFeatureTypes feature, bool isTimeIndependent)
    {
        var sequence = NewSequence(isTimeIndependent);
        if (FeatureImageRectTransform is not { } image)
        {
            return sequence.AppendInterval(FlightSeconds);
        }

        // The bar position is read while the sequence is built, so the flight keeps that target
        // even if the bar moves before it starts. The picture ends at scale zero on the bar;
        // ResetOverlayHolder restores its size and place.
        return sequence
            .Append(image.TweenMove(GetFeatureBarPosition(feature), FlightSeconds).SetEase(Ease.InBack))
            .Join(image.TweenScale(0f, FlightSeconds).SetEase(Ease.InExpo));
    }

    public Sequence CreateDestinationPopSequence(UnlockFeatureTypes feature, bool isTimeIndependent)
    {
        var sequence = NewSequence(isTimeIndependent);
        // The bar's image belongs to the target bar and may be gone, so it must be present and
        // alive when the sequence is built; otherwise an interval of the same length stands in for
        // the bounce.
        if (GetFeatureBarDestinationImageTransform(feature) is { } pop && pop.GameObject.IsAlive())
        {
            sequence.Append(pop.TweenPunchScale(DestinationPunch, DestinationPunchSeconds, 1, 1f).SetEase(Ease.OutQuint));
        }
        else
        {
            sequence.AppendInterval(DestinationPunchSeconds);
        }

        if (ReachBarEffect is not null)
        {
            sequence.Join(CreateDestinationParticleSequence(feature, isTimeIndependent));
        }

        return sequence;
    }

    public Sequence CreateDestinationParticleSequence(UnlockFeatureTypes feature, bool isTimeIndependent) =>
        NewSequence(isTimeIndependent)
            .AppendCallback(() =>
            {
                // Unlike the flight's target, this position is read when the effect starts, so the
                // particles appear where the bar is at that moment.
                if (ReachBarEffectRectTransform is not null)
                {
                    ReachBarEffectRectTransform.Position = GetFeatureBarPosition(feature);
                }

                SetActive(ReachBarEffectRectTransform, true);
                ReachBarEffect?.Play();
            })
            .AppendInterval(ReachBarEffectSeconds)
            .AppendCallback(() => SetActive(ReachBarEffectRectTransform, false));

    /// <summary>
    /// Undoes what an earlier run, finished or interrupted, left behind: the picture shrunk on the
    /// bar, the padlock opened, the glow turned and visible. It also loads the sprite and texts of
    /// the new feature.
    /// </summary>
    private void ResetOverlayHolder(UnlockFeatureTypes feature)
    {
        SetActive(LockRectTransform, true);
        SetActive(UnlockedLockRectTransform, false);
        SetActive(FrontExplosionEffectRectTransform, false);
        SetActive(RotatingGlowRectTransform, true);
        ResetRotation(RotatingGlowRectTransform);
        if (RotatingGlowCanvasGroup is not null)
        {
            RotatingGlowCanvasGroup.Alpha = 0f;
        }

        SetScale(FrontExplosionEffectRectTransform);
        SetScale(CenterHolderRectTransform);
        SetScale(FeatureImageRectTransform);
        // The picture stays hidden until CreateLockExplodeSequence shows it, after the padlock has
        // opened.
        SetActive(FeatureImageRectTransform, false);
        if (FeatureImageRectTransform is not null)
        {
            FeatureImageRectTransform.LocalPosition = Vector3.Zero;
        }

        FrontExplosionEffect?.Stop();
        BackExplosionEffect?.Stop();
        if (FeatureImage is not null)
        {
            FeatureImage.Sprite = GetFeatureSprite(feature);
        }

        SetFeatureTexts(GetFeatureName(feature));
        if (ReachBarEffectRectTransform is not null)
        {
            ReachBarEffectRectTransform.LocalPosition = Vector3.Zero;
            SetActive(ReachBarEffectRectTransform, false);
        }

        ReachBarEffect?.Stop();
    }

    /// <summary>
    /// This helper and the two below skip a missing reference, so an overlay without some of its
    /// parts still plays.
    /// </summary>
    private static void SetActive(RectTransform? rect, bool status) => rect?.GameObject.SetActive(status);

    private static void SetScale(RectTransform? rect)
    {
        if (rect is not null)
        {
            rect.LocalScale = Vector3.One;
        }
    }

    private static void ResetRotation(RectTransform? rect)
    {
        if (rect is not null)
        {
            rect.LocalRotation = 0f;
        }
    }
}
