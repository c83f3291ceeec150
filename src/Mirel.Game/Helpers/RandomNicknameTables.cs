using Mirel.Game.Helpers.Constants;

namespace Mirel.Game.Helpers;

/// <summary>
/// The nickname tables as the config file holds them: first names per country and gender, and the gamer handles.
/// Entries may repeat; a repeated entry is drawn proportionally more often.
/// </summary>
public sealed class RandomNicknameTables
{
    public List<string> BrazilianMaleNames = [];
    public List<string> BrazilianFemaleNames = [];
    public List<string> EnglishMaleNames = [];
    public List<string> EnglishFemaleNames = [];
    public List<string> FrenchMaleNames = [];
    public List<string> FrenchFemaleNames = [];
    public List<string> GermanMaleNames = [];
    public List<string> GermanFemaleNames = [];
    public List<string> ItalianMaleNames = [];
    public List<string> ItalianFemaleNames = [];
    public List<string> SpanishMaleNames = [];
    public List<string> SpanishFemaleNames = [];
    public List<string> TurkishMaleNames = [];
    public List<string> TurkishFemaleNames = [];
    public List<string> UsaMaleNames = [];
    public List<string> UsaFemaleNames = [];
    public List<string> CommonGameNicknames = [];

    /// <summary>Every list in its fill order: each country's male then female names, then the handles.</summary>
    public IEnumerable<List<string>> AllLists()
    {
        yield return BrazilianMaleNames;
        yield return BrazilianFemaleNames;
        yield return EnglishMaleNames;
        yield return EnglishFemaleNames;
        yield return FrenchMaleNames;
        yield return FrenchFemaleNames;
        yield return GermanMaleNames;
        yield return GermanFemaleNames;
        yield return ItalianMaleNames;
        yield return ItalianFemaleNames;
        yield return SpanishMaleNames;
        yield return SpanishFemaleNames;
        yield return TurkishMaleNames;
        yield return TurkishFemaleNames;
        yield return UsaMaleNames;
        yield return UsaFemaleNames;
        yield return CommonGameNicknames;
    }

    /// <summary>
    /// A copy within bounds: a missing list reads empty, lists are cut to <see cref="DataBounds.MaxNicknameTableEntries"/>,
    /// and entries that are empty, too long or hold anything but letters are dropped. Returns how many were dropped.
    /// </summary>
    public static RandomNicknameTables Bounded(RandomNicknameTables? source, out int dropped)
    {
        var result = new RandomNicknameTables();
        dropped = 0;
        if (source is null)
        {
            return result;
        }

        using var from = source.AllLists().GetEnumerator();
        foreach (var into in result.AllLists())
        {
            from.MoveNext();
            var list = from.Current;
            if (list is null)
            {
                continue;
            }

            foreach (var entry in list)
            {
                if (into.Count < DataBounds.MaxNicknameTableEntries && IsAcceptedEntry(entry))
                {
                    into.Add(entry);
                }
                else
                {
                    dropped++;
                }
            }
        }

        return result;
    }

    public static bool IsAcceptedEntry(string? entry)
    {
        if (string.IsNullOrEmpty(entry) || entry.Length > DataBounds.MaxNicknameEntryLength)
        {
            return false;
        }

        foreach (var c in entry)
        {
            if (!char.IsLetter(c))
            {
                return false;
            }
        }

        return true;
    }
}
