/*
 * Checks that a scrolling list shows many entries with few objects by moving rows from one end to
 * the other. The constructor builds the view, its content and two marks, then wires the pool
 * controller; each test calls Setup with a start index and a total, and reads back the group
 * indices and the items. Three visible rows plus one buffer row on each side make a window of 5
 * rows, or 15 items, out of 20 rows.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.UI.TarnScrollRectPool;

namespace Mirel.Game.Tests.UI;

/// <summary>A 600 × 300 view over 20 rows of three 100 × 100 items, one buffer row each side.</summary>
public sealed class ScrollRectPoolTests : IDisposable
{
    private const float RowHeight = 100f;

    private readonly HeadlessHost _host = new();
    private readonly ScrollRect _scrollRect;
    private readonly RectTransform _view;
    private readonly TarnVerticalScrollRectPoolController _list;

    public ScrollRectPoolTests()
    {
        var canvas = UIBuild.Canvas("Canvas", _host.Loop.CreateObject("Root").Transform, 0);
        _view = UIBuild.Rect("View", canvas.Transform);
        _view.SizeDelta = new Vector2(600f, 300f);
        var content = UIBuild.Rect("Content", _view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        _scrollRect = _view.GameObject.AddComponent<ScrollRect>();
        _scrollRect.Content = content;
        _scrollRect.Horizontal = false;
        // Movement past the ends is allowed, so the content can run on after the data stops and
        // the tests see that the rows don't follow.
        _scrollRect.MovementType = ScrollMovementType.Unrestricted;
        _scrollRect.DecelerationRate = 1f; // a fling keeps its speed
        var top = UIBuild.Rect("TopMark", _view);
        // The view reaches 150 above and below its centre, so each mark sits 250 away from it, one
        // row beyond the edge.
        top.AnchoredPosition = new Vector2(0f, 150f + RowHeight);
        var bottom = UIBuild.Rect("BottomMark", _view);
        bottom.AnchoredPosition = new Vector2(0f, -150f - RowHeight);

        _list = _view.GameObject.AddComponent<TarnVerticalScrollRectPoolController>();
        _list.ScrollRect = _scrollRect;
        _list.ScrollContainer = content;
        _list.ScrollTopCheckTransform = top;
        _list.ScrollBottomCheckTransform = bottom;
        _list.ScrollItemPrefab = new Template("Item", (loop, parent) =>
        {
            var rect = new RectTransform { AnchorMin = Vector2.UnitY, AnchorMax = Vector2.UnitY, SizeDelta = new Vector2(100f) };
            var obj = new GameObject("Item", parent!, rect);
            obj.AddComponent<ListItem>();
            return obj;
        });
        _list.ItemSize = new Vector2(100f);
        _list.ItemSizePerColumn = 3;
        _list.GroupBufferSize = 1;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scrolling_reuses_the_same_rows_and_stops_at_both_ends_of_the_data()
    {
        _list.Setup(0, 60);
        var items = _list.InstantiatedPoolItems.ToList();
        Assert.Equal((0, 4, 15), (_list.TopGroupIndex, _list.BottomGroupIndex, items.Count));
        Assert.Equal(Enumerable.Range(0, 15), Indices());

        _scrollRect.Velocity = new Vector2(0f, 600f);
        _host.RunSeconds(1f);

        // At 600 a second the content moves about six rows. Less the buffer row, that puts the top
        // group near 5, and the range allows one row either way.
        Assert.InRange(_list.TopGroupIndex, 4, 6);
        Assert.Equal(_list.TopGroupIndex + 4, _list.BottomGroupIndex);
        Assert.Equal(Enumerable.Range(_list.TopGroupIndex * 3, 15), Indices());
        Assert.Equal(15, _scrollRect.Content!.ChildCount);
        // Scrolling may change the order of the pool but not its objects, so both lists are sorted
        // by id before they are compared.
        Assert.Equal(items.OrderBy(i => i.GameObject.Id), _list.InstantiatedPoolItems.OrderBy(i => i.GameObject.Id));
        AssertRowsStacked();

        _host.RunSeconds(5f);
        // Row 19 is the last, so the window stops at 15 to 19 and its first item is 15 × 3 = 45.
        Assert.Equal((15, 19), (_list.TopGroupIndex, _list.BottomGroupIndex));
        Assert.Equal(Enumerable.Range(45, 15), Indices());

        _scrollRect.Velocity = new Vector2(0f, -600f);
        // The content has run for about 6 s, so 8 s back at the same speed takes it past the top.
        _host.RunSeconds(8f);
        Assert.Equal((0, 4), (_list.TopGroupIndex, _list.BottomGroupIndex));
        Assert.Equal(Enumerable.Range(0, 15), Indices());
        AssertRowsStacked();
    }

    [Fact]
    public void Without_velocity_no_row_moves()
    {
        _list.Setup(0, 60);

        _scrollRect.Content!.AnchoredPosition = new Vector2(0f, 800f);
        _host.Step(3);

        Assert.Equal((0, 4), (_list.TopGroupIndex, _list.BottomGroupIndex));
    }

    [Fact]
    public void The_start_row_shows_at_the_top_of_the_view()
    {
        _list.Setup(30, 60);
        _host.Step();

        // Item 30 is in row 10, and with the buffer row above it the window starts at 9.
        Assert.Equal((9, 13), (_list.TopGroupIndex, _list.BottomGroupIndex));
        var start = _list.InstantiatedPoolItems.Single(i => i.GameObject.GetComponent<ListItem>()!.Index == 30);
        var viewTop = _view.Position.Y + 150f;
        Assert.Equal(viewTop - 50f, start.Position.Y, 2);
    }

    [Fact]
    public void A_start_in_the_last_rows_scrolls_to_the_bottom()
    {
        _list.Setup(57, 60);

        // Item 57 is in row 19; a window from 18 would end at 22, past the data, so it is held at
        // 15 to 19.
        Assert.Equal((15, 19), (_list.TopGroupIndex, _list.BottomGroupIndex));
        Assert.Equal(0f, _scrollRect.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    public void A_list_shorter_than_the_view_makes_no_rows_past_its_data(int total, int items)
    {
        _list.Setup(0, total);

        Assert.Equal(items, _list.InstantiatedPoolItems.Count());
        // With a total of 0 there are no indices, so the check passes without using the range 0 to
        // -1.
        Assert.All(Indices(), i => Assert.InRange(i, 0, total - 1));
    }

    [Fact]
    public void A_consecutive_layout_runs_odd_rows_right_to_left()
    {
        _list.IsConsecutiveLayout = true;
        _list.Setup(0, 9);

        var row1 = _list.InstantiatedPoolItems.Skip(3).Take(3).OrderBy(i => i.AnchoredPosition.X);
        Assert.Equal([5, 4, 3], row1.Select(i => i.GameObject.GetComponent<ListItem>()!.Index));
        Assert.Equal([50f, 150f, 250f], _list.InstantiatedPoolItems.Take(3).Select(i => i.AnchoredPosition.X));
    }

    private List<int> Indices() =>
        _list.InstantiatedPoolItems.Select(i => i.GameObject.GetComponent<ListItem>()!.Index).ToList();

    private void AssertRowsStacked()
    {
        // Takes the first item of each group of three for its row's height, which relies on the
        // pool listing rows from top to bottom; Y falls by 100 per row.
        var rows = _list.InstantiatedPoolItems.Chunk(3).Select(r => r[0].AnchoredPosition.Y).ToList();
        for (var i = 1; i < rows.Count; i++)
        {
            Assert.Equal(rows[i - 1] - RowHeight, rows[i], 2);
        }
    }

    private sealed class ListItem : Component, ITarnScrollPoolItem
    {
        public int Index { get; private set; } = -1;

        public void Setup(int index) => Index = index;
    }
}
