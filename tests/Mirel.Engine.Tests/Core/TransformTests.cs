/*
 * Checks the transform hierarchy: a world matrix is worked out from the parent chain when it is
 * read, and kept until the transform or something above it changes. Version rises with each
 * recomputation, and WorldChanged tells a listener of a move once until its matrix is read again.
 * That is why the tests read WorldMatrix or Position before a move: the read makes the chain
 * clean, so the next change can be counted or heard.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void WorldFollowsParentScaleRotationAndPosition()
    {
        using var host = new HeadlessHost();
        var parent = host.Loop.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then rotation in degrees, then translation: (1, 0) becomes (2, 0), then (0, 2),
        // then (10, 2).
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

        // The child was read just before, so this also shows that a move of the parent makes the
        // child's kept result stale.
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.Transform.Position.X, 4);
    }

    [Fact]
    public void SetParentKeepsWorldPositionWhenAsked()
    {
        using var host = new HeadlessHost();
        var a = host.Loop.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = host.Loop.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(7, 9, 0);
        // Keeping the world position means solving for the local one: (7, 9) less (5, 5) is (2,
        // 4), and divided by the scale of 2 it is (1, 2).
        b.Transform.SetParent(a.Transform, true);
        Assert.Equal(7f, b.Transform.Position.X, 4);
        Assert.Equal(9f, b.Transform.Position.Y, 4);
        Assert.Equal(1f, b.Transform.LocalPosition.X, 4);

        var c = host.Loop.CreateObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Here the local (1, 1) is kept and the world position moves instead: 5 + 2 * 1 = 7.
        c.Transform.SetParent(a.Transform, false);
        Assert.Equal(7f, c.Transform.Position.X, 4);
        // b already sits under a, so this would close a loop in the hierarchy; it is refused with
        // an exception.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void ReparentingUnderInactiveParentDeactivates()
    {
        using var host = new HeadlessHost();
        var off = host.Loop.CreateObject("off");
        off.SetActive(false);
        var obj = host.Loop.CreateObject("x");
        Assert.True(obj.ActiveInHierarchy);
        obj.Transform.SetParent(off.Transform);
        // ActiveInHierarchy takes the parents into account, while the object's own ActiveSelf flag
        // stays as it was.
        Assert.False(obj.ActiveInHierarchy);
        Assert.True(obj.ActiveSelf);
    }

    // An unrotated transform takes a shortcut: its matrix must stay the scale-rotation-translation product bit for
    // bit (negative zeros and scales included), at the root and under a rotated parent, or a seeded run would play
    // differently.
    [Theory]
    [InlineData(3.25f, -7.5f, 1f, 1f)]
    [InlineData(-0f, -0f, -1f, 2f)]
    [InlineData(0.1f, 1e-7f, -0.5f, -3f)]
    [InlineData(1e6f, -2.5e-3f, 0f, 1e-3f)]
    public void UnrotatedMatrixIsTheFullProductBitForBit(float x, float y, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var parent = host.Loop.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(1.5f, -2f, 0f);
        // The rotated parent tests the shortcut's result inside a further product; the parentless
        // root below tests it alone.
        parent.Transform.LocalRotation = 30f;
        var child = new GameObject("c", parent.Transform);
        var root = host.Loop.CreateObject("r");
        foreach (var t in new[] { child.Transform, root.Transform })
        {
            t.LocalPosition = new Vector3(x, y, 0f);
            t.LocalScale = new Vector3(sx, sy, 1f);
        }

        // System.Numerics multiplies row vectors, so the first factor applies first and the
        // parent's matrix goes on the right. The zero rotation stays in as a factor, because its
        // products and sums can change the sign of a zero.
        var local = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(0f) * Matrix3x2.CreateTranslation(x, y);
        Assert.Equal(Bits(local * parent.Transform.WorldMatrix), Bits(child.Transform.WorldMatrix));
        Assert.Equal(Bits(local), Bits(root.Transform.WorldMatrix));

        // Compares bit patterns, because as floats -0 equals 0 and a lost sign would pass unseen.
        static int[] Bits(Matrix3x2 m) =>
            [.. new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }.Select(BitConverter.SingleToInt32Bits)];
    }

    [Fact]
    public void SettingTheSameValuesRecomputesNothingButASignedZeroIsAChange()
    {
        using var host = new HeadlessHost();
        var parent = host.Loop.CreateObject("p");
        var child = new GameObject("c", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        parent.Transform.LocalRotation = 15f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Reading the child works out the parent too, so both versions are settled before they are
        // recorded.
        _ = child.Transform.WorldMatrix;
        var versions = (parent.Transform.Version, child.Transform.Version);

        parent.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        parent.Transform.LocalRotation = 15f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _ = child.Transform.WorldMatrix;
        Assert.Equal(versions, (parent.Transform.Version, child.Transform.Version));

        // -0f == 0f is true for floats, so a plain equality test in the setter would miss this
        // change. Each of the two transforms must recompute exactly once.
        parent.Transform.LocalPosition = new Vector3(1f, 2f, -0f);
        _ = child.Transform.WorldMatrix;
        Assert.Equal((versions.Item1 + 1, versions.Item2 + 1), (parent.Transform.Version, child.Transform.Version));
    }

    /// <summary>
    /// Follows who hears a move of the root, and in which order, while listeners are added,
    /// removed, reparented and destroyed. The root has two branches, a and b, and underA starts
    /// below a.
    /// </summary>
    [Fact]
    public void A_push_down_follows_its_watchers_as_they_spread_leave_and_move()
    {
        using var host = new HeadlessHost();
        var root = host.Loop.CreateObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", root).Transform;
        var underA = new GameObject("underA", a).Transform;
        var heard = new List<string>();
        // Held in a variable because -= needs an equal delegate; a second lambda with the same
        // text would not remove the first.
        Action<Transform> onA = _ => heard.Add("a");
        underA.WorldChanged += _ => heard.Add("underA");
        var step = 0f;

        // Every matrix read first, so each watcher hears the next move once.
        List<string> Move()
        {
            foreach (var t in new[] { underA, a, b })
            {
                _ = t.WorldMatrix;
            }

            heard.Clear();
            // The increment gives a new position on each call; setting the same one again would
            // count as no change.
            root.LocalPosition = new Vector3(++step, 0f, 0f);
            // Returned as a copy, so the next call can clear heard without emptying an earlier
            // result.
            return [.. heard];
        }

        Assert.Equal(["underA"], Move());
        Assert.Equal(["underA"], Move()); // the one watched child, found without the child list

        b.WorldChanged += _ => heard.Add("b");
        Assert.Equal(["underA", "b"], Move()); // spread: both, in sibling order
        a.WorldChanged += onA;
        // A parent hears before its child, and a whole branch before the next sibling.
        Assert.Equal(["a", "underA", "b"], Move());
        a.WorldChanged -= onA;

        // Its local position of zero is kept, so underA still lies exactly where the root is,
        // which the last assertion relies on.
        underA.SetParent(b, worldPositionStays: false); // all watchers under b now
        Assert.Equal(["b", "underA"], Move());
        Assert.Equal(["b", "underA"], Move());

        // Moved out before b is destroyed, or underA would go with its parent.
        underA.SetParent(a, worldPositionStays: false);
        host.Loop.Destroy(b.GameObject);
        host.Step();
        Assert.Equal(["underA"], Move()); // the last watched child left: the other one is found again
        Assert.Equal(new Vector3(step, 0f, 0f), underA.Position);
    }

    /// <summary>
    /// Contrasts a leaf without a listener, which learns of a move when it is next read, with a
    /// watched sibling that is told during the move.
    /// </summary>
    [Fact]
    public void A_move_reaches_unwatched_descendants_on_their_next_read_and_watchers_at_once()
    {
        using var host = new HeadlessHost();
        var root = host.Loop.CreateObject("root").Transform;
        var middle = new GameObject("middle", root).Transform;
        var leaf = new GameObject("leaf", middle).Transform;
        var watched = new GameObject("watched", middle).Transform;
        var heard = 0;
        watched.WorldChanged += _ => heard++;
        // These reads make both matrices clean; a watcher whose matrix is stale would not be told
        // of the next move.
        Assert.Equal(Vector3.Zero, leaf.Position);
        Assert.Equal(Vector3.Zero, watched.Position);

        root.LocalPosition = new Vector3(1f, 0f, 0f);
        root.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(1, heard); // once until read again
        Assert.Equal(2f, leaf.Position.X);
        Assert.Equal(2f, watched.Position.X);
        middle.LocalPosition = new Vector3(0f, 3f, 0f);
        Assert.Equal(new Vector3(2f, 3f, 0f), leaf.Position);
        Assert.Equal(new Vector3(2f, 3f, 0f), watched.Position);
        // One call for the two root moves together, and one for middle's move, which came after
        // watched had been read again.
        Assert.Equal(2, heard);

        // A listener added below a change nobody pushed down sees its matrix stale, and hears the next change once read.
        root.LocalPosition = new Vector3(5f, 0f, 0f);
        var leafHeard = 0;
        leaf.WorldChanged += _ => leafHeard++;
        root.LocalPosition = new Vector3(6f, 0f, 0f);
        Assert.Equal(0, leafHeard);
        // The read takes in both unheard moves and makes the leaf clean, so the move to 7 is the
        // first one it hears.
        Assert.Equal(new Vector3(6f, 3f, 0f), leaf.Position);
        root.LocalPosition = new Vector3(7f, 0f, 0f);
        Assert.Equal(1, leafHeard);

        // Moved under another root, the watcher follows that one only.
        var other = host.Loop.CreateObject("other").Transform;
        _ = watched.Position;
        watched.SetParent(other, worldPositionStays: false);
        _ = watched.Position;
        // Drops whatever the reparenting itself reported, so the counts below belong to the two
        // moves alone.
        heard = 0;
        root.LocalPosition = new Vector3(8f, 0f, 0f);
        Assert.Equal(0, heard);
        other.LocalPosition = new Vector3(0f, 1f, 0f);
        Assert.Equal(1, heard);
        Assert.Equal(new Vector3(0f, 1f, 0f), watched.Position);
        Assert.Equal(new Vector3(8f, 3f, 0f), leaf.Position);
    }

    /// <summary>
    /// Uses Version differences to count recomputations. After root moves, reading c passes through
    /// a and b but leaves side stale and uncounted; reading side leaves b and c so.
    /// </summary>
    [Fact]
    public void A_read_recomputes_each_stale_transform_of_the_chain_once_and_a_clean_chain_not_at_all()
    {
        using var host = new HeadlessHost();
        var root = host.Loop.CreateObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", a).Transform;
        var c = new GameObject("c", b).Transform;
        var side = new GameObject("side", a).Transform;
        Transform[] all = [root, a, b, c, side];
        _ = c.WorldMatrix;
        _ = side.WorldMatrix;

        // What moves, what is read next, and which of root, a, b, c, side recompute.
        (Transform Moved, Transform Read, int[] Recomputed)[] cases =
        [
            (root, c, [1, 1, 1, 1, 0]),
            (root, side, [1, 1, 0, 0, 1]),
            (b, c, [0, 0, 1, 1, 0]),
            (c, c, [0, 0, 0, 1, 0]),
        ];
        foreach (var (moved, read, recomputed) in cases)
        {
            // Makes all five clean, so staleness left over from the previous case is not counted
            // in this one.
            foreach (var t in all)
            {
                _ = t.WorldMatrix;
            }

            var before = all.Select(t => t.Version).ToArray();
            // Moves add up over the cases, so each is a real change: root moves twice, b once and
            // c once. That puts side at 2 and c at 4 in the end.
            moved.LocalPosition += new Vector3(1f, 0f, 0f);
            _ = read.WorldMatrix;
            // The second read finds a clean chain and must not raise any version.
            _ = read.WorldMatrix;
            Assert.Equal(recomputed, all.Select((t, i) => t.Version - before[i]));
        }

        Assert.Equal(new Vector3(2f, 0f, 0f), side.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), c.Position);
    }

    /// <summary>
    /// Having no children shows as an empty sequence, a count of zero, an out-of-range exception
    /// for index 0 and null from Find. The sequence and the exception must be the same again after
    /// the sole child has moved to the root.
    /// </summary>
    [Fact]
    public void A_leaf_lists_no_children_until_one_is_added_and_none_once_it_leaves()
    {
        using var host = new HeadlessHost();
        var leaf = host.Loop.CreateObject("leaf").Transform;
        Assert.Empty(leaf.Children);
        Assert.Equal(0, leaf.ChildCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.GetChild(0));
        Assert.Null(leaf.Find("x"));

        var child = new GameObject("x", leaf).Transform;
        Assert.Same(child, Assert.Single(leaf.Children));
        Assert.Same(child, leaf.Find("x"));
        Assert.Equal(0, child.GetSiblingIndex());

        child.SetParent(null);
        Assert.Empty(leaf.Children);
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.GetChild(0));
    }
}
