using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The level-up cards' figure texts, each string made once: a figure is written on the stack and matched against
/// the texts made before, so a card offered again, or a stat that has not moved since the last level-up, shows the
/// string made then. Past <see cref="MaxTexts"/> texts the set starts again.
/// </summary>
internal sealed class RoguelikeCardTexts
{
    public const int MaxTexts = 4096;

    /// <summary>Earlier picks of a kind whose figures <see cref="WarmProgress"/> makes ahead.</summary>
    public const int WarmedPicks = 2;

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

    /// <summary>Each card's own figure: every kind in every rarity.</summary>
    public void WarmBase(RoguelikeConfigController configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        foreach (var kind in Kinds(configs))
        {
            for (var tier = RarityTiers.Common; tier <= RarityTiers.Mythic; tier++)
            {
                Base(kind, configs.GetRoguelikeStatsConfigByTypeAndRarity(kind, tier).StatMultiplier);
            }
        }
    }

    /// <summary>
    /// The now and after figures of every card, in every rarity, on the run as it starts and after up to
    /// <see cref="WarmedPicks"/> picks of the card's kind. Figures that also move for other reasons (health, a weapon
    /// joining, picks of other kinds) are made when first shown.
    /// </summary>
    public void WarmProgress(RoguelikeConfigController configs, RoguelikePreview.RunState start)
    {
        ArgumentNullException.ThrowIfNull(configs);
        foreach (var kind in Kinds(configs))
        {
            WarmAfterPicks(configs, kind, start, 0, RarityTiers.Common);
        }
    }

    private static List<RoguelikeTypes> Kinds(RoguelikeConfigController configs)
    {
        var kinds = new List<RoguelikeTypes>();
        configs.CopyRoguelikeTypes(kinds);
        return kinds;
    }

    // Picks are taken in rising rarity only: the figures follow from their sum, not their order.
    private void WarmAfterPicks(RoguelikeConfigController configs, RoguelikeTypes kind, RoguelikePreview.RunState state, int picks, RarityTiers lowest)
    {
        for (var tier = RarityTiers.Common; tier <= RarityTiers.Mythic; tier++)
        {
            var (from, to) = RoguelikePreview.FromTo(kind, configs.GetRoguelikeStatsConfigByTypeAndRarity(kind, tier).StatMultiplier, state);
            Progress(kind, from);
            Progress(kind, to);
        }

        if (picks == WarmedPicks || _texts.Count >= MaxTexts / 2)
        {
            return;
        }

        for (var tier = lowest; tier <= RarityTiers.Mythic; tier++)
        {
            var run = FennickUtilController.CopyRoguelikeStats(state.Run);
            var blades = RoguelikeRecords.Earn(run, configs.GetRoguelikeStatsConfigByTypeAndRarity(kind, tier));
            WarmAfterPicks(configs, kind, state with { Run = run, RotatingBladesCount = state.RotatingBladesCount + blades }, picks + 1, tier);
        }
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
