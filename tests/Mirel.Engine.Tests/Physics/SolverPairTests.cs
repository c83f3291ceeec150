/*
 * Compares SolverBroadphase with the pair finder a plain World uses, and checks its reports on
 * their own. The first test runs two worlds through identical bodies, steps and changes, and
 * compares their contacts after each step; Add and Contacts serve both worlds, so the pair finder
 * is the only thing that differs. The second calls UpdatePairs directly and looks at order,
 * duplicates and allocation. The random numbers have fixed seeds, so a failure repeats.
 */
using Mirel.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Mirel.Engine.Tests.Physics;

public sealed class SolverPairTests
{
    // A crowd on category 1 that meets only category 2 (a few, tested directly), the few meeting every category
    // (through the tree), while bodies leave, come back and change category and mask: after every step the solver
    // holds the same contacts as with the solver's own pair finder.
    [Fact]
    public void The_pair_finder_makes_the_contacts_the_solvers_own_makes()
    {
        var ours = new World(new SolverBroadphase()) { Gravity = AVector2.Zero };
        var theirs = new World { Gravity = AVector2.Zero };
        var rnd = new Random(5);
        var bodies = new List<(Body Ours, Body Theirs)>();
        for (var i = 0; i < 300; i++)
        {
            var few = i % 40 == 0;
            var p = new AVector2(rnd.NextSingle() * 12f, rnd.NextSingle() * 12f);
            var v = new AVector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 3f;
            var pair = (Add(ours, i, p, v, few), Add(theirs, i, p, v, few));
            bodies.Add(pair);
        }

        for (var step = 0; step < 120; step++)
        {
            ours.Step(0.02f);
            theirs.Step(0.02f);
            // Compared before the next change, so a change made in one round is judged after the
            // following step has acted on it.
            Assert.Equal(Contacts(theirs), Contacts(ours));
            var (a, b) = bodies[rnd.Next(bodies.Count)];
            switch (step % 4)
            {
                case 0:
                    var category = rnd.Next(3) == 0 ? Category.Cat2 : Category.Cat1;
                    a.FixtureList[0].CollisionCategories = b.FixtureList[0].CollisionCategories = category;
                    break;
                case 1:
                    var mask = rnd.Next(2) == 0 ? Category.All : Category.Cat2;
                    a.FixtureList[0].CollidesWith = b.FixtureList[0].CollidesWith = mask;
                    break;
                case 2:
                    a.Enabled = b.Enabled = !a.Enabled;
                    break;
                default:
                    // Membership in two categories at once, which the other cases never give.
                    a.FixtureList[0].CollisionCategories = b.FixtureList[0].CollisionCategories = Category.Cat2 | Category.Cat3;
                    break;
            }
        }
    }

    private static Body Add(World world, int index, AVector2 position, AVector2 velocity, bool few)
    {
        var body = world.CreateBody(position, 0f, BodyType.Dynamic);
        // The index is the body's identity across the two worlds, whose Body objects differ.
        body.Tag = index;
        body.LinearVelocity = velocity;
        var fixture = body.CreateCircle(0.35f, 1f);
        fixture.CollisionCategories = few ? Category.Cat2 : Category.Cat1;
        fixture.CollidesWith = few ? Category.All : Category.Cat2;
        return body;
    }

    private static List<(int, int)> Contacts(World world)
    {
        var list = new List<(int, int)>();
        var head = world.ContactList;
        // The list is a ring whose head holds no contact, so the walk starts after it and ends on
        // coming back to it.
        for (var c = head.Next; c != head; c = c.Next)
        {
            var a = (int)c.FixtureA.Body.Tag;
            var b = (int)c.FixtureB.Body.Tag;
            // Lower index first and then sorted, so neither the order of the contacts nor which
            // fixture is A counts as a difference.
            list.Add((Math.Min(a, b), Math.Max(a, b)));
        }

        list.Sort();
        return list;
    }

    // Overlapping proxies added at random places, each found again by the others' queries: every pair is reported
    // once, by higher then lower id, and reporting them allocates nothing.
    [Fact]
    public void The_pair_finder_reports_each_new_pair_once_in_id_order()
    {
        var world = new World(new SolverBroadphase()) { Gravity = AVector2.Zero };
        var finder = (SolverBroadphase)world.ContactManager.BroadPhase;
        var rnd = new Random(3);
        for (var i = 0; i < 24; i++)
        {
            // Centres lie within a unit square, at most 1.42 apart, and two radii add up to 2, so
            // all 24 × 23 / 2 = 276 pairs overlap and fit in the 1024 entries below.
            world.CreateBody(new AVector2(rnd.NextSingle(), rnd.NextSingle()), 0f, BodyType.Dynamic).CreateCircle(1f, 1f);
        }

        var reported = new (int Low, int High)[1024];
        var count = 0;
        // Created before the first reading, so the delegate's own allocation is not counted.
        BroadphaseDelegate report = (a, b) => reported[count++] = (a, b);
        var before = GC.GetAllocatedBytesForCurrentThread();
        finder.UpdatePairs(report);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(count >= 23, $"{count} pairs");
        for (var i = 0; i < count; i++)
        {
            Assert.True(reported[i].Low < reported[i].High);
            // Strictly rising by high id and then low id, as in (0, 1), (0, 2), (1, 2), (0, 3); a
            // repeated pair would break the strict order, so this rules out duplicates as well.
            Assert.True(i == 0 || (reported[i - 1].High, reported[i - 1].Low).CompareTo((reported[i].High, reported[i].Low)) < 0, $"pair {i}");
        }

        Assert.Equal(0, bytes);
    }
}
