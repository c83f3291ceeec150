using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;

namespace Mirel.Game.Controllers.FeatureUnlock;

/// <summary>
/// Decides whether a meta feature is open: each rule compares the current level id (L) or the number of played
/// standard levels (P) with a threshold that may depend on the player's A/B group G. G is drawn once from the
/// remote value "feature_unlock_ab" (its built-in default is 0, the third column) and kept in the player record;
/// a negative G means "not drawn yet". The rules hold no state: every call reads the record afresh.
/// </summary>
public sealed partial class FeatureUnlockController : Component
{
    public const string FeatureUnlockABKey = "feature_unlock_ab";

    private static readonly FeatureUnlockRule BattlePass = FeatureUnlockRule.Same(false, 2);
    private static readonly FeatureUnlockRule RainbowFury = new(true, 3, true, 2, false, 2);
    private static readonly FeatureUnlockRule ShootingArena = new(true, 3, true, 3, true, 2);
    private static readonly FeatureUnlockRule Talent = new(false, 2, true, 2, true, 3);
    private static readonly FeatureUnlockRule Social = new(true, 2, false, 1, true, 3);
    private static readonly FeatureUnlockRule MultiplayerEvent = new(true, 2, false, 2, true, 3);
    private static readonly FeatureUnlockRule MirelDefence = MultiplayerEvent;
    private static readonly FeatureUnlockRule Arena = FeatureUnlockRule.Same(true, 5);
    private static readonly FeatureUnlockRule SpaceMission = FeatureUnlockRule.Same(true, 4);
    private static readonly FeatureUnlockRule DailyRaid = FeatureUnlockRule.Same(true, 3);
    private static readonly FeatureUnlockRule Mine = FeatureUnlockRule.Same(true, 4);

    private UserController? _userController;
    private IRemoteConfigReader? _configController;
    private UserController? _awaitedUser;

    /// <summary>Called by the menu scene while it starts: draws G when none is stored yet.</summary>
    public void Initialize() => StoreRemoteFeatureUnlockABStatusIfNecessary();

    /// <summary>Called after every remote-configuration fetch: draws G when none is stored yet (once the player
    /// record has loaded, when the fetch comes first).</summary>
    public void OnRemoteConfigFetched() => StoreRemoteFeatureUnlockABStatusIfNecessary();

    public int GetUserFeatureUnlockABStatus() => LoadedUser?.GetFeatureUnlockABStatus() ?? -1;

    public int GetRemoteFeatureUnlockABStatus() => Config?.GetIntConfig(FeatureUnlockABKey) ?? 0;

    public bool IsBattlePassUnlocked() => IsUnlocked(BattlePass);

    public bool IsBattlePassUnlockWithLevel() => CountsLevels(BattlePass);

    public int GetBattlePassUnlockPlayCount() => Threshold(BattlePass);

    public bool IsRainbowFuryUnlocked() => IsUnlocked(RainbowFury);

    public bool IsRainbowFuryUnlockWithLevel() => CountsLevels(RainbowFury);

    public int GetRainbowFuryUnlockPlayCount() => Threshold(RainbowFury);

    public bool IsShootingArenaUnlocked() => IsUnlocked(ShootingArena);

    public bool IsShootingArenaUnlockWithLevel() => CountsLevels(ShootingArena);

    public int GetShootingArenaUnlockPlayCount() => Threshold(ShootingArena);

    public bool IsTalentUnlocked() => IsUnlocked(Talent);

    /// <summary>True when the talent threshold was passed before the current level (strictly above it).</summary>
    public bool IsTalentUnlockedBefore() => Count(Talent) > Threshold(Talent);

    public bool IsTalentUnlockWithLevel() => CountsLevels(Talent);

    public int GetTalentUnlockPlayCount() => Threshold(Talent);

    public bool IsSocialUnlocked() => IsUnlocked(Social);

    public bool IsSocialUnlockWithLevel() => CountsLevels(Social);

    public int GetSocialUnlockPlayCount() => Threshold(Social);

    public bool IsMultiplayerEventUnlocked() => IsUnlocked(MultiplayerEvent);

    public bool IsMultiplayerEventUnlockWithLevel() => CountsLevels(MultiplayerEvent);

    public int GetMultiplayerEventUnlockPlayCount() => Threshold(MultiplayerEvent);

    public bool IsMirelDefenceUnlocked() => IsUnlocked(MirelDefence);

    public bool IsMirelDefenceUnlockWithLevel() => CountsLevels(MirelDefence);

    public int GetMirelDefenceUnlockPlayCount() => Threshold(MirelDefence);

    public bool IsArenaUnlocked() => IsUnlocked(Arena);

    public bool IsArenaUnlockWithLevel() => CountsLevels(Arena);

    public int GetArenaUnlockPlayCount() => Threshold(Arena);

    public bool IsSpaceMissionUnlocked() => IsUnlocked(SpaceMission);

    public bool IsSpaceMissionUnlockWithLevel() => CountsLevels(SpaceMission);

    public int GetSpaceMissionUnlockPlayCount() => Threshold(SpaceMission);

    public bool IsDailyRaidUnlocked() => IsUnlocked(DailyRaid);

    public int GetDailyRaidUnlockPlayCount() => Threshold(DailyRaid);

    public bool IsMineUnlocked() => IsUnlocked(Mine);

    public bool IsMineUnlockWithLevel() => CountsLevels(Mine);

    public int GetMineUnlockPlayCount() => Threshold(Mine);

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _configController = registry?.RemoteConfig;
        if (_configController is not null)
        {
            _configController.OnRemoteConfigFetched += OnRemoteConfigFetched;
        }
    }

    protected override void OnDestroy()
    {
        if (_configController is not null && (_configController is not Component c || c.IsAlive()))
        {
            _configController.OnRemoteConfigFetched -= OnRemoteConfigFetched;
        }

        _configController = null;
        StopAwaitingRecord();
    }

    // Peers resolve lazily too, so the rules answer before this component has started (the menu may ask in its
    // own start).
    private UserController? User => _userController.IsAlive() ? _userController : _userController = ControllerManager.InstanceOf(Loop)?.UserController;

    // Before the record has loaded the rules answer as for a player with nothing played and no group.
    private UserController? LoadedUser => User is { IsUserDataLoaded: true } user ? user : null;

    private IRemoteConfigReader? Config => _configController ?? ControllerManager.InstanceOf(Loop)?.RemoteConfig;

    private void StoreRemoteFeatureUnlockABStatusIfNecessary()
    {
        var user = User;
        if (user is null)
        {
            return;
        }

        if (!user.IsUserDataLoaded)
        {
            AwaitRecord(user);
            return;
        }

        if (user.GetFeatureUnlockABStatus() >= 0)
        {
            return;
        }

        user.SetFeatureUnlockABStatus(GetRemoteFeatureUnlockABStatus());
    }

    private void AwaitRecord(UserController user)
    {
        if (ReferenceEquals(user, _awaitedUser))
        {
            return;
        }

        StopAwaitingRecord();
        _awaitedUser = user;
        user.OnUserDataLoaded += OnUserDataLoaded;
    }

    private void OnUserDataLoaded()
    {
        StopAwaitingRecord();
        StoreRemoteFeatureUnlockABStatusIfNecessary();
    }

    private void StopAwaitingRecord()
    {
        if (_awaitedUser is { } user)
        {
            user.OnUserDataLoaded -= OnUserDataLoaded;
            _awaitedUser = null;
        }
    }

    private int Group => GetUserFeatureUnlockABStatus();

    private bool CountsLevels(FeatureUnlockRule rule) => rule.CountsLevels(Group);

    private int Threshold(FeatureUnlockRule rule) => rule.Threshold(Group);

    private int Count(FeatureUnlockRule rule)
    {
        var user = LoadedUser;
        if (user is null)
        {
            return 0;
        }

        return rule.CountsLevels(Group) ? user.GetCurrentLevelId() : user.GetTotalLevelPlayCount();
    }

    private bool IsUnlocked(FeatureUnlockRule rule) => Count(rule) >= Threshold(rule);
}
