/*
 * Checks the values a session keeps in memory: collect amounts that are handed over once, the
 * reset to start values, and the advertising identifier fetched from the platform. The collect
 * amounts share one table of getters and setters, so both the hand-over test and the reset test
 * cover the same rows. The identifier tests run once with no platform provider and once with a
 * fake that holds requests until the test answers them, which lets them control the order of
 * requests and answers.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Economy;

public sealed class SessionDataControllerTests
{
    /// <summary>
    /// Pairs each getter with its setter because the getters have a side effect: reading an amount
    /// sets it back to zero. A collect amount added here is covered by both tests that loop over
    /// the table.
    /// </summary>
    private static readonly (string Name, Func<SessionDataController, int> Get, Action<SessionDataController, int> Set)[] CollectAmounts =
    [
        ("gold", s => s.LastGameplayGoldCollectAmount, (s, v) => s.LastGameplayGoldCollectAmount = v),
        ("crystal", s => s.LastGameplayCrystalCollectAmount, (s, v) => s.LastGameplayCrystalCollectAmount = v),
        ("hammer", s => s.LastGameplayHammerCollectAmount, (s, v) => s.LastGameplayHammerCollectAmount = v),
        ("pickaxe", s => s.LastGameplayPickaxeCollectAmount, (s, v) => s.LastGameplayPickaxeCollectAmount = v),
        ("energy", s => s.LastGameplayEnergyCollectAmount, (s, v) => s.LastGameplayEnergyCollectAmount = v),
        ("defence tickets", s => s.LastGameplayTowerChallengeEventTicketCollectAmount, (s, v) => s.LastGameplayTowerChallengeEventTicketCollectAmount = v),
        ("space tickets", s => s.LastGameplaySpaceMissionEventTicketCollectAmount, (s, v) => s.LastGameplaySpaceMissionEventTicketCollectAmount = v),
        ("arena targets", s => s.LastGameplayShootingArenaTargetCollectAmount, (s, v) => s.LastGameplayShootingArenaTargetCollectAmount = v),
    ];

    [Fact]
    public void Every_collect_amount_is_taken_by_its_first_reader_and_reads_zero_after()
    {
        using var game = GameTestHost.Economy();
        foreach (var (name, get, set) in CollectAmounts)
        {
            set(game.Registry.SessionDataController!, 7);
            // The first read must return the 7 and clear it, so the second finds 0. The name is
            // passed as the failure message, since the loop would otherwise not show which row
            // failed.
            Assert.True(get(game.Registry.SessionDataController!) == 7, name);
            Assert.True(get(game.Registry.SessionDataController!) == 0, name);
        }
    }

    [Fact]
    public void A_new_start_returns_every_value_to_its_start_value()
    {
        using var game = GameTestHost.Economy();
        var session = game.Registry.SessionDataController!;
        // The amounts are filled but not read before the reset, as a read would clear them and
        // hide an amount that the reset leaves out.
        foreach (var (_, _, set) in CollectAmounts)
        {
            set(session, 3);
        }

        session.LastSelectedGamemodeType = GamemodeTypes.SpaceMission;
        session.MenuTotalShowCount = 4;
        session.CurrentTutorialStep = TutorialSteps.ShowFirstBronzeChestOpen;
        // Written into the array the session already holds, so the reset has to clear its elements
        // and still leave two empty slots.
        session.LastSelectedTowerChallengeFriendUserIds[0] = "left";
        session.LastSelectedTowerChallengeFriendUserIds[1] = "right";
        session.LastSelectedSpaceMissionFriendUserId = "friend";
        session.ShouldShowBattlePassPageAutomatic = true;
        session.ShouldShowMirelDefenceEventInfoPageAutomatic = true;
        session.AdvertisingIdentifier = "id";

        session.InitializeVariables();

        Assert.All(CollectAmounts, a => Assert.Equal(0, a.Get(session)));
        Assert.Equal(GamemodeTypes.Standard, session.LastSelectedGamemodeType);
        Assert.Equal(0, session.MenuTotalShowCount);
        Assert.Equal(TutorialSteps.None, session.CurrentTutorialStep);
        Assert.Equal(new[] { string.Empty, string.Empty }, session.LastSelectedTowerChallengeFriendUserIds);
        Assert.Empty(session.LastSelectedSpaceMissionFriendUserId);
        Assert.False(session.ShouldShowBattlePassPageAutomatic);
        Assert.False(session.ShouldShowMirelDefenceEventInfoPageAutomatic);
        Assert.Empty(session.AdvertisingIdentifier);
    }

    [Fact]
    public void Without_a_platform_identifier_the_request_fails_at_once_and_is_logged()
    {
        using var game = GameTestHost.Economy();
        var warnings = new List<string>();
        // Attached after the host is built, so the list holds only warnings raised from here on
        // and not those from start-up.
        game.Loop.Log.MessageReceived += (message, _, kind) =>
        {
            if (kind == LogKind.Warning)
            {
                warnings.Add(message);
            }
        };
        (bool, string)? answer = null;

        // No frame runs between this call and the checks, so the callback has to run inside the
        // call; otherwise the answer would still be null.
        game.Registry.SessionDataController!.GetAdvertisingIdentifier((ok, id) => answer = (ok, id));

        Assert.Equal((false, string.Empty), answer);
        Assert.Empty(game.Registry.SessionDataController!.AdvertisingIdentifier);
        Assert.Contains("IDFA could not request!", warnings);
        Assert.Contains("INFO [SessionDataController] IDFA could not request!", game.SupportLines());
    }

    [Fact]
    public void The_platform_answer_is_stored_and_reaches_the_latest_caller()
    {
        var platform = new FakeAdvertisingIdentifier();
        using var game = GameTestHost.Economy(advertisingIdentifier: platform);
        // No caller waits for this answer, yet the identifier is stored.
        platform.Answer("first-id", string.Empty); // the request made at creation
        Assert.Equal("first-id", game.Registry.SessionDataController!.AdvertisingIdentifier);

        var answers = new List<string>();
        // Only one callback is kept, so b replaces a. The next answer belongs to a's request but
        // goes to b and uses the callback up, which is why the later error reaches nobody.
        game.Registry.SessionDataController!.GetAdvertisingIdentifier((ok, id) => answers.Add($"a {ok} {id}"));
        game.Registry.SessionDataController!.GetAdvertisingIdentifier((ok, id) => answers.Add($"b {ok} {id}"));
        platform.Answer("second-id", string.Empty);
        platform.Answer(string.Empty, "limited");

        Assert.Equal(new[] { "b True second-id" }, answers);
        // A failed answer also overwrites the stored identifier, so second-id does not survive it.
        Assert.Empty(game.Registry.SessionDataController!.AdvertisingIdentifier);
        var lines = game.SupportLines();
        Assert.Contains("INFO [SessionDataController] IDFA fetched -> second-id", lines);
        Assert.Contains("INFO [SessionDataController] IDFA could not be fetched -> limited", lines);
    }

    private sealed class FakeAdvertisingIdentifier : IAdvertisingIdentifierProvider
    {
        /// <summary>
        /// Handlers wait in the order of the requests, so the fake answers the oldest one first.
        /// </summary>
        private readonly Queue<Action<string, string>> _pending = new();

        public bool RequestAdvertisingIdentifier(Action<string, string> onAnswer)
        {
            _pending.Enqueue(onAnswer);
            // Reports the request as accepted; the answer follows when the test calls Answer.
            return true;
        }

        /// <summary>
        /// Dequeue throws when nothing is pending, so a test cannot give more answers than the
        /// controller made requests.
        /// </summary>
        public void Answer(string identifier, string error) => _pending.Dequeue()(identifier, error);
    }
}
