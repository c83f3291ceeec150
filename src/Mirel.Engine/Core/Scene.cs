namespace Mirel.Engine.Core;

/// <summary>A loaded scene: a name and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Room for <paramref name="count"/> roots, so objects placed at the root later grow nothing.</summary>
    public void EnsureRootCapacity(int count) => _roots.EnsureCapacity(count);

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    /// <summary>Hands over every root and leaves the scene without any.</summary>
    internal List<GameObject> TakeRoots()
    {
        var taken = new List<GameObject>(_roots);
        _roots.Clear();
        return taken;
    }

    // From the end: a scene switch destroys the roots last first.
    internal void RemoveRoot(GameObject obj)
    {
        var at = _roots.LastIndexOfSame(obj);
        if (at >= 0)
        {
            _roots.RemoveAt(at);
        }
    }

    internal int RootIndexOf(GameObject obj) => _roots.IndexOfSame(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        _roots.RemoveLastSame(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => Name;
}
