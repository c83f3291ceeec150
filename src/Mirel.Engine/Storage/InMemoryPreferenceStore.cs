namespace Mirel.Engine.Storage;

/// <summary>A preference store that keeps everything in memory (tests, and runs that must leave no files).</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table = new();

    /// <summary>How many times <see cref="Save"/> was called, for tests that check flush points.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True while there are changes not yet saved.</summary>
    public bool HasUnsavedChanges => _table.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _table.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.SetString(key, value);
    }

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key) => _table.Delete(key);

    public void DeleteAll() => _table.Clear();

    public void Save()
    {
        SaveCount++;
        _table.IsDirty = false;
    }

    /// <summary>The table as the file stores would write it.</summary>
    public string ToJson() => _table.ToJson();
}
