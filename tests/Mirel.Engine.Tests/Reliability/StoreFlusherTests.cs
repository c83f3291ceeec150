using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;

namespace Mirel.Engine.Tests.Reliability;

/// <summary>The flusher writes a changed store once at the end of its frame and never an unchanged one.</summary>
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
}
