/*
 * Covers how the analytics controller works with its two neighbours, the account service that
 * carries its events and the controller registry that refers to it. The first two tests listen to
 * the account service's logged-parameters event, one behind a full game and one on a bare host.
 * The last two create registries and controllers in different orders and check which registry ends
 * up holding the analytics controller.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Accounts;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class AnalyticsPeersTests
{
    [Fact]
    public void TheRegistrysAccountProviderGivesReadinessAndCarriesTheTypedParameters()
    {
        using var game = GameTestHost.Analytics(
            user => user.SetIsLastLevelMaxAchievedLevel(true),
            localServices: true);
        var logged = new List<(string Name, AnalyticsParameter[] Parameters)>();
        var account = (LocalAccountService)game.Registry.FirebaseController!.AccountService;
        // The parameters are lent for the length of the call, so they are copied with ToArray
        // before being kept.
        account.AnalyticsParametersLogged += (name, parameters) => logged.Add((name, parameters.ToArray()));

        // Both events are sent before the service is ready. The level start is held and delivered
        // later, while the button click is dropped, which is why a single event is expected at the
        // end.
        game.Registry.AnalyticsController!.SendLevelStartEvent("game", 3, 2, 1, AnalyticsTestFigures.Hero(10.5f, 200f, 4f, 950f));
        game.Registry.AnalyticsController!.SendButtonClicked("lost");
        game.Host.Step(3);
        Assert.Empty(logged);
        Assert.False(game.Registry.AnalyticsController!.IsAnalyticsReady);

        game.Registry.FirebaseController.InitializeFirebase(null);
        Assert.True(game.Host.RunUntil(() => game.Registry.AnalyticsController!.IsAnalyticsReady, 20));
        // One more frame after readiness lets the held level start go out.
        game.Host.Step();

        var (name, parameters) = Assert.Single(logged);
        Assert.Equal("level_start", name);
        Assert.Equal(["level_id", "level_version", "level_difficulty_tier", "hero_dps", "hero_hp", "hero_mvm", "hero_power"], parameters.Select(p => p.Name));
        // Comparing whole parameters checks the kind as well as the value: the level id must
        // arrive as an integer and the hero figure as a float.
        Assert.Equal(AnalyticsParameter.Integer("level_id", 3), parameters[0]);
        Assert.Equal(AnalyticsParameter.Float("hero_dps", 10.5), parameters[3]);
    }

    // The account service lends each event its folded map; an event a receiver logs meanwhile takes its own, so
    // the receivers after it still read the first event's values.
    [Fact]
    public void AnEventLoggedByAReceiverLeavesTheLentParametersAsTheyWere()
    {
        using var host = new HeadlessHost();
        var folder = Directory.CreateTempSubdirectory("mirel-account-analytics-").FullName;
        try
        {
            var account = new LocalAccountService(host.Loop, folder, passwordIterations: 10);
            // Collection is switched on before anything is logged, as this test has no game to do
            // it.
            account.SetAnalyticsCollectionEnabled(true);
            var seen = new List<string>();
            account.AnalyticsParametersLogged += (name, parameters) =>
            {
                // The inner event comes back to this same receiver, so without the name check it
                // would log itself endlessly.
                if (name == "outer")
                {
                    account.LogAnalyticsEvent("inner", [AnalyticsParameter.Integer("x", 2)]);
                }
            };
            // Subscribed second, so it runs after the nested call has finished. It therefore sees
            // inner first, then outer with its own values.
            account.AnalyticsParametersLogged += (name, parameters) => seen.Add(name + ":" + string.Join(",", parameters.ToArray()));

            // The name x is given twice, so the folded map keeps its first place with the last
            // value: x=5, then y=a.
            account.LogAnalyticsEvent("outer", [AnalyticsParameter.Integer("x", 1), AnalyticsParameter.Text("y", "a"), AnalyticsParameter.Integer("x", 5)]);

            Assert.Equal(["inner:x=2", "outer:x=5,y=a"], seen);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AControllerCreatedAfterTheRegistryEntersItAtOnce()
    {
        using var host = new HeadlessHost();
        var registry = new GameObject(host.Loop, "ControllerManager").AddComponent<ControllerManager>();

        // No frame is stepped before the assertion, so the controller must enter the registry
        // while it is being added.
        var analytics = new GameObject(host.Loop, "Holder").AddComponent<AnalyticsController>();

        Assert.Same(analytics, registry.AnalyticsController);
    }

    [Fact]
    public void AfterARestartTheControllerEntersTheNewRegistry()
    {
        using var game = GameTestHost.Analytics();
        var analytics = game.Registry.AnalyticsController!;
        // This second registry is created while the first is still alive, and it must stay without
        // the analytics controller even after the first is gone.
        var duplicate = new GameObject(game.Loop, "Duplicate").AddComponent<ControllerManager>();

        // Immediate destruction removes the old registry before the next line creates its
        // successor, which would otherwise be one more duplicate.
        game.Loop.DestroyImmediate(game.Registry.GameObject);
        var next = new GameObject(game.Loop, "ControllerManager").AddComponent<ControllerManager>();

        Assert.Null(duplicate.AnalyticsController);
        Assert.Same(analytics, next.AnalyticsController);
    }
}
