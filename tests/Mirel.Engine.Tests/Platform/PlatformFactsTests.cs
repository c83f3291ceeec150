/*
 * Checks how a culture name becomes a SystemLanguage and which platform and version a newly built
 * PlatformFacts reports.
 */
using System.Globalization;
using Mirel.Engine.Platform;

namespace Mirel.Engine.Tests.Platform;

public class PlatformFactsTests
{
    /// <summary>
    /// Chinese needs more than the language code: zh-CN and zh-Hans give the simplified form, zh-TW
    /// and zh-Hant-HK the traditional one. A language with no counterpart, such as sw-KE, gives
    /// Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Languages_come_from_the_culture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_desktop_edition_poses_as_the_android_build_by_default()
    {
        var facts = new PlatformFacts();

        Assert.Equal(RuntimePlatform.Android, facts.Platform);
        Assert.Equal("1.0.0", facts.AppVersion);
    }
}
