/*
 * Gathers the state of a run that a level-up page needs to offer roguelike cards, and the callback
 * that takes the selected one. Hero and weapon stats come in base and current pairs, so a page can
 * compare the two. The constructor fills every property except CardTexts, which has to be set
 * after construction. Nothing is computed or checked here, so the caller must pass figures from
 * the same moment of the run.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class ExperienceLevelUpPageArgs : PageArgs
    {
        /// <summary>
        /// Six parameters in a row share one list type, and two flags also stand side by side, so
        /// the compiler cannot catch a swap. The order is hero, level, all, with base before
        /// current in each pair.
        /// </summary>
        public ExperienceLevelUpPageArgs(
            int levelId,
            int experienceLevel,
            int playerRotatingBladesCount,
            int currentSpinWithCrystalTier,
            bool isRespinnedWithRewarded,
            bool isInfiniteLevelBossFightStarted,
            GamemodeTypes gamemodeType,
            GameHeroStats baseGameHeroStats,
            GameHeroStats currentGameHeroStats,
            List<GameWeaponStats> baseHeroGameWeaponStatsList,
            List<GameWeaponStats> currentHeroGameWeaponStatsList,
            List<GameWeaponStats> baseLevelGameWeaponStatsList,
            List<GameWeaponStats> currentLevelGameWeaponStatsList,
            List<GameWeaponStats> baseAllGameWeaponStatsList,
            List<GameWeaponStats> currentAllGameWeaponStatsList,
            RoguelikeStats currentRoguelikeStats,
            GameplayExperienceBarUI? gameplayExperienceBarUI,
            List<RoguelikeProperties>? predefinedPreviewedRoguelikePropertiesList,
            Action<RoguelikeProperties>? onSelectRoguelikeComplete,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            LevelId = levelId;
            ExperienceLevel = experienceLevel;
            PlayerRotatingBladesCount = playerRotatingBladesCount;
            CurrentSpinWithCrystalTier = currentSpinWithCrystalTier;
            IsRespinnedWithRewarded = isRespinnedWithRewarded;
            IsInfiniteLevelBossFightStarted = isInfiniteLevelBossFightStarted;
            GamemodeType = gamemodeType;
            BaseGameHeroStats = baseGameHeroStats;
            CurrentGameHeroStats = currentGameHeroStats;
            // This and the next five assignments keep the caller's lists, not copies. Adding or
            // removing an entry through these arguments changes the run's own list, and the run's
            // later changes show here.
            BaseHeroGameWeaponStatsList = baseHeroGameWeaponStatsList;
            CurrentHeroGameWeaponStatsList = currentHeroGameWeaponStatsList;
            BaseLevelGameWeaponStatsList = baseLevelGameWeaponStatsList;
            CurrentLevelGameWeaponStatsList = currentLevelGameWeaponStatsList;
            BaseAllGameWeaponStatsList = baseAllGameWeaponStatsList;
            CurrentAllGameWeaponStatsList = currentAllGameWeaponStatsList;
            CurrentRoguelikeStats = currentRoguelikeStats;
            GameplayExperienceBarUI = gameplayExperienceBarUI;
            PredefinedPreviewedRoguelikePropertiesList = predefinedPreviewedRoguelikePropertiesList;
            OnSelectRoguelikeComplete = onSelectRoguelikeComplete;
        }

        public int LevelId { get; set; }

        /// <summary>The run's card figure texts, made while it loads; null: the page makes them as shown.</summary>
        internal LevelFlow.RoguelikeCardTexts? CardTexts { get; set; }

        /// <summary>
        /// A copied number, like the other counts and flags here: if the run moves on while these
        /// arguments wait, it keeps its old value.
        /// </summary>
        public int ExperienceLevel { get; set; }

        public int PlayerRotatingBladesCount { get; set; }

        public int CurrentSpinWithCrystalTier { get; set; }

        public bool IsRespinnedWithRewarded { get; set; }

        public bool IsInfiniteLevelBossFightStarted { get; set; }

        public GamemodeTypes GamemodeType { get; set; }

        public GameHeroStats BaseGameHeroStats { get; set; }

        public GameHeroStats CurrentGameHeroStats { get; set; }

        public List<GameWeaponStats> BaseHeroGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> CurrentHeroGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> BaseLevelGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> CurrentLevelGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> BaseAllGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> CurrentAllGameWeaponStatsList { get; set; }

        public RoguelikeStats CurrentRoguelikeStats { get; set; }

        /// <summary>
        /// May be null, so check it before use.
        /// </summary>
        public GameplayExperienceBarUI? GameplayExperienceBarUI { get; set; }

        /// <summary>Cards to show again instead of spinning; used only with more than two entries.</summary>
        public List<RoguelikeProperties>? PredefinedPreviewedRoguelikePropertiesList { get; set; }

        /// <summary>
        /// Receives the selected card's properties; these arguments do not apply them to the stats
        /// above.
        /// </summary>
        public Action<RoguelikeProperties>? OnSelectRoguelikeComplete { get; set; }
    }
}
