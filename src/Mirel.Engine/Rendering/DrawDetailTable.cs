namespace Mirel.Engine.Rendering;

/// <summary>A render list's side table of command details, emptied with the list and reused across frames.</summary>
internal sealed class DrawDetailTable
{
    // Slot 0 is never handed out: a command's 0 means "no details".
    private DrawDetail[] _slots = new DrawDetail[64];
    private int _used = 1;

    public ref DrawDetail this[int slot] => ref _slots[slot];

    public void Clear() => _used = 1;

    /// <summary>A fresh slot holding the defaults.</summary>
    public int Take()
    {
        if (_used == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        _slots[_used] = DrawDetail.None;
        return _used++;
    }
}
