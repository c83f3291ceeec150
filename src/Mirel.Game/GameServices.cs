using Mirel.Engine.Core;
using Mirel.Engine.Net;
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Settings;
using Mirel.Game.Helpers.Enums;
using Mirel.Platform.Accounts;
using Mirel.Platform.Ads;
using Mirel.Platform.Analytics;
using Mirel.Platform.Attribution;
using Mirel.Platform.Browser;
using Mirel.Platform.Clipboard;
using Mirel.Platform.Consent;
using Mirel.Platform.Haptics;
using Mirel.Platform.Mail;
using Mirel.Platform.Native;
using Mirel.Platform.Notifications;
using Mirel.Platform.RemoteConfig;
using Mirel.Platform.Review;
using Mirel.Platform.SignIn;
using Mirel.Platform.Store;

namespace Mirel.Game;

/// <summary>
/// The game's composition root: registers on the loop the services its controllers look up — the data folder,
/// the two preference stores, the deployment settings, the outside-service stand-ins — before any scene loads.
/// </summary>
public static class GameServices
{
    public const string PlainStoreFileName = "prefs.json";
    public const string ProtectedStoreFileName = "protected.dat";
    public const string SaveFailedNotice = "Progress could not be saved!";
    private const string DeviceIdKey = "DeviceUniqueIdentifier";

    public static void Install(GameLoop loop, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(loop);

        // Seeded like the shared random source, from the clock, but from its whole reading: a fixed clock repeats
        // the ids, and no two sessions on a real clock share them.
        loop.Ids = IdSource.FromClock(loop.Clock);
        var folder = new DataFolder(dataDirectory);
        var folderLock = DataFolderLock.Acquire(folder.Path);
        loop.SetService(folder);
        loop.SetService(folderLock);

        var plain = new FilePreferenceStore(folder.GetFilePath(PlainStoreFileName));
        var @protected = new ProtectedPreferenceStore(folder.GetFilePath(ProtectedStoreFileName), secrets: loop.Secrets);
        var stores = new GameStores(plain, @protected);
        ReportDamage(loop, stores, plain);
        ReportDamage(loop, stores, @protected);
        loop.SetService(stores);
        InstallDurableSaves(loop, stores, folderLock);

        var settings = GameSettingsFile.Load(folder.Path, log: loop.Log);
        loop.SetService(settings);
        InstallNetwork(loop, settings);
        loop.SetService<IRemoteConfigService>(new LocalRemoteConfigService(loop, folder.GetFilePath(LocalRemoteConfigService.DefaultFileName)));
        loop.SetService<ILocalNotificationService>(new LocalNotificationService(loop.Clock));
        loop.SetService<IConsentService>(new LocalConsentService(loop, plain));
        loop.SetService<ITrackingPermissionService>(new LocalTrackingPermissionService(loop, available: false, plain));
        InstallAnalytics(loop, folder);
        InstallOutsideStandIns(loop, folder);

        var facts = loop.GetSystem<PlatformFacts>();
        if (facts is not null && string.IsNullOrEmpty(facts.DeviceUniqueIdentifier))
        {
            facts.DeviceUniqueIdentifier = DeviceIdentifier(loop.Ids, plain);
        }
    }

    // The game server's reachability is probed on its own address; with none set the game is offline.
    private static void InstallNetwork(GameLoop loop, GameSettingsFile settings)
    {
        loop.SetService<IHttpClient>(new EngineHttpClient(loop.MainThread) { MaxResponseBytes = settings.ServerResponseLimitBytes() });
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
        accounts.AnalyticsParametersLogged += analytics.LogEvent;
        loop.SetService<IAccountService>(accounts);
    }

    // The sign-in, review, notice, mail, attribution, social-SDK, ads, haptics and store stand-ins; a host or a test may
    // replace any of them.
    private static void InstallOutsideStandIns(GameLoop loop, DataFolder folder)
    {
        var prompter = new CanvasSignInPrompter(loop);
        loop.SetService<ISignInPrompter>(prompter);
        loop.SetService<IFacebookService>(new LocalFacebookService(loop, prompter, folder.Path) { AppEventsSink = loop.GetSystem<IAppEventsService>() });
        loop.SetService<IGoogleSignInService>(new LocalGoogleSignInService(loop, prompter, folder.Path));
        loop.SetService<IInAppReviewService>(new LocalInAppReviewService(loop));
        loop.SetService<IUrlOpener>(new LoggingUrlOpener(loop.Log));
        loop.SetService<IWebBrowser>(new LoggingWebBrowser(loop.Log)); // the window puts the system's browser in its place
        loop.SetService<IClipboard>(new LocalClipboard()); // and the system's clipboard in this one's
        loop.SetService<IEmailComposer>(new LocalEmailComposer(loop.Log));
        loop.SetService<INativeAlertDialog>(new LocalNativeAlertDialog(loop));
        loop.SetService<IFacebookNativeHelper>(new LocalFacebookNativeHelper());
        loop.SetService<IAdMediationService>(new LocalAdMediationService(loop));
        loop.SetService<IHapticsService>(new LocalHapticsService());
        loop.SetService<IStoreService>(new LocalStoreService(loop));
        loop.SetService<IAttributionClient>(new LocalAttributionClient(loop, loop.GetSystem<IAttributionEventsService>()));
    }

    // A random id made once per install (never a hardware id), kept in the plain store.
    private static string DeviceIdentifier(IdSource ids, IPreferenceStore store)
    {
        var id = store.GetString(DeviceIdKey, string.Empty);
        if (string.IsNullOrEmpty(id))
        {
            id = ids.NewGuid().ToString("N");
            store.SetString(DeviceIdKey, id);
            store.Save();
        }

        return id;
    }

    // Damage found before the support log listens is kept on the stores for it to pick up.
    private static void ReportDamage(GameLoop loop, GameStores stores, PersistentPreferenceStore store) =>
        store.OnDamaged += damage =>
        {
            stores.RecordDamage(damage);
            loop.Log.Error(GameStores.DescribeDamage(damage));
        };

    // Changes reach the disk by the end of their frame (or just after it, on a worker, where the host turns on
    // background writes) and at once on pause, focus loss, quit and scene load; a failed save is reported once
    // (support log and a toast) and retried with a growing pause. The folder's lock goes last.
    private static void InstallDurableSaves(GameLoop loop, GameStores stores, DataFolderLock folderLock)
    {
        var flusher = new StoreFlusher(loop, stores.Plain, stores.Protected);
        flusher.SaveFailed += (file, reason) =>
        {
            loop.Log.Error($"Progress could not be saved to {Path.GetFileName(file)}: {reason} It is tried again with a growing pause.");
            ShowSaveFailedNotice(loop);
        };
        flusher.SaveRecovered += file => loop.Log.Log($"Progress is saved to {Path.GetFileName(file)} again.");
        stores.Flusher = flusher;
        loop.ApplicationEventRaised += e =>
        {
            if (e == ApplicationEvent.Quitting)
            {
                flusher.Flush();
                folderLock.Dispose();
            }
        };
    }

    private static void ShowSaveFailedNotice(GameLoop loop)
    {
        var toast = ControllerManager.InstanceOf(loop)?.InformationTextController;
        if (toast.IsAlive())
        {
            toast!.ShowInfoText(SaveFailedNotice, InformationTextTypes.Error, 0f, 120f, isTimeIndependent: true);
        }
    }
}
