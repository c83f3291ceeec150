/*
 * Checks the account popups of the menu (save progress, switch account and support gift) by
 * opening them through a MenuPopupHost and reading their widgets, the user data and the toast.
 * xUnit builds a new instance of the class for each case, so every case gets its own host, which
 * Dispose tears down together with its game. The sign-in test builds a second host over a fake
 * server and drives it with Pump, because the answers arrive on other threads while frames only
 * advance when stepped. OpenSwitch and Label shorten the arranging and reading.
 */
using Mirel.Game.Common.Utils;
using Mirel.Game.Model.DTO.Rewards;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.Tests.MenuPop;

public sealed class AccountPopupsTests : IDisposable
{
    private readonly MenuPopupHost _host = new();

    private GameTestHost Game => _host.Game;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SaveProgressShowsSignInLabelsTheRewardLineAndItsReducedSize()
    {
        // Set before opening, because the popup is arranged while it opens and the crystal line is
        // expected only while this reward is still unearned.
        Game.User.SetIsFirstSignInCrystalEarnedWithoutFireEvent(false);
        var popup = _host.Open<SaveProgressPopup>(p => p.ShowSaveProgressPopup(new SaveProgressPopupArgs(null, null, null)));

        Assert.Equal("Sign in with Google", Label(popup.GoogleButton!));
        Assert.Equal("Sign in with Facebook", Label(popup.FacebookButton!));
        Assert.True(popup.EarnCrystalParentRectTransform!.GameObject.ActiveSelf);
        // Vector2 equality is exact, so the popup has to apply these very float values; a computed
        // near match would fail.
        Assert.Equal(new System.Numerics.Vector2(977.8f, 611.5f), popup.PopupBorderTransform!.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(966f, 381.5f), popup.PopupMiddleBackgroundTransform!.SizeDelta);
    }

    [Fact]
    public void WithoutAConnectionAProviderTapOnlyShowsTheToast()
    {
        // Guards the premise: if this host could reach a server, the tap would start a real
        // sign-in and the toast check below would mean nothing.
        Assert.False(Game.Registry.NetworkController!.IsNetworkConnectionAvailable());
        var popup = _host.Open<SaveProgressPopup>(p => p.ShowSaveProgressPopup(new SaveProgressPopupArgs(null, null, null)));

        popup.GoogleButton!.Click();

        Assert.Equal(SaveProgressPopup.NoConnectionText, _host.ToastText);
        Assert.False(popup.IsBusy);
        Assert.False(popup.IsWaitingForSync);
        Assert.True(popup.GoogleButton.Enabled);
    }

    [Theory]
    [InlineData("Google")]
    [InlineData("Facebook")]
    public void WithTheServerReachableAProviderTapOpensItsSignInDialogAndAcceptingSignsIn(string provider)
    {
        // Separate from the host field, which has no server behind it. Disposing this host also
        // disposes the game passed to it.
        using var host = new MenuPopupHost(GameTestHost.WithFakeServer());
        var game = host.Game;
        var saved = 0;
        var popup = host.Open<SaveProgressPopup>(p => p.ShowSaveProgressPopup(new SaveProgressPopupArgs(() => saved++, null, null)));
        var google = provider == "Google";

        // The server's reachability is probed on its own thread: a tap before its first answer is an offline tap.
        Assert.True(Pump(game, () => game.Registry.NetworkController!.IsNetworkConnectionAvailable()), "the server never became reachable");
        (google ? popup.GoogleButton : popup.FacebookButton)!.Click();
        Assert.True(popup.IsBusy); // the record is synced first
        // The dialog may not exist right after the tap, so frames are pumped until it does. Its
        // title then shows which provider the tapped button asked for.
        Assert.True(Pump(game, () => game.Prompter.Current is not null), "no sign-in dialog");
        Assert.Equal(provider, game.Prompter.Current!.Title);
        game.Prompter.Current.Accept();
        // IsBusy dropping back to false marks the end of the sign-in; the checks below are only
        // meaningful after it.
        Assert.True(Pump(game, () => !popup.IsBusy), "the sign-in never answered");

        Assert.True(google ? game.User.GetIsSignedInWithGoogle() : game.User.GetIsSignedInWithFacebook());
        Assert.Equal("Logout From " + provider, Label(google ? popup.GoogleButton! : popup.FacebookButton!));
        Assert.True(File.Exists(Path.Combine(game.DataPath, "accounts.json")));
        Assert.Equal(1, saved);
    }

    /// <summary>
    /// The sprite must come from a lookup, not from joining the given text into a path. "US" gives
    /// flags/us, so case is ignored, while empty, unknown, path-like, NUL-holding and marked-up
    /// codes all fall back to flags/unknown.
    /// </summary>
    [Theory]
    [InlineData("US", "flags/us")]
    [InlineData("tr", "flags/tr")]
    [InlineData("", "flags/unknown")]
    [InlineData("zz", "flags/unknown")]
    [InlineData("../../etc/passwd", "flags/unknown")]
    [InlineData("us/../../secret", "flags/unknown")]
    [InlineData("u\0s", "flags/unknown")]
    [InlineData("<color=red>us</color>", "flags/unknown")]
    public void TheFlagComesFromTheFixedCountryTableOrIsNeutral(string countryCode, string flag)
    {
        var popup = OpenSwitch("Mirel", countryCode, 12, 1500f);

        Assert.Equal(flag, popup.FlagImage!.Sprite);
    }

    [Fact]
    public void ServerNicknameIsPlainCappedTextAndPowerDropsItsFraction()
    {
        // The text is 26 characters of opening tags, 80 letters and 15 characters of closing tags,
        // 121 in all. The slice below throws if NicknameLimit ever exceeds 121, so lengthen the
        // text along with the limit.
        var hostile = "<color=#ff0000><size=300%>" + new string('W', 80) + "</size></color>";
        var popup = OpenSwitch(hostile, "us", 27, 999.96f);

        Assert.False(popup.NicknameText!.RichText);
        Assert.Equal(hostile[..ServerText.NicknameLimit], popup.NicknameText.Value);
        Assert.Equal("27", popup.LevelText!.Value);
        // The fraction is dropped before formatting: 999.96 must read like 999. The NotEqual after
        // it proves the two inputs really format differently, so the first check cannot pass by
        // coincidence.
        Assert.Equal(CommonUtil.ToF1AbbreviateFloatToString(999f, false), popup.HeroTotalPowerText!.Value);
        Assert.NotEqual(CommonUtil.ToF1AbbreviateFloatToString(999.96f, false), popup.HeroTotalPowerText.Value);
        // Zero and negative power have no number to show and become a dash.
        Assert.Equal("-", SwitchAccountPopup.FormatPower(0f));
        Assert.Equal("-", SwitchAccountPopup.FormatPower(-3f));
    }

    [Fact]
    public void SwitchAndCancelEachAnswerOnceAndClose()
    {
        var switched = 0;
        var kept = 0;
        var closed = 0;
        _host.Open<SwitchAccountPopup>(p => p.ShowSwitchAccountPopup(new SwitchAccountPopupArgs("a", "us", 1, 1f, () => switched++, () => kept++, null, () => closed++)));
        var popup = (SwitchAccountPopup)_host.Active!;

        // Both buttons are pressed with no frame between them, so the second press comes before
        // any closing animation could run. The first answer wins: one switch, no cancel, one
        // close.
        popup.OnSwitchButtonClicked();
        popup.OnCancelButtonClicked();
        Game.Step(3);

        Assert.Equal((1, 0, 1), (switched, kept, closed));
        Assert.Null(_host.Active);
    }

    [Fact]
    public void GiftShowsItsTextPlainOnlyTheLinesAboveZeroAndARefusedClaimCanBeTriedAgain()
    {
        // Gold is zero and crystal is 50, so just one of the two reward lines may show. The 2000
        // characters are there to run past MessageLimit.
        var gift = new ServerSupportGiftDataDTO
        {
            serverSupportGiftId = "gift-1",
            serverSupportGiftTitle = "<b>Sorry!</b>",
            serverSupportGiftMessage = new string('m', 2000),
            serverSupportGiftReward = new CurrencyRewardDTO { goldAmount = 0, crystalAmount = 50 },
        };
        var claims = 0;
        var popup = _host.Open<ServerSupportGiftPopup>(p => p.ShowServerSupportGiftPopup(new ServerSupportGiftPopupArgs(gift, () => claims++, null, null)));

        Assert.False(popup.GoldRewardRectTransform!.GameObject.ActiveSelf);
        Assert.True(popup.CrystalRewardRectTransform!.GameObject.ActiveSelf);
        var title = popup.TitleTextManager!.GetComponentInChildren<Mirel.Engine.UI.Text>()!;
        Assert.False(title.RichText);
        Assert.Equal("<b>Sorry!</b>", title.Value);
        Assert.Equal(ServerText.MessageLimit, popup.MessageTextManager!.GetComponentInChildren<Mirel.Engine.UI.Text>()!.Value.Length);

        // Offline, the claim is refused: the popup stays open and ready.
        popup.ClaimButton!.Click();
        Game.RunUntil(() => popup.ClaimButton.Interactable, 600, "the refused claim never re-enabled the button");

        // The callback has run once although the claim was refused, so it reports the tap and is
        // no proof that the gift was granted.
        Assert.Equal(1, claims);
        Assert.Same(popup, _host.Active);
        Assert.False(popup.ClaimPreloader!.ActiveSelf);
    }

    private SwitchAccountPopup OpenSwitch(string nickname, string countryCode, int levelId, float power) =>
        _host.Open<SwitchAccountPopup>(p => p.ShowSwitchAccountPopup(new SwitchAccountPopupArgs(nickname, countryCode, levelId, power, null, null, null, null)));

    // Frames keep moving (the popup polls the sync every second) while the server's answers arrive on their own threads.
    private static bool Pump(GameTestHost game, Func<bool> condition) => game.PumpUntil(() =>
    {
        // Four frames are stepped before each look at the condition, letting the game loop pick up
        // an answer that has arrived. Callers assert the returned bool, so a condition that is
        // never met fails with their own message.
        game.Step(4);
        return condition();
    });

    /// <summary>
    /// Reads the Text found at or below the button; a button without one would throw here.
    /// </summary>
    private static string Label(Mirel.Engine.UI.Button button) => button.GetComponentInChildren<Mirel.Engine.UI.Text>()!.Value;
}
