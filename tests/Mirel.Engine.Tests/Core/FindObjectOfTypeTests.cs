/*
 * Checks FindObjectOfType against WalkForFirst, the plain walk that serves as the reference
 * answer. A seeded random run builds a forest of objects, changes it one operation at a time and
 * compares the two after each change, then again around a scene's teardown and the next load. Grow
 * adds objects, Stir makes one change, and AgreeWithWalk compares. The list of made objects keeps
 * destroyed ones, so Grow and Stir filter it by Alive before picking. A second test covers a type
 * with no live component.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Core;

/// <summary>
/// The search for the first component of a type answers what the loop's depth-first walk of the loaded scenes' roots
/// (persistent first) answers, whether few or many of the type are live, through switching off, destroying,
/// reordering, reparenting, keeping across loads and a scene's teardown.
/// </summary>
public sealed class FindObjectOfTypeTests
{
    /// <summary>
    /// Lets the search be asked for an interface, which only Other carries here.
    /// </summary>
    private interface IMark;

    /// <summary>
    /// Left open for SubMarker, so a search for the base type must also find components of the
    /// derived one.
    /// </summary>
    private class Marker : Component;

    private sealed class SubMarker : Marker;

    private sealed class Other : Component, IMark;

    private sealed class Absent : Component;

    /// <summary>
    /// The seed fixes the whole sequence of choices, so a failing row can be run again with the
    /// same steps.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 12)]
    [InlineData(3, 30)]
    [InlineData(4, 60)]
    [InlineData(5, 200)]
    [InlineData(6, 200)]
    public void The_first_found_is_the_walk_s_first(int seed, int objects)
    {
        using var host = new HeadlessHost();
        var loop = host.Loop;
        loop.Scenes.Register("A", _ => { });
        loop.Scenes.Register("B", _ => { });
        loop.Scenes.LoadScene("A");
        host.Step();
        var random = new Random(seed);
        var made = new List<GameObject>();
        Grow(loop, random, made, objects);
        AgreeWithWalk(loop);

        for (var round = 0; round < 40; round++)
        {
            Stir(loop, random, made);
            AgreeWithWalk(loop);
            // Nine of ten rounds compare without a frame in between, so answers must be right
            // before the loop has had a chance to tidy up.
            if (round % 10 == 9)
            {
                host.Step();
                AgreeWithWalk(loop);
            }
        }

        // Compared straight after the teardown call and again after two frames, so the states in
        // between must agree too.
        loop.Scenes.TearDownActiveScene(3);
        AgreeWithWalk(loop);
        host.Step(2);
        AgreeWithWalk(loop);
        loop.Scenes.LoadScene("B");
        host.Step();
        AgreeWithWalk(loop);
        Grow(loop, random, made, objects / 2);
        AgreeWithWalk(loop);
    }

    [Fact]
    public void A_kind_never_made_or_all_destroyed_is_not_found()
    {
        using var host = new HeadlessHost();
        var loop = host.Loop;
        // Inactive objects are included, so null cannot merely mean that the component was
        // switched off.
        Assert.Null(loop.FindObjectOfType<Absent>(includeInactive: true));
        var obj = loop.CreateObject("a");
        var absent = obj.AddComponent<Absent>();
        Assert.Same(absent, loop.FindObjectOfType<Absent>());
        loop.DestroyImmediate(absent);
        Assert.Null(loop.FindObjectOfType<Absent>(includeInactive: true));
        var found = new List<Absent>();
        loop.FindObjectsOfType(found, includeInactive: true);
        Assert.Empty(found);
    }

    private static void Grow(GameLoop loop, Random random, List<GameObject> made, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Taken anew for each object, so one made a moment ago can already be a parent. About
            // one in four becomes a root; with nothing alive the new one has to.
            var live = made.Where(o => o.Alive).ToList();
            var parent = live.Count == 0 || random.Next(4) == 0 ? null : live[random.Next(live.Count)];
            var obj = parent is null ? loop.CreateObject("o" + i) : new GameObject("o" + i, parent.Transform);
            // Gives zero, one or two components, so some objects hold nothing to find and others
            // hold two of a type.
            for (var k = random.Next(3); k > 0; k--)
            {
                _ = random.Next(3) switch
                {
                    0 => obj.AddComponent<Marker>(),
                    1 => (Component)obj.AddComponent<SubMarker>(),
                    _ => obj.AddComponent<Other>(),
                };
            }

            made.Add(obj);
        }
    }

    /// <summary>
    /// Makes one random change to a live object. A case whose condition fails, such as toggling a
    /// component on an object without any, falls to the default and grows one object instead.
    /// </summary>
    private static void Stir(GameLoop loop, Random random, List<GameObject> made)
    {
        var live = made.Where(o => o.Alive).ToList();
        if (live.Count == 0)
        {
            return;
        }

        var obj = live[random.Next(live.Count)];
        switch (random.Next(8))
        {
            case 0:
                obj.SetActive(!obj.ActiveSelf);
                break;
            case 1 when obj.Components.Count > 0:
                var c = obj.Components[random.Next(obj.Components.Count)];
                c.Enabled = !c.Enabled;
                break;
            case 2 when obj.Components.Count > 0:
                loop.DestroyImmediate(obj.Components[random.Next(obj.Components.Count)]);
                break;
            case 3:
                // Unlike DestroyImmediate above, this is carried out at the end of a frame, so
                // comparisons before the next step run with the object still waiting.
                loop.Destroy(obj);
                break;
            case 4:
                obj.Transform.SetSiblingIndex(random.Next(4));
                break;
            case 5:
                var to = live[random.Next(live.Count)];
                // Hanging an object below itself or its own descendant would close a loop in the
                // tree, so such a pick changes nothing.
                if (!IsUnder(to.Transform, obj.Transform))
                {
                    obj.Transform.SetParent(random.Next(3) == 0 ? null : to.Transform, false);
                }

                break;
            case 6 when obj.Transform.Parent is null:
                loop.DontDestroyOnLoad(obj);
                break;
            default:
                Grow(loop, random, made, 1);
                break;
        }
    }

    /// <summary>
    /// The climb starts at t itself, so a transform counts as under itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Compares references, and two nulls agree as well. Component matches whatever is attached, so
    /// that line checks the first component of the whole walk.
    /// </summary>
    private static void AgreeWithWalk(GameLoop loop)
    {
        foreach (var includeInactive in new[] { false, true })
        {
            Assert.Same(loop.WalkForFirst<Marker>(includeInactive), loop.FindObjectOfType<Marker>(includeInactive));
            Assert.Same(loop.WalkForFirst<SubMarker>(includeInactive), loop.FindObjectOfType<SubMarker>(includeInactive));
            Assert.Same(loop.WalkForFirst<IMark>(includeInactive), loop.FindObjectOfType<IMark>(includeInactive));
            Assert.Same(loop.WalkForFirst<Component>(includeInactive), loop.FindObjectOfType<Component>(includeInactive));
        }
    }
}
