/*
 * Checks that ids depend only on their seed, keep the expected format and stay apart from the
 * loop's shared random source. Draw takes four guids from a source, so two sources are compared as
 * short sequences. Manual clocks stand in for real time, which makes the clock-seeded cases
 * repeatable.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Timing;

namespace Mirel.Engine.Tests.Core;

public sealed class IdSourceTests
{
    [Fact]
    public void A_seed_replays_its_ids_and_the_clock_seed_follows_the_whole_clock_reading()
    {
        Assert.Equal(Draw(new IdSource(42)), Draw(new IdSource(42)));
        Assert.NotEqual(Draw(new IdSource(42)), Draw(new IdSource(43)));

        var start = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        Assert.Equal(Draw(IdSource.FromClock(new ManualClock(start))), Draw(IdSource.FromClock(new ManualClock(start))));
        Assert.NotEqual(Draw(IdSource.FromClock(new ManualClock(start))), Draw(IdSource.FromClock(new ManualClock(start.AddTicks(1)))));
        // Advancing by 0.001 is set against a start shifted by 10,000 ticks, which is 1 ms. The
        // ids must still differ, so how the clock came to its reading counts towards the seed.
        var moved = new ManualClock(start);
        moved.Advance(0.001);
        Assert.NotEqual(Draw(IdSource.FromClock(new ManualClock(start.AddTicks(10_000)))), Draw(IdSource.FromClock(moved)));
    }

    [Fact]
    public void Ids_are_version_4_guids_and_strings_from_the_alphabet()
    {
        var ids = new IdSource(7);
        var guids = Enumerable.Range(0, 200).Select(_ => ids.NewGuid().ToString("D")).ToList();

        Assert.Equal(200, guids.Distinct().Count());
        // The third group must start with 4, the version, and the fourth with 8, 9, a or b, the
        // variant bits.
        Assert.All(guids, id => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id));
        var text = ids.NewString("abc", 3000);
        Assert.Equal(3000, text.Length);
        // 3000 draws over three letters average 1000 each. The fixed seed makes the counts the
        // same on each run, so the 900 to 1100 band cannot fail now and then.
        Assert.All(new[] { 'a', 'b', 'c' }, c => Assert.InRange(text.Count(x => x == c), 900, 1100));
        Assert.Equal(string.Empty, ids.NewString("abc", 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ids.NewString("abc", -1));
    }

    [Fact]
    public void Drawing_ids_leaves_the_loops_shared_random_source_alone()
    {
        using var drawing = new HeadlessHost();
        using var idle = new HeadlessHost();
        drawing.Loop.Random = new Random(7);
        idle.Loop.Random = new Random(7);

        for (var i = 0; i < 50; i++)
        {
            drawing.Loop.Ids.NewGuid();
        }

        Assert.Equal(idle.Loop.Random.Next(), drawing.Loop.Random.Next());
    }

    private static List<Guid> Draw(IdSource ids) => Enumerable.Range(0, 4).Select(_ => ids.NewGuid()).ToList();
}
