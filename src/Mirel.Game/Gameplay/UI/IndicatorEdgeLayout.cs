using System.Numerics;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// Spreads off-screen panels along the edges of their position box so that none covers another or a HUD box.
/// A panel belongs to the edge it was clamped to (the left or right one where it sits in a corner); the top and
/// bottom edges stop a panel short of the corners, which the side edges hold, so panels of two edges never meet.
/// On an edge the panels keep their order and stand at least a panel and a gap apart, stepping past the HUD boxes
/// that reach into the edge's band; an edge too short for its panels pushes them back from its far end.
/// </summary>
public sealed class IndicatorEdgeLayout
{
    private const float EdgeEpsilon = 0.5f;

    private readonly List<int>[] _edges;
    private readonly List<(float Min, float Max)> _blocked;
    private Vector2[] _centres;
    private int _count;

    /// <summary>A layout with room for <paramref name="panels"/> panels (all on one edge) and as many HUD boxes, so laying them out grows nothing.</summary>
    public IndicatorEdgeLayout(int panels = 8)
    {
        panels = Math.Max(panels, 0);
        _edges = [new(panels), new(panels), new(panels), new(panels)];
        _blocked = new(panels);
        _centres = new Vector2[panels];
    }

    /// <summary>The centres laid out by the last <see cref="Spread"/>, in the order given.</summary>
    public ReadOnlySpan<Vector2> Centres => _centres.AsSpan(0, _count);

    /// <param name="centres">Each panel's clamped centre inside <paramref name="box"/> (the box its centre may take).</param>
    /// <param name="panel">A panel's size, with room for its distance text.</param>
    /// <param name="avoid">HUD boxes the panels keep clear of, in the same units.</param>
    public void Spread(ReadOnlySpan<Vector2> centres, Vector2 panel, IndicatorBox box, IReadOnlyList<IndicatorBox> avoid, float gap)
    {
        ArgumentNullException.ThrowIfNull(avoid);
        if (_centres.Length < centres.Length)
        {
            _centres = new Vector2[Math.Max(centres.Length, _centres.Length * 2)];
        }

        _count = centres.Length;
        centres.CopyTo(_centres);
        foreach (var edge in _edges)
        {
            edge.Clear();
        }

        for (var i = 0; i < _count; i++)
        {
            _edges[EdgeOf(_centres[i], box)].Add(i);
        }

        for (var e = 0; e < _edges.Length; e++)
        {
            LayEdge(e, panel, box, avoid, gap);
        }
    }

    // 0 left, 1 right (both along y), 2 bottom, 3 top (along x).
    private static int EdgeOf(Vector2 c, IndicatorBox box)
    {
        if (c.X <= box.Min.X + EdgeEpsilon)
        {
            return 0;
        }

        if (c.X >= box.Max.X - EdgeEpsilon)
        {
            return 1;
        }

        return c.Y <= box.Centre.Y ? 2 : 3;
    }

    private void LayEdge(int edge, Vector2 panel, IndicatorBox box, IReadOnlyList<IndicatorBox> avoid, float gap)
    {
        var panels = _edges[edge];
        if (panels.Count == 0)
        {
            return;
        }

        var alongY = edge < 2;
        var across = alongY ? (edge == 0 ? box.Min.X : box.Max.X) : (edge == 2 ? box.Min.Y : box.Max.Y);
        var size = alongY ? panel.Y : panel.X;
        var depth = alongY ? panel.X : panel.Y;
        var step = size + gap;
        var (min, max) = alongY ? (box.Min.Y, box.Max.Y) : (box.Min.X + panel.X + gap, box.Max.X - panel.X - gap);
        if (max < min)
        {
            (min, max) = ((min + max) * 0.5f, (min + max) * 0.5f);
        }

        // The stretches of the edge a panel's centre may not take: where it would touch a HUD box in the edge's band.
        _blocked.Clear();
        for (var h = 0; h < avoid.Count; h++)
        {
            var hud = avoid[h];
            var (hudAcrossMin, hudAcrossMax, hudMin, hudMax) = alongY ? (hud.Min.X, hud.Max.X, hud.Min.Y, hud.Max.Y) : (hud.Min.Y, hud.Max.Y, hud.Min.X, hud.Max.X);
            if (hudAcrossMax > across - (depth * 0.5f) && hudAcrossMin < across + (depth * 0.5f))
            {
                _blocked.Add((hudMin - (size * 0.5f) - gap, hudMax + (size * 0.5f) + gap));
            }
        }

        // A few panels a frame: an insertion sort, stable and without a comparer's closure.
        for (var k = 1; k < panels.Count; k++)
        {
            var i = panels[k];
            var j = k - 1;
            for (; j >= 0 && Along(panels[j], alongY) > Along(i, alongY); j--)
            {
                panels[j + 1] = panels[j];
            }

            panels[j + 1] = i;
        }

        var previous = float.NegativeInfinity;
        foreach (var i in panels)
        {
            var at = Clear(MathF.Max(MathF.Max(Along(i, alongY), previous + step), min), up: true);
            Set(i, alongY, across, at);
            previous = at;
        }

        // Past the far end: back from it, each a step before the next and again clear of the HUD.
        var next = float.PositiveInfinity;
        for (var k = panels.Count - 1; k >= 0; k--)
        {
            var i = panels[k];
            var at = Along(i, alongY);
            if (at > max || at > next - step)
            {
                at = Clear(MathF.Min(max, next - step), up: false);
            }

            Set(i, alongY, across, MathF.Max(at, min));
            next = at;
        }
    }

    // The nearest place at or past the point, upwards or downwards along the edge, that no HUD stretch holds.
    private float Clear(float at, bool up)
    {
        for (var pass = 0; pass <= _blocked.Count; pass++)
        {
            var moved = false;
            foreach (var (lo, hi) in _blocked)
            {
                if (at > lo && at < hi)
                {
                    at = up ? hi : lo;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return at;
    }

    private float Along(int i, bool alongY) => alongY ? _centres[i].Y : _centres[i].X;

    private void Set(int i, bool alongY, float across, float along) =>
        _centres[i] = alongY ? new Vector2(across, along) : new Vector2(along, across);
}
