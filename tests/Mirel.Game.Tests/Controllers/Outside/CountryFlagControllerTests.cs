/*
 * Checks how a country code is turned into a flag picture, first with the built-in flags and then
 * with a list set by the test. Codes that match nothing, null included, must give the unknown flag
 * instead of failing.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class CountryFlagControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Outside(loadUser: false);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("us", "flags/us", true)]
    [InlineData("tr", "flags/tr", true)]
    [InlineData("US", "flags/unknown", false)] // codes are matched exactly; callers lower-case them
    [InlineData("zz", "flags/unknown", false)]
    [InlineData("", "flags/unknown", false)]
    [InlineData(null, "flags/unknown", false)]
    public void AFlagIsFoundByItsCodeAndEveryOtherCodeGetsTheUnknownFlag(string? code, string flag, bool known)
    {
        var flags = _game.Replace<CountryFlagController>((r, c) => r.CountryFlagController = c);

        Assert.Equal(flag, flags.GetCountryFlag(code));
        Assert.Equal(known, flags.HasCountry(code));
    }

    [Fact]
    public void AnEditorListIsIndexedByPictureNameAndTheFirstOfTwoNamesWins()
    {
        var flags = _game.Replace<CountryFlagController>((r, c) =>
        {
            // The index key is the part after the last slash, so "art/de" and "other/de" both
            // claim "de". The first keeps it and the second is named in the log, while "fr" has no
            // folder and is its own key.
            c.CountryFlagSprites = ["art/de", "other/de", "fr"];
            c.UnknownFlag = "art/none";
            r.CountryFlagController = c;
        });

        Assert.Equal("art/de", flags.GetCountryFlag("de"));
        Assert.Equal("fr", flags.GetCountryFlag("fr"));
        Assert.Equal("art/none", flags.GetCountryFlag("us"));
        Assert.Contains(_game.Log, l => l.Message.Contains("other/de", StringComparison.Ordinal));
    }
}
