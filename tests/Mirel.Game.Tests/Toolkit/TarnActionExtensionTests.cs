/*
 * Checks the SafeInvoke overloads and Chain. SafeInvoke has to behave like a plain delegate call
 * in order, repeats, exceptions and changes made during a raise, and accept an event without
 * subscribers; Chain has to run an action on a value and return that same value.
 */
using System.Numerics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Toolkit;

public class TarnActionExtensionTests
{
    /// <summary>
    /// An instance event, and xUnit builds a new instance per test, so subscribers do not leak from
    /// one test into another.
    /// </summary>
    private event Action? Raised;

    [Fact]
    public void Arguments_reach_every_subscriber_in_order()
    {
        var calls = new List<string>();
        Action<GachaChestTypes, GachaChestTypes, int, int, bool>? mixed = null;
        mixed += (a, b, c, d, e) => calls.Add($"first {a} {b} {c} {d} {e}");
        mixed += (a, b, c, d, e) => calls.Add($"second {a}");
        mixed.SafeInvoke(GachaChestTypes.Gold, GachaChestTypes.Ruby, 3, 4, true);

        Action<int, float, Vector2, string, bool, byte, long, char, double, RarityTiers, int>? eleven = null;
        eleven += (a, b, c, d, e, f, g, h, i, j, k) => calls.Add($"eleven {a} {b} {c.X} {d} {e} {f} {g} {h} {i} {j} {k}");
        eleven.SafeInvoke(1, 2.5f, new Vector2(3f, 0f), "four", false, (byte)6, 7L, '8', 9.5, RarityTiers.Mythic, 11);

        Assert.Equal(
            ["first Gold Ruby 3 4 True", "second Gold", "eleven 1 2.5 3 four False 6 7 8 9.5 Mythic 11"],
            calls);
    }

    [Fact]
    public void A_throwing_subscriber_ends_the_raise_and_reaches_the_raiser()
    {
        var calls = new List<int>();
        Action<int>? source = null;
        source += value => calls.Add(1);
        // The exception stops the raise, so the third subscriber never runs and calls holds only
        // 1.
        source += value => throw new InvalidOperationException("second");
        source += value => calls.Add(3);

        var thrown = Assert.Throws<InvalidOperationException>(() => source.SafeInvoke(0));

        Assert.Equal("second", thrown.Message);
        Assert.Equal([1], calls);
    }

    [Fact]
    public void A_subscriber_that_unsubscribes_itself_is_followed_in_the_same_raise_only()
    {
        var calls = new List<string>();
        void Once()
        {
            calls.Add("once");
            // Delegates are immutable, so this changes the event but not the list being walked:
            // "after" still runs in the first raise, and "once" is missing from the second.
            Raised -= Once;
        }

        Raised += () => calls.Add("before");
        Raised += Once;
        Raised += () => calls.Add("after");

        Raised.SafeInvoke();
        Raised.SafeInvoke();

        Assert.Equal(["before", "once", "after", "before", "after"], calls);
    }

    [Fact]
    public void A_function_subscribed_twice_runs_twice_and_leaves_once()
    {
        var count = 0;
        void Count() => count++;
        Raised += Count;
        Raised += Count;
        Raised.SafeInvoke();
        Raised -= Count;
        Raised.SafeInvoke();
        Raised -= Count;
        // The event is null by now, and raising it must do nothing. The three raises add 2, 1 and
        // 0, giving 3.
        Raised.SafeInvoke();

        Assert.Equal(3, count);
        Assert.Null(Raised);
    }

    [Fact]
    public void Chain_runs_the_action_once_on_the_source_and_returns_that_source()
    {
        var list = new List<int> { 1 };
        var seen = new List<List<int>>();

        // The first call changes the list in place and the second stores the reference, so seen
        // holds the source itself and not a copy.
        var returned = list.Chain(l => l.Add(2)).Chain(seen.Add);

        Assert.Same(list, returned);
        Assert.Equal([1, 2], list);
        Assert.Same(list, Assert.Single(seen));
        Assert.Equal(7, 7.Chain(_ => { }));
        Assert.Throws<ArgumentNullException>(() => list.Chain(null!));
    }
}
