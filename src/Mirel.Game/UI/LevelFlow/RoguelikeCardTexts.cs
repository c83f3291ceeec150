using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level-up cards' figure texts, each made once per kind and value: a card offered again, or a stat that has not
/// moved since the last level-up, shows the string made then. Past <see cref="MaxTexts"/> texts of a kind of figure
/// the cache starts again.
/// </summary>
internal sealed class RoguelikeCardTexts
{
    public const int MaxTexts = 512;

    private readonly Dictionary<long, string> _base = new(64);
    private readonly Dictionary<long, string> _progress = new(64);

    /// <summary>The card's own figure, as <see cref="FennickUtilController.GetRoguelikeStatBaseMultiplierStringFromRoguelikeType"/>.</summary>
    public string Base(RoguelikeTypes type, float value)
    {
        if (_base.TryGetValue(Key(type, value), out var text))
        {
            return text;
        }

        return Keep(_base, Key(type, value), FennickUtilController.GetRoguelikeStatBaseMultiplierStringFromRoguelikeType(type, value));
    }

    /// <summary>A stat now or after the pick, as <see cref="FennickUtilController.GetRoguelikeStatProgressMultiplierStringFromRoguelikeType"/>.</summary>
    public string Progress(RoguelikeTypes type, float value)
    {
        if (_progress.TryGetValue(Key(type, value), out var text))
        {
            return text;
        }

        return Keep(_progress, Key(type, value), FennickUtilController.GetRoguelikeStatProgressMultiplierStringFromRoguelikeType(type, value));
    }

    private static string Keep(Dictionary<long, string> texts, long key, string text)
    {
        if (texts.Count >= MaxTexts)
        {
            texts.Clear();
        }

        texts[key] = text;
        return text;
    }

    // The kind and the value's exact bits: values that print alike but differ keep their own entries.
    private static long Key(RoguelikeTypes type, float value) => ((long)type << 32) | (uint)BitConverter.SingleToInt32Bits(value);
}
