using Mirel.Engine.Json;
using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Tests.Accounts;

/// <summary>The silent sign-in: register and login through the account service and the game server.</summary>
public sealed class AccountFlowTests : IDisposable
{
    private readonly AccountsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void FreshInstallRegistersWithThreeCryptoKeysAndSendsTheRecord()
    {
        _rig.InitializeAccountService();
        var completed = 0;
        _rig.User.OnUserAuthFlowCompleted += () => completed++;

        Assert.True(_rig.RunAuthFlow());

        var stored = _rig.User;
        Assert.True(stored.IsUserHaveEmailPassword());
        var keys = stored.GetUserEmail().Replace(".com", string.Empty, StringComparison.Ordinal).Split('@').Append(stored.GetUserPassword()).ToArray();
        Assert.All(keys, key => Assert.Matches("^[0-9a-f]{62}$", key));
        Assert.Equal(3, keys.Distinct().Count());

        var request = Assert.Single(_rig.Server.Registrations);
        Assert.Equal(stored.GetUserEmail(), request.email);
        Assert.Equal(stored.GetUserPassword(), request.password);
        Assert.Equal(stored.GetLocalUserId(), request.localUserId);
        Assert.Equal("android", request.platform);
        Assert.Equal("2.4.0", request.currentApplicationVersion);

        Assert.True(stored.GetIsFirstServerSyncCompleted());
        Assert.Equal("DE", stored.GetCountryCode());
        Assert.True(stored.IsUserAuthFlowCompleted);
        Assert.Equal(1, completed);
        Assert.True(stored.IsServerSyncTypeWaiting(ServerSyncTypes.UserInfo));
        Assert.False(_rig.Protected.HasKey(UserController.PendingAccountKeysKey));
        Assert.Empty(_rig.Server.Logins);
        Assert.Contains(_rig.LogLines, line => line.Contains("User created successfully", StringComparison.Ordinal));
        Assert.Contains(_rig.SupportLog.Lines, line => line.Contains(stored.GetUserId(), StringComparison.Ordinal));
        AssertNoSecretLogged(stored.GetUserPassword(), _rig.Firebase.Token);
    }

    [Fact]
    public void IdTokenIsAJwtNamingTheAccountAndExpiring()
    {
        _rig.InitializeAccountService();
        Assert.True(_rig.RunAuthFlow());

        var token = _rig.Firebase.Token;
        Assert.Equal(3, token.Split('.').Length);
        Assert.True(JsonWebToken.TryReadPayload(token, out var payloadJson));
        var payload = JsonValue.Parse(payloadJson);
        Assert.Equal(_rig.User.GetUserId(), payload.GetString("user_id"));
        Assert.Equal(_rig.User.GetUserId(), payload.GetString("sub"));
        Assert.Equal(payload.GetLong("iat") + LocalAccountService.TokenLifetimeSeconds, payload.GetLong("exp"));
        Assert.True(_rig.Accounts.TryVerifyIdToken(token, out var verifiedId));
        Assert.Equal(_rig.User.GetUserId(), verifiedId);
        Assert.False(_rig.Accounts.TryVerifyIdToken(token[..^2] + "xx", out _));
    }

    [Fact]
    public void TokenIsRefreshedAtThirtyMinutesNotBefore()
    {
        _rig.InitializeAccountService();
        Assert.True(_rig.RunAuthFlow());
        var first = _rig.Firebase.Token;
        var updates = new List<string>();
        _rig.Firebase.OnUpdateToken += updates.Add;
        Assert.True(_rig.Firebase.IsUpdateTokenLoopRunning);

        _rig.Host.FrameSeconds = 1f;
        _rig.Host.Step(25 * 60);
        Assert.Empty(updates);
        Assert.Equal(first, _rig.Firebase.Token);

        _rig.Host.Step((5 * 60) + 61);
        var refreshed = Assert.Single(updates);
        Assert.NotEqual(first, refreshed);
        Assert.Equal(refreshed, _rig.Firebase.Token);
    }

    [Fact]
    public void FailedRegistrationRetriesWithTheSameKeysAndOneAccount()
    {
        _rig.InitializeAccountService();
        _rig.Server.Answer(ReturnCodes.InvalidHash);

        Assert.False(_rig.RunAuthFlow());
        Assert.False(_rig.User.IsUserHaveEmailPassword());
        Assert.False(_rig.User.GetIsFirstServerSyncCompleted());
        Assert.True(_rig.Protected.HasKey(UserController.PendingAccountKeysKey));

        Assert.True(_rig.RunAuthFlow());
        Assert.Equal(2, _rig.Server.Registrations.Count);
        Assert.Equal(_rig.Server.Registrations[0].email, _rig.Server.Registrations[1].email);
        Assert.Equal(_rig.Server.Registrations[0].password, _rig.User.GetUserPassword());
        var book = EngineJson.FromJson<LocalAccountBook>(File.ReadAllText(Path.Combine(_rig.DataPath, LocalAccountService.AccountsFileName)));
        var account = Assert.Single(book.accounts);
        Assert.DoesNotContain(_rig.User.GetUserPassword(), File.ReadAllText(Path.Combine(_rig.DataPath, LocalAccountService.AccountsFileName)), StringComparison.Ordinal);
        Assert.Equal(account.userId, _rig.User.GetUserId());
    }

    [Fact]
    public void AccountServiceFailureAnswersFalseAndKeepsTheRecordUnchanged()
    {
        _rig.InitializeAccountService();
        _rig.Accounts.ScriptNextOutcome(AccountOperation.CreateUser, AccountTaskStatus.Faulted, "offline");

        Assert.False(_rig.RunAuthFlow());
        Assert.False(_rig.User.IsUserHaveEmailPassword());
        Assert.Empty(_rig.Server.Registrations);
        Assert.Equal(string.Empty, _rig.User.GetUserId());
        Assert.Contains(_rig.SupportLog.Lines, line => line.Contains("offline", StringComparison.Ordinal));
    }

    [Fact]
    public void LaterStartsLogInAndOnlySendTheRecordUntilTheServerConfirmedIt()
    {
        _rig.InitializeAccountService();
        _rig.Server.Answer(ReturnCodes.InvalidHash);
        Assert.False(_rig.RunAuthFlow());
        _rig.User.GenerateAndReturnRandomKeys(out var k1, out var k2, out var k3);
        CreateAccount(_rig.User.CreateAndReturnUserEmailFromKeys(k1, k2), k3);
        _rig.User.SetUserEmailPassword(k1, k2, k3);

        Assert.True(_rig.RunAuthFlow());
        var login = Assert.Single(_rig.Server.Logins);
        Assert.Equal(_rig.User.GetUserEmail(), login.email);
        Assert.Equal("FR", _rig.User.GetCountryCode());

        _rig.User.ResetWaitingServerSyncTypesList();
        _rig.User.SetIsFirstHeroTotalPowerSyncCompleted(true);
        Assert.True(_rig.RunAuthFlow());
        Assert.Single(_rig.Server.Logins);
        Assert.Equal([ServerSyncTypes.Default], _rig.User.GetWaitingServerSyncTypesList());
    }

    [Fact]
    public void SignedOutServiceAnswersNoneAndStartsNoRefresh()
    {
        string? token = "unset";
        _rig.Firebase.GetFirebaseToken(t => token = t);
        Assert.Null(token);

        _rig.InitializeAccountService();
        _rig.Firebase.GetFirebaseToken(t => token = t);
        Assert.Null(token);
        Assert.False(_rig.Firebase.IsUpdateTokenLoopRunning);

        Assert.True(_rig.RunAuthFlow());
        Assert.NotEqual(string.Empty, _rig.Firebase.GetFirebaseUserId());
        _rig.Firebase.LogoutFirebase();
        Assert.Equal(string.Empty, _rig.Firebase.GetFirebaseUserId());
        Assert.Equal(string.Empty, _rig.Firebase.Token);
        Assert.False(_rig.Firebase.IsUpdateTokenLoopRunning);
    }

    private void CreateAccount(string email, string password)
    {
        AccountUser? created = null;
        _rig.Firebase.RegisterFirebase(email, password, user => created = user);
        _rig.Until(() => created is not null);
    }

    private void AssertNoSecretLogged(params string[] secrets)
    {
        foreach (var secret in secrets)
        {
            Assert.False(string.IsNullOrEmpty(secret));
            Assert.DoesNotContain(_rig.AllLogText, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }
}
