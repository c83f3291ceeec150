namespace Mirel.Engine.Storage;

/// <summary>
/// A key-value store of ints, floats and strings. Values live in memory; <see cref="Save"/> writes them out
/// (a caller may save after every set). A key holds one value of one type: setting it with another type replaces
/// the value, and reading it as another type answers the default. Use from the main thread.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>
    /// Sets a string value that is taken from <paramref name="text"/> when the store saves: the store counts as changed
    /// until then, and reading the key gives the text as it is now. A store without buffers of its own takes the text at
    /// once.
    /// </summary>
    void SetText(string key, IPreferenceText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var value = new System.Text.StringBuilder();
        text.WriteTo(value);
        SetString(key, value.ToString());
    }

    /// <summary>
    /// Makes room in the store's buffers for a text of about <paramref name="chars"/> characters that is to be set
    /// under <paramref name="key"/> (a saved run, readied while its scene loads), so its first saves grow nothing. A
    /// store without buffers of its own has nothing to do.
    /// </summary>
    void ReserveText(string key, int chars)
    {
    }

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the values to storage; does nothing when nothing changed since the last load or save.</summary>
    void Save();
}
