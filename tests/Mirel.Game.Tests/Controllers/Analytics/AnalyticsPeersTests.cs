using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Controllers;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class AnalyticsPeersTests
{
    [Fact]
    public void TheRegistrysAccountProviderGivesReadinessAndCarriesTheTypedParameters()
    {
        using var rig = new AnalyticsRig(
            user => user.SetIsLastLevelMaxAchievedLevel(true),
            localServices: true,
            addControllers: r => r.FirebaseController = r.GameObject.AddComponent<FirebaseController>());
        var logged = new List<(string Name, IReadOnlyDictionary<string, object>? Parameters)>();
        var account = (LocalAccountService)rig.Registry.FirebaseController!.AccountService;
        account.AnalyticsEventLogged += (name, parameters) => logged.Add((name, parameters));

        rig.Analytics.SendLevelStartEvent("game", 3, 2, 1, 10.5f, 200f, 4f, 950f);
        rig.Analytics.SendButtonClicked("lost");
        rig.Host.Step(3);
        Assert.Empty(logged);
        Assert.False(rig.Analytics.IsAnalyticsReady);

        rig.Registry.FirebaseController.InitializeFirebase(null);
        Assert.True(rig.Host.RunUntil(() => rig.Analytics.IsAnalyticsReady, 20));
        rig.Host.Step();

        var (name, parameters) = Assert.Single(logged);
        Assert.Equal("level_start", name);
        Assert.Equal(["level_id", "level_version", "level_difficulty_tier", "hero_dps", "hero_hp", "hero_mvm", "hero_power"], parameters!.Keys);
        Assert.Equal(3L, parameters["level_id"]);
        Assert.Equal(10.5d, parameters["hero_dps"]);
        Assert.Empty(rig.Provider.Events);
    }

    [Fact]
    public void AControllerCreatedAfterTheRegistryEntersItAtOnce()
    {
        using var host = new HeadlessHost();
        var registry = new GameObject(host.Loop, "ControllerManager").AddComponent<ControllerManager>();

        var analytics = new GameObject(host.Loop, "Holder").AddComponent<AnalyticsController>();

        Assert.Same(analytics, registry.AnalyticsController);
    }

    [Fact]
    public void AfterARestartTheControllerEntersTheNewRegistry()
    {
        using var rig = new AnalyticsRig();
        var duplicate = new GameObject(rig.Loop, "Duplicate").AddComponent<ControllerManager>();

        rig.Loop.DestroyImmediate(rig.Registry.GameObject);
        var next = new GameObject(rig.Loop, "ControllerManager").AddComponent<ControllerManager>();

        Assert.Null(duplicate.AnalyticsController);
        Assert.Same(rig.Analytics, next.AnalyticsController);
    }
}
