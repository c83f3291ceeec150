/*
 * Tests the settings popup of the menu: its badges, support mail, switches, web links and the way
 * it passes on a successful sign-in from the account popup. Open shows it through the shared
 * MenuPopupHost. Several tests then replace the mail composer, links or browser on the open popup
 * before clicking, which works because they are used at the click. Tests that go on to a second
 * popup wait for it with WaitFor, and CapturingPopup takes the place of the account popup where a
 * test has to fire its callbacks by hand.
 */
using System.Text;
using Mirel.Game.Model.DTO.Rewards;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.Menu.Popups;
using Mirel.Platform.Browser;
using Mirel.Platform.Clipboard;
using Mirel.Platform.Haptics;
using Mirel.Platform.Mail;

namespace Mirel.Game.Tests.MenuPop;

public sealed class MenuSettingsPopupTests : IDisposable
{
    private readonly MenuPopupHost _host = new();

    private GameTestHost Game => _host.Game;

    public void Dispose() => _host.Dispose();

    private MenuSettingsPopup Open(Action? onSaveProgress = null) =>
        _host.Open<MenuSettingsPopup>(p => p.ShowMenuSettingsPopup(new MenuSettingsPopupArgs(onSaveProgress, null, null)));

    /// <summary>
    /// Level 2 is below the threshold, level 3 is the first to show the badge, and at level 7 the
    /// earned reward hides it again. Both values are set before opening, because the badges are
    /// arranged as the popup opens.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(7, true, false)]
    public void SaveProgressBadgeShowsFromLevelThreeUntilTheFirstSignInReward(int levelId, bool rewardEarned, bool shown)
    {
        Game.User.SetCurrentLevelId(levelId);
        Game.User.SetIsFirstSignInCrystalEarnedWithoutFireEvent(rewardEarned);

        var popup = Open();

        Assert.Equal(shown, popup.SaveProgressButtonAlertRectTransform!.GameObject.ActiveSelf);
        Assert.False(popup.SupportButtonAlertRectTransform!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWaitingGiftBadgesSupportAndItsButtonOpensTheGiftInsteadOfTheMail()
    {
        var composer = new LocalEmailComposer(Game.Loop.Log);
        Game.User.GetEarnedServerSupportGiftList().Add(new ServerSupportGiftDataDTO
        {
            serverSupportGiftId = "g1",
            serverSupportGiftTitle = "Sorry",
            serverSupportGiftMessage = "For the outage",
            serverSupportGiftReward = new CurrencyRewardDTO { crystalAmount = 50 },
        });

        var popup = Open();
        popup.EmailComposer = composer;
        Assert.True(popup.SupportButtonAlertRectTransform!.GameObject.ActiveSelf);
        // A single waiting gift gives a total of 2, so this number is not a plain count of gifts.
        Assert.Equal(2, popup.GetTotalSupportAlertCount());

        Assert.True(popup.SupportButton!.Click());
        Game.RunUntil(() => _host.Active is ServerSupportGiftPopup, 60, "the gift popup never opened");
        // An empty list shows that the click went to the gift alone and that no mail with an
        // export was composed as well.
        Assert.Empty(composer.Attachments);
    }

    [Fact]
    public void SupportMailWritesTheExportShowsItsPathAndHoldsNoSecrets()
    {
        var game = GameTestHost.SignedIn();
        using var host = new MenuPopupHost(game);
        string? token = null;
        // The token comes through a callback that may run some frames later. It has to be known
        // here, since its absence from the export is checked at the end.
        game.Registry.FirebaseController!.GetFirebaseToken(t => token = t);
        game.RunUntil(() => token is not null, 600, "no account token was issued");
        var composer = new LocalEmailComposer(game.Loop.Log);
        var popup = host.Open<MenuSettingsPopup>(p => p.ShowMenuSettingsPopup(new MenuSettingsPopupArgs(null, null, null)));
        popup.EmailComposer = composer;
        popup.Links = new MenuSettingsLinks { SupportEmailAddress = "help@mirel.example" };
        var exportPath = Path.Combine(game.DataPath, "support64.log");
        // Makes sure that the file found after the click was written by that click.
        Assert.False(File.Exists(exportPath));

        Assert.True(popup.SupportButton!.Click());

        var path = Assert.Single(composer.Attachments);
        Assert.Equal(Path.GetFullPath(exportPath), Path.GetFullPath(path));
        Assert.Contains(path, host.ToastText, StringComparison.Ordinal);
        // The export is Base64 over UTF-8 text. It must be decoded before searching, because the
        // encoded form would hide the token and keys and let the checks below pass without proving
        // anything.
        var export = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path)));
        Assert.DoesNotContain(token!, export, StringComparison.Ordinal);
        // Hex digits mean the same in either case, so the key must be absent in both.
        Assert.DoesNotContain(GameTestHost.ServerKeyHex, export, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(GameTestHost.ServerHashPassword, export, StringComparison.Ordinal);
    }

    [Fact]
    public void SwitchesFlipAndPersistAcrossALaunchVibrationOnPlaysOneSample()
    {
        var haptics = new LocalHapticsService();
        Game.Registry.VibrationController!.HapticsService = haptics;
        var popup = Open();
        // The starting positions are recorded, not assumed, and the later checks are written
        // relative to them.
        var musicWasOn = popup.MusicSwitch.IsOn;
        var vibrationWasOn = Game.User.GetIsVibrationActive();
        var leftHandWasOn = Game.User.GetIsLeftHandActive();

        popup.MusicSwitch.Button!.Click();
        popup.LeftHandSwitch.Button!.Click();
        popup.VibrationSwitch.Button!.Click();
        var playsAfterFirst = haptics.PlayCount;
        // Two clicks turn vibration on exactly once, wherever it started. If it was on, the first
        // click turns it off with no play and the second plays one; if it was off, the first plays
        // one and the second adds nothing.
        popup.VibrationSwitch.Button!.Click();

        // One vibration only for the click that turned vibration on.
        Assert.Equal(1, haptics.PlayCount);
        Assert.Equal(vibrationWasOn ? 0 : 1, playsAfterFirst);
        Assert.Equal(!musicWasOn, popup.MusicSwitch.IsOn);
        Assert.Equal(!leftHandWasOn, popup.LeftHandSwitch.IsOn);

        popup.SfxSwitch.Button!.Click();
        // After the relaunch the values are read from Game again and not from the old popup, so
        // they show what was stored.
        Game.Relaunch();
        // One click inverted the music: if it was on it is now off, so muted equals the earlier on
        // state. Vibration was clicked twice and is back where it began.
        Assert.Equal(musicWasOn, Game.Registry.SettingsController!.IsMusicMuted);
        Assert.True(Game.Registry.SettingsController.IsSoundMuted);
        Assert.Equal(vibrationWasOn, Game.User.GetIsVibrationActive());
        Assert.Equal(!leftHandWasOn, Game.User.GetIsLeftHandActive());
    }

    [Fact]
    public void LinksOpenOnlyTheirConfiguredHttpsAddresses()
    {
        // The cast needs the test game to register a LoggingWebBrowser, whose list of opened pages
        // is the evidence here.
        var browser = (LoggingWebBrowser)Game.Loop.RequireSystem<IWebBrowser>();
        var popup = Open();
        popup.Links = new MenuSettingsLinks
        {
            PrivacyPolicyUrl = "https://mirel.example/privacy",
            TermsOfServiceUrl = "javascript:alert(1)",
            CommunityUrl = "http://mirel.example/community",
        };

        popup.PrivacyButton!.Click();
        popup.TermsOfServiceButton!.Click();
        popup.DiscordButton!.Click();

        // Three clicks open one page: the script address and the plain http address are both
        // ignored.
        Assert.Equal(["https://mirel.example/privacy"], browser.OpenedPages);
    }

    [Fact]
    public void A_link_no_browser_can_open_shows_its_address_in_the_window()
    {
        var popup = Open();
        popup.Links = new MenuSettingsLinks { PrivacyPolicyUrl = "https://mirel.example/privacy" };
        // The opener path names a program that does not exist, so the launch fails and the popup
        // has to show and copy the address instead.
        popup.Browser = new SystemWebBrowser(Game.Loop.Log, Path.Combine(Game.DataPath, "no-such-opener"));

        popup.PrivacyButton!.Click();

        var toast = Game.Registry.InformationTextController!;
        // Accepts any of the toast's texts that ends with the address on its own last line, is
        // active and is nearly opaque. The alpha limit of 0.9 makes a text that is fading out
        // count as gone.
        bool Shown() => toast.Texts.Any(t => t.Value.EndsWith("\nhttps://mirel.example/privacy", StringComparison.Ordinal) && t.GameObject.ActiveInHierarchy && t.Color.A > 0.9f);
        Assert.True(Shown());
        Assert.Equal("https://mirel.example/privacy", ((LocalClipboard)Game.Loop.RequireSystem<IClipboard>()).Text);
        // The address must outlast the full hold time so it can be read or typed, and be gone 4
        // seconds later.
        Game.RunRealSeconds(InformationTextController.LastingHoldSeconds);
        Assert.True(Shown(), "the address went before it could be read");
        Game.RunRealSeconds(4f);
        Assert.False(Shown());
    }

    /// <summary>
    /// Just one bare address passes. An empty text, a domain without a dot, two addresses joined by
    /// a comma and a display name with angle brackets are all refused.
    /// </summary>
    [Theory]
    [InlineData("support@mirel.example", true)]
    [InlineData("", false)]
    [InlineData("a@b", false)]
    [InlineData("x@y.example,evil@z.example", false)]
    [InlineData("name <x@y.example>", false)]
    public void SupportAddressMustBeOnePlainAddress(string address, bool valid) =>
        Assert.Equal(valid, MenuSettingsLinks.IsMailAddress(address));

    [Fact]
    public void SaveProgressWithoutASignInNeverReportsToTheOpener()
    {
        var reports = 0;
        var popup = Open(() => reports++);

        popup.SaveProgressButton!.Click();
        var account = (SaveProgressPopup)WaitFor<SaveProgressPopup>();
        // Closing without a sign-in has to end the whole chain: nothing is reported and no popup
        // stays active.
        account.OnCloseButtonClicked();
        Game.Step(5);

        Assert.Equal(0, reports);
        Assert.Null(_host.Active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASuccessfulSignInIsReportedOnceWhetherItAnswersBeforeOrAfterTheAccountPopupCloses(bool answersAfterClose)
    {
        // Must be registered before the button is clicked, since the template is looked up by
        // argument type when the account popup is shown.
        _host.Popups.Templates.Register<SaveProgressPopupArgs>(UITestRig.ItemTemplate<CapturingPopup>("CapturingSaveProgressPopup"));
        var reports = 0;
        var popup = Open(() => reports++);
        popup.SaveProgressButton!.Click();
        var account = (CapturingPopup)WaitFor<CapturingPopup>();
        var args = (SaveProgressPopupArgs)account.Arguments!;

        if (!answersAfterClose)
        {
            // The success is fired twice to prove it is reported once. While the account popup is
            // open the report is held back, hence still 0, and closing delivers it.
            args.OnSaveProgress!();
            args.OnSaveProgress!();
            Assert.Equal(0, reports);
        }

        account.Close();
        Game.Step(3);
        if (answersAfterClose)
        {
            // With the popup already closed there is nothing left to wait for, so the first call
            // reports at once and the second is ignored.
            args.OnSaveProgress!();
            args.OnSaveProgress!();
        }

        Assert.Equal(1, reports);
    }

    private sealed class CapturingPopup : Popup
    {
        public PopupArgs? Arguments { get; private set; }

        public override void ArrangePopup(PopupArgs popupArgs) => Arguments = popupArgs;

        /// <summary>
        /// Passes on the close callback from the arguments, which is how the settings side learns
        /// that the account popup has gone.
        /// </summary>
        public void Close() => ClosePopup(true, Arguments?.OnPopupClose);
    }

    /// <summary>
    /// T has no constraint, so the popup is returned as object and callers cast it. RunUntil has
    /// already confirmed the type by then.
    /// </summary>
    private object WaitFor<T>()
    {
        Game.RunUntil(() => _host.Active is T, 60, $"{typeof(T).Name} never opened");
        return _host.Active!;
    }
}
