using System.Numerics;

namespace Mirel.Game.UI.IdleMiner;

/// <summary>
/// The collector's storage: a grid of cells over a container, row 0 at the top edge and column 0 at the right
/// edge. A cell is taken row by row, the columns of a row in a new random order each time; when every cell is
/// taken, items stack on the first cell until the next dump frees them all.
/// </summary>
public sealed class IdleMinerStorageGrid
{
    private readonly List<Vector2> _positions = [];
    private readonly List<int> _columnOrder = [];
    private bool[] _free = [];

    public int Rows { get; private set; }

    public int Columns { get; private set; }

    public IReadOnlyList<Vector2> Positions => _positions;

    /// <summary>Cells of <paramref name="cell"/> size over a container of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public void Build(Vector2 centre, Vector2 size, Vector2 cell)
    {
        Rows = cell.Y > 0f ? Math.Max(0, (int)(size.Y / cell.Y)) : 0;
        Columns = cell.X > 0f ? Math.Max(0, (int)(size.X / cell.X)) : 0;
        _positions.Clear();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                _positions.Add(new Vector2(
                    centre.X + (cell.X * Columns / 2f) - (cell.X * c) - (cell.X / 2f),
                    centre.Y + (cell.Y * Rows / 2f) - (cell.Y * r) - (cell.Y / 2f)));
            }
        }

        _free = new bool[_positions.Count];
        Reset();
    }

    /// <summary>The centre of a free cell, now taken; the first cell when all are taken; (0, 0) without cells.</summary>
    public Vector2 Take(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (_positions.Count == 0)
        {
            return Vector2.Zero;
        }

        for (var r = 0; r < Rows; r++)
        {
            _columnOrder.Clear();
            for (var c = 0; c < Columns; c++)
            {
                _columnOrder.Add(c);
            }

            for (var i = _columnOrder.Count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (_columnOrder[i], _columnOrder[j]) = (_columnOrder[j], _columnOrder[i]);
            }

            foreach (var c in _columnOrder)
            {
                var index = (r * Columns) + c;
                if (_free[index])
                {
                    _free[index] = false;
                    return _positions[index];
                }
            }
        }

        return _positions[0];
    }

    public void Reset() => Array.Fill(_free, true);

    public int FreeCount => _free.Count(static f => f);
}
