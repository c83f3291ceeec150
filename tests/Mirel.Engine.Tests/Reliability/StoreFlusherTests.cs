using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;

namespace Mirel.Engine.Tests.Reliability;

/// <summary>
/// The flusher writes a changed store once at the end of its frame (or after it, on a worker) and never an unchanged
/// one; a failing store is retried with a back-off.
/// </summary>
public sealed class StoreFlusherTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-flush-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Changes_of_a_frame_reach_the_disk_together_at_its_end_and_an_unchanged_store_is_not_written()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(_folder, "prefs.json");
        var store = new FilePreferenceStore(path);
        var flusher = new StoreFlusher(host.Loop, store);
        var failures = 0;
        flusher.SaveFailed += (_, _) => failures++;

        for (var i = 0; i < 100; i++)
        {
            store.SetInt("k" + i, i);
        }

        Assert.False(File.Exists(path));
        host.Step();
        Assert.Equal(99, new FilePreferenceStore(path).GetInt("k99"));

        File.Delete(path);
        host.Step(3);
        Assert.False(File.Exists(path)); // nothing changed: nothing written

        store.SetInt("k0", 7);
        host.Loop.SetApplicationFocus(false); // at once, before any frame
        Assert.Equal(7, new FilePreferenceStore(path).GetInt("k0"));
        Assert.Equal(0, failures);
    }

    [Fact]
    public void A_failing_store_is_retried_with_a_back_off_reported_once_and_written_at_once_on_focus_loss()
    {
        using var host = new HeadlessHost(); // 60 frames a second
        var path = Path.Combine(_folder, "prefs.json");
        var store = new FilePreferenceStore(path);
        var flusher = new StoreFlusher(host.Loop, store);
        var attempts = 0;
        var reports = 0;
        var recoveries = 0;
        store.OnSaveFailed += _ => attempts++;
        flusher.SaveFailed += (_, _) => reports++;
        flusher.SaveRecovered += _ => recoveries++;

        // A folder in the way of the temporary file makes every write fail, as a full disk does.
        var blocker = Directory.CreateDirectory(path + ".tmp");
        store.SetInt("k", 1);
        host.Step(600);

        // Tries at 0, 0.5, 1.5, 3.5 and 7.5 s, not 600 of them.
        Assert.InRange(attempts, 4, 6);
        Assert.Equal(1, reports);

        blocker.Delete();
        host.Step((int)(StoreFlusher.LastRetrySeconds * 60) + 1);
        Assert.Equal(1, new FilePreferenceStore(path).GetInt("k"));
        Assert.Equal(1, recoveries);

        // A focus loss does not wait for the back-off.
        Directory.CreateDirectory(path + ".tmp");
        store.SetInt("k", 2);
        host.Step(2);
        Directory.Delete(path + ".tmp");
        host.Loop.SetApplicationFocus(false);
        Assert.Equal(2, new FilePreferenceStore(path).GetInt("k"));
        Assert.Equal(2, reports);
    }

    [Fact]
    public void Changes_made_while_a_write_is_under_way_are_written_at_the_end_of_their_own_frame()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(_folder, "prefs.json");
        var store = new FilePreferenceStore(path);
        var flusher = new StoreFlusher(host.Loop, store) { WritesInBackground = true };
        var failures = 0;
        flusher.SaveFailed += (_, _) => failures++;
        for (var i = 0; i < 50; i++)
        {
            store.SetInt("k", i);
            host.Step(); // frames far shorter than a write: most find the last one still under way
            Assert.False(store.HasUnsavedChanges);
        }

        flusher.WaitForWrites();
        Assert.Equal(49, new FilePreferenceStore(path).GetInt("k"));

        // A failing write is reported when its outcome is taken, and a focus loss waits for the disk.
        var blocker = Directory.CreateDirectory(path + ".tmp");
        store.SetInt("k", 50);
        host.Step();
        flusher.WaitForWrites();
        Assert.Equal(1, failures);
        Assert.True(store.HasUnsavedChanges);
        blocker.Delete();
        host.Loop.SetApplicationFocus(false);
        Assert.False(store.IsWriting);
        Assert.Equal(50, new FilePreferenceStore(path).GetInt("k"));
    }
}
