using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>
/// The event modes' upgrade state: one record per hero of the run (the user's and the friends' heroes that fight
/// beside it). Every pick changes all of them and every record is applied to its hero.
/// </summary>
public abstract class RoguelikeSystemEventModeGameplayController : BaseRoguelikeSystemGameplayController
{
    private readonly List<ZarvoGameplayPlayerController?> _playersList = [];
    private Dictionary<ZarvoGameplayPlayerController, RoguelikeStats> _playerCurrentRoguelikeStatsDict = [];
    private ZarvoGameplayPlayerController? _playerUser;
    private RoguelikeStats _playerUserCurrentRoguelikeStats = new();
    private IUserTalentConfig? _talentConfig;
    private bool _arePeersTaken;

    /// <summary>The mode's scene, set with the scene.</summary>
    public IRoguelikeEventModeScene? SceneController { get; set; }

    /// <summary>The user's and the friends' talents.</summary>
    public IRoguelikeTalentSources? TalentSources { get; set; }

    /// <summary>The user's record, which is also the user's entry of <see cref="PlayerCurrentRoguelikeStatsDict"/>.</summary>
    public RoguelikeStats PlayerUserCurrentRoguelikeStats => _playerUserCurrentRoguelikeStats;

    public IReadOnlyDictionary<ZarvoGameplayPlayerController, RoguelikeStats> PlayerCurrentRoguelikeStatsDict => _playerCurrentRoguelikeStatsDict;

    protected override ZarvoGameplayPlayerController? UserPlayer => _playerUser;

    protected override RoguelikeStats UserRoguelikeStats => _playerUserCurrentRoguelikeStats;

    public void Initialize(ZarvoGameplayPlayerController? playerUser, IReadOnlyList<ZarvoGameplayPlayerController?>? playersList, GamemodeTypes gamemodeType)
    {
        TakePeers();
        GamemodeType = GamemodeTypes.Standard;
        _playerUser = null;
        _playersList.Clear();
        _playerUserCurrentRoguelikeStats = new RoguelikeStats();
        _playerCurrentRoguelikeStatsDict = [];
        ClearPageCallbacks();

        RefreshRarityThresholds();
        _playerUser = playerUser;
        if (playersList is not null)
        {
            _playersList.AddRange(playersList);
        }

        GamemodeType = gamemodeType;
        PreparePlayerCurrentRoguelikeStatsDict();
        if (_playerUser is not null && _playerCurrentRoguelikeStatsDict.TryGetValue(_playerUser, out var userRecord))
        {
            _playerUserCurrentRoguelikeStats = userRecord;
        }

        ApplyTalentStatsToPlayers();
        ApplyAllEarnedTalentStats();
        ApplyAllEarnedRoguelikeStats();
        WarmLevelUpPage();
        _ = _playerCurrentRoguelikeStatsDict.Values; // made once, read at every level-up
    }

    public void ShowExperienceLevelUpPage(
        int levelId,
        int experienceLevel,
        GameplayExperienceBarUI? experienceBarUI,
        Action<RoguelikeProperties>? onSelectRoguelike,
        Action? onPageOpen,
        Action? onPageClose) =>
        OpenExperienceLevelUpPage(levelId, experienceLevel, false, experienceBarUI, onSelectRoguelike, onPageOpen, onPageClose);

    /// <summary>A fresh all-zero record for each hero of the list, in list order.</summary>
    public void PreparePlayerCurrentRoguelikeStatsDict()
    {
        _playerCurrentRoguelikeStatsDict = [];
        foreach (var player in _playersList)
        {
            if (player.IsAlive())
            {
                _playerCurrentRoguelikeStatsDict.TryAdd(player!, new RoguelikeStats());
            }
        }
    }

    public void ApplyTalentStatsToPlayers()
    {
        foreach (var player in _playersList)
        {
            if (player.IsAlive())
            {
                player!.ApplyTalentStats(TalentsOf(player));
            }
        }
    }

    public void ApplyAllEarnedTalentStats()
    {
        foreach (var (player, record) in _playerCurrentRoguelikeStatsDict)
        {
            RoguelikeRecords.FoldTalents(record, TalentsOf(player));
        }
    }

    public override void ApplyAllEarnedRoguelikeStats()
    {
        foreach (var (player, record) in _playerCurrentRoguelikeStatsDict)
        {
            if (player.IsAlive())
            {
                player.ApplyRoguelikeStats(record);
            }
        }

        RaiseApplyAllEarnedRoguelikeStats();
    }

    public override void ResetNecessaryRogueLikeStats()
    {
        foreach (var record in _playerCurrentRoguelikeStatsDict.Values)
        {
            record.LifeRecoveryMultiplier = 0f;
        }
    }

    /// <summary>The pick goes into every hero's record; blades are granted once, to all heroes.</summary>
    public override void EarnRoguelikeStat(RoguelikeStatsConfig? roguelikeStatsConfig)
    {
        var blades = 0;
        foreach (var record in _playerCurrentRoguelikeStatsDict.Values)
        {
            blades = RoguelikeRecords.Earn(record, roguelikeStatsConfig);
        }

        if (blades >= 1)
        {
            SceneController?.GiveRedSwordWeaponToAllPlayers(blades);
        }
    }

    /// <summary>
    /// A copy of the user's talents for the user's hero; for a friend's hero a copy of the friend's, made safe (finite,
    /// within the talent maxima) since it comes from the server. None when unknown.
    /// </summary>
    private TalentStats? TalentsOf(ZarvoGameplayPlayerController player)
    {
        if (player == _playerUser)
        {
            return TalentSources?.GetCurrentTalentStats() is { } own ? FennickUtilController.CopyTalentStats(own) : null;
        }

        var friend = TalentSources?.GetFriendGameplayDataIfExist(player.GetUserId());
        if (friend?.talentStats is not { } talents)
        {
            return null;
        }

        return RoguelikeRecords.SanitizeFriendTalentStats(talents, _talentConfig);
    }

    protected override void Start() => TakePeers();

    /// <summary>Once, at start or at the first run's set-up if the scene sets it up first: a loop service of
    /// <see cref="IUserTalentConfig"/> (a test's stand-in) or the registry's talent configuration, and the registry's
    /// talent sources unless some were set.</summary>
    private void TakePeers()
    {
        if (_arePeersTaken)
        {
            return;
        }

        _arePeersTaken = true;
        var registry = ControllerManager.InstanceOf(Loop);
        _talentConfig = registry?.UserTalentConfig;
        if (TalentSources is null && registry is not null)
        {
            TalentSources = new RegistryRoguelikeTalentSources(registry);
        }
    }
}
