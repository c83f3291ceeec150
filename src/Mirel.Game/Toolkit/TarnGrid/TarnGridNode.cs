using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Toolkit.TarnGrid;

/// <summary>
/// One grid cell: its point, blocking, neighbours and the search state the path finders write. Neighbour lists
/// keep insertion order (searches visit them in that order) and hold each node once.
/// </summary>
public sealed class TarnGridNode : Component
{
    private List<TarnGridNode> _fourSideAdjacents = new();
    private List<TarnGridNode> _eightSideAdjacents = new();
    private bool _isDestroyed;

    /// <summary>Cost from the search start.</summary>
    public int GCost { get; set; }

    /// <summary>Estimated cost to the search target.</summary>
    public int HCost { get; set; }

    public int ExtraCost { get; set; }

    public int FCost => GCost + HCost;

    public bool IsBlocked { get; set; }

    public TarnGridPoint GridPoint { get; private set; }

    /// <summary>Predecessor on the path being built.</summary>
    public TarnGridNode? ParentGridNode { get; set; }

    public IReadOnlyList<TarnGridNode> FourSideAdjacents => _fourSideAdjacents;

    public IReadOnlyList<TarnGridNode> EightSideAdjacents => _eightSideAdjacents;

    /// <summary>The pool the cell object came from; it goes back there when destroyed.</summary>
    internal GameObjectPool? Pool { get; set; }

    public void InitializeVariables()
    {
        ParentGridNode = null;
        GCost = 0;
        HCost = 0;
        ExtraCost = 0;
        IsBlocked = false;
        _fourSideAdjacents = new List<TarnGridNode>();
        _eightSideAdjacents = new List<TarnGridNode>();
        _isDestroyed = false;
    }

    public void PrepareGridNode(TarnGridPoint gridPoint)
    {
        InitializeVariables();
        GridPoint = gridPoint;
    }

    /// <summary>Returns the cell object to its pool (or destroys it when it has none); only the first call counts.</summary>
    public void DestroyGridNode()
    {
        if (_isDestroyed)
        {
            return;
        }

        _isDestroyed = true;
        if (Pool is not null)
        {
            Pool.Despawn(GameObject);
        }
        else
        {
            Loop.Destroy(GameObject);
        }
    }

    /// <summary>Clears the search state; blocking stays.</summary>
    public void ResetGridNodeParameters()
    {
        ParentGridNode = null;
        GCost = 0;
        HCost = 0;
        ExtraCost = 0;
    }

    public void AddFourSideAdjacent(TarnGridNode node) => AddDistinct(_fourSideAdjacents, node);

    public void SetFourSideAdjacents(IEnumerable<TarnGridNode> nodes) => _fourSideAdjacents = Distinct(nodes);

    public IReadOnlyList<TarnGridNode> GetFourSideAdjacents() => _fourSideAdjacents;

    public void AddEightSideAdjacent(TarnGridNode node) => AddDistinct(_eightSideAdjacents, node);

    public void SetEightSideAdjacents(IEnumerable<TarnGridNode> nodes) => _eightSideAdjacents = Distinct(nodes);

    public IReadOnlyList<TarnGridNode> GetEightSideAdjacents() => _eightSideAdjacents;

    /// <summary>Colours the first sprite renderer in the cell object's children.</summary>
    public void SetColor(Color color)
    {
        var sprite = GetComponentInChildren<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.Color = color;
        }
    }

    private static void AddDistinct(List<TarnGridNode> list, TarnGridNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!list.Contains(node))
        {
            list.Add(node);
        }
    }

    private static List<TarnGridNode> Distinct(IEnumerable<TarnGridNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var list = new List<TarnGridNode>();
        foreach (var node in nodes)
        {
            AddDistinct(list, node);
        }

        return list;
    }
}
