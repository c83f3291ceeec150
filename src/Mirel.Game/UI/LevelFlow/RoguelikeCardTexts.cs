using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level-up cards' figure texts, each string made once: a figure is written on the stack and matched against
/// the texts made before, so a card offered again, or a stat that has not moved since the last level-up, shows the
/// string made then. Past <see cref="MaxTexts"/> texts the set starts again.
/// </summary>
internal sealed class RoguelikeCardTexts
{
    public const int MaxTexts = 512;

    private readonly HashSet<string> _texts = new(64, StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _bySpan;

    public RoguelikeCardTexts() => _bySpan = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The card's own figure, as <see cref="FennickUtilController.GetRoguelikeStatBaseMultiplierStringFromRoguelikeType"/>.</summary>
    public string Base(RoguelikeTypes type, float value)
    {
        Span<char> text = stackalloc char[FennickUtilController.StatTextLength];
        return FennickUtilController.TryWriteRoguelikeStatBaseMultiplier(type, value, text, out var written)
            ? Shared(text[..written])
            : FennickUtilController.GetRoguelikeStatBaseMultiplierStringFromRoguelikeType(type, value);
    }

    /// <summary>A stat now or after the pick, as <see cref="FennickUtilController.GetRoguelikeStatProgressMultiplierStringFromRoguelikeType"/>.</summary>
    public string Progress(RoguelikeTypes type, float value)
    {
        Span<char> text = stackalloc char[FennickUtilController.StatTextLength];
        return FennickUtilController.TryWriteRoguelikeStatProgressMultiplier(type, value, text, out var written)
            ? Shared(text[..written])
            : FennickUtilController.GetRoguelikeStatProgressMultiplierStringFromRoguelikeType(type, value);
    }

    private string Shared(ReadOnlySpan<char> text)
    {
        if (_bySpan.TryGetValue(text, out var made))
        {
            return made;
        }

        if (_texts.Count >= MaxTexts)
        {
            _texts.Clear();
        }

        made = new string(text);
        _texts.Add(made);
        return made;
    }
}
