/*
 * Tests how rivals for the leaderboard are made: mapping a player's country to a popular one, then
 * drawing a country, nickname and id. Each draw comes from Loop.Random, which the tests replace
 * with a ScriptedRandom to fix the exact order of draws, or with a seeded Random to check
 * proportions. The mapping falls back to the system language when the code is empty.
 */
using Mirel.Engine.Platform;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Helpers;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.ShootingArena;

public sealed class LeaderboardPlayerDataGeneratorTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.WithLoadedUser();

    /// <summary>
    /// A single handle gives the nickname the same text at index 0, the sole valid index, so the
    /// scripts can concentrate on the country.
    /// </summary>
    public LeaderboardPlayerDataGeneratorTests() =>
        _game.Registry.RandomNicknameGenerator!.Tables = new RandomNicknameTables { CommonGameNicknames = ["Ghost"] };

    public void Dispose() => _game.Dispose();

    private LeaderboardPlayerDataGenerator Generator => _game.Registry.LeaderboardPlayerDataGenerator!;

    /// <summary>
    /// Matching is case-sensitive and by whole code: "gb-eng" and "gb-sct" give "gb", while "GB"
    /// and "fr-ca" fall through to "us".
    /// </summary>
    [Theory]
    [InlineData("gb", "gb")]
    [InlineData("gb-eng", "gb")]
    [InlineData("gb-sct", "gb")]
    [InlineData("gb-wls", "us")]
    [InlineData("GB", "us")]
    [InlineData("fr-ca", "us")]
    [InlineData("um", "us")]
    [InlineData("us", "us")]
    [InlineData("tr", "tr")]
    [InlineData("jp", "us")]
    public void A_player_code_maps_to_a_popular_code_by_exact_comparison(string code, string popular) =>
        Assert.Equal(popular, Generator.GetAppropriatePopularCountryCodeFromGivenCountryCode(code));

    [Theory]
    [InlineData(SystemLanguage.English, 0.39f, "gb")]
    [InlineData(SystemLanguage.English, 0.4f, "us")]
    [InlineData(SystemLanguage.Spanish, 0.1f, "br")]
    [InlineData(SystemLanguage.Spanish, 0.9f, "es")]
    [InlineData(SystemLanguage.German, null, "de")]
    [InlineData(SystemLanguage.Japanese, null, "us")]
    public void An_empty_code_goes_by_the_system_language(SystemLanguage language, float? draw, string popular)
    {
        _game.Loop.GetSystem<PlatformFacts>()!.SystemLanguage = language;
        // A null draw gives an empty script, on which any draw fails, so German and Japanese must
        // be settled without randomness.
        _game.Loop.Random = draw is { } d ? new ScriptedRandom(d) : new ScriptedRandom();
        Assert.Equal(popular, Generator.GetAppropriatePopularCountryCodeFromGivenCountryCode(""));
    }

    [Fact]
    public void A_rival_keeps_the_country_below_0_4_else_takes_one_of_the_seven_others_and_carries_one_id_twice()
    {
        // Kept: the draw, then the nickname generator's own draws (a handle: r1, a, b, c, d, index).
        _game.Loop.Random = new ScriptedRandom(0.39f, 0.1f, 0.9f, 0.9f, 0.9f, 0.9f, 0);
        // 0.39 is just under the 0.4 limit, so "de" stays.
        var kept = Generator.GenerateRandomLeaderboardPlayerDataFromCountryCode("de");
        Assert.Equal(("de", "Ghost"), (kept.countryCode, kept.nickname));

        // Not kept: index 0 of the seven others ("de" removed) is "br", index 1 is "es".
        _game.Loop.Random = new ScriptedRandom(0.4f, 1, 0.1f, 0.9f, 0.9f, 0.9f, 0.9f, 0);
        // 0.4 itself no longer keeps the country, which makes the limit exclusive.
        var moved = Generator.GenerateRandomLeaderboardPlayerDataFromCountryCode("de");
        Assert.Equal("es", moved.countryCode);

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", kept.userId);
        Assert.Equal(kept.userId, kept.localUserId);
        Assert.NotEqual(kept.userId, moved.userId);
        Assert.Equal(["br", "de", "es", "fr", "gb", "it", "tr", "us"], LeaderboardPlayerDataGenerator.GetPopularCountryCodesList());
    }

    [Fact]
    public void Over_many_seeded_rivals_the_own_country_comes_up_about_four_times_in_ten()
    {
        _game.Loop.Random = new Random(11);
        // ToList draws the rivals once; a lazy query would draw new ones for each check below.
        var countries = Enumerable.Range(0, 2000).Select(_ => Generator.GenerateRandomLeaderboardPlayerDataFromCountryCode("it").countryCode).ToList();
        // Four in ten of 2000 is 800, and the range allows 80 either way; the fixed seed keeps the
        // result repeatable.
        Assert.InRange(countries.Count(c => c == "it"), 720, 880);
        Assert.Equal(8, countries.Distinct().Count());
        Assert.Equal(2000, countries.Count);
    }
}
