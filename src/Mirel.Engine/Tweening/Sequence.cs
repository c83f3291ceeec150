namespace Mirel.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Items are placed when the sequence first moves;
/// after that it can't change. Its time is linear unless given an ease. When the play head passes several
/// items in one frame, each is brought to its end (and its callbacks run) in timeline order before the next
/// starts, so back-to-back items on the same value chain exactly. A restarting loop rewinds every item to its
/// start values; a yoyo loop plays the timeline backwards. A dead sequence takes nothing more: a tween given to
/// it dies at once.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core)
        : base(core)
    {
    }

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => AddTween(SequenceCore.OpKind.Append, tween, 0f);

    /// <summary>Adds a tween starting with the item added last (tween, callback or interval).</summary>
    public Sequence Join(Tween tween) => AddTween(SequenceCore.OpKind.Join, tween, 0f);

    /// <summary>Adds a tween at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => AddTween(SequenceCore.OpKind.Insert, tween, atTime);

    public Sequence AppendInterval(float seconds) => AddOp(SequenceCore.OpKind.AppendInterval, null, seconds);

    /// <summary>Moves everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds) => AddOp(SequenceCore.OpKind.PrependInterval, null, seconds);

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddOp(SequenceCore.OpKind.AppendCallback, callback, 0f);
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddOp(SequenceCore.OpKind.InsertCallback, callback, atTime);
    }

    private Sequence AddTween(SequenceCore.OpKind kind, Tween tween, float time)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (Core is SequenceCore core)
        {
            core.AddTween(kind, tween, time);
        }
        else if (HasStarted)
        {
            throw new InvalidOperationException("A sequence can't change once it has started.");
        }
        else
        {
            tween.Core?.KillCore(); // this sequence is gone: the tween would never play
        }

        return this;
    }

    private Sequence AddOp(SequenceCore.OpKind kind, Action? callback, float time)
    {
        (Core as SequenceCore)?.AddOp(kind, callback, time);
        return this;
    }
}
