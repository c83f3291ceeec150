using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;

namespace Mirel.Engine.Tests.Storage;

/// <summary>
/// A store holding a large value (the game keeps a remote config of about 300 KB beside the player's record) writes
/// it on every save: a save must cost the file and cipher calls alone, not copies of the table, however large it is
/// and while it grows a little from save to save; setting numbers boxes nothing.
/// </summary>
public sealed class StoreAllocationTests : IDisposable
{
    private const int Saves = 5;

    // File streams, the cipher object and path strings: well under a kilobyte or two, whatever the table's size.
    private const long PerSaveOverhead = 4_096;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("plain")]
    [InlineData("protected")]
    public void Saving_a_large_table_again_costs_no_copy_of_it(string kind)
    {
        var store = Open(kind);
        var large = new string('x', 150_000) + "\"escaped\"\n";
        store.SetString("config", large);
        store.SetString("record", "r");
        store.SetInt("n", 0);
        store.Save();
        store.SetInt("n", 1);
        store.Save();

        var n = 2;
        var changedNumber = AllocationProbe.FewestBytes(3, () =>
        {
            for (var i = 0; i < Saves; i++)
            {
                store.SetInt("n", n++);
                store.SetFloat("f", n);
                store.Save();
            }
        });
        Assert.InRange(changedNumber / Saves, 0, PerSaveOverhead);

        // A value that grows a little on each save (a record gaining a field) is made outside the measured window.
        var growing = Enumerable.Range(0, 3 * Saves).Select(i => new string('r', 1_000 + (i * 40))).ToArray();
        var next = 0;
        var grownRecord = AllocationProbe.FewestBytes(3, () =>
        {
            for (var i = 0; i < Saves; i++)
            {
                store.SetString("record", growing[next++]);
                store.Save();
            }
        });
        Assert.InRange(grownRecord / Saves, 0, PerSaveOverhead);

        var reopened = Open(kind);
        Assert.Equal(large, reopened.GetString("config"));
        Assert.Equal(growing[^1], reopened.GetString("record"));
        Assert.Equal(n - 1, reopened.GetInt("n"));
    }

    [Fact]
    public void Setting_numbers_allocates_nothing()
    {
        var stores = new IPreferenceStore[] { Open("plain"), new InMemoryPreferenceStore() };
        foreach (var store in stores)
        {
            store.SetInt("i", 0);
            store.SetFloat("f", 0f);
        }

        var allocated = AllocationProbe.FewestBytes(3, () =>
        {
            for (var i = 0; i < 100; i++)
            {
                foreach (var store in stores)
                {
                    store.SetInt("i", i);
                    store.SetFloat("f", i * 0.5f);
                    _ = store.GetInt("i") + store.GetFloat("f");
                }
            }
        });
        Assert.Equal(0, allocated);
    }

    private IPreferenceStore Open(string kind) => kind == "plain"
        ? new FilePreferenceStore(_temp.File("prefs.json"))
        : new ProtectedPreferenceStore(_temp.File("prefs.dat"));
}
