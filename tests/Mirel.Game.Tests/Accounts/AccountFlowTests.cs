/*
 * Tests the sign-in that runs without player input, against a local account service and a scripted
 * game server. A run first needs an account from the service, then sends the record to the server,
 * and stores the email and password only once the server has accepted it. Until then the keys wait
 * in protected storage, so a retry uses the same account. The tests drive this through
 * RunAuthFlow, whose result tells whether the flow succeeded, and then look at the stored user,
 * the requests and the logs. InitializeAccountService has to come before a run.
 */
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Tests.Accounts;

/// <summary>The silent sign-in: register and login through the account service and the game server.</summary>
public sealed class AccountFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own host and Dispose ends it.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.AccountsGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FreshInstallRegistersWithThreeCryptoKeysAndSendsTheRecord()
    {
        _game.InitializeAccountService();
        var completed = 0;
        _game.User.OnUserAuthFlowCompleted += () => completed++;

        Assert.True(_game.RunAuthFlow());

        var stored = _game.User;
        Assert.True(stored.IsUserHaveEmailPassword());
        var keys = stored.GetUserEmail().Replace(".com", string.Empty, StringComparison.Ordinal).Split('@').Append(stored.GetUserPassword()).ToArray();
        Assert.All(keys, key => Assert.Matches("^[0-9a-f]{62}$", key));
        // No key may be used twice, or the email would give away the password.
        Assert.Equal(3, keys.Distinct().Count());

        var request = Assert.Single(_game.AccountServer.Registrations);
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
        // The keys are needed only until the server accepts the record, so a finished flow leaves
        // none behind.
        Assert.False(_game.Protected.HasKey(UserController.PendingAccountKeysKey));
        // Registering counts as signing in; no separate login follows.
        Assert.Empty(_game.AccountServer.Logins);
        Assert.Contains(_game.LogLines, line => line.Contains("User created successfully", StringComparison.Ordinal));
        Assert.Contains(_game.AccountSupportLog.Lines, line => line.Contains(stored.GetUserId(), StringComparison.Ordinal));
        AssertNoSecretLogged(stored.GetUserPassword(), _game.Firebase.Token);
    }

    [Fact]
    public void IdTokenIsAJwtNamingTheAccountAndExpiring()
    {
        _game.InitializeAccountService();
        Assert.True(_game.RunAuthFlow());

        var token = _game.Firebase.Token;
        Assert.Equal(3, token.Split('.').Length);
        Assert.True(JsonWebToken.TryReadPayload(token, out var payloadJson));
        var payload = JsonValue.Parse(payloadJson);
        Assert.Equal(_game.User.GetUserId(), payload.GetString("user_id"));
        Assert.Equal(_game.User.GetUserId(), payload.GetString("sub"));
        // The lifetime is counted from the token's own issue time, so the check does not depend on
        // the clock.
        Assert.Equal(payload.GetLong("iat") + LocalAccountService.TokenLifetimeSeconds, payload.GetLong("exp"));
        Assert.True(_game.Accounts.TryVerifyIdToken(token, out var verifiedId));
        Assert.Equal(_game.User.GetUserId(), verifiedId);
        // Changing the last two characters alters the signature part only, and the token must then
        // be refused.
        Assert.False(_game.Accounts.TryVerifyIdToken(token[..^2] + "xx", out _));
    }

    [Fact]
    public void TokenIsRefreshedAtThirtyMinutesNotBefore()
    {
        _game.InitializeAccountService();
        Assert.True(_game.RunAuthFlow());
        var first = _game.Firebase.Token;
        var updates = new List<string>();
        _game.Firebase.OnUpdateToken += updates.Add;
        Assert.True(_game.Firebase.IsUpdateTokenLoopRunning);

        // One frame now lasts one second, so step counts are seconds.
        _game.Host.FrameSeconds = 1f;
        _game.Host.Step(25 * 60);
        Assert.Empty(updates);
        Assert.Equal(first, _game.Firebase.Token);

        // 1500 + 361 = 1861 s, a little past thirty minutes: late enough for the first refresh and
        // far too early for a second.
        _game.Host.Step((5 * 60) + 61);
        var refreshed = Assert.Single(updates);
        Assert.NotEqual(first, refreshed);
        Assert.Equal(refreshed, _game.Firebase.Token);
    }

    [Fact]
    public void FailedRegistrationRetriesWithTheSameKeysAndOneAccount()
    {
        _game.InitializeAccountService();
        // The server turns down one request and then answers normally, so the second run can
        // succeed.
        _game.AccountServer.Answer(ReturnCodes.InvalidHash);

        Assert.False(_game.RunAuthFlow());
        Assert.False(_game.User.IsUserHaveEmailPassword());
        Assert.False(_game.User.GetIsFirstServerSyncCompleted());
        // The account already exists in the service at this point, so losing the keys would leave
        // it out of reach and make the retry create another.
        Assert.True(_game.Protected.HasKey(UserController.PendingAccountKeysKey));

        Assert.True(_game.RunAuthFlow());
        Assert.Equal(2, _game.AccountServer.Registrations.Count);
        Assert.Equal(_game.AccountServer.Registrations[0].email, _game.AccountServer.Registrations[1].email);
        Assert.Equal(_game.AccountServer.Registrations[0].password, _game.User.GetUserPassword());
        var book = EngineJson.FromJson<LocalAccountBook>(File.ReadAllText(Path.Combine(_game.DataPath, LocalAccountService.AccountsFileName)));
        // Two runs, but one account in the service's file, and its password must not appear there
        // in plain text.
        var account = Assert.Single(book.accounts);
        Assert.DoesNotContain(_game.User.GetUserPassword(), File.ReadAllText(Path.Combine(_game.DataPath, LocalAccountService.AccountsFileName)), StringComparison.Ordinal);
        Assert.Equal(account.userId, _game.User.GetUserId());
    }

    [Fact]
    public void AccountServiceFailureAnswersFalseAndKeepsTheRecordUnchanged()
    {
        _game.InitializeAccountService();
        // The fault comes before the game server is involved, which is why no registration may
        // arrive there.
        _game.Accounts.ScriptNextOutcome(AccountOperation.CreateUser, AccountTaskStatus.Faulted, "offline");

        Assert.False(_game.RunAuthFlow());
        Assert.False(_game.User.IsUserHaveEmailPassword());
        Assert.Empty(_game.AccountServer.Registrations);
        Assert.Equal(string.Empty, _game.User.GetUserId());
        Assert.Contains(_game.AccountSupportLog.Lines, line => line.Contains("offline", StringComparison.Ordinal));
    }

    [Fact]
    public void LaterStartsLogInAndOnlySendTheRecordUntilTheServerConfirmedIt()
    {
        _game.InitializeAccountService();
        _game.AccountServer.Answer(ReturnCodes.InvalidHash);
        Assert.False(_game.RunAuthFlow());
        // Builds the state of a later start by hand: an account in the service and stored
        // credentials, but no record confirmed by the server. The account must exist before the
        // keys are stored, since the next run signs in with them.
        _game.User.GenerateAndReturnRandomKeys(out var k1, out var k2, out var k3);
        CreateAccount(_game.User.CreateAndReturnUserEmailFromKeys(k1, k2), k3);
        _game.User.SetUserEmailPassword(k1, k2, k3);

        Assert.True(_game.RunAuthFlow());
        var login = Assert.Single(_game.AccountServer.Logins);
        Assert.Equal(_game.User.GetUserEmail(), login.email);
        // A registration leaves "DE" and a login "FR", so the country shows which of the two was
        // answered.
        Assert.Equal("FR", _game.User.GetCountryCode());

        // Clears the list so that what is found in it afterwards was added by the next run.
        _game.User.ResetWaitingServerSyncTypesList();
        _game.User.SetIsFirstHeroTotalPowerSyncCompleted(true);
        Assert.True(_game.RunAuthFlow());
        // Still the one login from before: the server has confirmed the record, so the run sends
        // nothing more.
        Assert.Single(_game.AccountServer.Logins);
        Assert.Equal([ServerSyncTypes.Default], _game.User.GetWaitingServerSyncTypesList());
    }

    [Fact]
    public void SignedOutServiceAnswersNoneAndStartsNoRefresh()
    {
        // The start value differs from null, so the assertion shows that the callback was called
        // even before the service is initialized.
        string? token = "unset";
        _game.Firebase.GetFirebaseToken(t => token = t);
        Assert.Null(token);

        _game.InitializeAccountService();
        _game.Firebase.GetFirebaseToken(t => token = t);
        Assert.Null(token);
        Assert.False(_game.Firebase.IsUpdateTokenLoopRunning);

        Assert.True(_game.RunAuthFlow());
        Assert.NotEqual(string.Empty, _game.Firebase.GetFirebaseUserId());
        // Signing out has to clear the user id and the token and also stop the refresh loop.
        _game.Firebase.LogoutFirebase();
        Assert.Equal(string.Empty, _game.Firebase.GetFirebaseUserId());
        Assert.Equal(string.Empty, _game.Firebase.Token);
        Assert.False(_game.Firebase.IsUpdateTokenLoopRunning);
    }

    private void CreateAccount(string email, string password)
    {
        AccountUser? created = null;
        // The service answers through a callback in a later frame or at once; RunUntil steps the
        // game until the user has arrived.
        _game.Firebase.RegisterFirebase(email, password, user => created = user);
        _game.RunUntil(() => created is not null);
    }

    private void AssertNoSecretLogged(params string[] secrets)
    {
        foreach (var secret in secrets)
        {
            // A missing secret fails here, so the search below always looks for an actual value.
            Assert.False(string.IsNullOrEmpty(secret));
            Assert.DoesNotContain(_game.AllLogText, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }
}
