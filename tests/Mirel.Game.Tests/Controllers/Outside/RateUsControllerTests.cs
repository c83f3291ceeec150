using Mirel.Engine.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class RateUsControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Outside();
    private readonly RateUsController _rateUs;
    private readonly List<string> _calls = new();

    public RateUsControllerTests()
    {
        _rateUs = _game.Replace<RateUsController>((r, c) => r.RateUsController = c);
        _game.Registry.PopupController!.Templates.Register<RateUsPopupArgs>(
            new Template("RateUsPopup", (loop, parent) =>
            {
                var obj = new GameObject("RateUsPopup", parent!);
                obj.AddComponent<StandInRateUsPopup>();
                return obj;
            }));
    }

    private int Today => _game.Registry.TimeController!.GetPassedDaysUntilNow();

    private StandInRateUsPopup? Popup => _game.Registry.PopupController!.GetCurrentActivePopup() as StandInRateUsPopup;

    public void Dispose() => _game.Dispose();

    [Theory]
    // rated, first shown, tutorial done, last level plays, won today, days since last showing → due
    [InlineData(true, false, true, 5, 0, 0, false)]
    [InlineData(true, true, true, 5, 3, 4, false)]
    [InlineData(false, false, true, 2, 0, 0, true)]
    [InlineData(false, false, true, 1, 0, 0, false)]
    [InlineData(false, false, false, 5, 1, 0, false)]
    [InlineData(false, true, true, 5, 1, 1, true)]
    [InlineData(false, true, true, 5, 0, 1, false)]
    [InlineData(false, true, true, 5, 1, 0, false)]
    [InlineData(false, true, false, 0, 2, 30, true)]
    public void TheRequestIsDueByTheRecordAndTheDayOfTheLastShowing(
        bool rated, bool firstShown, bool tutorialDone, int lastLevelPlays, int wonToday, int daysSinceShown, bool due)
    {
        var user = _game.User;
        user.SetIsGameRated(rated);
        user.SetIsFirstRateUsShown(firstShown);
        if (tutorialDone)
        {
            user.AddCompletedTutorialStep(TutorialSteps.OpenGameplayScene);
        }

        user.SetLastLevelPlayCount(lastLevelPlays);
        for (var i = 0; i < wonToday; i++)
        {
            user.IncreaseDailyTotalLevelSuccessCount();
        }

        _game.Plain.SetInt(RateUsController.OpenPassedDaysKey, Today - daysSinceShown);

        Assert.Equal(due, _rateUs.ShouldShowRateUs());
    }

    [Fact]
    public void LaterOnTheFirstShowingAsksAgainOnlyOnALaterDayWithAWin()
    {
        MakeFirstShowingDue();
        ShowRateUs();
        Assert.Equal(["open"], _calls);
        Assert.True(_game.User.GetIsFirstRateUsShown());
        Assert.Equal(Today, _game.Plain.GetInt(RateUsController.OpenPassedDaysKey));

        Popup!.Later();
        _game.Host.Step();
        Assert.Equal(["open", "later", "close False 5"], _calls);
        Assert.False(_game.User.GetIsGameRated());

        _game.User.IncreaseDailyTotalLevelSuccessCount();
        Assert.False(_rateUs.ShouldShowRateUs()); // the same day, even with a win

        _game.MoveDeviceClock(TimeSpan.FromDays(1));
        Assert.False(_rateUs.ShouldShowRateUs()); // a new day without a win
        _game.User.IncreaseDailyTotalLevelSuccessCount();
        Assert.True(_rateUs.ShouldShowRateUs());
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(5f, true)]
    public void AStarOrTheRateButtonRatesForGood(float stars, bool rateButton)
    {
        MakeFirstShowingDue();
        ShowRateUs();

        if (rateButton)
        {
            Popup!.Rate(stars);
        }
        else
        {
            Popup!.Star(stars);
        }

        _game.Host.Step();

        Assert.Equal(["open", $"rate {stars}", $"close True {stars}"], _calls);
        Assert.True(_game.User.GetIsGameRated());
        Assert.False(_rateUs.ShouldShowRateUs());
    }

    [Fact]
    public void ARequestThatIsNotDueOpensNothingAndClosesAtOnce()
    {
        ShowRateUs();

        Assert.Equal(["open", "close False -1"], _calls);
        Assert.False(_game.Registry.PopupController!.IsPopupActive());
        Assert.False(_game.User.GetIsFirstRateUsShown());
    }

    [Fact]
    public void ADueRequestWithoutThePopupsTemplateClosesAtOnceInsteadOfWaitingForever()
    {
        _game.Registry.PopupController!.Templates.Unregister<RateUsPopupArgs>();
        MakeFirstShowingDue();

        ShowRateUs();

        Assert.Equal(["open", "close False -1"], _calls);
        Assert.False(_game.User.GetIsFirstRateUsShown());
    }

    private void MakeFirstShowingDue()
    {
        _game.User.AddCompletedTutorialStep(TutorialSteps.OpenGameplayScene);
        _game.User.SetLastLevelPlayCount(2);
    }

    private void ShowRateUs() =>
        _rateUs.ShowRateUs(
            () => _calls.Add("later"),
            stars => _calls.Add($"rate {stars}"),
            () => _calls.Add("open"),
            (rated, stars) => _calls.Add($"close {rated} {stars}"));

    /// <summary>The popup's part of the flow: it reports its opening while arranged, and closes after each answer.</summary>
    private sealed class StandInRateUsPopup : Popup
    {
        private RateUsPopupArgs? _args;

        public override void ArrangePopup(PopupArgs popupArgs)
        {
            _args = (RateUsPopupArgs)popupArgs;
            _args.OnPopupOpen?.Invoke();
        }

        public void Later()
        {
            _args!.OnLaterButtonClicked?.Invoke();
            ClosePopup(true, _args.OnPopupClose);
        }

        public void Star(float stars)
        {
            _args!.OnStarButtonClicked?.Invoke(stars);
            ClosePopup(true, _args.OnPopupClose);
        }

        public void Rate(float stars)
        {
            _args!.OnRateButtonClicked?.Invoke(stars);
            ClosePopup(true, _args.OnPopupClose);
        }
    }
}
