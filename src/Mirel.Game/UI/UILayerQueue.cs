using Mirel.Engine.Core;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI;

/// <summary>
/// The queue/show/close machinery a UI layer shares: one item shown at a time from a first-in-first-out queue
/// of records. The layer supplies the steps that differ (creating the item, presenting it, hiding it, its
/// events and its overlay); everything runs synchronously, so the layer's handlers may re-enter.
/// </summary>
internal sealed class UILayerQueue<TItem, TArgs>
    where TItem : Component
    where TArgs : class
{
    // Room for a few waiting records from the start: a layer's first show in play grows nothing.
    private readonly Queue<TArgs> _queue = new(4);
    private readonly Component _layer;
    private readonly Func<TArgs, TItem?> _create;
    private readonly Action<TItem, TArgs> _present;
    private readonly Action<TItem, TArgs> _opened;
    private readonly Action<TItem, Action> _hide;
    private readonly Action<TItem?>? _closing;
    private readonly Action<TItem?> _closed;
    private readonly Action<bool> _setDark;
    private readonly Action _hidden;
    private TItem? _active;
    private TItem? _closingItem;
    private bool _isCreating;

    // The close whose hide runs; the hide's completion reads it, so a close makes no closure.
    private TItem? _hidingItem;
    private bool _hidingCloseDark;
    private Action? _hidingOnComplete;

    /// <param name="layer">The layer component that owns the queue.</param>
    /// <param name="create">Sets the overlay and creates the item (null drops the record).</param>
    /// <param name="present">Raises the opening events, arranges and shows the item.</param>
    /// <param name="opened">Runs once the item is the active one.</param>
    /// <param name="hide">Hides the item, then calls the given completion.</param>
    /// <param name="closing">Raised before a close; null when the layer has no closing events.</param>
    /// <param name="closed">Raised after a close, with the item closed (null when there was none).</param>
    /// <param name="setDark">Shows or hides the layer's overlay.</param>
    public UILayerQueue(
        Component layer,
        Func<TArgs, TItem?> create,
        Action<TItem, TArgs> present,
        Action<TItem, TArgs> opened,
        Action<TItem, Action> hide,
        Action<TItem?>? closing,
        Action<TItem?> closed,
        Action<bool> setDark)
    {
        _layer = layer;
        _create = create;
        _present = present;
        _opened = opened;
        _hide = hide;
        _closing = closing;
        _closed = closed;
        _setDark = setDark;
        _hidden = OnHidden;
    }

    public TItem? Active
    {
        get
        {
            if (_active is not null && !_active.IsAlive())
            {
                _active = null; // destroyed behind the layer's back: the slot is free again
            }

            return _active;
        }
    }

    public bool IsEmpty => _queue.Count == 0;

    public void Enqueue(TArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _queue.Enqueue(args);
        ShowFromQueue();
    }

    /// <summary>Drops every waiting record; the active item stays.</summary>
    public void Clear() => _queue.Clear();

    /// <summary>
    /// Hides the active item; once it has left, runs <paramref name="onComplete"/>, raises the closed event
    /// and shows the next queued item, or hides the overlay when <paramref name="closeDark"/> is set. With no
    /// item active (or its close already running) it only runs <paramref name="onComplete"/> and the events.
    /// </summary>
    public void CloseActive(bool closeDark, Action? onComplete)
    {
        var item = Active;
        if (item == _closingItem)
        {
            item = null; // asked again while its close runs: nothing more to close
        }
        else
        {
            _closingItem = item;
        }

        _closing?.Invoke(item);
        if (item is not null && Active == item)
        {
            _hidingItem = item;
            _hidingCloseDark = closeDark;
            _hidingOnComplete = onComplete;
            _hide(item, _hidden);
            return;
        }

        if (item is not null && _closingItem == item)
        {
            _closingItem = null; // a handler closed it meanwhile
        }

        onComplete.SafeInvoke();
        _closed(null);
    }

    /// <summary>Destroys the active item at once (no hide), then shows the next item or hides the overlay.</summary>
    public void CloseActiveImmediate(Action? onComplete)
    {
        var item = Active;
        _closing?.Invoke(item);
        if (item is null || Active != item)
        {
            onComplete.SafeInvoke();
            _closed(null);
            return;
        }

        _active = null;
        if (_closingItem == item)
        {
            _closingItem = null;
        }

        _layer.Loop.DestroyImmediate(item.GameObject);
        onComplete.SafeInvoke();
        _closed(item);
        if (_queue.Count > 0)
        {
            ShowFromQueue();
        }
        else
        {
            _setDark(false);
        }
    }

    private void ShowFromQueue()
    {
        // A record queued while an item is being created waits for that item's close.
        while (!_isCreating && Active is null && _queue.Count > 0)
        {
            if (Show(_queue.Dequeue()))
            {
                return;
            }
        }
    }

    /// <summary>The show step; false when the record could not make an item (it is dropped).</summary>
    private bool Show(TArgs args)
    {
        var item = _create(args);
        if (item is null)
        {
            return false;
        }

        _isCreating = true;
        try
        {
            _present(item, args);
            _active = item;
        }
        finally
        {
            _isCreating = false;
        }

        _opened(item, args);
        return true;
    }

    private void OnHidden()
    {
        var item = _hidingItem;
        var closeDark = _hidingCloseDark;
        var onComplete = _hidingOnComplete;
        _hidingItem = null;
        _hidingOnComplete = null;
        if (item is not null)
        {
            CompleteClose(item, closeDark, onComplete);
        }
    }

    private void CompleteClose(TItem item, bool closeDark, Action? onComplete)
    {
        if (_active == item)
        {
            _active = null;
        }

        if (_closingItem == item)
        {
            _closingItem = null;
        }

        onComplete.SafeInvoke();
        _closed(item);
        if (Active is null && _queue.Count > 0)
        {
            ShowFromQueue();
        }
        else if (closeDark)
        {
            _setDark(false);
        }
    }
}
