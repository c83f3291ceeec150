/*
 * Draws nickname candidates from configurable lists until one fits the length limit, then falls
 * back to a numbered player name. Start and the Tables setter both fill two maps from country code
 * to name list, and generation reads those maps through Lookup. Until either has run the maps are
 * empty, so any code gets the USA lists. The random draws come from the loop's generator, so their
 * number and order affect whatever is drawn after them.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Helpers;

/// <summary>
/// Makes nicknames for generated players: a gamer handle or a first name of the given country (male or female),
/// sometimes doubled, lower-cased per entry and followed by a number, within a length limit. The country maps are
/// built when the component starts; an unknown, empty or upper-case code takes the "us" lists.
/// </summary>
public sealed class RandomNicknameGenerator : Component
{
    public const string FallbackNicknameFormat = "Player{0}";
    public const string DefaultCountryCode = nameof(PopularCountryCodes.us);

    private readonly Dictionary<string, List<string>> _maleNamesByCountryDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _femaleNamesByCountryDict = new(StringComparer.Ordinal);
    private RandomNicknameTables _tables = new();

    /// <summary>
    /// Counts the whole candidate, with its doubled part and number; the numbered fallback is not
    /// checked against it.
    /// </summary>
    public int MaxNicknameLength { get; set; } = 13;

    /// <summary>
    /// Zero or less skips the loop and goes straight to the fallback name.
    /// </summary>
    public int MaxNicknameGenerateAttempts { get; set; } = 50;

    /// <summary>The tables (the content reads them from the config file); setting them builds the country maps again.</summary>
    public RandomNicknameTables Tables
    {
        get => _tables;
        set
        {
            // Null becomes a new table set, so _tables is never null.
            _tables = value ?? new RandomNicknameTables();
            BuildCountryMaps();
        }
    }

    public string GenerateRandomNickname() => GenerateRandomNicknameFromCountryCode(DefaultCountryCode);

    public string GenerateRandomNicknameFromCountryCode(string? countryCode)
    {
        var random = Loop.Random;
        for (var attempt = 0; attempt < MaxNicknameGenerateAttempts; attempt++)
        {
            List<string> source;
            // Handles get 40% of attempts; the other 60% split into 15% female (0.6 * 0.25) and
            // 45% male names.
            if (random.Value01() < 0.4f)
            {
                source = _tables.CommonGameNicknames;
            }
            else
            {
                source = random.Value01() < 0.25f
                    ? GetFemaleNamesListFromCountryCode(countryCode)
                    : GetMaleNamesListFromCountryCode(countryCode);
            }

            // All four are drawn in every attempt, used or not, so a seeded sequence stays fixed.
            var second = random.Value01();
            var number = random.Value01();
            var lowerFirst = random.Value01();
            var lowerSecond = random.Value01();
            // An empty list uses up the attempt, but the next one may pick another list.
            if (source.Count == 0)
            {
                continue;
            }

            var candidate = source[random.Range(0, source.Count)];
            if (lowerFirst < 0.5f)
            {
                candidate = candidate.ToLowerInvariant();
            }

            if (second < 0.3f)
            {
                // Drawn from the same list and may repeat the first entry.
                var entry = source[random.Range(0, source.Count)];
                candidate += lowerSecond < 0.5f ? entry.ToLowerInvariant() : entry;
            }

            if (number < 0.2f)
            {
                candidate += random.Range(1, 1000).ToString(CultureInfo.InvariantCulture);
            }

            // A candidate that is too long is dropped, not cut, and the next attempt starts
            // afresh.
            if (candidate.Length <= MaxNicknameLength)
            {
                return candidate;
            }
        }

        // "Player" and five digits make 11 characters, within the default limit of 13.
        return string.Format(CultureInfo.InvariantCulture, FallbackNicknameFormat, random.Range(10000, 99999));
    }

    public List<string> GetMaleNamesListFromCountryCode(string? countryCode) => Lookup(_maleNamesByCountryDict, countryCode, _tables.UsaMaleNames);

    public List<string> GetFemaleNamesListFromCountryCode(string? countryCode) => Lookup(_femaleNamesByCountryDict, countryCode, _tables.UsaFemaleNames);

    /// <summary>
    /// Hands out the table's own list, so a caller's edits would change later nicknames.
    /// </summary>
    public List<string> GetCommonGameNicknamesWorldWide() => _tables.CommonGameNicknames;

    protected override void Start() => BuildCountryMaps();

    private void BuildCountryMaps()
    {
        _maleNamesByCountryDict.Clear();
        _femaleNamesByCountryDict.Clear();
        var t = _tables;
        // The order must follow the values of PopularCountryCodes, br first and us last, because
        // lists and codes are paired by index.
        List<string>[] male = [t.BrazilianMaleNames, t.GermanMaleNames, t.SpanishMaleNames, t.FrenchMaleNames, t.EnglishMaleNames, t.ItalianMaleNames, t.TurkishMaleNames, t.UsaMaleNames];
        List<string>[] female = [t.BrazilianFemaleNames, t.GermanFemaleNames, t.SpanishFemaleNames, t.FrenchFemaleNames, t.EnglishFemaleNames, t.ItalianFemaleNames, t.TurkishFemaleNames, t.UsaFemaleNames];
        // GetValues returns the codes sorted by value. A code added without a list in both arrays
        // would index past their end.
        var codes = Enum.GetValues<PopularCountryCodes>();
        for (var i = 0; i < codes.Length; i++)
        {
            _maleNamesByCountryDict[codes[i].ToString()] = male[i];
        }

        for (var i = 0; i < codes.Length; i++)
        {
            _femaleNamesByCountryDict[codes[i].ToString()] = female[i];
        }
    }

    private static List<string> Lookup(Dictionary<string, List<string>> map, string? countryCode, List<string> fallback) =>
        !string.IsNullOrEmpty(countryCode) && map.TryGetValue(countryCode, out var list) ? list : fallback;
}
