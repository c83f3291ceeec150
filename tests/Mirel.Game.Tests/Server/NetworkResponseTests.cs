using Mirel.Engine.Net;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Tests.Server;

public sealed class NetworkResponseTests
{
    private const string ReaderError = "ERROR [NetworkController] -> ValidateAndParseGameServerResponse -> Exception: ";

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
        using var rig = new ServerRig();
        rig.SignIn("account-3");
        rig.Call<RegisterUserResponseDTO>(done => rig.Network.RegisterUserRequest(new RegisterUserRequestParamsDTO { nickname = "Kit" }, done));
        rig.Server.ServerTimestamp = rig.Time.GetClientUTCTimestampInSeconds() + 1000;
        rig.Server.Behaviour = behaviour;
        rig.Logs.Clear();
        var clockSets = new List<int>();
        rig.Time.OnServerDeltaTimestampSetUpdated += () => clockSets.Add(rig.Time.GetServerUTCTimestampInSeconds());

        var answer = rig.Call<LoginUserResponseDTO>(done => rig.Network.LoginUserRequest(new LoginUserRequestParamsDTO(), done));

        Assert.Equal(expected, answer.returnCode);
        Assert.Equal(verified, answer.loginUserResponseParams?.userData?.nickname == "Kit");
        Assert.Equal(verified, answer.serverTimestamp != 0);
        Assert.Equal(verified ? [rig.Server.ServerTimestamp] : [], clockSets);
        Assert.Equal(expected == ReturnCodes.NotSent ? 1 : 0, rig.Logs.Count(l => l.StartsWith(ReaderError, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(ReturnCodes.SyncedUserAssignedToLastRequestSender)]
    [InlineData(ReturnCodes.SyncedUserDifferentFromLastRequestSender)]
    public void AccountSwitchCodes_ReachTheCallerAsSent(ReturnCodes code)
    {
        using var rig = new ServerRig();
        rig.SignIn("account-4");
        rig.Server.ForcedReturnCode = (int)code;

        var answer = rig.Call<SyncDefaultResponseDTO>(done =>
            rig.Network.SyncDefaultRequest(ServerSyncTypes.Default, "r-1", 5, new SyncDefaultRequestParamsDTO(), done));

        Assert.Equal(code, answer.returnCode);
        Assert.Equal("r-1", answer.requestId);
    }

    [Fact]
    public void Reader_WithoutAnyResponse_GivesInvalidResponse()
    {
        using var rig = new ServerRig();

        Assert.Equal(ReturnCodes.InvalidResponse, rig.Network.ValidateAndParseGameServerResponse<LoginUserResponseDTO>(null).returnCode);
        var failed = new HttpResponseData { IsNetworkError = true, StatusCode = 401 };
        Assert.Equal(ReturnCodes.InvalidResponse, rig.Network.ValidateAndParseGameServerResponse<LoginUserResponseDTO>(failed).returnCode);
    }

    [Fact]
    public void ExceptionAfterParsing_IsAFailureCode_NeverTheServersOk()
    {
        using var rig = new ServerRig();
        rig.SignIn("account-5");
        rig.Time.OnServerDeltaTimestampSetUpdated += () => throw new InvalidOperationException("listener failed");
        rig.Logs.Clear();

        var answer = rig.Call<GetUserFromGoogleIdResponseDTO>(done => rig.Network.GetUserFromGoogleIdRequest("g-1", done));

        Assert.Equal(ReturnCodes.InvalidResponse, answer.returnCode);
        Assert.Null(answer.userData);
        Assert.Single(rig.Logs, l => l == ReaderError + "listener failed");
    }
}
