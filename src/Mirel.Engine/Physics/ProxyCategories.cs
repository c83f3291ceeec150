using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Mirel.Engine.Physics;

/// <summary>
/// The solver's proxies filed by their fixture's collision category: one list per category for a fixture on a
/// single one, and a mixed list for the rest (none or several). A proxy is refiled when its fixture's category is
/// seen to change; removal swaps the last member of its list into its place.
/// </summary>
internal sealed class ProxyCategories
{
    private const int Mixed = 32;
    private const int None = -1;

    private readonly List<int>[] _lists = new List<int>[Mixed + 1];
    private int[] _list = [];
    private int[] _index = [];
    private int _listCapacity;

    public ProxyCategories()
    {
        for (var i = 0; i < _lists.Length; i++)
        {
            _lists[i] = new List<int>();
        }
    }

    /// <summary>
    /// Room for proxy ids below <paramref name="ids"/>, and for <paramref name="members"/> proxies in each list in
    /// use (a list first used later takes that room at its first member).
    /// </summary>
    public void Reserve(int ids, int members)
    {
        if (ids > _list.Length)
        {
            Grow(ids);
        }

        _listCapacity = Math.Max(_listCapacity, members);
        foreach (var list in _lists)
        {
            if (list.Capacity > 0)
            {
                list.EnsureCapacity(_listCapacity);
            }
        }
    }

    /// <summary>Files the proxy under the category, or moves it there from the one it was under.</summary>
    public void File(int proxyId, Category category)
    {
        var list = ListOf(category);
        if (proxyId < _list.Length && _list[proxyId] == list)
        {
            return;
        }

        Remove(proxyId);
        if (proxyId >= _list.Length)
        {
            Grow(Math.Max(proxyId + 1, _list.Length * 2));
        }

        var members = _lists[list];
        if (members.Capacity == 0)
        {
            members.EnsureCapacity(_listCapacity);
        }

        _list[proxyId] = list;
        _index[proxyId] = members.Count;
        members.Add(proxyId);
    }

    public void Remove(int proxyId)
    {
        if (proxyId >= _list.Length || _list[proxyId] == None)
        {
            return;
        }

        var members = _lists[_list[proxyId]];
        var at = _index[proxyId];
        var last = members[^1];
        members[at] = last;
        _index[last] = at;
        members.RemoveAt(members.Count - 1);
        _list[proxyId] = None;
    }

    /// <summary>How many proxies sit under the categories of a mask, the mixed ones included.</summary>
    public int CountUnder(Category mask)
    {
        var count = _lists[Mixed].Count;
        for (var bits = (uint)mask; bits != 0; bits &= bits - 1)
        {
            count += _lists[BitOperations.TrailingZeroCount(bits)].Count;
        }

        return count;
    }

    /// <summary>The proxies filed under one list: a category's bit number, or 32 for the mixed ones.</summary>
    public List<int> Members(int list) => _lists[list];

    /// <summary>The lists a mask reaches, as bits of their numbers: its categories' and the mixed one.</summary>
    public static ulong ListsUnder(Category mask) => (uint)mask | (1UL << Mixed);

    private void Grow(int size)
    {
        var old = _list.Length;
        Array.Resize(ref _list, size);
        Array.Resize(ref _index, size);
        Array.Fill(_list, None, old, size - old);
    }

    private static int ListOf(Category category)
    {
        var bits = (uint)category;
        return BitOperations.PopCount(bits) == 1 ? BitOperations.TrailingZeroCount(bits) : Mixed;
    }
}
