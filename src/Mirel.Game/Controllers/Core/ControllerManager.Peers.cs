/*
 * Resolves each role on every read, first from the loop's RegistryPeers and then from this
 * registry's own field, so a changed peer or field shows at the next read and nothing is cached
 * here. The result is null when both are unset. The peers belong to the loop's RegistrySlot, not
 * to a registry: they outlast a destroyed registry, and a duplicate registry on the same loop sees
 * the same ones. The fallback tests only for null, without the IsAlive check that RemoteConfig
 * makes.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;

namespace Mirel.Game.Controllers.Core;

// The peers the controllers reach through an interface: the one put in Peers, else the registry's controller of that role.
public sealed partial class ControllerManager
{
    /// <summary>The peers put in place of this loop's controllers.</summary>
    public RegistryPeers Peers => RegistrySlot.Of(Loop).Peers;

    /// <summary>
    /// With Peers.UserClock unset this gives TimeController; once a peer is set, the next read
    /// gives that peer and TimeController stays in its field.
    /// </summary>
    public IUserClock? UserClock => Peers.UserClock ?? TimeController;

    public IUserRemoteConfig? UserRemoteConfig => Peers.UserRemoteConfig ?? ConfigController;

    public IUserSupportLog? UserSupportLog => Peers.UserSupportLog ?? SupportLogController;

    public IUserAccountService? UserAccountService => Peers.UserAccountService ?? FirebaseController;

    public IUserNetworkStatus? UserNetworkStatus => Peers.UserNetworkStatus ?? NetworkController;

    public IUserAnalytics? UserAnalytics => Peers.UserAnalytics ?? AnalyticsController;

    public IUserServerSyncQueue? UserServerSyncQueue => Peers.UserServerSyncQueue ?? ServerSyncController;

    public IUserTalentConfig? UserTalentConfig => Peers.UserTalentConfig ?? TalentConfigController;

    /// <summary>
    /// The fallback is the ServerCalls object held by NetworkController, not the controller itself,
    /// and is null while there is no controller.
    /// </summary>
    public IServerSyncNetwork? ServerSyncNetwork => Peers.ServerSyncNetwork ?? NetworkController?.ServerCalls;

    public INetworkAccountService? NetworkAccountService => Peers.NetworkAccountService ?? FirebaseController;

    public IServerSyncAccountSwitch? ServerSyncAccountSwitch => Peers.ServerSyncAccountSwitch ?? UserController;

    /// <summary>
    /// FirebaseController also backs UserAccountService and NetworkAccountService, but each role
    /// has its own peer, so replacing one leaves the others on Firebase.
    /// </summary>
    public IServerSyncAccountService? ServerSyncAccountService => Peers.ServerSyncAccountService ?? FirebaseController;

    public IDailyRewardGachaChest? DailyRewardGachaChest => Peers.DailyRewardGachaChest ?? GachaChestController;

    public ICrystalSpendAnalytics? CrystalSpendAnalytics => Peers.CrystalSpendAnalytics ?? AnalyticsController;

    public IAdvertisingIdentifierSource? AdvertisingIdentifierSource => Peers.AdvertisingIdentifierSource ?? SessionDataController;

    public IMenuBattlePass? MenuBattlePass => Peers.MenuBattlePass ?? BattlePassController;

    public IMenuInAppOffer? MenuInAppOffer => Peers.MenuInAppOffer ?? InAppOfferController;

    public IMenuShootingArena? MenuShootingArena => Peers.MenuShootingArena ?? ShootingArenaController;

    public IEventInfoFriends? EventInfoFriends => Peers.EventInfoFriends ?? FriendsController;

    public IBattlePassEnergyEvents? BattlePassEnergyEvents => Peers.BattlePassEnergyEvents ?? BattlePassController;

    public IHeroTotalPowerSource? HeroTotalPowerSource => Peers.HeroTotalPowerSource ?? HeroStatsController;

    /// <summary>The peers of <paramref name="loop"/>'s registries, there before the first registry wakes.</summary>
    public static RegistryPeers PeersOf(GameLoop loop) => RegistrySlot.Of(loop).Peers;
}
