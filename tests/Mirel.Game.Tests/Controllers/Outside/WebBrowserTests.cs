using Mirel.Platform.Browser;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class WebBrowserTests
{
    [Theory]
    [InlineData("https://mirel.example/privacy", "https://mirel.example/privacy")]
    [InlineData("https://mirel.example/a b;rm -rf ~ $(id)", "https://mirel.example/a%20b;rm%20-rf%20~%20$(id)")]
    [InlineData("http://mirel.example/terms", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://user:secret@mirel.example/", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void The_opener_gets_only_an_https_address_as_its_one_argument_never_through_a_shell(string url, string? handed)
    {
        var info = SystemWebBrowser.StartInfoFor(url, "xdg-open");

        if (handed is null)
        {
            Assert.Null(info);
            return;
        }

        Assert.NotNull(info);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([handed], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.Null(SystemWebBrowser.StartInfoFor(url, null)); // a system without a known opener opens nothing
    }
}
