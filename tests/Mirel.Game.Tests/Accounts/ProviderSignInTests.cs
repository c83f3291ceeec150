/*
 * Drives Facebook and Google sign-in through the same scenarios, with the Provider value choosing
 * the controller and getters. The constructor brings the game to a silently signed-in state and
 * starts the Facebook SDK. A test then queues the server's answer, starts a connect, answers the
 * prompt and checks the record, the linked identities and the restart count. Connect runs that
 * path to its end, while StartConnect leaves it open for tests that must handle the switch popup
 * in between. Several tests also search the logs for passwords and tokens.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Tests.Accounts;

/// <summary>Facebook and Google sign-in: the prompt, the server's three answers and the switch.</summary>
public sealed class ProviderSignInTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.AccountsGame();

    public ProviderSignInTests()
    {
        // The order matters: the account service must have started before the silent sign-in can
        // succeed, and the connect tests rely on both the signed-in account and the started SDK.
        _game.InitializeAccountService();
        Assert.True(_game.RunAuthFlow());
        _game.FacebookSdk.Init(() => { });
        _game.Host.Step();
    }

    public enum Provider
    {
        Facebook,
        Google,
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void AcceptedUnknownIdentityLinksAndGrantsTheRewardOnce(Provider provider)
    {
        var crystals = _game.User.GetCrystal();
        // UserNotExist means that no other player owns the identity, so it is linked to the
        // current account. The answer must be queued before Connect, which uses it up.
        _game.AccountServer.Answer(ReturnCodes.UserNotExist);
        Assert.True(Connect(provider, accept: true));

        Assert.Equal(crystals + 100, _game.User.GetCrystal());
        Assert.True(_game.User.GetIsFirstSignInCrystalEarned());
        Assert.Contains(provider == Provider.Facebook ? AccountProviderIds.Facebook : AccountProviderIds.Google, _game.Accounts.CurrentUser!.ProviderIds);
        Assert.Equal(provider == Provider.Facebook ? "1000000000000042" : "109876543210987654321", ProviderId(provider));
        Assert.True(SignedIn(provider));
        Assert.True(_game.User.IsServerSyncTypeWaiting(ServerSyncTypes.UserInfo));

        // The same answer again must not pay again: the total stays at the starting crystals plus
        // 100, not plus 200. The LinkedUserSameWithCurrent answer below must not pay either.
        _game.AccountServer.Answer(ReturnCodes.UserNotExist);
        Assert.True(Connect(provider, accept: true));
        Assert.Equal(crystals + 100, _game.User.GetCrystal());

        _game.AccountServer.Answer(ReturnCodes.LinkedUserSameWithCurrent);
        Assert.True(Connect(provider, accept: true));
        Assert.Equal(crystals + 100, _game.User.GetCrystal());
        AssertNoSecretLogged();
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void CancelledPromptOrServerFailureAnswersFalseAndChangesNothing(Provider provider)
    {
        Assert.False(Connect(provider, accept: false));
        // Checked before the accepted attempts below, which do reach the server. A cancelled
        // prompt must end the flow without any lookup.
        Assert.Empty(provider == Provider.Facebook ? _game.AccountServer.FacebookLookups : _game.AccountServer.GoogleLookups);

        _game.AccountServer.Answer(ReturnCodes.InternalError);
        Assert.False(Connect(provider, accept: true));
        // OK without user data names no account to switch to, so the connect has to answer false,
        // just as it does for InternalError.
        _game.AccountServer.Answer(ReturnCodes.OK);
        Assert.False(Connect(provider, accept: true));

        Assert.Equal(string.Empty, ProviderId(provider));
        Assert.False(SignedIn(provider));
        Assert.False(_game.User.GetIsFirstSignInCrystalEarned());
        Assert.False(_game.FacebookSdk.IsLoggedIn);
        AssertNoSecretLogged();
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void IdentityOfAnotherAccountOffersTheSwitchAndAdoptsItsKeys(Provider provider)
    {
        var localUserId = _game.User.GetLocalUserId();
        _game.AccountServer.Answer(ReturnCodes.OK, OtherAccount());
        bool? answer = null;
        // Connect cannot be used here: it waits for an answer, and none comes until the popup's
        // choice is made.
        StartConnect(provider, ok => answer = ok);
        _game.AnswerPrompt(accept: true);

        var popup = _game.AwaitSwitchAccountPopup();
        Assert.Equal("Rival", popup.SwitchNickname);
        Assert.Equal(42, popup.SwitchLevelId);
        // The caller is still waiting while the popup is open; the answer depends on which of its
        // two callbacks is invoked.
        Assert.Null(answer);
        popup.OnSwitchAccount!.Invoke();

        // No frame has run since the callback, so the answer, the new keys and the sign-out must
        // all be in place when it returns.
        Assert.True(answer);
        Assert.Equal("other", _game.User.GetUserEmail().Split('@')[0]);
        Assert.Equal("other@myhost.com", _game.User.GetUserEmail());
        Assert.Equal("other-password", _game.User.GetUserPassword());
        Assert.Equal(localUserId, _game.User.GetLocalUserId());
        Assert.Equal(900, _game.User.GetGold());
        Assert.True(SignedIn(provider));
        Assert.False(_game.Firebase.IsLoggedIn);
        Assert.Equal(string.Empty, _game.Firebase.Token);
        var secrets = Secrets("other-password"); // the restart replaces the registry
        // The restart is counted when the loader scene loads, which needs frames to run after the
        // callback.
        _game.Host.Step(2);
        Assert.Equal(1, _game.GameRestarts);
        AssertNoneLogged(secrets);
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void DecliningTheSwitchKeepsTheRecord(Provider provider)
    {
        var email = _game.User.GetUserEmail();
        var gold = _game.User.GetGold();
        _game.AccountServer.Answer(ReturnCodes.OK, OtherAccount());
        bool? answer = null;
        StartConnect(provider, ok => answer = ok);
        _game.AnswerPrompt(accept: true);
        // Declining must leave the whole state alone: the same email and gold, no provider
        // sign-in, the account session still open and no restart.
        _game.AwaitSwitchAccountPopup().OnNotSwitchAccount!.Invoke();

        Assert.False(answer);
        Assert.Equal(email, _game.User.GetUserEmail());
        Assert.Equal(gold, _game.User.GetGold());
        Assert.False(SignedIn(provider));
        Assert.True(_game.Firebase.IsLoggedIn);
        Assert.Equal(0, _game.GameRestarts);
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void DisconnectUnlinksTheIdentityHereAndOnTheServer(Provider provider)
    {
        // Disconnecting needs a linked identity, so the test links one first. The OK queued
        // afterwards is for the unlink request.
        _game.AccountServer.Answer(ReturnCodes.UserNotExist);
        Assert.True(Connect(provider, accept: true));

        _game.AccountServer.Answer(ReturnCodes.OK);
        bool? answer = null;
        if (provider == Provider.Facebook)
        {
            _game.Registry.FacebookController!.DisconnectFromFacebook(ok => answer = ok);
        }
        else
        {
            _game.Registry.GoogleSignInController!.DisconnectFromGoogle(ok => answer = ok);
        }

        _game.RunUntil(() => answer is not null);
        Assert.True(answer);
        Assert.Equal(string.Empty, ProviderId(provider));
        Assert.False(SignedIn(provider));
        Assert.DoesNotContain(provider == Provider.Facebook ? AccountProviderIds.Facebook : AccountProviderIds.Google, _game.Accounts.CurrentUser!.ProviderIds);
        AssertNoSecretLogged();
    }

    [Fact]
    public void GoogleTokenWithoutSubjectFailsTheSignIn()
    {
        // The payload has an issuer but no "sub" claim, which is where an ID token carries the
        // user's id, so accepting the prompt must still end in a failed sign-in.
        _game.GoogleClient.NextIdToken = JsonWebToken.Create("{\"iss\":\"x\"}", new byte[32]);
        bool? signedIn = null;
        _game.Registry.GoogleSignInController!.SignInToGoogle((ok, _, _) => signedIn = ok);
        _game.AnswerPrompt(accept: true);
        _game.RunUntil(() => signedIn is not null);

        Assert.False(signedIn);
        Assert.Equal(string.Empty, _game.Registry.GoogleSignInController!.GoogleUserId);
    }

    [Fact]
    public void FacebookConnectBeforeTheSdkStartedAnswersFalseAtOnce()
    {
        // A fresh service on which Init was never called replaces the one started in the
        // constructor. The false answer must come without a single frame and without a prompt.
        var sdk = new Mirel.Platform.SignIn.LocalFacebookService(_game.Loop, _game.Prompter, _game.DataPath);
        _game.Registry.FacebookController!.FacebookService = sdk;
        bool? answer = null;
        _game.Registry.FacebookController!.ConnectToFacebook(ok => answer = ok);
        Assert.False(answer);
        Assert.Null(_game.Prompter.Current);
    }

    private static UserDataDTO OtherAccount() => new()
    {
        email = "other@my.comhost.com",
        password = "other-password",
        nickname = "Rival",
        countryCode = "TR",
        currentLevelId = 42,
        heroTotalPower = 1234f,
        goldAmount = 900,
    };

    /// <summary>
    /// Returns the flow's own answer. It suits just those cases where nothing but the prompt stands
    /// between start and answer; an open switch popup would make the wait time out.
    /// </summary>
    private bool Connect(Provider provider, bool accept)
    {
        bool? answer = null;
        StartConnect(provider, ok => answer = ok);
        _game.AnswerPrompt(accept);
        _game.RunUntil(() => answer is not null);
        return answer!.Value;
    }

    private void StartConnect(Provider provider, Action<bool> onAnswer)
    {
        if (provider == Provider.Facebook)
        {
            _game.Registry.FacebookController!.ConnectToFacebook(onAnswer);
        }
        else
        {
            _game.Registry.GoogleSignInController!.ConnectToGoogle(onAnswer);
        }
    }

    private string ProviderId(Provider provider) =>
        provider == Provider.Facebook ? _game.User.GetFacebookId() : _game.User.GetGoogleId();

    private bool SignedIn(Provider provider) =>
        provider == Provider.Facebook ? _game.User.GetIsSignedInWithFacebook() : _game.User.GetIsSignedInWithGoogle();

    private void AssertNoSecretLogged(params string[] more) => AssertNoneLogged(Secrets(more));

    /// <summary>
    /// Reads the values at the moment of the call, so it must run while they are still current.
    /// Tokens that are empty by then are filtered out in AssertNoneLogged.
    /// </summary>
    private List<string> Secrets(params string[] more)
    {
        var secrets = new List<string> { _game.User.GetUserPassword(), _game.Firebase.Token, _game.Registry.FacebookController!.AccessTokenString, _game.Registry.GoogleSignInController!.GoogleIdToken };
        secrets.AddRange(more);
        return secrets;
    }

    private void AssertNoneLogged(List<string> secrets)
    {
        // Every string contains the empty string, so an unset token would match the first log line
        // and fail the test for nothing.
        foreach (var secret in secrets.Where(s => !string.IsNullOrEmpty(s)))
        {
            Assert.DoesNotContain(_game.AllLogText, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }
}
