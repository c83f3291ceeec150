/*
 * Scans the JSON files under the config folder line by line for descriptions that open with "A"
 * before a vowel, and fails with a list of file names and line numbers.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Mirel.Game.Content.Config;

namespace Mirel.Game.Tests.Journeys;

/// <summary>The item descriptions a player reads on the info and preview popups.</summary>
public sealed partial class CatalogTextTests
{
    [Fact]
    public void No_description_puts_a_before_a_vowel()
    {
        // The search for the assets starts at this source file's folder, so the working directory
        // doesn't matter.
        var config = Path.Combine(ConfigAssets.FindAssetsRoot([SourceFolder()])!, "config");
        var wrong = Directory.EnumerateFiles(config, "*.json", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, i)))
            .Where(l => ArticleBeforeVowel().IsMatch(l.line))
            .Select(l => $"{Path.GetFileName(l.file)}:{l.i + 1}")
            .ToList();

        Assert.Empty(wrong);
    }

    /// <summary>
    /// Goes by the letter, and only at the start of the description.
    /// </summary>
    [GeneratedRegex("Description\": \"A [aeiouAEIOU]")]
    private static partial Regex ArticleBeforeVowel();

    private static string SourceFolder([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
