/*
 * Checks what ProtectedPreferenceStore adds to a plain store: encrypted contents, detection of
 * changed files, a key file and tight permissions. The data lies in one file and its key beside it
 * under the same name plus ".key", and both are needed to read the values back. Tests save through
 * one store, inspect or damage the files directly, then open a new store on the same path. As with
 * the plain store, loading waits for the first access, and damage is moved aside and reported.
 */
using System.Text;
using Mirel.Engine.Storage;

namespace Mirel.Engine.Tests.Storage;

public sealed class ProtectedPreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string DataPath => _temp.File("secure.dat");

    [Fact]
    public void The_file_does_not_contain_the_values_or_keys_in_the_clear()
    {
        var store = new ProtectedPreferenceStore(DataPath);
        store.SetString("current_user", "{\"Key1\":\"hunter2-password\"}");
        store.Save();

        var bytes = File.ReadAllBytes(DataPath);
        // Each word is searched for as UTF-8 and as UTF-16, the two forms in which .NET code would
        // most likely write a string out.
        foreach (var secret in new[] { "hunter2-password", "current_user", "Key1" })
        {
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
            Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(secret)));
        }

        // The store's two files are all that is left, so no temporary file with contents or key
        // remains.
        Assert.Equal(new[] { "secure.dat", "secure.dat.key" }, _temp.Names());
        Assert.Equal("{\"Key1\":\"hunter2-password\"}", new ProtectedPreferenceStore(DataPath).GetString("current_user"));
    }

    [Fact]
    public void A_background_write_encrypts_the_values_of_its_moment_while_the_store_goes_on_changing()
    {
        var store = new ProtectedPreferenceStore(DataPath);
        store.SetString("current_user", "{\"Key1\":\"first\"}");
        Assert.True(store.BeginSave());
        // These changes land while the write is still counted as under way. The file must hold the
        // values from the time of BeginSave, so neither "second" nor "later" may reach it.
        store.SetString("current_user", "{\"Key1\":\"second\"}");
        store.SetInt("later", 2);
        Assert.True(store.TryCompleteWrite(wait: true));
        Assert.False(store.IsSaveFailing);

        var bytes = File.ReadAllBytes(DataPath);
        Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes("first")));
        var reopened = new ProtectedPreferenceStore(DataPath);
        Assert.Equal("{\"Key1\":\"first\"}", reopened.GetString("current_user"));
        Assert.False(reopened.HasKey("later"));

        // Completing the write must not mark the later changes as saved, or the next Save would
        // skip them and they would be lost.
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.Equal("{\"Key1\":\"second\"}", new ProtectedPreferenceStore(DataPath).GetString("current_user"));
    }

    [Fact]
    public void Each_save_encrypts_afresh()
    {
        var store = new ProtectedPreferenceStore(DataPath);
        store.SetInt("a", 1);
        store.Save();
        var first = File.ReadAllBytes(DataPath);
        // Setting 2 and then 1 again marks the store as changed while its contents end up as
        // before. Setting 1 directly would be no change, and Save would write nothing.
        store.SetInt("a", 2);
        store.SetInt("a", 1);
        store.Save();

        // Equal contents must still give different bytes; identical files would show that nothing
        // had changed between two saves.
        Assert.NotEqual(first, File.ReadAllBytes(DataPath));
    }

    /// <summary>
    /// The first three rows damage the data file and the last three the key file. All must end
    /// alike: defaults, one report and the data file kept aside.
    /// </summary>
    [Theory]
    [InlineData("flip-cipher")]
    [InlineData("flip-mac")]
    [InlineData("truncate")]
    [InlineData("other-key")]
    [InlineData("no-key")]
    [InlineData("bad-key")]
    public void Tampering_or_a_lost_key_is_detected_kept_aside_and_reported(string damage)
    {
        var store = new ProtectedPreferenceStore(DataPath);
        store.SetString("name", "value");
        store.Save();
        var keyPath = DataPath + ".key";
        var bytes = File.ReadAllBytes(DataPath);
        switch (damage)
        {
            case "flip-cipher":
                // XOR flips a single bit, so the byte is sure to differ from what was there,
                // whatever its value.
                bytes[24] ^= 0x01;
                File.WriteAllBytes(DataPath, bytes);
                break;
            case "flip-mac":
                bytes[^1] ^= 0x80;
                File.WriteAllBytes(DataPath, bytes);
                break;
            case "truncate":
                File.WriteAllBytes(DataPath, bytes[..10]);
                break;
            case "other-key":
                // The second store lives under another name and so makes its own key. Copying that
                // gives a well-formed key that does not belong to this data.
                var other = new ProtectedPreferenceStore(_temp.File("other.dat"));
                other.SetInt("x", 1);
                other.Save();
                File.Copy(_temp.File("other.dat.key"), keyPath, overwrite: true);
                break;
            case "no-key":
                File.Delete(keyPath);
                break;
            case "bad-key":
                File.WriteAllText(keyPath, "short");
                break;
        }

        // Read before the new store's first access, because that access moves the file away. The
        // kept-aside copy must match these bytes exactly.
        var tampered = File.ReadAllBytes(DataPath);
        var reopened = new ProtectedPreferenceStore(DataPath);
        var reports = new List<PreferenceStoreDamage>();
        reopened.OnDamaged += reports.Add;

        Assert.Equal("fallback", reopened.GetString("name", "fallback"));
        var report = Assert.Single(reports);
        Assert.Equal(DataPath + ".damaged-1", report.KeptAsidePath);
        Assert.Equal(tampered, File.ReadAllBytes(report.KeptAsidePath!));
        Assert.DoesNotContain("value", report.Reason, StringComparison.Ordinal);

        // Saving has to work again even where the key was missing, unusable or foreign, and a new
        // store must be able to read the result.
        reopened.SetString("name", "fresh");
        reopened.Save();
        Assert.Equal("fresh", new ProtectedPreferenceStore(DataPath).GetString("name"));
    }

    [Fact]
    public void Key_and_data_files_are_user_only_on_unix()
    {
        // Unix file modes do not exist on Windows, where the calls below throw
        // PlatformNotSupportedException.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A stray temp file with loose permissions must not pass them on.
        File.WriteAllText(DataPath + ".key.tmp", "");
        // The bits spell rw-r--r--, readable by everyone. Writing into this file as it stands and
        // renaming it would give the key those same permissions.
        File.SetUnixFileMode(DataPath + ".key.tmp", (UnixFileMode)0b110_100_100);
        var store = new ProtectedPreferenceStore(DataPath);
        store.SetInt("a", 1);
        store.Save();

        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(userOnly, File.GetUnixFileMode(DataPath + ".key"));
        Assert.Equal(userOnly, File.GetUnixFileMode(DataPath));
        Assert.Equal(new[] { "secure.dat", "secure.dat.key" }, _temp.Names());
    }

    [Fact]
    public void The_key_is_made_once_and_reused()
    {
        var store = new ProtectedPreferenceStore(DataPath);
        store.SetInt("a", 1);
        store.Save();
        var key = File.ReadAllBytes(DataPath + ".key");

        // The second store has to load the existing key; making a new one would leave the data
        // already on disk unreadable.
        var again = new ProtectedPreferenceStore(DataPath);
        again.SetInt("a", 2);
        again.Save();

        Assert.Equal(key, File.ReadAllBytes(DataPath + ".key"));
        Assert.Equal(2, new ProtectedPreferenceStore(DataPath).GetInt("a"));
    }

    [Fact]
    public void Room_reserved_for_a_text_lets_its_first_saves_on_a_worker_or_at_once_grow_no_buffer()
    {
        var store = new ProtectedPreferenceStore(DataPath);
        store.SetString("small", "x");
        // This first save gets the one-time work, such as making the key, done before the
        // measuring starts.
        store.Save();
        // The text has 30,003 UTF-16 units and 30,006 UTF-8 bytes, so it fits the reserved 40,000
        // either way.
        store.ReserveText("run", 40_000);
        var text = new FixedText(new string('r', 30_000) + "é😀");

        var before = GC.GetAllocatedBytesForCurrentThread();
        store.SetText("run", text);
        Assert.True(store.BeginSave());
        Assert.True(store.TryCompleteWrite(wait: true));
        store.SetText("run", text);
        store.Save();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A grown buffer would be the text's size (30 KB and more). The bound leaves room for the thread pool's
        // queue, which queueing the background write can make grow by a segment when the process is busy.
        Assert.InRange(allocated, 0, 12_000);
        Assert.Equal(text.Value, new ProtectedPreferenceStore(DataPath).GetString("run"));
    }

    /// <summary>
    /// Its text is fixed and WriteTo appends the existing string directly, so the class adds no
    /// allocations of its own to the measurement.
    /// </summary>
    private sealed class FixedText(string value) : IPreferenceText
    {
        public string Value => value;

        public void WriteTo(StringBuilder text) => text.Append(value);
    }
}
