/*
 * Builds the identity of one generated rival in steps that feed each other: the given country code
 * is mapped to one of eight popular codes, a random draw keeps that code or swaps it for another,
 * and the resulting code picks the nickname. An empty code falls back to the system language.
 * Draws go through Loop.Random and the id comes from Loop.Ids. The nickname generator is looked up
 * in Start, so until then the nickname comes out empty.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.ShootingArena;

namespace Mirel.Game.Controllers.ShootingArena;

/// <summary>
/// Makes the identity of a generated arena rival: a fresh id in both id fields, a popular country that keeps the
/// player's own with chance 0.4 (else one of the seven others), and a nickname of that country.
/// </summary>
public sealed class LeaderboardPlayerDataGenerator : Component
{
    public const float KeepCountryChance = 0.4f;
    /// <summary>
    /// Serves the two languages with two popular countries: English gives gb with chance 0.4 and us
    /// with 0.6, Spanish gives br with 0.4 and es with 0.6.
    /// </summary>
    public const float SecondCountryOfLanguageChance = 0.4f;

    private RandomNicknameGenerator? _randomNicknameGenerator;

    public LeaderboardPlayerDataDTO GenerateRandomLeaderboardPlayerData() =>
        GenerateRandomLeaderboardPlayerDataFromCountryCode(RandomNicknameGenerator.DefaultCountryCode);

    public LeaderboardPlayerDataDTO GenerateRandomLeaderboardPlayerDataFromCountryCode(string? countryCode)
    {
        var id = Loop.Ids.NewGuid().ToString("D");
        var popular = GetAppropriatePopularCountryCodeFromGivenCountryCode(countryCode);
        var country = GetRandomPopularCountryCodeFromGivenCountryCode(popular);
        // The nickname is drawn for the country after the swap, so that name and country in the
        // row agree.
        var nickname = Generator()?.GenerateRandomNicknameFromCountryCode(country) ?? string.Empty;
        return new LeaderboardPlayerDataDTO(id, id, nickname, country);
    }

    /// <summary>The popular code for a player's code, compared exactly; an empty code goes by the system language.</summary>
    public string GetAppropriatePopularCountryCodeFromGivenCountryCode(string? countryCode) => countryCode switch
    {
        null or "" => GetAppropriatePopularCountryCodeBySystemLanguage(),
        "gb" or "gb-eng" or "gb-sct" => nameof(PopularCountryCodes.gb),
        "us" or "um" => nameof(PopularCountryCodes.us),
        "br" or "de" or "es" or "fr" or "it" or "tr" => countryCode,
        _ => nameof(PopularCountryCodes.us),
    };

    public string GetAppropriatePopularCountryCodeBySystemLanguage()
    {
        var language = Loop.GetSystem<PlatformFacts>()?.SystemLanguage ?? SystemLanguage.English;
        return language switch
        {
            SystemLanguage.English => Loop.Random.Value01() < SecondCountryOfLanguageChance ? nameof(PopularCountryCodes.gb) : nameof(PopularCountryCodes.us),
            SystemLanguage.French => nameof(PopularCountryCodes.fr),
            SystemLanguage.German => nameof(PopularCountryCodes.de),
            SystemLanguage.Italian => nameof(PopularCountryCodes.it),
            SystemLanguage.Spanish => Loop.Random.Value01() < SecondCountryOfLanguageChance ? nameof(PopularCountryCodes.br) : nameof(PopularCountryCodes.es),
            SystemLanguage.Turkish => nameof(PopularCountryCodes.tr),
            _ => nameof(PopularCountryCodes.us),
        };
    }

    /// <summary>
    /// A null or unlisted code is treated as us. For "de" the result is de with chance 0.4, and
    /// each of the other seven codes has 0.6 / 7, about 0.086.
    /// </summary>
    public string GetRandomPopularCountryCodeFromGivenCountryCode(string? countryCode)
    {
        var codes = GetPopularCountryCodesList();
        var code = countryCode is not null && codes.Contains(countryCode) ? countryCode : nameof(PopularCountryCodes.us);
        if (Loop.Random.Value01() < KeepCountryChance)
        {
            return code;
        }

        // Taking the kept code out stops it from being drawn again, which would lift its chance
        // above 0.4. The list was made for this call, so the removal touches nothing shared.
        codes.Remove(code);
        return codes[Loop.Random.Range(0, codes.Count)];
    }

    /// <summary>A new list of the eight codes in enum order.</summary>
    public static List<string> GetPopularCountryCodesList()
    {
        var codes = new List<string>();
        foreach (var code in Enum.GetValues<PopularCountryCodes>())
        {
            codes.Add(code.ToString());
        }

        return codes;
    }

    protected override void Start() => _randomNicknameGenerator = ControllerManager.InstanceOf(Loop)?.RandomNicknameGenerator;

    /// <summary>
    /// Checked at each use, because the component found in Start may be gone by now.
    /// </summary>
    private RandomNicknameGenerator? Generator() => _randomNicknameGenerator.IsAlive() ? _randomNicknameGenerator : null;
}
