using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Services;
using Mirel.Platform.Notifications;

namespace Mirel.Game.Tests.Hosting;

// The economy controllers on a loaded record, with recording stand-ins for the peers they report to.
internal sealed partial class GameTestHost
{
    public static readonly DateTime EconomyStartUtc = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The crystal-spend analytics of <see cref="Economy"/>.</summary>
    public CrystalSpendRecorder CrystalSpend => (CrystalSpendRecorder)ControllerManager.PeersOf(Loop).CrystalSpendAnalytics!;

    /// <summary>The battle pass of <see cref="Economy"/>.</summary>
    public BattlePassStandIn BattlePass => (BattlePassStandIn)ControllerManager.PeersOf(Loop).BattlePassEnergyEvents!;

    /// <summary>
    /// <see cref="WithLoadedUser"/> with 0.25 s frames from <see cref="EconomyStartUtc"/> (in <paramref name="zone"/>),
    /// crystal spends recorded (<see cref="CrystalSpend"/>), a battle pass stand-in (<see cref="BattlePass"/>) and the
    /// local notifications registered.
    /// </summary>
    public static GameTestHost Economy(TimeZoneInfo? zone = null, IAdvertisingIdentifierProvider? advertisingIdentifier = null)
    {
        var game = WithLoadedUser(new GameLaunch(EconomyStartUtc, Zone: zone, FrameSeconds: 0.25f), loop =>
        {
            ControllerManager.PeersOf(loop).CrystalSpendAnalytics = new CrystalSpendRecorder();
            ControllerManager.PeersOf(loop).BattlePassEnergyEvents = new BattlePassStandIn();
            if (advertisingIdentifier is not null)
            {
                loop.SetService(advertisingIdentifier);
            }
        });
        game.Registry.NotificationController!.RegisterNotification();
        return game;
    }

    /// <summary>Messages of the energy reminders now scheduled ("full", "fill"), with their delay from the device clock.</summary>
    public Dictionary<string, int> EnergyReminders()
    {
        var result = new Dictionary<string, int>();
        foreach (var scheduled in ((LocalNotificationService)Loop.RequireSystem<ILocalNotificationService>()).GetScheduledNotifications())
        {
            var text = scheduled.Notification.Text;
            if (text.Contains("energy", StringComparison.OrdinalIgnoreCase))
            {
                result[text.Contains("full", StringComparison.OrdinalIgnoreCase) ? "full" : "fill"] =
                    (int)Math.Round((scheduled.Notification.FireTimeUtc - Clock.UtcNow).TotalSeconds);
            }
        }

        return result;
    }

    internal sealed class CrystalSpendRecorder : ICrystalSpendAnalytics
    {
        public List<(int Amount, string Location)> Sent { get; } = new();

        public Action? OnSend { get; set; }

        public void SendConsumeCrystalWithLocationEvent(int crystalAmount, string consumeCrystalLocation)
        {
            OnSend?.Invoke();
            Sent.Add((crystalAmount, consumeCrystalLocation));
        }
    }

    /// <summary>The battle pass as the energy rules hear it.</summary>
    internal sealed class BattlePassStandIn : IBattlePassEnergyEvents
    {
        public event Action? OnBattlePassEventFinished;

        public event Action? OnBattlePassPurchaseComplete;

        public void Finish() => OnBattlePassEventFinished?.Invoke();

        public void CompletePurchase() => OnBattlePassPurchaseComplete?.Invoke();
    }
}
