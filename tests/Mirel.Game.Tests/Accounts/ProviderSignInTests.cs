using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Tests.Accounts;

/// <summary>Facebook and Google sign-in: the prompt, the server's three answers and the switch.</summary>
public sealed class ProviderSignInTests : IDisposable
{
    private readonly AccountsRig _rig = new();

    public ProviderSignInTests()
    {
        _rig.InitializeAccountService();
        Assert.True(_rig.RunAuthFlow());
        _rig.FacebookSdk.Init(() => { });
        _rig.Host.Step();
    }

    public enum Provider
    {
        Facebook,
        Google,
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void AcceptedUnknownIdentityLinksAndGrantsTheRewardOnce(Provider provider)
    {
        var crystals = _rig.User.GetCrystal();
        _rig.Server.Answer(ReturnCodes.UserNotExist);
        Assert.True(Connect(provider, accept: true));

        Assert.Equal(crystals + 100, _rig.User.GetCrystal());
        Assert.True(_rig.User.GetIsFirstSignInCrystalEarned());
        Assert.Contains(provider == Provider.Facebook ? AccountProviderIds.Facebook : AccountProviderIds.Google, _rig.Accounts.CurrentUser!.ProviderIds);
        Assert.Equal(provider == Provider.Facebook ? "1000000000000042" : "109876543210987654321", ProviderId(provider));
        Assert.True(SignedIn(provider));
        Assert.True(_rig.User.IsServerSyncTypeWaiting(ServerSyncTypes.UserInfo));

        _rig.Server.Answer(ReturnCodes.UserNotExist);
        Assert.True(Connect(provider, accept: true));
        Assert.Equal(crystals + 100, _rig.User.GetCrystal());

        _rig.Server.Answer(ReturnCodes.LinkedUserSameWithCurrent);
        Assert.True(Connect(provider, accept: true));
        Assert.Equal(crystals + 100, _rig.User.GetCrystal());
        AssertNoSecretLogged();
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void CancelledPromptOrServerFailureAnswersFalseAndChangesNothing(Provider provider)
    {
        Assert.False(Connect(provider, accept: false));
        Assert.Empty(provider == Provider.Facebook ? _rig.Server.FacebookLookups : _rig.Server.GoogleLookups);

        _rig.Server.Answer(ReturnCodes.InternalError);
        Assert.False(Connect(provider, accept: true));
        _rig.Server.Answer(ReturnCodes.OK);
        Assert.False(Connect(provider, accept: true));

        Assert.Equal(string.Empty, ProviderId(provider));
        Assert.False(SignedIn(provider));
        Assert.False(_rig.User.GetIsFirstSignInCrystalEarned());
        Assert.False(_rig.FacebookSdk.IsLoggedIn);
        AssertNoSecretLogged();
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void IdentityOfAnotherAccountOffersTheSwitchAndAdoptsItsKeys(Provider provider)
    {
        var localUserId = _rig.User.GetLocalUserId();
        _rig.Server.Answer(ReturnCodes.OK, OtherAccount());
        bool? answer = null;
        StartConnect(provider, ok => answer = ok);
        _rig.AnswerPrompt(accept: true);

        var popup = _rig.AwaitSwitchAccountPopup();
        Assert.Equal("Rival", popup.SwitchNickname);
        Assert.Equal(42, popup.SwitchLevelId);
        Assert.Null(answer);
        popup.OnSwitchAccount!.Invoke();

        Assert.True(answer);
        Assert.Equal("other", _rig.User.GetUserEmail().Split('@')[0]);
        Assert.Equal("other@myhost.com", _rig.User.GetUserEmail());
        Assert.Equal("other-password", _rig.User.GetUserPassword());
        Assert.Equal(localUserId, _rig.User.GetLocalUserId());
        Assert.Equal(900, _rig.User.GetGold());
        Assert.True(SignedIn(provider));
        Assert.False(_rig.Firebase.IsLoggedIn);
        Assert.Equal(string.Empty, _rig.Firebase.Token);
        _rig.Host.Step(2);
        Assert.Equal(1, _rig.GameRestarts);
        AssertNoSecretLogged("other-password");
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void DecliningTheSwitchKeepsTheRecord(Provider provider)
    {
        var email = _rig.User.GetUserEmail();
        var gold = _rig.User.GetGold();
        _rig.Server.Answer(ReturnCodes.OK, OtherAccount());
        bool? answer = null;
        StartConnect(provider, ok => answer = ok);
        _rig.AnswerPrompt(accept: true);
        _rig.AwaitSwitchAccountPopup().OnNotSwitchAccount!.Invoke();

        Assert.False(answer);
        Assert.Equal(email, _rig.User.GetUserEmail());
        Assert.Equal(gold, _rig.User.GetGold());
        Assert.False(SignedIn(provider));
        Assert.True(_rig.Firebase.IsLoggedIn);
        Assert.Equal(0, _rig.GameRestarts);
    }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Google)]
    public void DisconnectUnlinksTheIdentityHereAndOnTheServer(Provider provider)
    {
        _rig.Server.Answer(ReturnCodes.UserNotExist);
        Assert.True(Connect(provider, accept: true));

        _rig.Server.Answer(ReturnCodes.OK);
        bool? answer = null;
        if (provider == Provider.Facebook)
        {
            _rig.Facebook.DisconnectFromFacebook(ok => answer = ok);
        }
        else
        {
            _rig.Google.DisconnectFromGoogle(ok => answer = ok);
        }

        _rig.Until(() => answer is not null);
        Assert.True(answer);
        Assert.Equal(string.Empty, ProviderId(provider));
        Assert.False(SignedIn(provider));
        Assert.DoesNotContain(provider == Provider.Facebook ? AccountProviderIds.Facebook : AccountProviderIds.Google, _rig.Accounts.CurrentUser!.ProviderIds);
        AssertNoSecretLogged();
    }

    [Fact]
    public void GoogleTokenWithoutSubjectFailsTheSignIn()
    {
        _rig.GoogleClient.NextIdToken = JsonWebToken.Create("{\"iss\":\"x\"}", new byte[32]);
        bool? signedIn = null;
        _rig.Google.SignInToGoogle((ok, _, _) => signedIn = ok);
        _rig.AnswerPrompt(accept: true);
        _rig.Until(() => signedIn is not null);

        Assert.False(signedIn);
        Assert.Equal(string.Empty, _rig.Google.GoogleUserId);
    }

    [Fact]
    public void FacebookConnectBeforeTheSdkStartedAnswersFalseAtOnce()
    {
        var sdk = new Mirel.Platform.SignIn.LocalFacebookService(_rig.Loop, _rig.Prompter, _rig.DataPath);
        _rig.Facebook.FacebookService = sdk;
        bool? answer = null;
        _rig.Facebook.ConnectToFacebook(ok => answer = ok);
        Assert.False(answer);
        Assert.Null(_rig.Prompter.Current);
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

    private bool Connect(Provider provider, bool accept)
    {
        bool? answer = null;
        StartConnect(provider, ok => answer = ok);
        _rig.AnswerPrompt(accept);
        _rig.Until(() => answer is not null);
        return answer!.Value;
    }

    private void StartConnect(Provider provider, Action<bool> onAnswer)
    {
        if (provider == Provider.Facebook)
        {
            _rig.Facebook.ConnectToFacebook(onAnswer);
        }
        else
        {
            _rig.Google.ConnectToGoogle(onAnswer);
        }
    }

    private string ProviderId(Provider provider) =>
        provider == Provider.Facebook ? _rig.User.GetFacebookId() : _rig.User.GetGoogleId();

    private bool SignedIn(Provider provider) =>
        provider == Provider.Facebook ? _rig.User.GetIsSignedInWithFacebook() : _rig.User.GetIsSignedInWithGoogle();

    private void AssertNoSecretLogged(params string[] more)
    {
        var secrets = new List<string> { _rig.User.GetUserPassword(), _rig.Firebase.Token, _rig.Facebook.AccessTokenString, _rig.Google.GoogleIdToken };
        secrets.AddRange(more);
        foreach (var secret in secrets.Where(s => !string.IsNullOrEmpty(s)))
        {
            Assert.DoesNotContain(_rig.AllLogText, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }
}
