/*
 * Checks that progress entries are pooled between saves: Reserve makes them ahead, Add hands them
 * out and Begin starts the next round.
 */
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Run;

[Collection(AllocationMeasurements.Name)]
public sealed class ProgressEntriesTests
{
    [Fact]
    public void Entries_reserved_at_load_serve_the_first_save_without_allocating_and_more_are_made_past_them()
    {
        var snapshot = new ZarvoGameplayProgressSnapshot();
        var entries = Assert.IsType<ProgressEntries<ZarvoGameplayProgressDefaultEnemyUnit>>(snapshot.EnemyEntries(ZarvoGameplayProgressEnemyKind.Default));
        Assert.Same(snapshot.ShooterEnemies, snapshot.EnemyEntries(ZarvoGameplayProgressEnemyKind.Shooter));
        Assert.Null(snapshot.EnemyEntries(ZarvoGameplayProgressEnemyKind.None));
        entries.Reserve(2);

        snapshot.Begin();
        // The counter covers this thread only, and the third Add stays outside the measured span
        // because it goes past the two reserved entries.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (a, b) = (entries.Add(), entries.Add());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // the first save makes nothing
        var c = entries.Add();
        snapshot.Begin();
        // The second round returns the entries in their first order, including the one made past
        // the reserve.
        Assert.Equal((a, b, c), (entries.Add(), entries.Add(), entries.Add()));
    }
}
