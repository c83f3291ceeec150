using Mirel.Engine.UI;
using Mirel.Game.Content.UI.RateUs;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.InAppReview;
using Mirel.Game.Model.Config.Services;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Platform.Review;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class RateUsPageTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Outside();
    private readonly LoggingUrlOpener _opener;
    private readonly List<string> _calls = new();

    public RateUsPageTests()
    {
        _opener = new LoggingUrlOpener(_game.Loop.Log);
        _game.Replace<ProjectConfigController>((r, c) => r.ProjectConfigController = c)
            .SetEditorData(new ProjectConfig { AndroidPackageName = "net.mirel.game" });
        _game.Replace<AndroidInAppReviewController>((r, c) =>
        {
            c.UrlOpener = _opener;
            r.AndroidInAppReviewController = c;
        });
        RateUsPageContent.Register(_game.Registry.PageController!);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("RateButton", "rate", 1)]
    [InlineData("LaterButton", "later", 0)]
    public void EitherButtonAnswersAndClosesThePageAndOnlyRateAsksForTheReview(string button, string answer, int storePages)
    {
        _game.Registry.PageController!.ShowRateUsPage(new PageArgs.RateUsPageArgs(
            () => _calls.Add("later"), () => _calls.Add("rate"), () => _calls.Add("open"), () => _calls.Add("close")));
        _game.Host.Step();
        Assert.Equal(["open"], _calls);
        Assert.Contains("Enjoying the game?", UIQuery.VisibleTexts(_game.Loop));

        Assert.True(UIQuery.TapButton(_game.Host, button));
        _game.Host.Step(5);

        Assert.Equal(["open", answer, "close"], _calls);
        Assert.False(_game.Registry.PageController.IsPageActive());
        Assert.Null(_game.Loop.Find(RateUsPageContent.TemplateName));
        Assert.Equal(storePages, _opener.OpenedUrls.Count); // no store review here: the store page opens instead
    }
}
