using Mirel.Engine.Core;
using Mirel.Engine.Net;
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Settings;
using Mirel.Platform.Accounts;
using Mirel.Platform.Analytics;
using Mirel.Platform.Consent;
using Mirel.Platform.Notifications;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game;

/// <summary>
/// The game's composition root: registers on the loop the services its controllers look up — the data folder,
/// the two preference stores, the deployment settings, the outside-service stand-ins — before any scene loads.
/// </summary>
public static class GameServices
{
    public const string PlainStoreFileName = "prefs.json";
    public const string ProtectedStoreFileName = "protected.dat";
    private const string DeviceIdKey = "DeviceUniqueIdentifier";

    public static void Install(GameLoop loop, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var folder = new DataFolder(dataDirectory);
        loop.SetService(folder);

        var plain = new FilePreferenceStore(folder.GetFilePath(PlainStoreFileName));
        var @protected = new ProtectedPreferenceStore(folder.GetFilePath(ProtectedStoreFileName));
        ReportDamage(loop, plain);
        ReportDamage(loop, @protected);
        loop.SetService(new GameStores(plain, @protected));

        var settings = GameSettingsFile.Load(folder.Path, log: loop.Log);
        loop.SetService(settings);
        InstallNetwork(loop, settings);
        loop.SetService<IRemoteConfigService>(new LocalRemoteConfigService(loop, folder.GetFilePath(LocalRemoteConfigService.DefaultFileName)));
        loop.SetService<ILocalNotificationService>(new LocalNotificationService(loop.Clock));
        loop.SetService<IConsentService>(new LocalConsentService(loop, plain));
        loop.SetService<ITrackingPermissionService>(new LocalTrackingPermissionService(loop, available: false, plain));
        InstallAnalytics(loop, folder);

        var facts = loop.GetSystem<PlatformFacts>();
        if (facts is not null && string.IsNullOrEmpty(facts.DeviceUniqueIdentifier))
        {
            facts.DeviceUniqueIdentifier = DeviceIdentifier(plain);
        }
    }

    // The game server's reachability is probed on its own address; with none set the game is offline.
    private static void InstallNetwork(GameLoop loop, GameSettingsFile settings)
    {
        loop.SetService<IHttpClient>(new EngineHttpClient(loop.MainThread));
        var reachability = new Reachability(loop.MainThread, TcpReachabilityProbe.ForUrl(settings.ProductionServerUrl));
        loop.SetService<IReachability>(reachability);
        loop.FrameEnded += () => reachability.Update(loop.Clock.MonotonicSeconds);
    }

    // The three analytics services write one JSON line per event into the data folder; the account service's
    // analytics events go to the first of them, as the real provider's do.
    private static void InstallAnalytics(GameLoop loop, DataFolder folder)
    {
        var analytics = new LocalAnalyticsService(folder.GetFilePath(LocalAnalyticsService.DefaultFileName), loop.Clock, loop.Log);
        loop.SetService<IAnalyticsService>(analytics);
        loop.SetService<IAppEventsService>(new LocalAppEventsService(folder.GetFilePath(LocalAppEventsService.DefaultFileName), loop.Clock, loop.Log));
        loop.SetService<IAttributionEventsService>(
            new LocalAttributionEventsService(folder.GetFilePath(LocalAttributionEventsService.DefaultFileName), loop.Clock, loop.Log));
        var accounts = new LocalAccountService(loop, folder.Path);
        accounts.AnalyticsEventLogged += analytics.LogEvent;
        loop.SetService<IAccountService>(accounts);
    }

    // A random id made once per install (never a hardware id), kept in the plain store.
    private static string DeviceIdentifier(IPreferenceStore store)
    {
        var id = store.GetString(DeviceIdKey, string.Empty);
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("N");
            store.SetString(DeviceIdKey, id);
            store.Save();
        }

        return id;
    }

    private static void ReportDamage(GameLoop loop, PersistentPreferenceStore store) =>
        store.OnDamaged += damage => loop.Log.Warning($"A damaged store file was kept aside: {damage.KeptAsidePath} ({damage.Reason}).");
}
