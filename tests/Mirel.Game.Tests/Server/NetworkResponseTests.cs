/*
 * Pins down how NetworkController reads a server answer: which return code the caller gets, and
 * when content and server time are accepted. Most cases go over the whole path, with the fake
 * server told to misbehave in one way before a call is sent; one test hands responses straight to
 * ValidateAndParseGameServerResponse. Log lines are checked too, because a caught exception must
 * leave exactly one reader error.
 */
using Mirel.Engine.Net;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Server;

public sealed class NetworkResponseTests
{
    /// <summary>
    /// Start of the line logged when the reader catches an exception; the tests compare it
    /// literally, so a change to the log text must be made here too.
    /// </summary>
    private const string ReaderError = "ERROR [NetworkController] -> ValidateAndParseGameServerResponse -> Exception: ";

    /// <summary>
    /// Each row becomes one run of the theory below. The NotSent rows are answers whose envelope
    /// cannot be read, and they are the rows expected to log a reader error.
    /// </summary>
    public static TheoryData<FakeServerBehaviour, ReturnCodes, bool> Answers => new()
    {
        // behaviour, code the caller gets, whether the answer's content and clock are taken
        { FakeServerBehaviour.Normal, ReturnCodes.OK, true },
        { FakeServerBehaviour.UpperCaseHash, ReturnCodes.OK, true },
        { FakeServerBehaviour.Status500, ReturnCodes.InvalidResponse, false },
        { FakeServerBehaviour.Status401, ReturnCodes.Unauthorized, false },
        { FakeServerBehaviour.EmptyBody, ReturnCodes.InvalidResponse, false },
        { FakeServerBehaviour.WrongHash, ReturnCodes.InvalidHash, false },
        { FakeServerBehaviour.NoHash, ReturnCodes.InvalidHash, false },
        { FakeServerBehaviour.NotAnEnvelope, ReturnCodes.NotSent, false },
        { FakeServerBehaviour.EnvelopeNotBase64, ReturnCodes.NotSent, false },
        { FakeServerBehaviour.OneCharacterText, ReturnCodes.NotSent, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachKindOfAnswer_GivesItsCode_AndOnlyAVerifiedOneCarriesContentOrSetsTheClock(
        FakeServerBehaviour behaviour, ReturnCodes expected, bool verified)
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-3");
        // Must run while the server still behaves normally: it stores "Kit", which the login can
        // then return.
        game.Call<RegisterUserResponseDTO>(done => game.Network.RegisterUserRequest(new RegisterUserRequestParamsDTO { nickname = "Kit" }, done));
        // A lead of 1000 seconds over the client clock makes a server time taken from the login
        // answer easy to tell from local time.
        game.Server!.ServerTimestamp = game.Registry.TimeController!.GetClientUTCTimestampInSeconds() + 1000;
        game.Server!.Behaviour = behaviour;
        game.ServerLogs.Clear();
        var clockSets = new List<int>();
        // Subscribed after the registration, so the list records just what the login does to the
        // clock.
        game.Registry.TimeController!.OnServerDeltaTimestampSetUpdated += () => clockSets.Add(game.Registry.TimeController!.GetServerUTCTimestampInSeconds());

        var answer = game.Call<LoginUserResponseDTO>(done => game.Network.LoginUserRequest(new LoginUserRequestParamsDTO(), done));

        Assert.Equal(expected, answer.returnCode);
        // Comparing two booleans checks both directions: a verified answer must carry the
        // nickname, and a rejected one must not.
        Assert.Equal(verified, answer.loginUserResponseParams?.userData?.nickname == "Kit");
        Assert.Equal(verified, answer.serverTimestamp != 0);
        // A verified answer sets the clock exactly once, to the server's time; a rejected one
        // leaves the list empty.
        Assert.Equal(verified ? [game.Server!.ServerTimestamp] : [], clockSets);
        Assert.Equal(expected == ReturnCodes.NotSent ? 1 : 0, game.ServerLogs.Count(l => l.StartsWith(ReaderError, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(ReturnCodes.SyncedUserAssignedToLastRequestSender)]
    [InlineData(ReturnCodes.SyncedUserDifferentFromLastRequestSender)]
    public void AccountSwitchCodes_ReachTheCallerAsSent(ReturnCodes code)
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-4");
        game.Server!.ForcedReturnCode = (int)code;

        var answer = game.Call<SyncDefaultResponseDTO>(done =>
            game.Network.SyncDefaultRequest(ServerSyncTypes.Default, "r-1", 5, new SyncDefaultRequestParamsDTO(), done));

        Assert.Equal(code, answer.returnCode);
        // The echoed id shows that the body was parsed although the code is not OK.
        Assert.Equal("r-1", answer.requestId);
    }

    [Fact]
    public void Reader_WithoutAnyResponse_GivesInvalidResponse()
    {
        using var game = GameTestHost.ServerCalls();

        Assert.Equal(ReturnCodes.InvalidResponse, game.Network.ValidateAndParseGameServerResponse<LoginUserResponseDTO>(null).returnCode);
        // A network error outranks the status: 401 alone gives Unauthorized, but here the result
        // is InvalidResponse.
        var failed = new HttpResponseData { IsNetworkError = true, StatusCode = 401 };
        Assert.Equal(ReturnCodes.InvalidResponse, game.Network.ValidateAndParseGameServerResponse<LoginUserResponseDTO>(failed).returnCode);
    }

    [Fact]
    public void ExceptionAfterParsing_IsAFailureCode_NeverTheServersOk()
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-5");
        // The reader raises this event when it takes the server time, so the exception strikes
        // after the answer has been parsed as OK.
        game.Registry.TimeController!.OnServerDeltaTimestampSetUpdated += () => throw new InvalidOperationException("listener failed");
        game.ServerLogs.Clear();

        var answer = game.Call<GetUserFromGoogleIdResponseDTO>(done => game.Network.GetUserFromGoogleIdRequest("g-1", done));

        Assert.Equal(ReturnCodes.InvalidResponse, answer.returnCode);
        // The caller gets no content either, so a half-processed answer cannot pass for a good
        // one.
        Assert.Null(answer.userData);
        Assert.Single(game.ServerLogs, l => l == ReaderError + "listener failed");
    }
}
