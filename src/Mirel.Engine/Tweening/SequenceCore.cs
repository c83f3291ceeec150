namespace Mirel.Engine.Tweening;

/// <summary>
/// The working state of a <see cref="Sequence"/>: a timeline of tweens and callbacks played as one tween. Items are placed when the sequence first moves;
/// after that it can't change. Its time is linear unless given an ease. When the play head passes several
/// items in one frame, each is brought to its end (and its callbacks run) in timeline order before the next
/// starts, so back-to-back items on the same value chain exactly. A restarting loop rewinds every item to its
/// start values; a yoyo loop plays the timeline backwards.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    // Taken from the runner's spares and given back once the sequence is dead and out of the runner's list;
    // null from then on, and every path that could still reach them on a dead sequence checks for that.
    private Timeline? _timeline;
    private double _length;
    private bool _locked;
    private long _loop;
    private double _local;
    private double _inner;
    private bool _entering;

    internal SequenceCore(TweenRunner runner)
        : base(runner)
    {
    }

    internal enum OpKind
    {
        Append,
        Join,
        Insert,
        AppendInterval,
        PrependInterval,
        AppendCallback,
        InsertCallback,
    }

    internal override double CycleLength
    {
        get
        {
            if (!_locked && _timeline is not null)
            {
                Layout();
            }

            return _length;
        }
    }

    internal void Begin(Sequence handle)
    {
        Begin(handle, Ease.Linear);
        _timeline = Runner.TakeTimeline();
        _length = 0;
        _locked = false;
        _loop = 0;
        _local = 0;
        _inner = 0;
        _entering = false;
    }

    /// <summary>Adds a tween to the timeline; a dead sequence takes nothing more, and the tween dies with it.</summary>
    internal void AddTween(OpKind kind, Tween tween, float time)
    {
        var core = Adopt(tween);
        if (Killed)
        {
            core.KillCore();
            return;
        }

        core.Nest(this);
        AddOp(kind, core, null, time);
    }

    internal void AddOp(OpKind kind, Action? callback, float time) => AddOp(kind, null, callback, time);

    private protected override void Prepare()
    {
        if (!_locked)
        {
            Layout();
            _locked = true;
        }
    }

    private protected override void Capture()
    {
        _loop = 0;
        _local = 0;
        _inner = 0;
        _entering = true;
    }

    private protected override long Render(double time, bool silent, bool atCycleEnd)
    {
        Split(time, atCycleEnd, out var loop, out var local, out var done);
        var id = MoveId;
        if (loop < _loop || (loop == _loop && local < _local))
        {
            // Going back: rewind everything and replay up to the target quietly.
            RewindValues();
            silent = true;
        }

        while (_loop < loop)
        {
            if (!Drive(_length, silent, id) || !StepCompleted(silent, id))
            {
                return 0;
            }

            _loop++;
            _local = 0;
            if (LoopKind != LoopType.Yoyo)
            {
                RewindItems();
                _entering = true;
            }
        }

        if (Drive(local, silent, id))
        {
            _local = local;
        }

        return done;
    }

    private protected override void RewindValues()
    {
        RewindItems();
        _loop = 0;
        _local = 0;
        _entering = true;
    }

    private protected override void OnKilled()
    {
        var ops = Ops;
        for (var i = 0; i < ops.Count; i++)
        {
            ops[i].Tween?.KillCore();
        }
    }

    /// <summary>Hands its items and lists back to the runner: the sequence is dead and no callback of it is running.</summary>
    private protected override void OnRecycle()
    {
        if (_timeline is { } timeline)
        {
            var ops = timeline.Ops;
            for (var i = 0; i < ops.Count; i++)
            {
                ops[i].Tween?.Recycle(); // killed with the sequence
            }

            _timeline = null;
            Runner.ReturnTimeline(timeline);
        }
    }

    private List<Op> Ops => _timeline?.Ops ?? NoOps;

    private List<Item> Items => _timeline?.Items ?? NoItems;

    private static double Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0.0;

    private void AddOp(OpKind kind, TweenCore? tween, Action? callback, float time)
    {
        // A dead sequence takes nothing more; it would never play it anyway.
        if (!Killed && _timeline is { } timeline)
        {
            timeline.Ops.Add(new Op(kind, tween, callback, Sanitize(time)));

            // Room for its item now, while the sequence is built: a sequence made ahead starts without allocating.
            timeline.Items.EnsureCapacity(timeline.Ops.Count);
        }
    }

    private TweenCore Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (_locked)
        {
            throw new InvalidOperationException("A sequence can't change once it has started.");
        }

        if (tween.Core is not { } core || !core.IsFresh)
        {
            throw new ArgumentException("Only a tween that hasn't started, died or joined a sequence can join one.", nameof(tween));
        }

        if (core.Runner != Runner)
        {
            throw new ArgumentException("The tween belongs to another runner.", nameof(tween));
        }

        for (TweenCore? p = this; p is not null; p = p.Parent)
        {
            if (p == core)
            {
                throw new ArgumentException("A sequence can't contain itself.", nameof(tween));
            }
        }

        return core;
    }

    private void Layout()
    {
        if (_timeline is null)
        {
            return;
        }

        var ops = Ops;
        var items = Items;
        items.Clear();
        items.EnsureCapacity(ops.Count); // at most one item an op: room made as the ops were added
        double end = 0;
        double last = 0;
        for (var i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            switch (op.Kind)
            {
                case OpKind.Append:
                    last = end;
                    end = last + Place(op.Tween!, last);
                    break;
                case OpKind.Join:
                    end = Math.Max(end, last + Place(op.Tween!, last));
                    break;
                case OpKind.Insert:
                    last = op.Time;
                    end = Math.Max(end, last + Place(op.Tween!, last));
                    break;
                case OpKind.AppendInterval:
                    last = end;
                    end += op.Time;
                    break;
                case OpKind.PrependInterval:
                    for (var k = 0; k < items.Count; k++)
                    {
                        items[k] = items[k] with { Start = items[k].Start + op.Time };
                    }

                    last += op.Time;
                    end += op.Time;
                    break;
                case OpKind.AppendCallback:
                    last = end;
                    items.Add(new Item(null, op.Callback, end, items.Count));
                    break;
                default:
                    last = op.Time;
                    end = Math.Max(end, last);
                    items.Add(new Item(null, op.Callback, last, items.Count));
                    break;
            }
        }

        items.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
        _length = end;
    }

    private double Place(TweenCore tween, double start)
    {
        var items = Items;
        items.Add(new Item(tween, null, start, items.Count));
        return tween.FullLength;
    }

    private void RewindItems()
    {
        var items = Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].Tween;
            if (child is { Started: true, Killed: false })
            {
                child.RewindCore();
            }
        }

        _inner = 0;
    }

    /// <summary>Plays the current cycle from where it is to <paramref name="local"/>; false if interrupted.</summary>
    private bool Drive(double local, bool silent, int id)
    {
        var backward = LoopKind == LoopType.Yoyo && (_loop & 1) == 1;
        var cur = InnerTime(local, backward);
        var prev = _inner;
        var entering = _entering;
        _entering = false;
        _inner = cur;
        if (cur > prev || (entering && cur == prev))
        {
            return Forward(prev, cur, entering, silent, id);
        }

        return cur >= prev || Backward(prev, cur, silent, id);
    }

    private double InnerTime(double local, bool backward)
    {
        var d = _length;
        if (d <= 0)
        {
            return 0;
        }

        var f = backward ? d - local : local;
        return HasLinearTime ? f : d * EaseValue((float)(f / d));
    }

    private bool Forward(double prev, double cur, bool entering, bool silent, int id)
    {
        var items = Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var s = item.Start;
            if (item.Tween is { } child)
            {
                if (cur >= s)
                {
                    DriveChild(child, cur - s, silent);
                }
            }
            else if ((s > prev || (entering && s >= prev)) && s <= cur && !silent)
            {
                Invoke(item.Callback, id);
            }

            if (!IsCurrent(id))
            {
                return false;
            }
        }

        return true;
    }

    private bool Backward(double prev, double cur, bool silent, int id)
    {
        var items = Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var s = item.Start;
            if (item.Tween is { } child)
            {
                var t = Math.Max(0.0, cur - s);
                if (child.Started && child.Position > t)
                {
                    DriveChild(child, t, silent);
                }
            }
            else if (s >= cur && s < prev && !silent)
            {
                Invoke(item.Callback, id);
            }

            if (!IsCurrent(id))
            {
                return false;
            }
        }

        return true;
    }

    private static void DriveChild(TweenCore child, double time, bool silent)
    {
        if (child.Killed)
        {
            return;
        }

        if (child.IsTargetDead)
        {
            child.KillCore();
            return;
        }

        child.MoveTo(time, silent);
    }

    private static readonly List<Op> NoOps = [];
    private static readonly List<Item> NoItems = [];

    internal readonly record struct Op(OpKind Kind, TweenCore? Tween, Action? Callback, double Time);

    internal readonly record struct Item(TweenCore? Tween, Action? Callback, double Start, int Order);

    /// <summary>A sequence's op and item lists, reused from sequence to sequence by its runner.</summary>
    internal sealed class Timeline
    {
        internal List<Op> Ops { get; } = [];

        internal List<Item> Items { get; } = [];

        internal void Clear()
        {
            Ops.Clear();
            Items.Clear();
        }
    }
}
