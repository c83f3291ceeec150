using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Tests.Sync;
using Mirel.Game.UI.Args;
using SyncRemoteConfig = Mirel.Game.Tests.Sync.FakeRemoteConfig;

namespace Mirel.Game.Tests.Hosting;

// The server-facing controllers (sync queue, server info, support gifts, daily reward) on a scripted game server.
internal sealed partial class GameTestHost
{
    public static readonly DateTime SyncStartUtc = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The scripted game server of <see cref="SyncGame"/>.</summary>
    public FakeServer SyncServer => (FakeServer)ControllerManager.PeersOf(Loop).ServerSyncNetwork!;

    public FakeAccount SyncAccount => (FakeAccount)ControllerManager.PeersOf(Loop).ServerSyncAccountService!;

    public FakeAccountSwitch AccountSwitch => (FakeAccountSwitch)ControllerManager.PeersOf(Loop).ServerSyncAccountSwitch!;

    public SyncRemoteConfig SyncRemote => (SyncRemoteConfig)ControllerManager.PeersOf(Loop).RemoteConfig!;

    public FakeGachaChests Chests => (FakeGachaChests)ControllerManager.PeersOf(Loop).DailyRewardGachaChest!;

    public ServerSyncController Sync => Registry.ServerSyncController!;

    /// <summary>
    /// The held start-up scene with 0.1 s frames from <see cref="SyncStartUtc"/> (in <paramref name="zone"/>) and stand-ins,
    /// on the registry's object, for the game server, the account, the record hand-over, the hero's power, the remote
    /// configuration and the gacha chests; the gift and daily-reward popups capture what they are shown with. The
    /// record is loaded, the sync list emptied; the sign-in flow is not yet complete.
    /// </summary>
    public static GameTestHost SyncGame(TimeZoneInfo? zone = null)
    {
        var game = new GameTestHost(false) { _withoutEditorData = true };
        try
        {
            game.LaunchForHold(new GameLaunch(SyncStartUtc, Zone: zone, FrameSeconds: 0.1f));
            game.Loop.Random = new Random(7);
            var holder = game.Registry.GameObject;
            var account = holder.AddComponent<FakeAccount>();
            ControllerManager.PeersOf(game.Loop).ServerSyncNetwork = holder.AddComponent<FakeServer>();
            ControllerManager.PeersOf(game.Loop).ServerSyncAccountService = account;
            ControllerManager.PeersOf(game.Loop).NetworkAccountService = account;
            ControllerManager.PeersOf(game.Loop).ServerSyncAccountSwitch = holder.AddComponent<FakeAccountSwitch>();
            ControllerManager.PeersOf(game.Loop).RemoteConfig = holder.AddComponent<SyncRemoteConfig>();
            ControllerManager.PeersOf(game.Loop).DailyRewardGachaChest = holder.AddComponent<FakeGachaChests>();
            ControllerManager.PeersOf(game.Loop).HeroTotalPowerSource = holder.AddComponent<FakeHeroPower>();
            game.HoldAndStart();
            game.Registry.PopupController!.Templates.Register<ServerSupportGiftPopupArgs>(CapturingPopup.Template());
            game.Registry.PopupController.Templates.Register<DailyRewardPopupArgs>(CapturingPopup.Template());
            game.User.InitUser(null);
            game.Step();
            game.Sync.ClearAllServerSyncTypes();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Signs in, completes the sign-in flow and starts the queue, as the start-up chain does.</summary>
    public void StartQueue()
    {
        SyncAccount.Token = "id-token";
        User.CompleteUserAuthFlow();
        Sync.InitializeServerSync();
    }

    /// <summary>Every support-log line written so far, without its time.</summary>
    public string SupportLogText() => string.Join("\n", SupportLines());
}
