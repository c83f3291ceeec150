using Mirel.Game.Controllers;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class CountryFlagControllerTests : IDisposable
{
    private readonly OutsideRig _rig = new(loadUser: false);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("us", "flags/us", true)]
    [InlineData("tr", "flags/tr", true)]
    [InlineData("US", "flags/unknown", false)] // codes are matched exactly; callers lower-case them
    [InlineData("zz", "flags/unknown", false)]
    [InlineData("", "flags/unknown", false)]
    [InlineData(null, "flags/unknown", false)]
    public void AFlagIsFoundByItsCodeAndEveryOtherCodeGetsTheUnknownFlag(string? code, string flag, bool known)
    {
        var flags = _rig.Add<CountryFlagController>((r, c) => r.CountryFlagController = c);

        Assert.Equal(flag, flags.GetCountryFlag(code));
        Assert.Equal(known, flags.HasCountry(code));
    }

    [Fact]
    public void AnEditorListIsIndexedByPictureNameAndTheFirstOfTwoNamesWins()
    {
        var flags = _rig.Add<CountryFlagController>((r, c) =>
        {
            c.CountryFlagSprites = ["art/de", "other/de", "fr"];
            c.UnknownFlag = "art/none";
            r.CountryFlagController = c;
        });

        Assert.Equal("art/de", flags.GetCountryFlag("de"));
        Assert.Equal("fr", flags.GetCountryFlag("fr"));
        Assert.Equal("art/none", flags.GetCountryFlag("us"));
        Assert.Contains(_rig.Log, l => l.Message.Contains("other/de", StringComparison.Ordinal));
    }
}
