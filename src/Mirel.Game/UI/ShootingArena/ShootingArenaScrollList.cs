using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>
/// The arena screens' lists: one row object per entry under a top-pivoted content rect, each filled by its
/// screen for its index. Bringing a row into view jumps at once: the first three rows show the top, the last
/// three the bottom, any other row sits second from the top.
/// </summary>
public sealed class ShootingArenaScrollList : Component
{
    private readonly List<GameObject> _rows = [];
    private Action<GameObject, int>? _fill;

    public ScrollRect? ScrollRect { get; set; }

    public RectTransform? Content { get; set; }

    public Template? RowTemplate { get; set; }

    public float RowHeight { get; set; } = 120f;

    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>The content's offset from the top, in canvas units.</summary>
    public float ScrollOffset => Content?.AnchoredPosition.Y ?? 0f;

    public float MaxScrollOffset
    {
        get
        {
            var viewport = ScrollRect?.Viewport ?? ScrollRect?.Transform as RectTransform;
            return Math.Max(0f, (_rows.Count * RowHeight) - (viewport?.Rect.Height ?? 0f));
        }
    }

    /// <summary>Rows for <paramref name="count"/> entries, each filled by <paramref name="fill"/>; the view starts at the top.</summary>
    public void Setup(int count, Action<GameObject, int> fill)
    {
        _fill = fill;
        if (Content is null || RowTemplate is null)
        {
            return;
        }

        while (_rows.Count > Math.Max(0, count))
        {
            Loop.Destroy(_rows[^1]);
            _rows.RemoveAt(_rows.Count - 1);
        }

        while (_rows.Count < count)
        {
            var row = Loop.Instantiate(RowTemplate, Content);
            row.SetActive(true);
            _rows.Add(row);
        }

        Content.SizeDelta = Content.SizeDelta with { Y = _rows.Count * RowHeight };
        for (var i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new Vector2(0f, -((i + 0.5f) * RowHeight));
            }

            fill(_rows[i], i);
        }

        SetScrollOffset(0f);
    }

    /// <summary>Every row filled again for its index.</summary>
    public void Refresh()
    {
        if (_fill is null)
        {
            return;
        }

        for (var i = 0; i < _rows.Count; i++)
        {
            _fill(_rows[i], i);
        }
    }

    public void BringIntoView(int index)
    {
        var n = _rows.Count;
        if (index >= n - 3)
        {
            SetScrollOffset(MaxScrollOffset);
        }
        else if (index <= 2)
        {
            SetScrollOffset(0f);
        }
        else
        {
            SetScrollOffset((index - 1) * RowHeight);
        }
    }

    private void SetScrollOffset(float offset)
    {
        ScrollRect?.StopMovement();
        if (Content is not null)
        {
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = Math.Clamp(offset, 0f, MaxScrollOffset) };
        }
    }
}
