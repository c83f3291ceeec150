/*
 * Tests the nickname generator and its word tables. Small tables are assigned to the generator and
 * Loop.Random is scripted, so one test value drives each decision: names or handle, sex, doubling,
 * number, letter case, then the list indexes. Floats come before integers within an attempt, and a
 * script in the wrong order fails the test. Further tests check the authored data and the
 * filtering of loaded tables.
 */
using System.Text.RegularExpressions;
using Mirel.Game.Helpers;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.ShootingArena;

public sealed class RandomNicknameGeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tables and random sources set on
    /// this host do not leak between tests.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.WithLoadedUser();

    public void Dispose() => _game.Dispose();

    private RandomNicknameGenerator Generator => _game.Registry.RandomNicknameGenerator!;

    // Small tables that make each draw visible in the result.
    private void UseTables(RandomNicknameTables tables) => Generator.Tables = tables;

    [Fact]
    public void The_authored_tables_have_the_sizes_and_make_up_of_the_design()
    {
        // Needs its own host, loaded with the editor data, to see the authored tables.
        using var host = GameTestHost.WithLoadedUser(editorData: true);
        var tables = host.Registry.RandomNicknameGenerator!.Tables;
        (string Name, List<string> List, int Count, int Distinct)[] shapes =
        [
            ("br male", tables.BrazilianMaleNames, 160, 140), ("br female", tables.BrazilianFemaleNames, 90, 90),
            ("de male", tables.GermanMaleNames, 100, 84), ("de female", tables.GermanFemaleNames, 80, 77),
            ("es male", tables.SpanishMaleNames, 120, 104), ("es female", tables.SpanishFemaleNames, 80, 75),
            ("fr male", tables.FrenchMaleNames, 100, 99), ("fr female", tables.FrenchFemaleNames, 80, 78),
            ("gb male", tables.EnglishMaleNames, 130, 130), ("gb female", tables.EnglishFemaleNames, 80, 80),
            ("it male", tables.ItalianMaleNames, 50, 49), ("it female", tables.ItalianFemaleNames, 90, 79),
            ("tr male", tables.TurkishMaleNames, 61, 60), ("tr female", tables.TurkishFemaleNames, 108, 94),
            ("us male", tables.UsaMaleNames, 200, 200), ("us female", tables.UsaFemaleNames, 110, 110),
            ("handles", tables.CommonGameNicknames, 801, 480),
        ];
        foreach (var (name, list, count, distinct) in shapes)
        {
            // Total and distinct counts are compared together, and the message names the list and
            // its actual counts.
            Assert.True((count, distinct) == (list.Count, list.Distinct().Count()), $"{name}: {list.Count} ({list.Distinct().Count()})");
        }

        // Drops the last entry, the handles, which follow a different pattern; that entry must
        // therefore stay last in the array.
        var firstNames = shapes[..^1].SelectMany(s => s.List).ToList();
        Assert.Equal(1639, firstNames.Count);
        // One capital and 2 to 11 small letters, so 3 to 12 characters; the Unicode classes admit
        // accented letters.
        Assert.All(firstNames, n => Assert.Matches(new Regex(@"^\p{Lu}\p{Ll}{2,11}$"), n));
        var accented = firstNames.Distinct().Where(n => n.Any(c => c > 127)).ToList();
        Assert.Equal(2, accented.Count);
        Assert.Single(accented, tables.FrenchMaleNames.Contains);
        Assert.Single(accented, tables.FrenchFemaleNames.Contains);

        var handles = tables.CommonGameNicknames;
        Assert.All(handles, h => Assert.Matches(new Regex("^[A-Z][A-Za-z]{1,11}$"), h));
        Assert.Single(handles.Distinct(), h => h.Skip(1).Any(char.IsUpper));
        // Duplicates matter because handles are drawn by index: a handle listed ten times is ten
        // times as likely as one listed once.
        Assert.Equal(10, handles.GroupBy(h => h).Max(g => g.Count()));
    }

    [Fact]
    public void Draws_follow_the_fixed_order_and_shape_the_name()
    {
        UseTables(new RandomNicknameTables
        {
            UsaFemaleNames = ["Ana", "Bia"],
            UsaMaleNames = ["Max"],
            GermanMaleNames = ["Jonas"],
            CommonGameNicknames = ["Ghost", "Viper"],
        });

        // Names (r1 ≥ 0.4), female (r2 < 0.25), doubled (a < 0.3), numbered (b < 0.2), first kept, second lower-cased.
        _game.Loop.Random = new ScriptedRandom(0.5f, 0.1f, 0.2f, 0.1f, 0.9f, 0.3f, 0, 1, 42);
        // Index 0 picks "Ana" and index 1 "Bia", which becomes "bia"; 42 is appended last.
        Assert.Equal("Anabia42", Generator.GenerateRandomNicknameFromCountryCode("us"));

        // A handle: no r2; a, b, c and d are drawn even though none of them is used.
        _game.Loop.Random = new ScriptedRandom(0.1f, 0.9f, 0.9f, 0.1f, 0.1f, 1);
        // The 0.9 values for a and b rule out a second word and a number; index 1 is "Viper", and
        // the low draw for c turns it into lower case.
        Assert.Equal("viper", Generator.GenerateRandomNicknameFromCountryCode("de"));

        // Male names of the country; "US" in capitals, an unknown or empty code fall back to the us lists.
        foreach (var (code, name) in new[] { ("de", "Jonas"), ("US", "Max"), ("xx", "Max"), ("", "Max"), (null, "Max") })
        {
            // 0.4 and 0.25 sit exactly on their limits and so select names and male; each 0.5
            // leaves doubling, numbering and lower-casing off. The script is used up by one call,
            // so every pass needs a new one.
            _game.Loop.Random = new ScriptedRandom(0.4f, 0.25f, 0.5f, 0.5f, 0.5f, 0.5f, 0);
            Assert.Equal(name, Generator.GenerateRandomNicknameFromCountryCode(code));
        }
    }

    [Fact]
    public void An_over_long_candidate_is_drawn_again_and_every_failure_ends_in_the_numbered_fallback()
    {
        UseTables(new RandomNicknameTables { CommonGameNicknames = ["Twelveletter"] });

        // 12 letters and a three-digit number is 15: rejected; the next attempt's single entry fits.
        _game.Loop.Random = new ScriptedRandom(0.1f, 0.9f, 0.1f, 0.9f, 0.9f, 0, 999, 0.1f, 0.9f, 0.9f, 0.9f, 0.9f, 0);
        // The rejected attempt uses seven draws, the last being 999; the second has b at 0.9, so
        // it adds no number and uses six.
        Assert.Equal("Twelveletter", Generator.GenerateRandomNickname());

        // Twelve letters can never fit into five, so every attempt now fails.
        Generator.MaxNicknameLength = 5;
        var script = new List<object>();
        for (var i = 0; i < Generator.MaxNicknameGenerateAttempts; i++)
        {
            // One failed attempt: r1 for a handle, then a, b, c, d and the index.
            script.AddRange([0.1f, 0.9f, 0.9f, 0.9f, 0.9f, 0]);
        }

        script.Add(99998);
        _game.Loop.Random = new ScriptedRandom([.. script]);
        // The final integer supplies the digits. The result has 11 characters, so the fallback is
        // not held to MaxNicknameLength.
        Assert.Equal("Player99998", Generator.GenerateRandomNickname());

        // With no table at all every attempt fails the same way.
        UseTables(new RandomNicknameTables());
        _game.Loop.Random = new Random(5);
        // The fallback number always has five digits, from 10000 to 99999.
        Assert.Matches("^Player[1-9][0-9]{4}$", Generator.GenerateRandomNickname());
    }

    [Fact]
    public void Loaded_tables_drop_entries_that_are_not_plain_words()
    {
        var tables = RandomNicknameTables.Bounded(new RandomNicknameTables
        {
            UsaMaleNames = ["Max", "", "Max1", "<b>Bold</b>", new string('a', 40), "Léo"],
            CommonGameNicknames = null!,
        }, out var dropped);

        // The empty entry, the digit, the markup and the 40-letter word account for the four
        // dropped; "Léo" stays, so accented letters count as plain.
        Assert.Equal(["Max", "Léo"], tables.UsaMaleNames);
        // A null list becomes an empty one and adds nothing to the dropped count.
        Assert.Empty(tables.CommonGameNicknames);
        Assert.Equal(4, dropped);
    }
}
