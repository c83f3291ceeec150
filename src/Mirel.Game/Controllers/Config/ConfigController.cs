/*
 * Answers typed configuration reads from three layers: a text cache of fetched or overridden
 * values, the built-in default tables, and the remote service. Init must run first, because it
 * builds the tables and loads the cache saved on the device; InitRemoteConfig then hands the
 * service its defaults and starts the first fetch. A fetch that succeeds is activated, copied into
 * the cache, saved and announced, in that order; one that fails arms a single delayed retry. The
 * service reports back through callbacks that may arrive after this component is destroyed, so
 * they test for that before touching anything.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Engine.Routines;
using Mirel.Engine.Storage;
using Mirel.Game.Common.Models.Config;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Toolkit;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Controllers.Config;

/// <summary>
/// Typed access to the remote configuration. A read answers, in this order: a fetched value cached on the device
/// (from an earlier launch, the last fetch, or an override) when its text reads as the asked type; 0, false or
/// empty text for a key without a built-in default of that type; the built-in default while the account-service
/// provider has not started; else the service's current value. Runs the service's defaults-fetch-activate cycle,
/// retrying every 60 s of game time until a fetch succeeds, and caches the fetched values under
/// "ab-testing-config" in the protected store.
/// </summary>
public sealed class ConfigController : Component, IRemoteConfigReader, IUserRemoteConfig
{
    /// <summary>
    /// The key of the saved JSON in the protected store; changing it would orphan the values cached
    /// on devices.
    /// </summary>
    private const string ConfigSaveName = "ab-testing-config";

    // The local copy keeps the game's own keys only, each up to this many characters: the store it lives in is
    // rewritten with every change of the player record.
    private const int MaxSavedConfigValueLength = 256 * 1024;
    private const float FetchRetrySeconds = 60f;
    /// <summary>
    /// Handed to the service with each fetch as the accepted age of its cached data.
    /// </summary>
    private static readonly TimeSpan FetchCacheExpiration = TimeSpan.FromHours(1);

    private readonly TarnLogController _logController = new(TarnLogLevels.Warning, nameof(ConfigController));
    /// <summary>
    /// The keys of the built-in defaults, set by InitRemoteConfig. SaveConfigsToLocal uses them to
    /// choose what is kept on the device; while null or empty they filter nothing.
    /// </summary>
    private HashSet<string>? _knownConfigKeys;
    /// <summary>
    /// Not null only while a delayed fetch is waiting; this is what keeps the retries down to one.
    /// </summary>
    private Routine? _fetchRetryRoutine;
    /// <summary>
    /// Values as text by key, whatever their type, and the first place each read looks. Keys
    /// compare by ordinal, so a difference in case makes a different key.
    /// </summary>
    private Dictionary<string, ABTestingSaveItem> _fetchedConfigCache = new(StringComparer.Ordinal);
    /// <summary>
    /// The five default tables, one per type. A key missing from the table of the asked type is
    /// never looked up in the service by that type's read.
    /// </summary>
    private Dictionary<string, BoolABVariantConfig> _boolConfigCache = new(StringComparer.Ordinal);
    private Dictionary<string, StringABVariantConfig> _stringConfigCache = new(StringComparer.Ordinal);
    private Dictionary<string, IntABVariantConfig> _intConfigCache = new(StringComparer.Ordinal);
    private Dictionary<string, FloatABVariantConfig> _floatConfigCache = new(StringComparer.Ordinal);
    private Dictionary<string, LongABVariantConfig> _longConfigCache = new(StringComparer.Ordinal);

    /// <summary>Raised after each successful fetch has been activated, cached and merged.</summary>
    public event Action? OnRemoteConfigFetched;

    /// <summary>The built-in defaults (scene data).</summary>
    public ABTestingConfig ABTestingConfig { get; set; } = new();

    /// <summary>The remote-configuration service; the loop's when not set.</summary>
    public IRemoteConfigService? RemoteConfigService { get; set; }

    /// <summary>The protected preference store that holds the cache; the loop's <see cref="GameStores"/> when not set.</summary>
    public IPreferenceStore? ProtectedStore { get; set; }

    /// <summary>Peers, taken when the component starts and in <see cref="Init"/>, each only while unset.</summary>
    public UserController? UserController { get; set; }

    /// <summary>
    /// Only its initialized state is used here: until that is true, reads stay with the built-in
    /// defaults and nothing is saved.
    /// </summary>
    public IAccountServiceState? FirebaseController { get; set; }

    public IRemoteConfigAnalytics? AnalyticsController { get; set; }

    /// <summary>False until the first fetched values of this launch are activated.</summary>
    public bool IsRemoteFetchedSuccessfully { get; private set; }

    /// <summary>Total time-out of game-server requests, in seconds.</summary>
    public int Timeout { get; private set; } = 15;

    /// <summary>Connect time-out of game-server requests, in seconds.</summary>
    public int ConnectionTimeout { get; private set; } = 10;

    /// <summary>
    /// The comparison with true also turns a missing controller into false.
    /// </summary>
    private bool IsProviderInitialized => FirebaseController?.IsInitialized == true;

    /// <summary>Builds the default tables and loads the cached fetched values; start-up calls it before the record loads.</summary>
    public void Init()
    {
        ResolvePeers();
        IsRemoteFetchedSuccessfully = false;
        // A wait left from an earlier start must not fire while the tables are being rebuilt.
        StopWaitAndFetchRemoteData();
        // A fresh cache drops earlier overrides and fetched values; only what the device has saved
        // comes back, through the load at the end.
        _fetchedConfigCache = new Dictionary<string, ABTestingSaveItem>(StringComparer.Ordinal);
        var config = ABTestingConfig ?? new ABTestingConfig();
        _boolConfigCache = BuildTable(config.DefaultBoolVariantsConfigList);
        _stringConfigCache = BuildTable(config.DefaultStringVariantsConfigList);
        _intConfigCache = BuildTable(config.DefaultIntVariantsConfigList);
        _floatConfigCache = BuildTable(config.DefaultFloatVariantsConfigList);
        _longConfigCache = BuildTable(config.DefaultLongVariantsConfigList);
        Timeout = 15;
        ConnectionTimeout = 10;
        // Runs after the cache has been replaced, since it fills that new dictionary.
        LoadConfigsFromLocal();
    }

    /// <summary>Reports the first-open facts, gives the service its defaults, then fetches; start-up calls it once the provider has started.</summary>
    public void InitRemoteConfig()
    {
        ResolvePeers();
        // These properties describe the player record, so they are skipped when it isn't loaded;
        // the fetch below doesn't depend on them.
        if (UserController.IsAlive() && UserController!.IsUserDataLoaded && AnalyticsController is not null)
        {
            var version = UserController.GetFirstApplicationVersion();
            // Invariant formatting keeps the reported text the same for each device language.
            var timestamp = UserController.GetFirstOpenTimestamp().ToString(CultureInfo.InvariantCulture);
            AnalyticsController.SetUserProperty("first_open_version", version);
            AnalyticsController.SetUserProperty("first_open_version_2", version);
            AnalyticsController.SetUserProperty("first_open_timestamp", timestamp);
            AnalyticsController.SetUserProperty("first_open_timestamp_2", timestamp);
        }

        Dictionary<string, object> defaults;
        try
        {
            defaults = (ABTestingConfig ?? new ABTestingConfig()).GetAllDefaultVariants();
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, "Couldn't build the default values! Exception: " + e.Message);
            // Goes on with no defaults, so one bad entry in the default lists doesn't stop the
            // remote values from being fetched.
            defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        }

        // Taken before the fetch starts, so the filter is ready when the fetched values are saved.
        // If building the defaults failed, the set is empty and the save keeps all keys within the
        // size limit.
        _knownConfigKeys = new HashSet<string>(defaults.Keys, StringComparer.Ordinal);
        // The fetch waits for this callback so that the service has its defaults first. The result
        // of the call is ignored: the fetch starts either way.
        Service().SetDefaultsAsync(defaults, _ =>
        {
            if (this.IsAlive())
            {
                FetchRemoteDataAsync();
            }
        });
    }

    public int GetIntConfig(string key)
    {
        // A cached text that doesn't read as an int is passed over, not treated as an error. " 42
        // " gives 42, while "4.0" and "3000000000" fail to parse and the read goes on to the
        // defaults and the service.
        if (TryGetFetchedText(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fetched))
        {
            return fetched;
        }

        // The default table decides which keys exist as int. This lookup needs a key that isn't
        // null, because the dictionary throws for null outside the try below.
        if (!_intConfigCache.TryGetValue(key, out var variant))
        {
            _logController.Log(TarnLogLevels.Log, Format("Int config key not found for: {0}", key));
            return 0;
        }

        if (!IsProviderInitialized)
        {
            return variant.DefaultValue;
        }

        try
        {
            // The service has no int form, so its long is cut to the low 32 bits without an
            // overflow exception: 4294967297 would give 1.
            return unchecked((int)Service().GetValue(key).LongValue);
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("Int config key is not found or can not be parsed for: {0} - Exception: {1}", key, e.Message));
            // A value the service can't convert falls back to the built-in default, so a wrong
            // remote entry doesn't reach the caller as an exception.
            return variant.DefaultValue;
        }
    }

    public long GetLongConfig(string key)
    {
        // Takes the whole 64-bit range, so a cached "3000000000" that GetIntConfig passes over is
        // answered here.
        if (TryGetFetchedText(key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fetched))
        {
            return fetched;
        }

        if (!_longConfigCache.TryGetValue(key, out var variant))
        {
            _logController.Log(TarnLogLevels.Log, Format("Long config key not found for: {0}", key));
            return 0L;
        }

        if (!IsProviderInitialized)
        {
            return variant.DefaultValue;
        }

        try
        {
            return Service().GetValue(key).LongValue;
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("Long config key is not found or can not be parsed for: {0} - Exception: {1}", key, e.Message));
            return variant.DefaultValue;
        }
    }

    public float GetFloatConfig(string key)
    {
        // The invariant culture makes the point the decimal sign on each device: "0.5" and "1.5e2"
        // are read as 0.5 and 150, while "0,5" is passed over.
        if (TryGetFetchedText(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var fetched))
        {
            return fetched;
        }

        if (!_floatConfigCache.TryGetValue(key, out var variant))
        {
            _logController.Log(TarnLogLevels.Log, Format("Float config key not found for: {0}", key));
            return 0f;
        }

        if (!IsProviderInitialized)
        {
            return variant.DefaultValue;
        }

        try
        {
            // The service gives a double, so digits beyond float precision are lost here.
            return (float)Service().GetValue(key).DoubleValue;
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("Float config key is not found or can not be parsed for: {0} - Exception: {1}", key, e.Message));
            return variant.DefaultValue;
        }
    }

    public bool GetBoolConfig(string key)
    {
        // bool.TryParse takes True and False in any case but not "1" or "yes"; such a cached text
        // is passed over and the service's own reading decides.
        if (TryGetFetchedText(key, out var text) && bool.TryParse(text, out var fetched))
        {
            return fetched;
        }

        if (!_boolConfigCache.TryGetValue(key, out var variant))
        {
            _logController.Log(TarnLogLevels.Log, Format("Bool config key not found for: {0}", key));
            return false;
        }

        if (!IsProviderInitialized)
        {
            return variant.DefaultValue;
        }

        try
        {
            return Service().GetValue(key).BooleanValue;
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("Bool config key is not found or can not be parsed for: {0} - Exception: {1}", key, e.Message));
            return variant.DefaultValue;
        }
    }

    /// <summary>A cached text is answered even when empty.</summary>
    public string GetStringConfig(string key)
    {
        // Text needs no parsing, so a cached entry settles the read and the default table isn't
        // consulted, even for a key it doesn't hold.
        if (TryGetFetchedText(key, out var text))
        {
            return text;
        }

        if (!_stringConfigCache.TryGetValue(key, out var variant))
        {
            _logController.Log(TarnLogLevels.Log, Format("String config key not found for: {0}", key));
            return string.Empty;
        }

        if (!IsProviderInitialized)
        {
            // A default entry may have no text; callers get empty text instead of null.
            return variant.DefaultValue ?? string.Empty;
        }

        try
        {
            return Service().GetValue(key).StringValue;
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("String config key is not found or can not be parsed for: {0} - Exception: {1}", key, e.Message));
            return variant.DefaultValue ?? string.Empty;
        }
    }

    /// <summary>The built-in string default; empty text for a key without one.</summary>
    public string GetStringConfigDefaultValue(string key)
    {
        // Looks at the default table only, so overrides and fetched values don't change the
        // answer.
        if (key is not null && _stringConfigCache.TryGetValue(key, out var variant))
        {
            return variant.DefaultValue ?? string.Empty;
        }

        _logController.Log(Format("String config key not found for: {0}", key));
        return string.Empty;
    }

    /// <summary>
    /// This and the next four tell whether a built-in default of that type exists, not whether a
    /// value was fetched. A key known only from a fetch gives false here, though GetBoolConfig can
    /// still answer it from the cache.
    /// </summary>
    public bool HasBoolConfig(string key) => key is not null && _boolConfigCache.ContainsKey(key);

    public bool HasStringConfig(string key) => key is not null && _stringConfigCache.ContainsKey(key);

    public bool HasIntConfig(string key) => key is not null && _intConfigCache.ContainsKey(key);

    public bool HasFloatConfig(string key) => key is not null && _floatConfigCache.ContainsKey(key);

    public bool HasLongConfig(string key) => key is not null && _longConfigCache.ContainsKey(key);

    /// <summary>
    /// True for values loaded from the device and for overrides as well, so it doesn't prove that a
    /// fetch succeeded in this launch. IsRemoteFetchedSuccessfully tells that.
    /// </summary>
    public bool HasFetchedConfig(string key) => key is not null && _fetchedConfigCache.ContainsKey(key);

    /// <summary>Overrides a value in memory only: it lasts until a fetch brings the key again or the app ends.</summary>
    public void SetIntConfig(string key, int value) =>
        SetFetchedConfig(key, value.ToString(CultureInfo.InvariantCulture), "int");

    /// <summary>
    /// The setters store text in the invariant form the getters parse, so the number comes back
    /// unchanged. The cache has no type: a long set here also answers GetIntConfig when it fits an
    /// int.
    /// </summary>
    public void SetLongConfig(string key, long value) =>
        SetFetchedConfig(key, value.ToString(CultureInfo.InvariantCulture), "long");

    public void SetFloatConfig(string key, float value) =>
        SetFetchedConfig(key, value.ToString(CultureInfo.InvariantCulture), "float");

    /// <summary>
    /// Writes "True" or "False", the two words GetBoolConfig can parse back.
    /// </summary>
    public void SetBoolConfig(string key, bool value) =>
        SetFetchedConfig(key, value ? bool.TrueString : bool.FalseString, "bool");

    /// <summary>
    /// A null value is refused with a warning in SetFetchedConfig, and the earlier value stays.
    /// </summary>
    public void SetStringConfig(string key, string value) => SetFetchedConfig(key, value, "string");

    /// <summary>Sets the two time-outs to their defaults.</summary>
    public void SetDefaultValues()
    {
        Timeout = 15;
        ConnectionTimeout = 10;
    }

    /// <summary>Starts the 60 s wait before the next fetch, unless one is already pending.</summary>
    public void StartWaitAndFetchRemoteData()
    {
        // Several branches of OnFetchCompleted may ask for a retry after one fetch; this test
        // makes the second request do nothing.
        if (_fetchRetryRoutine is not null)
        {
            return;
        }

        _fetchRetryRoutine = StartCoroutine(WaitAndFetchRemoteData());
    }

    public void StopWaitAndFetchRemoteData()
    {
        if (_fetchRetryRoutine is not null)
        {
            StopCoroutine(_fetchRetryRoutine);
            // Cleared along with the stop, otherwise StartWaitAndFetchRemoteData would take the
            // stopped routine for a waiting one and never arm again.
            _fetchRetryRoutine = null;
        }
    }

    protected override void Start() => ResolvePeers();

    /// <summary>
    /// Ends only the wait; a fetch or activation already under way is caught by the IsAlive tests
    /// in its callbacks.
    /// </summary>
    protected override void OnDestroy() => StopWaitAndFetchRemoteData();

    private IEnumerator WaitAndFetchRemoteData()
    {
        yield return new WaitForSeconds(FetchRetrySeconds);
        // Cleared before the fetch, so a failure reported straight away can arm the next wait.
        _fetchRetryRoutine = null;
        FetchRemoteDataAsync();
    }

    private void FetchRemoteDataAsync()
    {
        _logController.Log(TarnLogLevels.Log, "Fetching remote data...");
        Service().FetchAsync(FetchCacheExpiration, OnFetchCompleted);
    }

    /// <summary>
    /// Judges a fetch twice: first by how the task ended, then by the status the service holds.
    /// Either can arm the retry, but only the second can lead to activation.
    /// </summary>
    private void OnFetchCompleted(RemoteConfigTaskStatus taskStatus)
    {
        if (!this.IsAlive())
        {
            return;
        }

        switch (taskStatus)
        {
            case RemoteConfigTaskStatus.Canceled:
                _logController.Log(TarnLogLevels.Log, "Fetch canceled!");
                StartWaitAndFetchRemoteData();
                break;
            case RemoteConfigTaskStatus.Faulted:
                _logController.Log(TarnLogLevels.Log, "Fetch encountered an error!");
                StartWaitAndFetchRemoteData();
                break;
            default:
                _logController.Log(TarnLogLevels.Log, "Fetch completed successfully!");
                break;
        }

        // Read after the task has ended, so it shows the service's latest state.
        var info = Service().Info;
        switch (info.LastFetchStatus)
        {
            case RemoteConfigFetchStatus.Pending:
                _logController.Log(TarnLogLevels.Log, "Latest Fetch call still pending!");
                StartWaitAndFetchRemoteData();
                break;
            case RemoteConfigFetchStatus.Success:
                // Drops a wait that the task status above may have armed; from here on no further
                // fetch is scheduled.
                StopWaitAndFetchRemoteData();
                ActivateRemoteData();
                break;
            case RemoteConfigFetchStatus.Failure:
                // Only these two reasons arm a wait here. For another reason, a wait already armed
                // by the task status stays in place.
                switch (info.LastFetchFailureReason)
                {
                    case RemoteConfigFailureReason.Throttled:
                        _logController.Log(TarnLogLevels.Log, Format("Fetch throttled until -> {0}", info.ThrottledEndTime));
                        // The throttle end is only logged: the wait is the usual 60 seconds, and a
                        // fetch that is still throttled arms another.
                        StartWaitAndFetchRemoteData();
                        break;
                    case RemoteConfigFailureReason.Error:
                        _logController.Log(TarnLogLevels.Log, "Fetch failed for unknown reason!");
                        StartWaitAndFetchRemoteData();
                        break;
                }

                break;
        }
    }

    private void ActivateRemoteData()
    {
        Service().ActivateAsync((_, _) =>
        {
            if (!this.IsAlive())
            {
                return;
            }

            _logController.Log(TarnLogLevels.Log, Format("Remote data loaded and ready (last fetch time {0}).", Service().Info.FetchTime));
            // Fills the cache before the flag and the event below, so that listeners who read a
            // value in their handler get the new one.
            SaveConfigsToLocal();
            AnalyticsController?.SendSignupEvent();
            // Set before the event, so handlers that test the flag see true.
            IsRemoteFetchedSuccessfully = true;
            OnRemoteConfigFetched.SafeInvoke();
        });
    }

    private void LoadConfigsFromLocal()
    {
        // Covers the store access as well as the parsing: unreadable saved data costs only the
        // cached values, and start-up goes on with the defaults.
        try
        {
            var store = Store();
            // Nothing has been saved yet, as on a first launch; that isn't worth a warning, unlike
            // the empty text tested below.
            if (!store.HasKey(ConfigSaveName))
            {
                return;
            }

            var json = store.GetString(ConfigSaveName);
            if (string.IsNullOrEmpty(json))
            {
                _logController.Log(TarnLogLevels.Warning, "Couldn't load configs from local json error! Game");
                return;
            }

            var saveData = EngineJson.FromJson<ABTestingSaveData>(json);
            if (saveData?.FetchedSaveItemsList is null)
            {
                return;
            }

            // Only the fetched list is read back. The saved defaults are left alone, since in the
            // cache they would outrank the built-in defaults of the running game.
            foreach (var item in saveData.FetchedSaveItemsList)
            {
                if (item?.Key is not null)
                {
                    // If a key is repeated in the saved list, the later entry wins; a missing
                    // value becomes empty text.
                    _fetchedConfigCache[item.Key] = new ABTestingSaveItem(item.Key, item.Value ?? string.Empty);
                }
            }
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("Couldn't load configs from local! Exception: {0}", e.Message));
        }
    }

    private void SaveConfigsToLocal()
    {
        // Without a started provider neither the cache nor the store is touched.
        if (!IsProviderInitialized)
        {
            return;
        }

        try
        {
            var service = Service();
            var saveData = new ABTestingSaveData();
            foreach (var key in service.Keys)
            {
                var value = service.GetValue(key);
                var item = new ABTestingSaveItem(key, value.StringValue);
                // Defaults stay out of the cache because a read looks there first. A fetched value
                // replaces an override of the same key; an override of a key the service knows
                // only by default survives.
                if (value.Source != RemoteConfigValueSource.Default)
                {
                    // A separate item from the one being saved, because SetFetchedConfig changes
                    // cache items in place.
                    _fetchedConfigCache[key] = new ABTestingSaveItem(key, value.StringValue);
                }

                // Every fetched value is readable this launch; only the game's own, not too large, are kept.
                if ((_knownConfigKeys is { Count: > 0 } known && !known.Contains(key)) || value.StringValue is { Length: > MaxSavedConfigValueLength })
                {
                    // Leaves only the saved copy without this key; the cache entry made above
                    // stays until Init runs again. A text of 262144 characters is still saved, one
                    // of 262145 is not.
                    continue;
                }

                if (value.Source == RemoteConfigValueSource.Default)
                {
                    saveData.DefaultSaveItemsList.Add(item);
                }
                else
                {
                    saveData.FetchedSaveItemsList.Add(item);
                }
            }

            // Replaces the whole saved text at once, so a key the service no longer lists is gone
            // at the next launch. An exception in the loop above leaves the earlier save
            // untouched.
            Store().SetString(ConfigSaveName, EngineJson.ToJson(saveData));
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("Couldn't save configs to local! Exception: {0}", e.Message));
        }
    }

    /// <summary>
    /// Shared end of the five setters; the kind is used only in the warning text.
    /// </summary>
    private void SetFetchedConfig(string key, string value, string kind)
    {
        try
        {
            // The null checks throw into this method's own catch, so a bad call ends in a warning
            // with the cache unchanged, not in an exception for the caller.
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            if (_fetchedConfigCache.TryGetValue(key, out var item))
            {
                item.Value = value;
            }
            else
            {
                _fetchedConfigCache.Add(key, new ABTestingSaveItem(key, value));
            }
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Warning, Format("Fetched {0} config key is not found or can not be set for: {1} - Exception: {2}", kind, key, e.Message));
        }
    }

    private bool TryGetFetchedText(string key, out string text)
    {
        // The null test comes first because a dictionary lookup throws on a null key.
        if (key is not null && _fetchedConfigCache.TryGetValue(key, out var item))
        {
            // True means that an entry exists, even one without text. Whether the text suits the
            // asked type is left to the caller's parsing.
            text = item.Value ?? string.Empty;
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>
    /// Builds one lookup per type. Keys have to be unique only within their own list, so an int and
    /// a string default may share a key.
    /// </summary>
    private Dictionary<string, T> BuildTable<T>(List<T>? variants)
        where T : BaseABVariantConfig
    {
        var table = new Dictionary<string, T>(StringComparer.Ordinal);
        if (variants is null)
        {
            return table;
        }

        foreach (var variant in variants)
        {
            // Null entries and entries without a key can't be looked up, so they are skipped
            // silently.
            if (variant?.VariantKey is null)
            {
                continue;
            }

            // Keys must be unique within a list; should one repeat, the first entry stands.
            if (!table.TryAdd(variant.VariantKey, variant))
            {
                // Only the dropped entry is reported; the table keeps the first one, so the order
                // of the list matters.
                _logController.Log(TarnLogLevels.Warning, Format("Duplicate {0} default for: {1}", typeof(T).Name, variant.VariantKey));
            }
        }

        return table;
    }

    private void ResolvePeers()
    {
        // Peers a test set beforehand stay; the rest come from the registry.
        var registry = ControllerManager.InstanceOf(Loop);
        // Fills only what is still null, so calling this from Start, Init and InitRemoteConfig is
        // harmless in any order, and a peer missing at one call can be picked up at a later one.
        UserController ??= registry?.UserController;
        FirebaseController ??= registry?.FirebaseController;
        AnalyticsController ??= registry?.AnalyticsController;
    }

    private IRemoteConfigService Service()
    {
        // Looked up at first use and then remembered, so a service set through the property has to
        // be in place before the first call.
        return RemoteConfigService ??= Loop.RequireSystem<IRemoteConfigService>();
    }

    private IPreferenceStore Store()
    {
        if (ProtectedStore is null)
        {
            // Looked up when first needed, not in Start, because Init may already load the cache
            // before Start runs.
            ProtectedStore = Loop.GetSystem<GameStores>()?.Protected;
            if (ProtectedStore is null)
            {
                Loop.Log.Warning("No protected preference store is registered; remote values are cached in memory only.");
                // Remembered like a real store, so the warning isn't repeated on each access.
                // Saving and loading then work within this run, but nothing reaches the next
                // launch.
                ProtectedStore = new InMemoryPreferenceStore();
            }
        }

        return ProtectedStore;
    }

    /// <summary>
    /// Uses the invariant culture so that numbers and dates in the log look the same on each
    /// device.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
