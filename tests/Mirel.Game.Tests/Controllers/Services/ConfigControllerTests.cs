/*
 * Checks where a configuration value comes from and how remote values are fetched, cached and
 * retried. NewController wires a controller to a local service, a memory store and fakes, then
 * calls Init; the tests that fetch call InitRemoteConfig afterwards and step the host until the
 * service has answered. A read goes through overrides and cached texts, then the service once the
 * provider is initialized, then the built-in default. The store outlives a controller, so creating
 * a second one plays the part of the next launch.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Common.Models.Config;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Tests.Controllers.Services;

public sealed class ConfigControllerTests : IDisposable
{
    /// <summary>
    /// The store key under which the controller keeps its cache; tests seed it before creating a
    /// controller and read it back afterwards.
    /// </summary>
    private const string CacheKey = "ab-testing-config";

    private readonly HeadlessHost _host = new();
    private readonly LocalRemoteConfigService _service;
    private readonly InMemoryPreferenceStore _store = new();
    private readonly FakeProvider _provider = new();
    private readonly FakeAnalytics _analytics = new();

    public ConfigControllerTests()
    {
        _service = new LocalRemoteConfigService(_host.Loop);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Builds a new object on each call, so two controllers in one test do not share their default
    /// lists.
    /// </summary>
    private static ABTestingConfig Defaults() => new()
    {
        DefaultBoolVariantsConfigList = [new BoolABVariantConfig { VariantKey = "flag", DefaultValue = false }],
        DefaultStringVariantsConfigList = [new StringABVariantConfig { VariantKey = "enemy_config_json", DefaultValue = "{\"built\":1}" }],
        DefaultIntVariantsConfigList =
        [
            new IntABVariantConfig { VariantKey = "level_version", DefaultValue = 18 },
            new IntABVariantConfig { VariantKey = "interstitial_frequency", DefaultValue = 240 },
        ],
        DefaultFloatVariantsConfigList = [new FloatABVariantConfig { VariantKey = "ratio", DefaultValue = 0.25f }],
        DefaultLongVariantsConfigList = [new LongABVariantConfig { VariantKey = "big", DefaultValue = 5L }],
    };

    /// <summary>
    /// Gives the stored JSON with an empty list of defaults and only the fetched items, in the form
    /// the controller reads at start.
    /// </summary>
    private static string Cache(params (string Key, string Value)[] fetched) =>
        EngineJson.ToJson(new ABTestingSaveData([], fetched.Select(f => new ABTestingSaveItem(f.Key, f.Value)).ToList()));

    /// <summary>
    /// The dependencies are assigned before Init, and a seeded store must be ready before this is
    /// called, because the cached values are readable as soon as it returns.
    /// </summary>
    private ConfigController NewController(string name = "Controllers")
    {
        var controller = new GameObject(_host.Loop, name).AddComponent<ConfigController>();
        controller.ABTestingConfig = Defaults();
        controller.RemoteConfigService = _service;
        controller.ProtectedStore = _store;
        controller.FirebaseController = _provider;
        controller.AnalyticsController = _analytics;
        controller.Init();
        return controller;
    }

    [Fact]
    public void Reads_prefer_the_cached_text_then_unknown_keys_then_the_default_then_the_service()
    {
        // Each entry stands for one case: a usable number, a text that is no number, an empty
        // text, a decimal point, a bool in capitals and a key that has no default.
        _store.SetString(CacheKey, Cache(
            ("level_version", "30"),
            ("interstitial_frequency", "abc"),
            ("enemy_config_json", string.Empty),
            ("ratio", "0.5"),
            ("flag", "TRUE"),
            ("no_default", "7")));
        var config = NewController();

        // From the first frame, before any fetch.
        Assert.Equal(30, config.GetIntConfig("level_version"));
        // "abc" does not read as an int, so the cached text is passed over and the default 240
        // answers.
        Assert.Equal(240, config.GetIntConfig("interstitial_frequency"));
        // For a string the empty cached text is a valid value and hides the default, which stays
        // reachable through GetStringConfigDefaultValue.
        Assert.Equal(string.Empty, config.GetStringConfig("enemy_config_json"));
        Assert.Equal("{\"built\":1}", config.GetStringConfigDefaultValue("enemy_config_json"));
        Assert.True(config.GetBoolConfig("flag"));
        Assert.Equal(7, config.GetIntConfig("no_default"));
        Assert.Equal(5L, config.GetLongConfig("big"));
        // A key known nowhere gives the empty value of its type: 0, false or an empty string.
        Assert.Equal(0, config.GetIntConfig("unknown"));
        Assert.False(config.GetBoolConfig("unknown"));
        Assert.Equal(string.Empty, config.GetStringConfig("unknown"));
        Assert.Equal(string.Empty, config.GetStringConfigDefaultValue("unknown"));

        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma as the decimal separator, so "0.5" reads as 0.5 only if the
            // parsing does not follow the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(0.5f, config.GetFloatConfig("ratio"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // Once the provider runs, a key without a usable cached text reads the service's value.
        _service.SetDefaultsAsync(new Dictionary<string, object> { ["interstitial_frequency"] = 300, ["big"] = 9L }, null);
        _host.Step();
        _provider.IsInitialized = true;
        // The unusable "abc" now leads to the service's 300 and not to the default 240, while
        // level_version keeps its cached 30 below because that text is usable.
        Assert.Equal(300, config.GetIntConfig("interstitial_frequency"));
        Assert.Equal(9L, config.GetLongConfig("big"));
        Assert.Equal(30, config.GetIntConfig("level_version"));

        // A service text that does not read as the type falls back to the default.
        _service.SetDefaultsAsync(new Dictionary<string, object> { ["interstitial_frequency"] = "soon" }, null);
        _host.Step();
        Assert.Equal(240, config.GetIntConfig("interstitial_frequency"));

        // Overrides win at once, over cached and service values alike.
        config.SetIntConfig("level_version", 50);
        config.SetIntConfig("interstitial_frequency", 60);
        config.SetFloatConfig("ratio", 1.5f);
        config.SetBoolConfig("flag", false);
        Assert.Equal(50, config.GetIntConfig("level_version"));
        Assert.Equal(60, config.GetIntConfig("interstitial_frequency"));
        Assert.Equal(1.5f, config.GetFloatConfig("ratio"));
        Assert.False(config.GetBoolConfig("flag"));
        Assert.True(config.HasFetchedConfig("interstitial_frequency"));
        Assert.True(config.HasIntConfig("level_version"));
        // The key exists, but as a float, so the check looks at the type as well as the name.
        Assert.False(config.HasIntConfig("ratio"));
    }

    [Fact]
    public void An_override_is_not_stored_and_is_gone_at_the_next_launch()
    {
        _store.SetString(CacheKey, Cache(("level_version", "30")));
        NewController().SetIntConfig("level_version", 50);

        // The second controller shares the store with the first, so it would see 50 if the
        // override had been written there.
        var nextLaunch = NewController("Next launch");

        Assert.Equal(30, nextLaunch.GetIntConfig("level_version"));
        Assert.Equal(Cache(("level_version", "30")), _store.GetString(CacheKey));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"FetchedSaveItemsList\":7}")]
    public void A_damaged_cache_is_ignored_and_the_defaults_apply(string cached)
    {
        // The rows include broken JSON, a JSON null and a list replaced by a number. Init must get
        // through them without throwing.
        _store.SetString(CacheKey, cached);

        var config = NewController();

        Assert.Equal(18, config.GetIntConfig("level_version"));
        Assert.False(config.HasFetchedConfig("level_version"));
    }

    [Fact]
    public void A_successful_fetch_is_activated_cached_merged_and_announced_once()
    {
        // level_version is there to be replaced by the fetched 25, and removed_remotely to show
        // what happens to a cached key that the service no longer has.
        _store.SetString(CacheKey, Cache(("level_version", "30"), ("removed_remotely", "4")));
        _service.SetRemoteValue("level_version", "25");
        _service.SetRemoteValue("new_remote", "x");
        _provider.IsInitialized = true;
        var config = NewController();
        var raised = 0;
        config.OnRemoteConfigFetched += () => raised++;

        config.InitRemoteConfig();
        // The fetch has only been started when InitRemoteConfig returns; the result arrives in the
        // frames stepped next.
        Assert.False(config.IsRemoteFetchedSuccessfully);
        _host.Step(5);

        Assert.True(config.IsRemoteFetchedSuccessfully);
        Assert.Equal(1, raised);
        Assert.Equal(1, _analytics.SignupEvents);
        Assert.Equal(25, config.GetIntConfig("level_version"));
        Assert.Equal("x", config.GetStringConfig("new_remote"));

        var saved = EngineJson.FromJson<ABTestingSaveData>(_store.GetString(CacheKey));
        Assert.Equal(
            ["level_version=25"], // a key the game does not know is readable this launch, not kept
            saved.FetchedSaveItemsList.Select(i => i.Key + "=" + i.Value).Order(StringComparer.Ordinal));
        // The defaults are saved next to the fetched items, so interstitial_frequency appears with
        // 240 although the service never sent it.
        Assert.Contains(saved.DefaultSaveItemsList, i => i.Key == "interstitial_frequency" && i.Value == "240");
        Assert.StartsWith("{\"DefaultSaveItemsList\":[{\"Key\":", _store.GetString(CacheKey), StringComparison.Ordinal);
        // None of the stored values holds a space, so finding one would mean that the JSON was
        // written with indentation.
        Assert.DoesNotContain(" ", _store.GetString(CacheKey), StringComparison.Ordinal);

        // A key the service no longer knows stays readable for this launch but is not stored again.
        Assert.Equal(4, config.GetIntConfig("removed_remotely"));
        Assert.DoesNotContain(saved.FetchedSaveItemsList, i => i.Key == "removed_remotely");

        // One success per launch: no further fetches.
        _host.RunSeconds(130);
        Assert.Equal(1, _service.FetchCount);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The second argument tells whether the outcome leads to a retry by itself; Invalid is the
    /// only one here that does not.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigFetchOutcome.Error, true)]
    [InlineData(RemoteConfigFetchOutcome.Throttled, true)]
    [InlineData(RemoteConfigFetchOutcome.Pending, true)]
    [InlineData(RemoteConfigFetchOutcome.Canceled, true)]
    [InlineData(RemoteConfigFetchOutcome.Invalid, false)]
    public void A_failed_fetch_waits_60_seconds_with_a_single_pending_retry(RemoteConfigFetchOutcome outcome, bool retried)
    {
        _service.NextFetchOutcome = outcome;
        _provider.IsInitialized = true;
        var config = NewController();

        config.InitRemoteConfig();
        _host.Step(3);
        Assert.Equal(1, _service.FetchCount);

        // 59 s stays just short of the wait and the 2 s after it go past 60 s, so the two counts
        // enclose the moment of the retry.
        _host.RunSeconds(59);
        Assert.Equal(1, _service.FetchCount);
        _host.RunSeconds(2);
        Assert.Equal(retried ? 2 : 1, _service.FetchCount);

        // Starting the wait again while one is pending changes nothing.
        config.StartWaitAndFetchRemoteData();
        _service.NextFetchOutcome = RemoteConfigFetchOutcome.Success;
        _host.RunSeconds(61);
        // A retried outcome has fetched at the start, after 60 s and now once more, which makes 3.
        // Invalid had no wait pending, so the call above started its first one and the count is 2.
        Assert.Equal(retried ? 3 : 2, _service.FetchCount);
        Assert.True(config.IsRemoteFetchedSuccessfully);
    }

    [Fact]
    public void The_flag_is_set_after_a_success_even_when_activation_reports_a_failure_and_nothing_is_cached_before_the_provider_starts()
    {
        // Two conditions are combined: the activation reports a fault, and the provider is left
        // uninitialized. The fetch itself still succeeds, which is enough for the flag and the
        // event.
        _service.ActivationStatus = RemoteConfigTaskStatus.Faulted;
        _service.SetRemoteValue("level_version", "25");
        var config = NewController();
        var raised = 0;
        config.OnRemoteConfigFetched += () => raised++;

        config.InitRemoteConfig();
        _host.Step(5);

        Assert.True(config.IsRemoteFetchedSuccessfully);
        Assert.Equal(1, raised);
        // The remote 25 is neither stored nor read, so the next check still gets the default 18.
        Assert.False(_store.HasKey(CacheKey));
        Assert.Equal(18, config.GetIntConfig("level_version"));
    }

    [Fact]
    public void The_first_open_facts_go_to_analytics_and_the_registry_supplies_the_player_record()
    {
        var stores = new InMemoryPreferenceStore();
        // One memory store serves as both of the game's stores. It is registered before the
        // controllers are created, so they find it whenever they first look for their data.
        _host.Loop.SetService(new GameStores(stores, stores));
        var holder = new GameObject(_host.Loop, "ControllerManager");
        var registry = holder.AddComponent<ControllerManager>();
        registry.TimeController = holder.AddComponent<TimeController>();
        registry.UserController = holder.AddComponent<UserController>();
        // The user record has to exist before the remote configuration starts, because the first
        // version and the first open time are read from it.
        registry.UserController.InitUser(null);
        var config = holder.AddComponent<ConfigController>();
        config.ABTestingConfig = Defaults();
        config.RemoteConfigService = _service;
        config.FirebaseController = _provider;
        config.AnalyticsController = _analytics;
        // No ProtectedStore is assigned this time, unlike in NewController, so the controller has
        // to do with what the loop and the registry offer.
        config.Init();

        // No step follows, so the properties must be sent during the call and not after the fetch.
        config.InitRemoteConfig();

        var version = registry.UserController.GetFirstApplicationVersion();
        var timestamp = registry.UserController.GetFirstOpenTimestamp().ToString(CultureInfo.InvariantCulture);
        // Both facts are sent under two names each, and the comparison also fixes their order.
        Assert.Equal(
            [("first_open_version", version), ("first_open_version_2", version), ("first_open_timestamp", timestamp), ("first_open_timestamp_2", timestamp)],
            _analytics.Properties);
    }

    private sealed class FakeProvider : IAccountServiceState
    {
        public bool IsInitialized { get; set; }
    }

    /// <summary>
    /// Records the properties in the order of the calls and keeps repeated ones, so a fact that is
    /// sent twice makes the comparison fail.
    /// </summary>
    private sealed class FakeAnalytics : IRemoteConfigAnalytics
    {
        public List<(string Name, string Value)> Properties { get; } = new();

        public int SignupEvents { get; private set; }

        public void SetUserProperty(string name, string value) => Properties.Add((name, value));

        public void SendSignupEvent() => SignupEvents++;
    }
}
