using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>
/// The standard level's upgrade state: one record for the user's hero, with the talents folded in at the start of a
/// new run. Picks from the level-up page and the gold chest's grants change it; the whole record is then applied
/// to the hero and every weapon. A saved run restores it as it was.
/// </summary>
public sealed partial class RoguelikeSystemGameplayController : BaseRoguelikeSystemGameplayController
{
    private ZarvoGameplayPlayerController? _player;
    private RoguelikeStats _currentRoguelikeStats = new();
    private ZarvoGameplaySceneController? _subscribedScene;

    /// <summary>The standard scene, set with the scene: blades are granted through it and gold-chest grants come from it.</summary>
    public ZarvoGameplaySceneController? SceneController { get; set; }

    public RoguelikeStats CurrentRoguelikeStats => _currentRoguelikeStats;

    protected override ZarvoGameplayPlayerController? UserPlayer => _player;

    protected override RoguelikeStats UserRoguelikeStats => _currentRoguelikeStats;

    /// <summary>A boss the level's groups can spawn leaves a weapon chest, and a chest gives one weapon.</summary>
    protected override int WeaponsThatCanJoin => SceneController?.WaveController?.MostBossUnits() ?? 0;

    /// <summary>New run: the talents go to the hero's weapons and into the record, which is then applied.</summary>
    public void Initialize(ZarvoGameplayPlayerController? player, GamemodeTypes gamemodeType, TalentStats? currentTalentStats)
    {
        Reset();
        RefreshRarityThresholds();
        _player = player;
        GamemodeType = gamemodeType;
        _player?.ApplyTalentStats(currentTalentStats);
        ApplyAllEarnedTalentStats(currentTalentStats);
        ApplyAllEarnedRoguelikeStats();
        RegisterEvents();
        WarmLevelUpPage();
    }

    /// <summary>Resumed run: a copy of the saved record, applied neither to the hero (it returns with its saved stats) nor again to the talents.</summary>
    public void InitializeFromProgress(ZarvoGameplayPlayerController? player, TalentStats? currentTalentStats, RoguelikeStats? currentRoguelikeStats)
    {
        Reset();
        _player = player;
        _player?.ApplyTalentStats(currentTalentStats);
        if (currentRoguelikeStats is not null)
        {
            _currentRoguelikeStats = FennickUtilController.CopyRoguelikeStats(currentRoguelikeStats);
        }

        RegisterEvents();
        WarmLevelUpPage();
    }

    public void ShowExperienceLevelUpPage(
        int levelId,
        int experienceLevel,
        bool isInfiniteLevelBossFightStarted,
        GameplayExperienceBarUI? experienceBarUI,
        Action<RoguelikeProperties>? onSelectRoguelike,
        Action? onPageOpen,
        Action? onPageClose) =>
        OpenExperienceLevelUpPage(levelId, experienceLevel, isInfiniteLevelBossFightStarted, experienceBarUI, onSelectRoguelike, onPageOpen, onPageClose);

    public override void EarnRoguelikeStat(RoguelikeStatsConfig? roguelikeStatsConfig)
    {
        var blades = RoguelikeRecords.Earn(_currentRoguelikeStats, roguelikeStatsConfig);
        if (blades >= 1)
        {
            SceneController?.GiveRedSwordWeaponToUserPlayer(blades);
        }
    }

    public override void ApplyAllEarnedRoguelikeStats()
    {
        _player?.ApplyRoguelikeStats(_currentRoguelikeStats);
        RaiseApplyAllEarnedRoguelikeStats();
    }

    public void ApplyAllEarnedTalentStats(TalentStats? talentStats) => RoguelikeRecords.FoldTalents(_currentRoguelikeStats, talentStats);

    public override void ResetNecessaryRogueLikeStats() => _currentRoguelikeStats.LifeRecoveryMultiplier = 0f;

    /// <summary>A gold chest's card: earned and applied at once, no page callback.</summary>
    public void OnLevelGoldChestSpinRoguelike(RoguelikeProperties? roguelikeProperties)
    {
        if (roguelikeProperties is null)
        {
            return;
        }

        EarnRoguelikeStat(roguelikeProperties.RoguelikeStatsConfig);
        ApplyAllEarnedRoguelikeStats();
    }

    public void RegisterEvents()
    {
        if (SceneController is null || _subscribedScene == SceneController)
        {
            return;
        }

        UnregisterEvents();
        _subscribedScene = SceneController;
        _subscribedScene.OnLevelGoldChestSpinRoguelike += OnLevelGoldChestSpinRoguelike;
    }

    public void UnregisterEvents()
    {
        if (_subscribedScene is not null)
        {
            _subscribedScene.OnLevelGoldChestSpinRoguelike -= OnLevelGoldChestSpinRoguelike;
            _subscribedScene = null;
        }
    }

    protected override void OnDestroy() => UnregisterEvents();

    private void Reset()
    {
        GamemodeType = GamemodeTypes.Standard;
        ClearPageCallbacks();
        _currentRoguelikeStats = new RoguelikeStats();
    }
}
