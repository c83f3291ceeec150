/*
 * Builds a grid of cells from a pool and answers lookups by grid point. PrepareGrid drives the
 * work: it resets the state, spawns the cells row by row, links neighbours and then records the
 * pitch and two corners. Subclasses supply only the cell position and the pitch. DestroyGrid hands
 * the cells back, and should come before another PrepareGrid, which starts a fresh list without
 * despawning the earlier cells.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;

namespace Mirel.Game.Toolkit.TarnGrid;

/// <summary>
/// A rectangular grid of pooled cell objects indexed [row, column] (that is [Y, X]), with every cell linked to
/// its neighbours. Subclasses decide where the cells are placed.
/// </summary>
public abstract class BaseGridController : Component
{
    private Template? _gridNodePrefab;
    private Transform? _container;
    /// <summary>
    /// Kept between grids so that cells are reused; GetPool decides when it must be replaced.
    /// </summary>
    private GameObjectPool? _pool;
    /// <summary>
    /// Holds the pitch from GetGridNodePitch, not the offset passed to PrepareGrid: in the XZ
    /// layout, scale 1 and offset 0.5 on an axis give 1.5.
    /// </summary>
    private Vector3 _gridNodeOffset;
    private TarnGridNode? _topRightGridNode;
    private TarnGridNode? _bottomLeftGridNode;
    private List<TarnGridNode> _instantiatedGridNodesList = new();

    public int GridRowCount { get; private set; }

    public int GridColumnCount { get; private set; }

    public TarnGridNode[,] GridNodes { get; private set; } = new TarnGridNode[0, 0];

    /// <summary>Template of one cell (scene data).</summary>
    public Template? GridNodePrefab
    {
        get => _gridNodePrefab;
        set => _gridNodePrefab = value;
    }

    /// <summary>Parent of the cells (scene data); this object when unset.</summary>
    public Transform? Container
    {
        get => _container;
        set => _container = value;
    }

    /// <summary>All cells in creation order.</summary>
    public IReadOnlyList<TarnGridNode> InstantiatedGridNodes => _instantiatedGridNodesList;

    /// <summary>
    /// Zero rows or columns give an empty grid with null corners, though a cell template is still
    /// required.
    /// </summary>
    public void PrepareGrid(int gridRowCount, int gridColumnCount, Vector3 startPosition, Vector3 gridNodeScale, Vector3 gridNodeOffset)
    {
        // Both counts are checked before anything is reset, so a negative one leaves the current
        // grid as it was.
        ArgumentOutOfRangeException.ThrowIfNegative(gridRowCount);
        ArgumentOutOfRangeException.ThrowIfNegative(gridColumnCount);
        InitializeVariables();
        GridRowCount = gridRowCount;
        GridColumnCount = gridColumnCount;
        GridNodes = new TarnGridNode[gridRowCount, gridColumnCount];
        CreateGridNodes(startPosition, gridNodeScale, gridNodeOffset);
        // Needs the whole array filled: a cell links to the next row and column, and an entry
        // still null would be skipped silently.
        LinkAdjacents();
        _gridNodeOffset = GetGridNodePitch(gridNodeScale, gridNodeOffset);
        if (gridRowCount > 0 && gridColumnCount > 0)
        {
            // Rows and columns count up from the bottom left, so with 3 rows and 4 columns this is
            // GridNodes[2, 3], the point X 3, Y 2.
            _topRightGridNode = GridNodes[gridRowCount - 1, gridColumnCount - 1];
            _bottomLeftGridNode = GridNodes[0, 0];
        }
    }

    /// <summary>Returns every listed cell to the pool and empties the list; the array keeps its references.</summary>
    public void DestroyGrid() => DespawnGridNodes();

    public void DespawnGridNodes()
    {
        foreach (var node in _instantiatedGridNodesList)
        {
            node.DestroyGridNode();
        }

        // Makes a second call do nothing; the counts, corners and pitch stay until the next
        // PrepareGrid.
        _instantiatedGridNodesList.Clear();
    }

    public Vector3 GetGridNodeOffset() => _gridNodeOffset;

    public TarnGridNode? GetTopRightGridNode() => _topRightGridNode;

    public TarnGridNode? GetBottomLeftGridNode() => _bottomLeftGridNode;

    /// <summary>The cell at the point, or null outside the grid.</summary>
    public TarnGridNode? GetGridNodeFromGridPoint(TarnGridPoint gridPoint)
    {
        if (gridPoint.X < 0 || gridPoint.Y < 0 || gridPoint.X >= GridColumnCount || gridPoint.Y >= GridRowCount)
        {
            return null;
        }

        // The order flips here, since the array is row first: the point X 3, Y 1 reads
        // GridNodes[1, 3].
        return GridNodes[gridPoint.Y, gridPoint.X];
    }

    /// <summary>World position of the cell in row <paramref name="row"/>, column <paramref name="column"/>.</summary>
    protected abstract Vector3 GetGridNodePosition(Vector3 startPosition, Vector3 gridNodeScale, Vector3 gridNodeOffset, int row, int column);

    /// <summary>The distance between neighbouring cells, per axis.</summary>
    protected abstract Vector3 GetGridNodePitch(Vector3 gridNodeScale, Vector3 gridNodeOffset);

    private void InitializeVariables()
    {
        GridRowCount = 0;
        GridColumnCount = 0;
        GridNodes = new TarnGridNode[0, 0];
        _gridNodeOffset = Vector3.Zero;
        _topRightGridNode = null;
        _bottomLeftGridNode = null;
        _instantiatedGridNodesList = new List<TarnGridNode>();
    }

    private void CreateGridNodes(Vector3 startPosition, Vector3 gridNodeScale, Vector3 gridNodeOffset)
    {
        // Fetched before the loops, so a missing template throws before any cell is spawned.
        var pool = GetPool();
        var parent = _container ?? Transform;
        for (var i = 0; i < GridRowCount; i++)
        {
            for (var j = 0; j < GridColumnCount; j++)
            {
                var position = GetGridNodePosition(startPosition, gridNodeScale, gridNodeOffset, i, j);
                // Each finished cell is listed at once, so if the pool runs out midway DestroyGrid
                // can still return the earlier ones.
                var obj = pool.Spawn(parent, position)
                    ?? throw new InvalidOperationException("The grid node pool is full.");
                // A reused object may keep the rotation and scale of its last use. The
                // gridNodeScale argument affects spacing only, not the cell's own scale.
                obj.Transform.LocalRotation = 0f;
                obj.Transform.LocalScale = Vector3.One;
                var node = obj.GetComponent<TarnGridNode>() ?? obj.AddComponent<TarnGridNode>();
                // Each cell remembers its own pool, so it returns to the right one even after
                // GetPool has made another.
                node.Pool = pool;
                // Must precede linking, because it replaces both neighbour lists; it also clears
                // the destroyed flag, without which a reused cell could not be despawned again.
                // The point takes column, then row.
                node.PrepareGridNode(new TarnGridPoint(j, i));
                GridNodes[i, j] = node;
                _instantiatedGridNodesList.Add(node);
            }
        }
    }

    private GameObjectPool GetPool()
    {
        var template = _gridNodePrefab ?? throw new InvalidOperationException($"{GetType().Name} has no grid node template.");
        // A new pool is made on first use, when the template has changed, or when the pool's root
        // object is no longer alive.
        if (_pool is null || _pool.Template != template || !_pool.Root.GameObject.IsAlive())
        {
            var root = new GameObject("GridNodePool", Transform);
            _pool = new GameObjectPool(Loop, template, root.Transform);
        }

        return _pool;
    }

    private void LinkAdjacents()
    {
        for (var i = 0; i < GridRowCount; i++)
        {
            for (var j = 0; j < GridColumnCount; j++)
            {
                var node = GridNodes[i, j];
                // Left, up, right, down: searches visit neighbours in this order, so changing it
                // can change which of several equal paths is found.
                AddFour(node, j - 1, i);
                AddFour(node, j, i + 1);
                AddFour(node, j + 1, i);
                AddFour(node, j, i - 1);

                // The straight neighbours are added again because this is a separate list. In a 3
                // by 3 grid the centre gets eight entries here, and the corner at 0, 0 gets three
                // against two in the four-side list.
                AddEight(node, j - 1, i);
                AddEight(node, j - 1, i + 1);
                AddEight(node, j - 1, i - 1);
                AddEight(node, j, i + 1);
                AddEight(node, j + 1, i);
                AddEight(node, j + 1, i + 1);
                AddEight(node, j + 1, i - 1);
                AddEight(node, j, i - 1);
            }
        }
    }

    private void AddFour(TarnGridNode node, int x, int y)
    {
        // Points beyond the edge come back as null and are skipped, so border cells need no
        // special case.
        var adjacent = GetGridNodeFromGridPoint(new TarnGridPoint(x, y));
        if (adjacent is not null)
        {
            node.AddFourSideAdjacent(adjacent);
        }
    }

    private void AddEight(TarnGridNode node, int x, int y)
    {
        var adjacent = GetGridNodeFromGridPoint(new TarnGridPoint(x, y));
        if (adjacent is not null)
        {
            node.AddEightSideAdjacent(adjacent);
        }
    }
}
