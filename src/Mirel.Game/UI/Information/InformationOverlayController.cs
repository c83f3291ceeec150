/*
 * Plays a change in a number as two independent sets of animations. ShowOverlay first clears the
 * previous overlay through HideOverlay, writes the starting texts, picks an arrow, then starts one
 * sequence for the panel's scale and fade and one count sequence per text. The count sequences are
 * kept in arrays so that the next ShowOverlay can kill and replace them in StartCounts;
 * HideOverlay kills only the panel's sequence. The same isTimeIndependent flag goes to every
 * sequence, so panel and numbers run on the same clock.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Information;

/// <summary>
/// The hero-power overlay: the old total counts to the new one, the size of the change counts down to
/// nothing, and an arrow marks the direction. The overlay pops in, holds, and shrinks out in about 2.1 s.
/// </summary>
public sealed class InformationOverlayController : Component
{
    /// <summary>
    /// Each count lasts 0.5 s of delay, 0.5 s of counting and two punches of 0.15 s, 1.3 s in all.
    /// Keep that below the panel's 2.1 s, or the overlay would vanish before the numbers settle.
    /// </summary>
    private const float CountDelaySeconds = 0.5f;
    private const float CountSeconds = 0.5f;
    private const float CountPunchSeconds = 0.15f;
    private const float CountPunchScale = 1.5f;

    private Sequence? _overlaySequence;
    private Sequence?[] _totalPowerSequences = [];
    private Sequence?[] _differenceSequences = [];

    /// <summary>Holds the overlay; its canvas group fades it.</summary>
    public RectTransform? OverlayParent { get; set; }

    public CanvasGroup? OverlayCanvasGroup { get; set; }

    public Image? IncreaseArrow { get; set; }

    public Image? DecreaseArrow { get; set; }

    /// <summary>Texts showing the running total.</summary>
    public Text[] TotalPowerTexts { get; set; } = [];

    /// <summary>Texts showing the running difference; text 1 is coloured by type.</summary>
    public Text[] DifferenceTexts { get; set; } = [];

    public Dictionary<InformationTextTypes, Color> DifferenceColors { get; } = new()
    {
        [InformationTextTypes.Error] = new Color(1f, 0f, 0f),
        [InformationTextTypes.Success] = new Color(0f, 1f, 0f),
    };

    /// <summary>
    /// Shows the change from <paramref name="prevValue"/> to <paramref name="currentVal"/> at height
    /// <paramref name="startPosY"/>, restarting any overlay on screen. <see cref="InformationTextTypes.Success"/>
    /// shows the up arrow, any other type the down arrow.
    /// </summary>
    public void ShowOverlay(float prevValue, float currentVal, InformationTextTypes infoTextType, float startPosY, bool isTimeIndependent)
    {
        // Needed before the arrow is chosen: the panel's own completion hides only the parent, so
        // the arrow of the last change is still active and could show beside the new one.
        HideOverlay();
        // The size has no sign; direction is shown only by the arrow and color, which follow
        // infoTextType and not the two values. Going from 1200 to 1500 counts the total up to 1500
        // and the difference from 300 down to 0.
        var difference = MathF.Abs(prevValue - currentVal);
        SetTexts(TotalPowerTexts, Format(prevValue));
        SetTexts(DifferenceTexts, Format(difference));
        // A type without an entry in DifferenceColors leaves the text's present color.
        if (DifferenceTexts.Length > 1 && DifferenceTexts[1].IsAlive() && DifferenceColors.TryGetValue(infoTextType, out var color))
        {
            DifferenceTexts[1].Color = color;
        }

        SetVisible(infoTextType == InformationTextTypes.Success ? IncreaseArrow : DecreaseArrow, true);

        var parent = OverlayParent;
        if (parent is not null && parent.GameObject.IsAlive())
        {
            parent.AnchoredPosition = new Vector2(0f, startPosY);
            parent.GameObject.SetActive(true);
            // Starts from nothing so that the first scale tween makes the panel pop in.
            parent.LocalScale = Vector3.Zero;
            _overlaySequence = BuildOverlaySequence(parent, isTimeIndependent);
        }

        _totalPowerSequences = StartCounts(TotalPowerTexts, _totalPowerSequences, prevValue, currentVal, isTimeIndependent);
        _differenceSequences = StartCounts(DifferenceTexts, _differenceSequences, difference, 0f, isTimeIndependent);
    }

    /// <summary>Stops the overlay where it is and hides it with both arrows.</summary>
    public void HideOverlay()
    {
        // Killing the sequence also keeps its completion callback from later hiding an overlay
        // that has been shown again.
        _overlaySequence?.Kill();
        _overlaySequence = null;
        if (OverlayParent is not null && OverlayParent.GameObject.IsAlive())
        {
            OverlayParent.GameObject.SetActive(false);
        }

        SetVisible(IncreaseArrow, false);
        SetVisible(DecreaseArrow, false);
    }

    private static string Format(float value) => CommonUtil.ToTruncateAndF1AbbreviateFloatToString(value, false);

    private static void SetTexts(Text[] texts, string value)
    {
        foreach (var text in texts)
        {
            if (text.IsAlive())
            {
                text.Value = value;
            }
        }
    }

    private static void SetVisible(Image? image, bool visible)
    {
        if (image.IsAlive())
        {
            image!.GameObject.SetActive(visible);
        }
    }

    /// <summary>
    /// Append runs a step after the previous one and Join runs it alongside. The steps add up to
    /// 0.1 + 0.15 + 1.6 + 0.1 + 0.15 = 2.1 s. Without a living canvas group the fades are left out
    /// and the timing stays the same, because each timed fade is joined to a scale tween of equal
    /// length.
    /// </summary>
    private Sequence BuildOverlaySequence(RectTransform parent, bool isTimeIndependent)
    {
        var sequence = Loop.Tweens().Sequence().SetTarget(parent).SetUpdate(isTimeIndependent);
        var group = OverlayCanvasGroup.IsAlive() ? OverlayCanvasGroup : null;
        if (group is not null)
        {
            // A fade of zero length makes the group transparent at the start, whatever alpha an
            // interrupted run left behind.
            sequence.Append(group.TweenFade(0f, 0f).SetEase(Ease.InOutQuad));
        }

        sequence.Append(parent.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.1f).SetEase(Ease.OutQuad));
        if (group is not null)
        {
            sequence.Join(group.TweenFade(1f, 0.1f).SetEase(Ease.OutQuad));
        }

        sequence.Append(parent.TweenScale(new Vector3(1f, 1.1f, 1f), 0.15f).SetEase(Ease.InOutQuad));
        sequence.AppendInterval(1.6f);
        sequence.Append(parent.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.1f).SetEase(Ease.InOutQuad));
        sequence.Append(parent.TweenScale(Vector3.Zero, 0.15f).SetEase(Ease.InOutQuad));
        if (group is not null)
        {
            sequence.Join(group.TweenFade(0f, 0.15f).SetEase(Ease.InOutQuad));
        }

        sequence.OnComplete(() => parent.GameObject.SetActive(false));
        return sequence;
    }

    /// <summary>One count per text: wait 0.5 s, count to the end value in 0.5 s, then a small scale punch.</summary>
    private Sequence?[] StartCounts(Text[] texts, Sequence?[] running, float from, float to, bool isTimeIndependent)
    {
        // When the number of texts has changed, the old sequences no longer match by index, so all
        // are killed and a new array is made. With an equal length the array is reused and each
        // slot is killed in the loop below.
        if (running.Length != texts.Length)
        {
            Array.ForEach(running, s => s?.Kill());
            running = new Sequence?[texts.Length];
        }

        var tweens = Loop.Tweens();
        for (var i = 0; i < texts.Length; i++)
        {
            running[i]?.Kill();
            running[i] = null;
            var text = texts[i];
            if (!text.IsAlive())
            {
                continue;
            }

            // Declared inside the loop so each text's tween captures its own running value; a
            // shared variable would let the counts overwrite each other.
            var shown = from;
            // A count killed in the middle of its punch leaves the text enlarged, so the scale is
            // reset before the new one.
            text.Transform.LocalScale = Vector3.One;
            var count = tweens.To(
                    () => shown,
                    value =>
                    {
                        shown = value;
                        // An exact 0 is written as an empty string, so the difference disappears
                        // at the end of its count and does not stay as a zero.
                        text.Value = value == 0f ? string.Empty : Format(value);
                    },
                    to,
                    CountSeconds)
                .SetEase(Ease.OutQuad);
            running[i] = tweens.Sequence()
                .SetTarget(text)
                .SetUpdate(isTimeIndependent)
                .AppendInterval(CountDelaySeconds)
                .Append(count)
                .Append(text.Transform.TweenScale(CountPunchScale, CountPunchSeconds).SetEase(Ease.InOutQuad))
                .Append(text.Transform.TweenScale(1f, CountPunchSeconds).SetEase(Ease.InOutQuad));
        }

        // The caller must store this array, as it may be a new one, or the next call could not
        // kill these sequences.
        return running;
    }
}
