using Mirel.Game.Controllers.Social;

namespace Mirel.Game.Tests.Hosting;

// The social services on the real composition root, talking to the fake server's social endpoints.
internal sealed partial class GameTestHost
{
    public FriendsController Friends => Registry.FriendsController!;

    public LeaderboardController Leaderboards => Registry.LeaderboardController!;

    public ReferralController Referral => Registry.ReferralController!;

    /// <summary>
    /// <see cref="WithFakeServer"/> once the server has been found reachable and the sign-in flow has completed, so
    /// every social gate but the throttle is open.
    /// </summary>
    public static GameTestHost SocialServer()
    {
        var game = WithFakeServer();
        try
        {
            Assert.True(game.PumpUntilOnline(() => game.User.IsUserAuthFlowCompleted), "the server never became reachable or the sign-in never completed");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Waits for the server's answers as <see cref="PumpUntil"/> does, stepping a quarter second of frames between
    /// checks so that what waits on game time gets its turn (the reachability monitor probes every 5 s of monotonic
    /// time; a sign-in that failed on a busy machine retries after a back-off), until the server is found reachable
    /// and the condition holds.
    /// </summary>
    public bool PumpUntilOnline(Func<bool> condition) => PumpUntil(() =>
    {
        Step(15);
        return Registry.NetworkController!.IsNetworkConnectionAvailable() && condition();
    });

    /// <summary>Sends the friends fetch unconditionally and waits for its answer.</summary>
    public void FetchFriends()
    {
        var answered = false;
        Friends.SendGetFriendsProfileAndLeaderboardRequest((_, _) => answered = true);
        Assert.True(PumpUntil(() => answered), "the friends fetch was never answered");
    }
}
