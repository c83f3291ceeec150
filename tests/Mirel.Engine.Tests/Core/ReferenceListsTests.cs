/*
 * Checks list searches and removals that go by reference instead of Equals, and the order of
 * children and scene roots when objects are moved between parents. The first test uses objects
 * that are all equal to one another, so only identity can tell them apart. The second reads the
 * order back after each move.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Core;

public sealed class ReferenceListsTests
{
    // Equal to every other: a list's own search would stop at the first entry.
    private sealed class AllEqual
    {
        public override bool Equals(object? obj) => obj is AllEqual;

        public override int GetHashCode() => 0;
    }

    [Fact]
    public void SearchesFindTheSameObjectFromEitherEndAndRemovalsKeepTheOrder()
    {
        var (a, b, c) = (new AllEqual(), new AllEqual(), new AllEqual());
        var list = new List<AllEqual> { a, b, c, b };
        // b stands at 1 and 3. A search by Equals would give 0 here, as a already equals b.
        Assert.Equal(1, list.IndexOfSame(b));
        Assert.Equal(3, list.LastIndexOfSame(b));
        Assert.Equal(-1, list.IndexOfSame(new AllEqual()));
        // A null list counts as empty: the search gives -1, and removal below gives false.
        Assert.Equal(-1, ((List<AllEqual>?)null).LastIndexOfSame(a));

        Assert.True(list.RemoveLastSame(b));
        Assert.Equal([a, b, c], list);
        Assert.True(list.RemoveSame(b));
        Assert.Equal([a, c], list);
        Assert.False(list.RemoveLastSame(b));
        Assert.False(((List<AllEqual>?)null).RemoveSame(a));
    }

    [Fact]
    public void ReparentingKeepsTheOrderOfTheChildrenAndRootsLeft()
    {
        using var host = new HeadlessHost();
        var parent = host.Loop.CreateObject("parent");
        var kids = Enumerable.Range(0, 5).Select(i => new GameObject($"k{i}", parent.Transform)).ToList();
        kids[1].Transform.SetParent(null);
        kids[3].Transform.SetParent(null);
        Assert.Equal(["k0", "k2", "k4"], parent.Transform.Children.Select(t => t.GameObject.Name));
        // k2 moves from index 2 to 1 once k1 has left.
        Assert.Equal(1, kids[2].Transform.GetSiblingIndex());

        var roots = parent.Scene!.RootObjects;
        Assert.Equal(["parent", "k1", "k3"], roots.Select(o => o.Name).TakeLast(3));
        // A reparented object goes to the end of its new list and not back to its old place. The
        // roots variable is not fetched again, yet it shows the change.
        kids[1].Transform.SetParent(parent.Transform);
        Assert.Equal(["parent", "k3"], roots.Select(o => o.Name).TakeLast(2));
        Assert.Equal(["k0", "k2", "k4", "k1"], parent.Transform.Children.Select(t => t.GameObject.Name));
        kids[4].Transform.SetSiblingIndex(0);
        Assert.Equal(["k4", "k0", "k2", "k1"], parent.Transform.Children.Select(t => t.GameObject.Name));
    }
}
