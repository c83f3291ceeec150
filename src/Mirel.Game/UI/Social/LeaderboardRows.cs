using Mirel.Engine.Core;

namespace Mirel.Game.UI.Social;

/// <summary>The row objects a sub-page made for the list on view.</summary>
public sealed class LeaderboardRows
{
    private readonly List<GameObject> _objects = [];

    public IReadOnlyList<GameObject> Objects => _objects;

    public int Count => _objects.Count;

    public void Add(GameObject row) => _objects.Add(row);

    /// <summary>Takes every row out of the layout now and destroys it at the end of the frame.</summary>
    public void DestroyAll()
    {
        foreach (var row in _objects)
        {
            Remove(row);
        }

        _objects.Clear();
    }

    /// <summary>Out of the layout at once (the list is laid out again before the frame ends), destroyed later.</summary>
    public static void Remove(GameObject? row)
    {
        if (row.IsAlive())
        {
            row!.SetActive(false);
            row.Loop.Destroy(row);
        }
    }
}
