using System.Text;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// The JSON of a saved run, written at the save into a buffer kept from save to save and handed to the store as a
/// text it copies into its own buffers, so a save builds no string of the record.
/// </summary>
internal sealed class SavedRunText(string key) : IPreferenceText
{
    // A level's record runs to some 30 thousand characters with a crowd on the map; starting there keeps the
    // builder one chunk from the first save, instead of growing chunk by chunk through the early saves.
    public const int ExpectedChars = 48 * 1024;

    private readonly StringBuilder _json = new(ExpectedChars);

    /// <summary>The store key of the run.</summary>
    public string Key { get; } = key;

    public void Write(object progress)
    {
        _json.Clear();
        EngineJson.WriteJson(progress, _json);
    }

    public void WriteTo(StringBuilder text) => text.Append(_json);
}
