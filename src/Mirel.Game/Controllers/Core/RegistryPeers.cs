/*
 * Holds one independent, nullable reference per role, with no logic of its own: a setter stores
 * the peer and tells nobody. A reader tests its slot for null and falls back to the registry's
 * controller, as SupportLogController does in Start. Because that reader keeps the result in a
 * field, a peer has to be set before the reader starts.
 */
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// Peers put in place of the registry's own controllers, one set per loop (<see cref="ControllerManager.PeersOf"/>),
/// kept across restarts of the game. Each one left null is the registry's controller of that role; the registry's
/// accessors of the same names answer either.
/// </summary>
public sealed class RegistryPeers
{
    public IUserClock? UserClock { get; set; }

    public IUserRemoteConfig? UserRemoteConfig { get; set; }

    /// <summary>
    /// SupportLogController implements this role, but it writes engine errors through its own Log
    /// method, so a peer set here does not receive those lines from it.
    /// </summary>
    public IUserSupportLog? UserSupportLog { get; set; }

    public IUserAccountService? UserAccountService { get; set; }

    public IUserNetworkStatus? UserNetworkStatus { get; set; }

    public IUserAnalytics? UserAnalytics { get; set; }

    public IUserServerSyncQueue? UserServerSyncQueue { get; set; }

    public IUserTalentConfig? UserTalentConfig { get; set; }

    public IRemoteConfigReader? RemoteConfig { get; set; }

    public IServerSyncNetwork? ServerSyncNetwork { get; set; }

    public INetworkAccountService? NetworkAccountService { get; set; }

    public IServerSyncAccountSwitch? ServerSyncAccountSwitch { get; set; }

    public IServerSyncAccountService? ServerSyncAccountService { get; set; }

    public IDailyRewardGachaChest? DailyRewardGachaChest { get; set; }

    public ICrystalSpendAnalytics? CrystalSpendAnalytics { get; set; }

    /// <summary>
    /// Wins over the registry's SessionDataController in SupportLogController, whose export derives
    /// the ATT status from this identifier when no tracking flow is available.
    /// </summary>
    public IAdvertisingIdentifierSource? AdvertisingIdentifierSource { get; set; }

    /// <summary>
    /// Asked first for the export's ATT status; if IsATTFlowAvailable answers false, the
    /// advertising identifier decides instead.
    /// </summary>
    public ITrackingPermissionSupport? TrackingPermissionSupport { get; set; }

    public IAnalyticsProviderEvents? AnalyticsProviderEvents { get; set; }

    public IFacebookAppEvents? FacebookAppEvents { get; set; }

    public IAttributionEvents? AttributionEvents { get; set; }

    public IMenuBattlePass? MenuBattlePass { get; set; }

    public IMenuInAppOffer? MenuInAppOffer { get; set; }

    public IMenuShootingArena? MenuShootingArena { get; set; }

    public IEventInfoFriends? EventInfoFriends { get; set; }

    public IBattlePassEnergyEvents? BattlePassEnergyEvents { get; set; }

    public IHeroTotalPowerSource? HeroTotalPowerSource { get; set; }
}
