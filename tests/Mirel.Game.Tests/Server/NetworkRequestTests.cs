/*
 * Sends real NetworkController requests to a fake game server and checks both ends: the answer the
 * caller receives and the request as the server recorded it. Each test builds its own host, signs
 * an account in where the call needs one, and sets the server's behaviour before sending. Call is
 * used where one answer is enough; tests that count answers pass a list's Add as the callback and
 * step the host themselves. Server.Requests holds what arrived, ServerHttp.Sent what was handed to
 * the HTTP client, and ServerLogs the log lines.
 */
using System.Globalization;
using System.Text.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Server;

public sealed class NetworkRequestTests
{
    private const string Nickname = "Zoë Ångström 龍 😀";

    [Fact]
    public void RegisterThenLogin_RoundTripsTheUserCopy_WithANonAsciiNickname()
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-1");
        // Set before the first call, because the clock check at the end expects the time carried
        // by the answers.
        game.Server!.ServerTimestamp = 1_900_000_000;

        var registered = game.Call<RegisterUserResponseDTO>(done => game.Network.RegisterUserRequest(
            new RegisterUserRequestParamsDTO { nickname = Nickname, email = "k1@k2.com" }, done));
        // The login parameters hold no nickname or email, so the values checked below must come
        // from the user the server kept at registration.
        var loggedIn = game.Call<LoginUserResponseDTO>(done => game.Network.LoginUserRequest(new LoginUserRequestParamsDTO(), done));

        Assert.Equal(ReturnCodes.OK, registered.returnCode);
        Assert.Equal(Nickname, registered.registerUserResponseParams?.userData?.nickname);
        Assert.Equal(ReturnCodes.OK, loggedIn.returnCode);
        Assert.Equal(Nickname, loggedIn.loginUserResponseParams?.userData?.nickname);
        Assert.Equal("k1@k2.com", loggedIn.loginUserResponseParams?.userData?.email);

        // The request went as 7-bit text with \u escapes, and the peer read the nickname intact.
        var register = game.Server!.Requests[0];
        Assert.True(register.HashValid);
        // Every character must be below 128, so a raw "ë" in the JSON would fail here.
        Assert.All(register.RequestJson, c => Assert.True(c < 0x80));
        // "ë" is U+00EB; case is ignored because the hex digits of an escape may be written either
        // way.
        Assert.Contains("\\u00eb", register.RequestJson, StringComparison.OrdinalIgnoreCase);
        using var json = JsonDocument.Parse(register.RequestJson);
        // Parsing undoes the escapes, including the surrogate pair that the emoji needs, so this
        // compares the real text.
        Assert.Equal(Nickname, json.RootElement.GetProperty("registerUserRequestParams").GetProperty("nickname").GetString());

        // A verified answer sets the server clock.
        Assert.True(game.Registry.TimeController!.IsServerDeltaTimestampSet);
        Assert.Equal(1_900_000_000, game.Registry.TimeController!.GetServerUTCTimestampInSeconds());
    }

    [Fact]
    public void Request_CarriesTheEnvelopeHeadersCookieAndTimeOuts_AsThePeerReadsThem()
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-7");

        var claimed = game.Call<ClaimServerSupportGiftResponseDTO>(done => game.Network.ClaimServerSupportGiftRequest("gift-3", done));
        // Sent after the first call has been answered, which fixes the claim at index 0 and this
        // request at index 1.
        var info = game.Call<GetServerInfoResponseDTO>(done => game.Network.GetServerInfoRequest(done));

        Assert.Equal(ReturnCodes.OK, claimed.returnCode);
        Assert.Equal(ReturnCodes.OK, info.returnCode);
        var claim = game.Server!.Requests[0];
        Assert.Equal("POST", claim.Method);
        Assert.Equal("/support/claimServerSupportGiftsV1", claim.Path);
        Assert.Equal("/common/getServerInfo", game.Server!.Requests[1].Path);
        Assert.True(claim.HashValid);
        Assert.Equal("account-7", claim.UserId);
        Assert.Equal("__session=" + game.UserAccount.Token, claim.Cookie);
        Assert.Equal("sha1", claim.Headers["hash-algorithm"]);
        Assert.Equal("application/json; charset=UTF-8", claim.Headers["Content-Type"]);
        // SHA-1 gives 20 bytes, hence 40 hex digits; the pattern also requires lower case.
        Assert.Matches("^[0-9a-f]{40}$", claim.Headers["hash"]);

        using var json = JsonDocument.Parse(claim.RequestJson);
        // Compares names in order, so salt must be written first and no further property may
        // appear.
        Assert.Equal(["salt", "claimServerSupportGiftId"], json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("gift-3", json.RootElement.GetProperty("claimServerSupportGiftId").GetString());
        var salt = json.RootElement.GetProperty("salt").GetString()!;
        // A plain decimal without sign or leading zeros, sent as a JSON string.
        Assert.Matches("^(0|[1-9][0-9]*)$", salt);
        // The upper bound is int.MaxValue - 1, the largest value Random.Next() can return; parsing
        // as long lets a larger number fail on the range rather than on overflow.
        Assert.InRange(long.Parse(salt, CultureInfo.InvariantCulture), 0, 2147483646);

        // Time-outs are not part of the HTTP message, so they are read from the request object
        // given to the client.
        var sent = game.ServerHttp.Sent[0];
        Assert.Equal(10, sent.ConnectTimeoutSeconds);
        Assert.Equal(15, sent.TimeoutSeconds);
    }

    [Fact]
    public void SignedOut_SendsAnEmptyCookie_AndAHashOverAnEmptyUserId()
    {
        using var game = GameTestHost.ServerCalls();

        var answer = game.Call<GetServerSupportGiftsResponseDTO>(done => game.Network.GetServerSupportGiftsRequest(done));

        Assert.Equal(ReturnCodes.OK, answer.returnCode);
        var request = Assert.Single(game.Server!.Requests);
        // Without a sign-in the cookie name is still sent, with nothing after the equals sign.
        Assert.Equal("__session=", request.Cookie);
        Assert.Equal(string.Empty, request.UserId);
        Assert.True(request.HashValid);
    }

    [Fact]
    public void TwoCallsOfOneEndpointInFlight_EachGetTheirOwnAnswerOnce()
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-2");
        // Keeps both calls open together, so answers matched by endpoint alone could reach the
        // wrong callback.
        game.Server!.HoldAnswersUntil(2);
        var first = new List<SyncLevelEndResponseDTO>();
        var second = new List<SyncLevelEndResponseDTO>();

        game.Network.SyncLevelEndRequest(ServerSyncTypes.LevelEnd, "first", 10, new SyncLevelEndRequestParamsDTO(), first.Add);
        game.Network.SyncLevelEndRequest(ServerSyncTypes.LevelEnd, "second", 20, new SyncLevelEndRequestParamsDTO(), second.Add);
        // The sum would also reach 2 if one callback were called twice; the Single checks below
        // tell the two cases apart.
        Assert.True(game.PumpUntil(() => first.Count + second.Count == 2));
        // Extra frames give a repeated answer time to show up before the counts are checked.
        game.Host.Step(5);

        Assert.Equal("first", Assert.Single(first).requestId);
        Assert.Equal(10, first[0].requestTimestamp);
        Assert.Equal("second", Assert.Single(second).requestId);
        Assert.All(first.Concat(second), a => Assert.Equal(ReturnCodes.OK, a.returnCode));
    }

    [Fact]
    public void ServerThatNeverAnswers_TimesOutAsInvalidResponse()
    {
        using var game = GameTestHost.ServerCalls();
        game.Server!.Behaviour = FakeServerBehaviour.NeverAnswer;
        // Cuts the wait to half a second in place of the 15 seconds the controller asks for.
        game.ServerHttp.TotalTimeoutOverride = 0.5;

        var answer = game.Call<GetServerInfoResponseDTO>(done => game.Network.GetServerInfoRequest(done));

        Assert.Equal(ReturnCodes.InvalidResponse, answer.returnCode);
        Assert.False(game.Registry.TimeController!.IsServerDeltaTimestampSet);
    }

    [Fact]
    public void NoServerAddress_FailsAtOnceWithoutSending()
    {
        using var game = GameTestHost.ServerCalls(withAddress: false);
        var answers = new List<GetServerInfoResponseDTO>();

        game.Network.GetServerInfoRequest(answers.Add);
        // Four frames in total: the answer must have come by then, and a second one would make
        // Single fail.
        game.Host.Step();
        game.Host.Step(3);

        Assert.Equal(ReturnCodes.InvalidResponse, Assert.Single(answers).returnCode);
        // Checked at both ends: nothing was handed to the client and nothing reached the server.
        Assert.Empty(game.ServerHttp.Sent);
        Assert.Empty(game.Server!.Requests);
    }

    [Fact]
    public void Secrets_NeverReachTheLogs()
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-9");
        game.Call<RegisterUserResponseDTO>(done => game.Network.RegisterUserRequest(
            new RegisterUserRequestParamsDTO { password = "player-password-123" }, done));
        // The unreadable answer takes the reader through its error logging, so the search covers
        // failure lines as well as those of a normal call.
        game.Server!.Behaviour = FakeServerBehaviour.EnvelopeNotBase64;
        game.Call<LoginUserResponseDTO>(done => game.Network.LoginUserRequest(new LoginUserRequestParamsDTO(), done));

        // With an empty log the loop below would pass without proving anything.
        Assert.NotEmpty(game.ServerLogs);
        foreach (var secret in new[] { "player-password-123", game.UserAccount.Token, GameTestHost.ServerKeyHex, GameTestHost.ServerIvHex, GameTestHost.ServerHashPassword })
        {
            // Ignoring case also catches a hex key or IV logged in the other letter case.
            Assert.DoesNotContain(game.ServerLogs, line => line.Contains(secret, StringComparison.OrdinalIgnoreCase));
        }
    }
}
