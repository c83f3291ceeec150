/*
 * Exercises FilePreferenceStore against real files: format, damage handling, failed saves,
 * background writes and memory use. Most tests set values, save, then open a second store on the
 * same path, because the first would answer from its own memory. A store loads on its first read
 * or write and not in its constructor, so a test can subscribe to OnDamaged after creating it. A
 * background save is a pair of calls: BeginSave starts the write and TryCompleteWrite, or a later
 * Save, takes its outcome. Each test case gets its own TempFolder.
 */
using System.Globalization;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;

namespace Mirel.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Writes_invariant_json_and_leaves_no_temporary_file()
    {
        // The culture is restored in the finally block so that a failed save cannot leak German
        // formatting into later work on this thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a culture-sensitive writer would produce 0,75,
            // which is not a JSON number.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var store = new FilePreferenceStore(_temp.File("prefs.json"));
            store.SetFloat("volume", 0.75f);
            store.SetInt("level", 3);
            store.Save();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        // Comparing the whole listing also proves that the temporary file was renamed or removed.
        Assert.Equal(new[] { "prefs.json" }, _temp.Names());
        var json = JsonValue.Parse(File.ReadAllText(_temp.File("prefs.json")));
        Assert.Equal(1, json["version"].AsInt());
        Assert.Equal("0.75", json["float"]["volume"].AsNumberText());
        Assert.Equal(3, json["int"]["level"].AsInt());
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_intact()
    {
        var path = _temp.File("prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetString("name", "old");
        store.Save();
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(path + ".tmp", "{\"version\":1,\"string\":{\"name\":\"half-writ");

        // Loading reads the real path and ignores the half-written .tmp beside it; the save
        // further down then replaces that leftover, which is why the listing ends with one name.
        var reopened = new FilePreferenceStore(path);
        PreferenceStoreDamage? damage = null;
        reopened.OnDamaged += d => damage = d;

        Assert.Equal("old", reopened.GetString("name"));
        Assert.Null(damage);
        reopened.SetString("name", "new");
        reopened.Save();
        Assert.Equal(new[] { "prefs.json" }, _temp.Names());
        Assert.Equal("new", new FilePreferenceStore(path).GetString("name"));
    }

    /// <summary>
    /// The rows cover cut-off JSON, plain text, a missing version, an unsupported version, a value
    /// of the wrong type and a root that is no object. They share one outcome, so a partly readable
    /// file is not salvaged.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"int\":{\"a\":1}")]
    [InlineData("not json at all")]
    [InlineData("{\"int\":{\"a\":1}}")]
    [InlineData("{\"version\":2,\"int\":{}}")]
    [InlineData("{\"version\":1,\"int\":{\"a\":\"x\"}}")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_reported_and_replaced_by_defaults(string content)
    {
        var path = _temp.File("prefs.json");
        File.WriteAllText(path, content);
        var store = new FilePreferenceStore(path);
        var reports = new List<PreferenceStoreDamage>();
        store.OnDamaged += reports.Add;

        // This first read triggers the load. The first row holds a = 1 before its cut, so getting
        // 5 shows that the default won over the readable part.
        Assert.Equal(5, store.GetInt("a", 5));

        var damage = Assert.Single(reports);
        Assert.Equal(path + ".damaged-1", damage.KeptAsidePath);
        Assert.Equal(content, File.ReadAllText(damage.KeptAsidePath!));
        Assert.False(string.IsNullOrWhiteSpace(damage.Reason));
        Assert.Same(damage, store.Damage);
        // The damaged file was moved and not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path));

        store.SetInt("a", 6);
        store.Save();
        Assert.Equal(6, new FilePreferenceStore(path).GetInt("a"));
    }

    [Fact]
    public void Kept_aside_files_are_numbered_and_never_overwritten()
    {
        var path = _temp.File("prefs.json");
        File.WriteAllText(path, "first damage");
        // HasKey is called for its side effect: it makes the store load, find the damage and move
        // the file aside. The second store finds number 1 taken and goes on to number 2.
        _ = new FilePreferenceStore(path).HasKey("x");
        File.WriteAllText(path, "second damage");
        _ = new FilePreferenceStore(path).HasKey("x");

        Assert.Equal("first damage", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("second damage", File.ReadAllText(path + ".damaged-2"));
    }

    [Fact]
    public void Invalid_utf8_is_damage_and_a_missing_folder_is_created_on_save()
    {
        var path = _temp.File("prefs.json");
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, so decoding has to be strict; replacing
        // them with substitute characters would hide the damage.
        File.WriteAllBytes(path, [0x7B, 0xFF, 0xFE, 0x7D]);
        var store = new FilePreferenceStore(path);
        Assert.False(store.HasKey("x"));
        // Damage is recorded on the store even when nobody subscribed to OnDamaged.
        Assert.NotNull(store.Damage);

        var nested = new FilePreferenceStore(Path.Combine(_temp.Path, "a", "b", "prefs.json"));
        nested.SetInt("x", 1);
        nested.Save();
        Assert.Equal(1, new FilePreferenceStore(Path.Combine(_temp.Path, "a", "b", "prefs.json")).GetInt("x"));
    }

    [Fact]
    public void A_failed_save_is_reported_and_retried_by_the_next_save()
    {
        // A plain file sits where the store needs a folder, so creating the folder fails and the
        // save with it.
        var blocker = _temp.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "prefs.json");
        var store = new FilePreferenceStore(path);
        var failures = new List<string>();
        store.OnSaveFailed += failures.Add;
        store.SetString("secret-key", "secret-value");

        store.Save();

        var reason = Assert.Single(failures);
        // Both the key and the value contain this word, so one check shows that the reason leaks
        // neither.
        Assert.DoesNotContain("secret", reason, StringComparison.Ordinal);
        File.Delete(blocker);
        // Nothing is set again before this call: the failed save left the values marked as
        // unsaved, and that alone makes the store write now.
        store.Save();
        // The count is still one, so the second save reported no failure.
        Assert.Single(failures);
        Assert.Equal("secret-value", new FilePreferenceStore(path).GetString("secret-key"));
    }

    [Fact]
    public void Saving_without_changes_does_not_write()
    {
        var path = _temp.File("prefs.json");
        var store = new FilePreferenceStore(path);
        // A store with no changes has nothing to write, so saving it does not even create the
        // file.
        store.Save();
        Assert.False(File.Exists(path));

        store.SetInt("a", 1);
        store.Save();
        var written = File.GetLastWriteTimeUtc(path);
        // Moving the time back an hour makes a rewrite visible even on a file system with coarse
        // timestamps.
        File.SetLastWriteTimeUtc(path, written.AddHours(-1));
        // Setting a key to the value it already holds is not a change, so the save that follows
        // must leave the file alone.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void A_background_write_keeps_the_order_of_saves_and_a_failed_one_leaves_the_values_unsaved()
    {
        var path = _temp.File("prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetString("name", "first");
        Assert.True(store.BeginSave());
        Assert.False(store.BeginSave()); // one write at a time; nothing new anyway
        store.SetString("name", "second");
        Assert.False(store.BeginSave()); // the first is still counted as under way until its outcome is taken
        store.Save(); // waits for the first, then writes the second over it
        Assert.False(store.IsWriting);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("second", new FilePreferenceStore(path).GetString("name"));

        // A folder in the way of the temporary file makes the worker's write fail.
        var blocker = Directory.CreateDirectory(path + ".tmp");
        var failures = new List<string>();
        store.OnSaveFailed += failures.Add;
        store.SetString("name", "third");
        Assert.True(store.BeginSave());
        // True means an outcome was taken, not that the write succeeded; success or failure shows
        // in IsSaveFailing and OnSaveFailed.
        Assert.True(store.TryCompleteWrite(wait: true));
        Assert.Single(failures);
        Assert.True(store.IsSaveFailing);
        Assert.True(store.HasUnsavedChanges);
        // The failure came before the rename, so the last good file still stands.
        Assert.Equal("second", new FilePreferenceStore(path).GetString("name"));

        blocker.Delete();
        // No value is set again here: "third" stayed unsaved after the failure, so there is still
        // something to write.
        Assert.True(store.BeginSave());
        Assert.True(store.TryCompleteWrite(wait: true));
        Assert.False(store.IsSaveFailing);
        Assert.False(store.TryCompleteWrite(wait: true)); // nothing under way
        Assert.Equal("third", new FilePreferenceStore(path).GetString("name"));
        Assert.Equal(new[] { "prefs.json" }, _temp.Names());
    }

    [Fact]
    public void A_text_value_is_taken_when_the_store_saves_and_a_background_write_takes_it_when_it_begins()
    {
        var path = _temp.File("prefs.json");
        var store = new FilePreferenceStore(path);
        var record = new LiveText("one \"quoted\" line\n");
        store.SetText("record", record);
        // The store keeps the object and not its text, so this change shows in the next read
        // without another SetText.
        record.Value = "two";
        Assert.Equal("two", store.GetString("record"));
        store.Save();
        Assert.Equal("two", new FilePreferenceStore(path).GetString("record"));
        Assert.False(store.HasUnsavedChanges);

        // SetText counts as a change even with the same object and the same text, otherwise
        // BeginSave would return false here.
        store.SetText("record", record);
        Assert.True(store.BeginSave());
        record.Value = "three \"quoted\"";
        store.SetText("record", record); // a change while the write is under way waits for the next save
        Assert.True(store.TryCompleteWrite(wait: true));
        // The write holds the text as it was when BeginSave ran, so "three" must not appear yet.
        Assert.Equal("two", new FilePreferenceStore(path).GetString("record"));
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.Equal("three \"quoted\"", new FilePreferenceStore(path).GetString("record"));

        // A plain string replaces the live object under the same key, so later saves no longer ask
        // the object for text.
        store.SetString("record", "plain again");
        store.Save();
        Assert.Equal("plain again", new FilePreferenceStore(path).GetString("record"));
    }

    [Fact]
    public void Many_changes_of_a_large_text_value_make_no_copy_of_it_until_the_save()
    {
        var store = new FilePreferenceStore(_temp.File("prefs.json"));
        var record = new LiveText(new string('r', 15_000));
        for (var warm = 0; warm < 2; warm++)
        {
            store.SetText("record", record);
            store.Save(); // the store's buffers grow to the text's size, then settle in one piece
        }

        // The new text is built before the measuring starts, so its own 30,000 bytes are not
        // counted.
        record.Value = new string('s', 15_000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            store.SetText("record", record);
        }

        store.Save();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One copy of the text takes 30,000 bytes as UTF-16, or 15,000 as single-byte UTF-8, so
        // the bound catches even one copy in either form.
        Assert.True(allocated < 15_000, $"{allocated} bytes allocated");
        Assert.Equal(record.Value, new FilePreferenceStore(_temp.File("prefs.json")).GetString("record"));
    }

    [Fact]
    public void Text_of_many_bytes_a_character_is_saved_whole_when_it_outgrows_the_buffers()
    {
        var path = _temp.File("prefs.json");
        var store = new FilePreferenceStore(path);
        // A tiny first save settles the buffers at a small size, so the large text that follows
        // has to make them grow.
        store.SetString("small", "x");
        store.Save();

        // Three bytes a snowman and four an emoji, so the text's bytes outgrow a buffer sized a byte a character,
        // and its surrogate pairs fall across the builder's chunks.
        var value = string.Concat(Enumerable.Repeat("☃😀a\"", 6_000));
        // One repeat is 5 UTF-16 units but 9 UTF-8 bytes (3 + 4 + 1 + 1), so the value has 30,000
        // units and 54,000 bytes before any escaping.
        store.SetText("record", new LiveText(value));
        store.Save();
        // The second save starts with buffers that have already grown, and the added letter shows
        // that the new text was written and not the old one left in place.
        store.SetText("record", new LiveText(value + "é"));
        store.Save();

        Assert.Equal(value + "é", new FilePreferenceStore(path).GetString("record"));
        Assert.Equal("x", new FilePreferenceStore(path).GetString("small"));
    }

    /// <summary>
    /// A text that can change after it was handed to the store. WriteTo appends whatever Value
    /// holds at that moment, which lets the tests tell when the store takes the text.
    /// </summary>
    private sealed class LiveText(string value) : IPreferenceText
    {
        public string Value { get; set; } = value;

        public void WriteTo(System.Text.StringBuilder text) => text.Append(Value);
    }
}
