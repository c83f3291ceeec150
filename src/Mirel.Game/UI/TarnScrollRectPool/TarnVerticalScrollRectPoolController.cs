/*
 * Builds a vertical list from a small set of reused item objects, so a long list needs objects
 * only for the rows near the view. Setup works out a window of rows, sizes and positions the
 * content, creates the items and records the first and last row as groups. After Start has
 * subscribed to the scroll rect, each value change runs UpdateContent, which may move one end row
 * to the other end and shift both row indices by one. The item list, the two end groups and the
 * two indices describe the same window and must change together. Configure the properties before
 * Setup, and call Clear before a second Setup, because Setup adds items without removing earlier
 * ones.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.TarnScrollRectPool;

/// <summary>
/// A long vertical list shown with a window of item objects: items sit in rows of a fixed number of columns,
/// and as the view scrolls the row leaving one end moves to the other end and is told its new data indices.
/// At most one row moves per scroll notification.
/// </summary>
public sealed class TarnVerticalScrollRectPoolController : Component
{
    /// <summary>
    /// Kept in row order, top row first and position 0 first within a row; AssignTopAndBottomGroups
    /// reads the end rows from this order, so a move must reinsert items in the right sequence.
    /// </summary>
    private readonly List<RectTransform> _instantiatedPoolItemList = new();
    private readonly List<RectTransform> _instantiatedPoolItemTopGroupList = new();
    private readonly List<RectTransform> _instantiatedPoolItemBottomGroupList = new();

    private ScrollRect? _scrollRect;
    private RectTransform? _scrollContainer;
    private Transform? _scrollTopCheckTransform;
    private Transform? _scrollBottomCheckTransform;
    private Template? _scrollItemPrefab;
    private Vector2 _itemSize = new(100f);
    private Vector2 _itemSpacing;
    private int _itemSizePerColumn = 1;
    private int _groupBufferSize = 1;
    private int _groupShowOffset;
    private bool _isConsecutiveLayout;
    private float _topPadding;
    private float _bottomPadding;
    private float _leftPadding;
    private float _rightPadding;

    private int _totalGroupSize;
    private int _visibleGroupSize;
    /// <summary>
    /// With _topGroupIndex it forms an inclusive range of data rows; an empty list gives -1 here,
    /// so Setup's creation loop makes no rows.
    /// </summary>
    private int _bottomGroupIndex;
    private int _topGroupIndex;
    /// <summary>
    /// Records that Start added the listener, so OnDestroy removes it only after a real
    /// subscription.
    /// </summary>
    private bool _isSubscribed;

    public ScrollRect? ScrollRect { get => _scrollRect; set => _scrollRect = value; }

    /// <summary>The content rect the items are created under.</summary>
    public RectTransform? ScrollContainer { get => _scrollContainer; set => _scrollContainer = value; }

    /// <summary>A top row whose first item rises to this marker's height moves to the bottom.</summary>
    public Transform? ScrollTopCheckTransform { get => _scrollTopCheckTransform; set => _scrollTopCheckTransform = value; }

    /// <summary>A bottom row whose first item sinks to this marker's height moves to the top.</summary>
    public Transform? ScrollBottomCheckTransform { get => _scrollBottomCheckTransform; set => _scrollBottomCheckTransform = value; }

    /// <summary>The item template; its root carries an <see cref="ITarnScrollPoolItem"/>.</summary>
    public Template? ScrollItemPrefab { get => _scrollItemPrefab; set => _scrollItemPrefab = value; }

    /// <summary>
    /// Row moves read the size and spacing again. A change after Setup would place moved rows at a
    /// new pitch while the other rows and the content height keep the old one.
    /// </summary>
    public Vector2 ItemSize { get => _itemSize; set => _itemSize = value; }

    public Vector2 ItemSpacing { get => _itemSpacing; set => _itemSpacing = value; }

    /// <summary>Items per row.</summary>
    public int ItemSizePerColumn { get => _itemSizePerColumn; set => _itemSizePerColumn = Math.Max(1, value); }

    /// <summary>Extra rows kept above and below the visible ones.</summary>
    public int GroupBufferSize { get => _groupBufferSize; set => _groupBufferSize = value; }

    /// <summary>Rows shown above the start item.</summary>
    public int GroupShowOffset { get => _groupShowOffset; set => _groupShowOffset = value; }

    /// <summary>Odd rows run right to left.</summary>
    public bool IsConsecutiveLayout { get => _isConsecutiveLayout; set => _isConsecutiveLayout = value; }

    public float TopPadding { get => _topPadding; set => _topPadding = value; }

    public float BottomPadding { get => _bottomPadding; set => _bottomPadding = value; }

    /// <summary>
    /// Counts only for items anchored to a left corner; ColumnX centres the others without it.
    /// </summary>
    public float LeftPadding { get => _leftPadding; set => _leftPadding = value; }

    public float RightPadding { get => _rightPadding; set => _rightPadding = value; }

    /// <summary>Live item objects, top to bottom.</summary>
    public IReadOnlyList<RectTransform> InstantiatedPoolItems => _instantiatedPoolItemList;

    public int TopGroupIndex => _topGroupIndex;

    public int BottomGroupIndex => _bottomGroupIndex;

    public int TotalGroupSize => _totalGroupSize;

    /// <summary>
    /// The distance from one row to the next, used for the content height, the row positions and
    /// each move.
    /// </summary>
    public float GetTotalItemHeight() => _itemSize.Y + _itemSpacing.Y;

    public float GetTotalItemWidth() => _itemSize.X + _itemSpacing.X;

    /// <summary>Builds the window so that the row holding <paramref name="itemStartIndex"/> is near the top.</summary>
    public void Setup(int itemStartIndex, int totalItemSize)
    {
        var h = GetTotalItemHeight();
        var n = _itemSizePerColumn;
        // Without a viewport, the scroll rect's own rectangle gives the visible height.
        var viewport = _scrollRect?.Viewport ?? _scrollRect?.Transform as RectTransform;
        _totalGroupSize = totalItemSize / n;
        // Rounds up so a partly visible row counts: a 450 high view with a pitch of 100 gives 5
        // rows. An unknown view or a pitch of zero or less gives 0, which also avoids the
        // division.
        _visibleGroupSize = viewport is null || h <= 0f ? 0 : (int)MathF.Ceiling(viewport.Rect.Height / h);

        var s = (int)MathF.Floor(itemStartIndex / (float)n);
        // The furthest row the window may start from: 20 rows, 5 visible and a buffer of 1 give 20
        // - 5 - 1 + 1 = 15.
        var e = _totalGroupSize - _visibleGroupSize - 1 + _groupBufferSize;
        var m = Math.Min(s - _groupShowOffset, e);
        var snap = Math.Max(m, 0);
        // Rows to build above the snap row. With the 20 rows above and no show offset, start row 8
        // takes 1 above and the window is 7 to 13. Start row 19 snaps to 15, takes both buffer
        // rows above and gives 13 to 19. Start row 0 has none above and gives 0 to 6. Each window
        // has 7 rows.
        var f = snap < e ? Math.Min(_groupBufferSize, snap) : 2 * _groupBufferSize;
        var g = m > 0 ? f : 0;
        // The window stops at the last row of data: a list shorter than the view makes no rows past its end.
        _bottomGroupIndex = Math.Min(Math.Max(0, snap + _visibleGroupSize + (2 * _groupBufferSize) - g - 1), _totalGroupSize - 1);
        _topGroupIndex = Math.Max(0, snap - f);

        var container = _scrollContainer;
        if (container is null || _scrollItemPrefab is null)
        {
            Loop.Log.Warning($"{nameof(TarnVerticalScrollRectPoolController)} on '{Name}' has no container or item template.");
            return;
        }

        container.SizeDelta = container.SizeDelta with { Y = (h * _totalGroupSize) + _topPadding + _bottomPadding };
        // A start in the last three rows, or past them, scrolls to the end of the content. Of 20
        // rows that means rows 17 to 19 with no offset; with three rows or fewer, a non-negative
        // start and no offset, it is the usual branch.
        if (s - _groupShowOffset >= _totalGroupSize - 3)
        {
            if (_scrollRect is not null)
            {
                _scrollRect.VerticalNormalizedPosition = 0f;
            }
        }
        else
        {
            // Content rising by a row's height brings the next row to the top.
            container.AnchoredPosition = container.AnchoredPosition with { Y = snap * h };
        }

        for (var r = _topGroupIndex; r <= _bottomGroupIndex; r++)
        {
            CreateGroup(container, r);
        }

        // Needed before any scrolling: UpdateContent does nothing while either end group is empty.
        AssignTopAndBottomGroups();
    }

    /// <summary>Destroys every live item.</summary>
    public void Clear()
    {
        foreach (var item in _instantiatedPoolItemList)
        {
            Loop.Destroy(item.GameObject);
        }

        // Emptying the lists also stops recycling until the next Setup; the row indices and total
        // keep their last values.
        _instantiatedPoolItemList.Clear();
        _instantiatedPoolItemTopGroupList.Clear();
        _instantiatedPoolItemBottomGroupList.Clear();
    }

    /// <summary>Moves at most one row from the end that left the view to the other end.</summary>
    public void UpdateContent()
    {
        if (_instantiatedPoolItemTopGroupList.Count == 0 || _instantiatedPoolItemBottomGroupList.Count == 0 ||
            _scrollRect is null || _scrollTopCheckTransform is null || _scrollBottomCheckTransform is null)
        {
            return;
        }

        // One item stands for its whole row, since the items of a row share the same height.
        var bottomY = _instantiatedPoolItemBottomGroupList[0].Position.Y;
        var topY = _instantiatedPoolItemTopGroupList[0].Position.Y;
        var bottomMarkY = _scrollBottomCheckTransform.Position.Y;
        var topMarkY = _scrollTopCheckTransform.Position.Y;
        var velocity = _scrollRect.Velocity.Y;
        // Negative velocity means the content moves down, so the bottom row leaves and an earlier
        // row is needed. Zero velocity moves nothing in either direction.
        if (velocity < 0f)
        {
            if (bottomY <= bottomMarkY && _topGroupIndex > 0)
            {
                // The move comes before the index change because it derives its new row from the
                // old index: window 7 to 13 loads row 6, then becomes 6 to 12.
                MoveBottomGroupToTop();
                _topGroupIndex--;
                _bottomGroupIndex--;
            }
        }
        else if (topY >= topMarkY && velocity > 0f && _bottomGroupIndex < _totalGroupSize - 1)
        {
            MoveTopGroupToBottom();
            _topGroupIndex++;
            _bottomGroupIndex++;
        }
    }

    /// <summary>
    /// Subscribes once, so the scroll rect must be assigned before this runs.
    /// </summary>
    protected override void Start()
    {
        if (_scrollRect is not null && _scrollRect.IsAlive())
        {
            _scrollRect.OnValueChanged.AddListener(OnScrollValueChanged);
            _isSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_isSubscribed && _scrollRect.IsAlive())
        {
            _scrollRect!.OnValueChanged.RemoveListener(OnScrollValueChanged);
        }
    }

    /// <summary>
    /// An item without the interface is still placed and recycled, but is told no index.
    /// </summary>
    private static void SetupItem(RectTransform item, int index) =>
        item.GameObject.GetComponent<ITarnScrollPoolItem>()?.Setup(index);

    private void OnScrollValueChanged(Vector2 normalizedPosition) => UpdateContent();

    private int DataIndex(int row, int position)
    {
        var n = _itemSizePerColumn;
        // With 3 columns, row 1 holds 3, 4, 5 from left to right, or 5, 4, 3 when the layout is
        // consecutive; even rows are the same in both.
        return _isConsecutiveLayout && row % 2 == 1 ? (row * n) + (n - 1 - position) : (row * n) + position;
    }

    private void CreateGroup(RectTransform container, int row)
    {
        var h = GetTotalItemHeight();
        for (var c = 0; c < _itemSizePerColumn; c++)
        {
            var obj = Loop.Instantiate(_scrollItemPrefab!, container);
            if (obj.Transform is not RectTransform item)
            {
                Loop.Log.Error($"{nameof(TarnVerticalScrollRectPoolController)}: list items need a RectTransform.");
                Loop.DestroyImmediate(obj);
                // A rejected copy leaves its column out of the item list, so the row is one item
                // short.
                continue;
            }

            SetupItem(item, DataIndex(row, c));
            // The y of an item in this row, negative because rows run downward: height 100,
            // spacing 10 and row 2 give -(50 + 10 + 220) = -280.
            var y = -((0.5f * _itemSize.Y) + _itemSpacing.Y + (h * row));
            item.AnchoredPosition = new Vector2(ColumnX(item, c), y);
            // Comes last, so an item from an inactive template has its index and position before
            // it becomes active.
            obj.SetActive(true);
            _instantiatedPoolItemList.Add(item);
        }
    }

    private float ColumnX(RectTransform item, int column)
    {
        var w = GetTotalItemWidth();
        // Both anchors at the bottom-left or both at the top-left corner; x is then measured from
        // the left edge.
        var leftAligned = (item.AnchorMin == Vector2.Zero && item.AnchorMax == Vector2.Zero) ||
                          (item.AnchorMin == Vector2.UnitY && item.AnchorMax == Vector2.UnitY);
        // With width 100, spacing 10 and 3 columns, left-anchored items with padding 10 sit at 60,
        // 170 and 280; others sit at -110, 0 and 110 around their anchor.
        return leftAligned
            ? _leftPadding + (0.5f * _itemSize.X) + (w * column)
            : w * (column - ((_itemSizePerColumn - 1) / 2f));
    }

    private void AssignTopAndBottomGroups()
    {
        var n = _itemSizePerColumn;
        _instantiatedPoolItemTopGroupList.Clear();
        for (var i = 0; i < n; i++)
        {
            if (i >= _instantiatedPoolItemList.Count)
            {
                // With less than one full row of items, a first build leaves the bottom group
                // empty, so UpdateContent does not recycle.
                return;
            }

            _instantiatedPoolItemTopGroupList.Add(_instantiatedPoolItemList[i]);
        }

        _instantiatedPoolItemBottomGroupList.Clear();
        // When only one row is live, both groups hold the same items.
        for (var i = Math.Max(0, _instantiatedPoolItemList.Count - n); i < _instantiatedPoolItemList.Count; i++)
        {
            _instantiatedPoolItemBottomGroupList.Add(_instantiatedPoolItemList[i]);
        }
    }

    private void MoveBottomGroupToTop()
    {
        var row = _topGroupIndex - 1;
        var h = GetTotalItemHeight();
        // Runs from last to first because each item is inserted at index 0: c, then b, then a
        // leaves a, b, c at the front.
        for (var k = _instantiatedPoolItemBottomGroupList.Count - 1; k >= 0; k--)
        {
            var item = _instantiatedPoolItemBottomGroupList[k];
            var reference = _instantiatedPoolItemTopGroupList[Math.Min(k, _instantiatedPoolItemTopGroupList.Count - 1)].AnchoredPosition;
            SetupItem(item, DataIndex(row, k));
            // Takes the column's x from the current top row and sits one pitch above it, so no
            // absolute row position is computed.
            item.AnchoredPosition = new Vector2(reference.X, reference.Y + h);
            _instantiatedPoolItemList.Remove(item);
            _instantiatedPoolItemList.Insert(0, item);
        }

        AssignTopAndBottomGroups();
    }

    private void MoveTopGroupToBottom()
    {
        var row = _bottomGroupIndex + 1;
        var h = GetTotalItemHeight();
        // Runs forward because each item is appended, which keeps the row's order at the end of
        // the list.
        for (var k = 0; k < _instantiatedPoolItemTopGroupList.Count; k++)
        {
            var item = _instantiatedPoolItemTopGroupList[k];
            var reference = _instantiatedPoolItemBottomGroupList[Math.Min(k, _instantiatedPoolItemBottomGroupList.Count - 1)].AnchoredPosition;
            SetupItem(item, DataIndex(row, k));
            item.AnchoredPosition = new Vector2(reference.X, reference.Y - h);
            _instantiatedPoolItemList.Remove(item);
            _instantiatedPoolItemList.Add(item);
        }

        // The ends of the item list have changed, so both groups must be read again before the
        // next scroll check.
        AssignTopAndBottomGroups();
    }
}
