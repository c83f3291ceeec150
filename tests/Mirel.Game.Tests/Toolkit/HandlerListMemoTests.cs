/*
 * Checks that HandlerListMemo builds the same handler lists as plain delegate combining and
 * removal, while handing out one shared list to subjects that went through the same changes. Join
 * and Leave push handlers through the memo one at a time, and Raise invokes the result and returns
 * the names in call order.
 */
using System.Globalization;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Toolkit;

public sealed class HandlerListMemoTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// memo.
    /// </summary>
    private readonly HandlerListMemo<Action<List<string>>> _memo = new();

    [Fact]
    public void TwoObjectsWatchedByTheSameSubscribersShareTheListsAndCallInOrder()
    {
        Action<List<string>> a = l => l.Add("a"), b = l => l.Add("b"), c = l => l.Add("c");
        Action<List<string>>? first = null, second = null;
        // Both lists end each round as null, so later rounds replay the same changes against a
        // memo that already holds them.
        for (var round = 0; round < 3; round++)
        {
            Join(ref first, a, b, c);
            Join(ref second, a, b, c);
            // Reference equality is the point: plain combining would give two equal but separate
            // lists.
            Assert.Same(first, second);
            Assert.Equal(["a", "b", "c"], Raise(first));
            Leave(ref first, b);
            Assert.Equal(["a", "c"], Raise(first));
            // Removing b from the first list must not change the second, although both were the
            // same object a moment ago.
            Assert.Equal(["a", "b", "c"], Raise(second));
            Leave(ref first, a, c);
            Leave(ref second, c, b, a);
            Assert.Null(first);
            Assert.Null(second);
        }
    }

    [Fact]
    public void ListsMatchWhatCombiningGivesForRepeatsStrangersAndManyChanges()
    {
        Action<List<string>> a = l => l.Add("a"), b = l => l.Add("b");
        Action<List<string>>? list = null;
        Join(ref list, a, b, a);
        Leave(ref list, a);
        Assert.Equal(["a", "b"], Raise(list)); // the last one added leaves first, as with a plain event
        // Starting from a, b: removing b leaves a, removing a leaves null, and the last two
        // removals find nothing and keep it null.
        Leave(ref list, b, a, a, b);
        Assert.Null(list);

        // Far more changes than the memo keeps: old entries give way and every list stays right.
        var many = Enumerable.Range(0, 20).Select(i => (Action<List<string>>)(l => l.Add(i.ToString(CultureInfo.InvariantCulture)))).ToArray();
        // A round makes 40 changes, 20 joins and 20 leaves; the second round meets whatever the
        // memo still holds from the first.
        for (var round = 0; round < 2; round++)
        {
            Join(ref list, many);
            Assert.Equal(Enumerable.Range(0, 20).Select(i => i.ToString(CultureInfo.InvariantCulture)), Raise(list));
            Leave(ref list, many);
            Assert.Null(list);
        }

        // Without a memo, and with null handlers, it is a plain combine.
        list = HandlerListMemo<Action<List<string>>>.Add(null, HandlerListMemo<Action<List<string>>>.Add(null, null, a), b);
        // Removing null leaves the list as it was, even though this list was built without the
        // memo.
        list = HandlerListMemo<Action<List<string>>>.Remove(_memo, list, null);
        Assert.Equal(["a", "b"], Raise(list));
    }

    private void Join(ref Action<List<string>>? list, params Action<List<string>>[] handlers)
    {
        foreach (var h in handlers)
        {
            list = HandlerListMemo<Action<List<string>>>.Add(_memo, list, h);
        }
    }

    private void Leave(ref Action<List<string>>? list, params Action<List<string>>[] handlers)
    {
        foreach (var h in handlers)
        {
            list = HandlerListMemo<Action<List<string>>>.Remove(_memo, list, h);
        }
    }

    private static List<string> Raise(Action<List<string>>? list)
    {
        var log = new List<string>();
        list?.Invoke(log);
        return log;
    }
}
