/*
 * Runs the same expectations against the in-memory, plain-file and protected stores, so code using
 * IPreferenceStore can swap one for another. Each case writes through one store, saves, and calls
 * Open again to read the values back. The file kinds then get a new store that must load from
 * disk, while the memory kind gets the same object back.
 */
using Mirel.Engine.Storage;

namespace Mirel.Engine.Tests.Storage;

/// <summary>Behaviour every store shares, run against each of them.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public static TheoryData<string> Kinds => ["memory", "plain", "protected"];

    public void Dispose() => _temp.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_round_trip_through_save_and_reload(string kind)
    {
        var memory = new InMemoryPreferenceStore();
        var store = Open(kind, memory);
        // These are values that careless number formatting loses: repeating fractions, the
        // smallest and largest magnitudes, negative zero, and values that JSON numbers cannot
        // express.
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, -0f, float.MaxValue, float.NaN, float.NegativeInfinity];
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        store.SetInt("int", int.MinValue);
        store.SetString("text", "Grüße ⚡ \U0001F680 \"quoted\"\n");
        store.SetString("empty", "");
        store.SetString("ключ", "значение");
        store.Save();

        var reopened = Open(kind, memory);
        for (var i = 0; i < floats.Length; i++)
        {
            // Comparing bits tells -0 from 0, which == treats as equal, and checks NaN exactly.
            // The default of 99 exposes a key that went missing.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 99f)));
        }

        Assert.Equal(int.MinValue, reopened.GetInt("int"));
        Assert.Equal("Grüße ⚡ \U0001F680 \"quoted\"\n", reopened.GetString("text"));
        Assert.True(reopened.HasKey("empty"));
        // A stored key returns its stored value, and the fallback is left for keys that are
        // absent.
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        Assert.Equal("значение", reopened.GetString("ключ"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Defaults_types_and_deletion(string kind)
    {
        var memory = new InMemoryPreferenceStore();
        var store = Open(kind, memory);
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal("d", store.GetString("missing", "d"));
        Assert.False(store.HasKey("missing"));

        store.SetInt("k", 1);
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f)); // another type reads as the default
        // A key holds one value of one type: storing text replaces the number, so GetInt falls
        // back to its default.
        store.SetString("k", "now text");
        Assert.Equal(-1, store.GetInt("k", -1));
        store.SetInt("gone", 3);
        store.SetInt("also", 4);
        store.DeleteKey("gone");
        store.Save();

        var reopened = Open(kind, memory);
        Assert.Equal("now text", reopened.GetString("k"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(4, reopened.GetInt("also"));

        reopened.DeleteAll();
        // DeleteAll counts as a change like any other, and the file kinds need this save before a
        // new store can see it.
        reopened.Save();
        Assert.False(Open(kind, memory).HasKey("also"));
    }

    /// <summary>
    /// The last arm serves "protected". The memory argument matters to the "memory" kind alone,
    /// where passing the same object stands for reopening.
    /// </summary>
    private IPreferenceStore Open(string kind, InMemoryPreferenceStore memory) => kind switch
    {
        "memory" => memory,
        "plain" => new FilePreferenceStore(_temp.File("prefs.json")),
        _ => new ProtectedPreferenceStore(_temp.File("prefs.dat")),
    };
}
