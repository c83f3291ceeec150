/*
 * Sends a login request through a client with a 64-byte answer limit, then checks the return code,
 * the missing payload and the untouched clock.
 */
using Mirel.Engine.Net;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Reliability;

/// <summary>An answer over the client's size limit is refused before anything in it is read or trusted.</summary>
public sealed class ServerAnswerLimitTests
{
    [Fact]
    public void An_answer_over_the_limit_is_an_invalid_response_and_carries_nothing()
    {
        using var game = GameTestHost.ServerCalls();
        game.SignInAccount("account-9");
        using var small = new EngineHttpClient(game.Loop.MainThread) { MaxResponseBytes = 64 };
        game.Network.HttpClient = small;
        var clockSets = 0;
        game.Registry.TimeController!.OnServerDeltaTimestampSetUpdated += () => clockSets++;
        // The server runs 1000 s ahead, so a timestamp taken from the refused answer would be a
        // real change of the clock, and the counter subscribed above would show it.
        game.Server!.ServerTimestamp = game.Registry.TimeController!.GetClientUTCTimestampInSeconds() + 1000;

        var answer = game.Call<LoginUserResponseDTO>(done => game.Network.LoginUserRequest(new LoginUserRequestParamsDTO(), done));

        Assert.Equal(ReturnCodes.InvalidResponse, answer.returnCode);
        Assert.Null(answer.loginUserResponseParams);
        Assert.Equal(0, clockSets);
    }
}
