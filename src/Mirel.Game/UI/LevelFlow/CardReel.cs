using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The spin of the three card pages, in real time: after 0.2 s the reels show, each card scales in, each column's
/// strip makes its passes and settles on its first cell while the parts above and below it scale in (left done
/// 0.6 s, centre 1.0 s, right 1.4 s after the reels' start), and the spin ends with the last column, at 1.6 s.
/// </summary>
public static class CardReel
{
    public const float StartDelay = 0.2f;
    public const float PassDuration = 0.4f;
    public const float SettleDuration = 0.1f;

    /// <summary>The scale-in of a column's parts, which starts with the settle and outlasts it.</summary>
    public const float PartScaleDuration = 0.2f;
    public const float SoundVolume = 0.6f;

    /// <summary>
    /// Builds and starts the spin; <paramref name="showReels"/> runs at its first step, 0.2 s in, and
    /// <paramref name="onComplete"/> when all columns have stopped.
    /// </summary>
    public static Sequence Spin(GameLoop loop, IReadOnlyList<CardReelColumn> columns, int[] passes, bool showBottomParts, Action showReels, Action onComplete) =>
        Spin(loop, columns, passes, showBottomParts, 0, null, showReels, onComplete);

    /// <summary>
    /// The same spin after <paramref name="stages"/> stages of 3 passes per strip (1.2 s each), each ending with
    /// <paramref name="onStageEnd"/> and its stage index; the final passes follow the last stage.
    /// </summary>
    public static Sequence Spin(GameLoop loop, IReadOnlyList<CardReelColumn> columns, int[] passes, bool showBottomParts, int stages, Action<int>? onStageEnd, Action showReels, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(columns);
        ArgumentNullException.ThrowIfNull(passes);
        var sequence = loop.Tweens().Sequence().SetUpdate(true);
        var longest = 0f;
        Prepare(columns, showBottomParts);
        sequence.InsertCallback(StartDelay, showReels);
        for (var c = 0; c < columns.Count; c++)
        {
            var column = columns[c];
            if (column.Card is not null)
            {
                sequence.Insert(StartDelay, column.Card.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).OnComplete(column.PlayRollingSound));
            }

            var at = StartDelay;
            var strip = column.Strip;
            for (var p = 0; p < (3 * stages) + passes[c] && strip is not null; p++)
            {
                sequence.InsertCallback(at, column.StartPass);
                sequence.Insert(at, strip.TweenAnchorPosY(CardReelColumn.PassEndY, PassDuration).SetEase(Ease.Linear));
                at += PassDuration;
            }

            if (strip is not null)
            {
                var settleAt = at;
                sequence.InsertCallback(settleAt, column.Settle);
                ScaleIn(sequence, settleAt, column.TopPart, true);
                ScaleIn(sequence, settleAt, column.BottomPart, showBottomParts);
                sequence.Insert(settleAt, strip.TweenAnchorPosY(CardReelColumn.RestY, SettleDuration).SetEase(Ease.Linear));
                sequence.InsertCallback(settleAt + PartScaleDuration, column.StopRolling);
                at += PartScaleDuration;
            }

            longest = MathF.Max(longest, at);
        }

        for (var stage = 0; stage < stages; stage++)
        {
            var index = stage;
            sequence.InsertCallback(StartDelay + ((stage + 1) * 3 * PassDuration), () => onStageEnd?.Invoke(index));
        }

        sequence.InsertCallback(MathF.Max(longest, StartDelay + 0.4f), onComplete);
        return sequence;
    }

    /// <summary>
    /// Plays a spin made by <see cref="Spin(GameLoop, IReadOnlyList{CardReelColumn}, int[], bool, Action, Action)"/> (and
    /// kept) again as a new one would: the columns as a spin's start leaves them, the strips where they are.
    /// </summary>
    public static void Restart(Sequence spin, IReadOnlyList<CardReelColumn> columns, bool showBottomParts)
    {
        ArgumentNullException.ThrowIfNull(spin);
        ArgumentNullException.ThrowIfNull(columns);
        Span<float> stripY = stackalloc float[columns.Count];
        for (var c = 0; c < columns.Count; c++)
        {
            stripY[c] = columns[c].Strip?.AnchoredPosition.Y ?? 0f;
        }

        spin.Restart();
        Prepare(columns, showBottomParts);
        for (var c = 0; c < columns.Count; c++)
        {
            columns[c].SetStripY(stripY[c]);
        }
    }

    // What a spin's start sets: the sounds' volume, the cards small, the parts above and below hidden.
    private static void Prepare(IReadOnlyList<CardReelColumn> columns, bool showBottomParts)
    {
        for (var c = 0; c < columns.Count; c++)
        {
            var column = columns[c];
            SetVolume(column, SoundVolume);
            if (column.Card is not null)
            {
                column.Card.LocalScale = new Vector3(0.1f);
            }

            Hide(column.TopPart);
            Hide(column.BottomPart);
            if (column.Strip is not null)
            {
                column.ShowsBottomPart = showBottomParts;
            }
        }
    }

    /// <summary>Every part of the columns in its resting state at once (a page reopened after the shop).</summary>
    public static void ShowFinal(IReadOnlyList<CardReelColumn> columns, bool showBottomParts)
    {
        ArgumentNullException.ThrowIfNull(columns);
        foreach (var column in columns)
        {
            if (column.Card is not null)
            {
                column.Card.LocalScale = Vector3.One;
            }

            column.SetStripY(CardReelColumn.RestY);

            SetShown(column.TopPart, true);
            SetShown(column.BottomPart, showBottomParts);
        }
    }

    private static void Hide(GameObject? part)
    {
        if (part is not null)
        {
            part.SetActive(false);
            part.Transform.LocalScale = new Vector3(0.1f);
        }
    }

    private static void ScaleIn(Sequence sequence, float at, GameObject? part, bool shown)
    {
        if (part is not null && shown)
        {
            sequence.Insert(at, part.Transform.TweenScale(1f, PartScaleDuration).SetEase(Ease.OutBack));
        }
    }

    private static void SetShown(GameObject? part, bool shown)
    {
        part?.SetActive(shown);
        if (part is not null)
        {
            part.Transform.LocalScale = Vector3.One;
        }
    }

    private static void SetVolume(CardReelColumn column, float volume)
    {
        if (column.RollingSound is not null)
        {
            column.RollingSound.Volume = volume;
        }

        if (column.StopSound is not null)
        {
            column.StopSound.Volume = volume;
        }
    }
}
