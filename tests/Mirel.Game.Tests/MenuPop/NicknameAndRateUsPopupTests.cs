/*
 * Drives the nickname and rate-us popups as a player would and checks what they store, report and
 * launch. MenuPopupHost opens a popup, the test sets its text or presses its buttons, and
 * Game.Step runs the frames in which closing and the review launch take place. CountingReview
 * replaces the review service before a rate-us popup is used, so that launches can be counted.
 */
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Menu.Popups;
using Mirel.Game.UI.RateUs;
using Mirel.Platform.Review;

namespace Mirel.Game.Tests.MenuPop;

public sealed class NicknameAndRateUsPopupTests : IDisposable
{
    private readonly MenuPopupHost _host = new();

    private GameTestHost Game => _host.Game;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lengths 3 to 16 pass, while 2 and 17 fail. U+0661 is a decimal digit to char.IsDigit, and a
    /// regex "$" also matches before a final newline, so those two rows rule out both shortcuts.
    /// "Player" followed by three characters passes but by five or eight fails, with letters as
    /// well as digits.
    /// </summary>
    [Theory]
    [InlineData("", NicknamePopup.EmptyText)]
    [InlineData("ab", NicknamePopup.TooShortText)]
    [InlineData("abc", null)]
    [InlineData("Player12345", NicknamePopup.InvalidNicknameText)]
    [InlineData("Player12345678", NicknamePopup.InvalidNicknameText)]
    [InlineData("Player123", null)]
    [InlineData("PlayerAbc", null)]
    [InlineData("PlayerABCDE", NicknamePopup.InvalidNicknameText)]
    [InlineData("ab_cd", NicknamePopup.InvalidCharacterText)]
    [InlineData("abc\n", NicknamePopup.InvalidCharacterText)]
    [InlineData("ab\u0661", NicknamePopup.InvalidCharacterText)]
    [InlineData("Abcdefghij123456", null)]
    [InlineData("Abcdefghij1234567", NicknamePopup.TooLongText)]
    public void NicknameRules(string nickname, string? error) => Assert.Equal(error, NicknamePopup.NicknameError(nickname));

    /// <summary>
    /// The text is cut at the first bad character, not filtered: "abc def" keeps "abc", not
    /// "abcdef". What remains may still be too short for Done to accept, as "ab" and "" show.
    /// </summary>
    [Theory]
    [InlineData("ab_", "ab")]
    [InlineData("abc def", "abc")]
    [InlineData("_x", "")]
    [InlineData("Abcdefghij1234567890", "Abcdefghij123456")]
    public void TypedTextIsCutBackToItsLongestValidBeginning(string typed, string kept)
    {
        var popup = OpenNickname();

        popup.NicknameInputField!.Text = typed;

        Assert.Equal(kept, popup.NicknameInputField.Text);
    }

    [Fact]
    public void DoneStoresAnAcceptedNameAndClosesARejectedOneStaysWithItsToast()
    {
        var closed = 0;
        var popup = _host.Open<NicknamePopup>(p => p.ShowNicknamePopup(new NicknamePopupArgs(null, () => closed++)));

        popup.NicknameInputField!.Text = "ab";
        popup.DoneButton!.Click();
        Assert.Equal(NicknamePopup.TooShortText, _host.ToastText);
        Assert.Same(popup, _host.Active);

        popup.NicknameInputField.Text = "Mirel42";
        popup.DoneButton.Click();
        Game.Step(3);

        Assert.Equal("Mirel42", Game.User.GetNickname());
        Assert.True(Game.User.IsNicknameChanged());
        // A count of one also proves that the rejected "ab" did not run the callback.
        Assert.Equal(1, closed);
        Assert.Null(_host.Active);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void StarsReportTheirCountAndFourOrMoreStartTheReviewTwoFramesLater(int stars, bool reviewed)
    {
        var review = UseCountingReview();
        float? heard = null;
        var popup = OpenRateUs(onStar: s => heard = s);

        popup.OnStarButtonClicked(stars);
        // Nothing may launch within the click itself; the launch is looked for after the six
        // frames stepped below.
        Assert.Equal(0, review.Launches);
        for (var i = 0; i < popup.StarImages.Length; i++)
        {
            // Images count from zero, so three stars light images 0, 1 and 2.
            var chosen = i < stars;
            Assert.Equal(chosen ? popup.SelectedStarColor : popup.UnselectedStarColor, popup.StarImages[i]!.Color);
            Assert.Equal(chosen ? popup.SelectedStarSprite : popup.UnselectedStarSprite, popup.StarImages[i]!.Sprite);
        }

        // A second press must change nothing: the callback value and CurrentStarAmount keep the
        // first choice.
        popup.OnStarButtonClicked(1);
        Game.Step(6);

        Assert.Equal(stars, heard);
        Assert.Equal(stars, popup.CurrentStarAmount);
        Assert.Equal(reviewed ? 1 : 0, review.Launches);
        Assert.Null(_host.Active);
    }

    [Fact]
    public void RateAlwaysReportsFiveAndLaterReportsLater()
    {
        var review = UseCountingReview();
        float? rated = null;
        var popup = OpenRateUs(onRate: s => rated = s);
        popup.OnRateButtonClicked();
        popup.OnCloseButtonClicked();
        Game.Step(3);
        Assert.Equal(5f, rated);
        Assert.Equal(1, review.Launches);

        var later = 0;
        var second = OpenRateUs(onLater: () => later++);
        second.OnCloseButtonClicked();
        Game.Step(3);
        Assert.Equal(1, later);
        // Both popups share one counter, so a total still at one means that Later launched
        // nothing.
        Assert.Equal(1, review.Launches);
    }

    private NicknamePopup OpenNickname() => _host.Open<NicknamePopup>(p => p.ShowNicknamePopup(new NicknamePopupArgs(null, null)));

    /// <summary>
    /// RateUsPopupArgs takes the later callback first, then star, then rate. This helper orders
    /// them differently, so pass them by name.
    /// </summary>
    private RateUsPopup OpenRateUs(Action<float>? onStar = null, Action<float>? onRate = null, Action? onLater = null) =>
        _host.Open<RateUsPopup>(p => p.ShowRateUsPopup(new RateUsPopupArgs(onLater, onStar, onRate, null, null)));

    private CountingReview UseCountingReview()
    {
        var review = new CountingReview();
        Game.Registry.AndroidInAppReviewController!.ReviewService = review;
        return review;
    }

    private sealed class CountingReview : IInAppReviewService
    {
        public int Launches { get; private set; }

        /// <summary>
        /// Answers at once with a non-null info and no error, so the caller can go on to
        /// LaunchReviewFlow, where the count is kept.
        /// </summary>
        public void RequestReviewFlow(Action<InAppReviewInfo?, InAppReviewError> onComplete) => onComplete(new InAppReviewInfo("flow"), InAppReviewError.NoError);

        public void LaunchReviewFlow(InAppReviewInfo reviewInfo, Action<InAppReviewError> onComplete)
        {
            Launches++;
            onComplete(InAppReviewError.NoError);
        }
    }
}
