/*
 * Gathers what the in-level weapon chest page works from: claim and respin state, boss flags, and
 * the hero, weapon, talent and roguelike stats at that moment of the run. The constructor stores
 * its arguments without checking or copying them and passes the open and close callbacks to
 * PageArgs. The page then either spins for weapon cards or shows a predefined set again, and the
 * chosen weapon goes back to the opener through the selection callback.
 */
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class LevelWeaponChestRewardPageArgs : PageArgs
    {
        /// <summary>
        /// Six parameters in a row share the type List&lt;GameWeaponStats&gt;, so a mixed-up order
        /// compiles without complaint. They run hero, level, all, with the base list before the
        /// current one in each pair; named arguments make a call easier to check.
        /// </summary>
        public LevelWeaponChestRewardPageArgs(
            int levelId,
            int currentLevelWeaponChestClaimCount,
            int currentSpinWithCrystalTier,
            bool isLevelContainsBoss,
            bool isInfiniteLevelBossFightStarted,
            bool isRespinnedWithRewarded,
            HeroStats finalHeroStats,
            GameHeroStats baseGameHeroStats,
            GameHeroStats currentGameHeroStats,
            List<GameWeaponStats> baseHeroGameWeaponStatsList,
            List<GameWeaponStats> currentHeroGameWeaponStatsList,
            List<GameWeaponStats> baseLevelGameWeaponStatsList,
            List<GameWeaponStats> currentLevelGameWeaponStatsList,
            List<GameWeaponStats> baseAllGameWeaponStatsList,
            List<GameWeaponStats> currentAllGameWeaponStatsList,
            TalentStats currentTalentStats,
            RoguelikeStats currentRoguelikeStats,
            List<LevelWeaponProperties>? predefinedPreviewedLevelWeaponPropertiesList,
            Action<LevelWeaponProperties>? onSelectLevelWeaponComplete,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            LevelId = levelId;
            CurrentLevelWeaponChestClaimCount = currentLevelWeaponChestClaimCount;
            CurrentSpinWithCrystalTier = currentSpinWithCrystalTier;
            IsLevelContainsBoss = isLevelContainsBoss;
            IsInfiniteLevelBossFightStarted = isInfiniteLevelBossFightStarted;
            IsRespinnedWithRewarded = isRespinnedWithRewarded;
            FinalHeroStats = finalHeroStats;
            BaseGameHeroStats = baseGameHeroStats;
            CurrentGameHeroStats = currentGameHeroStats;
            // The weapon lists are kept by reference. Adding or removing an entry through these
            // args therefore changes the opener's list as well, and changes made by the opener are
            // seen here.
            BaseHeroGameWeaponStatsList = baseHeroGameWeaponStatsList;
            CurrentHeroGameWeaponStatsList = currentHeroGameWeaponStatsList;
            BaseLevelGameWeaponStatsList = baseLevelGameWeaponStatsList;
            CurrentLevelGameWeaponStatsList = currentLevelGameWeaponStatsList;
            BaseAllGameWeaponStatsList = baseAllGameWeaponStatsList;
            CurrentAllGameWeaponStatsList = currentAllGameWeaponStatsList;
            CurrentTalentStats = currentTalentStats;
            CurrentRoguelikeStats = currentRoguelikeStats;
            // Null stays null and is not turned into an empty list, so a reader has to test for
            // null before counting entries. By the count rule on the property, two entries still
            // lead to a spin, while three are shown again.
            PredefinedPreviewedLevelWeaponPropertiesList = predefinedPreviewedLevelWeaponPropertiesList;
            OnSelectLevelWeaponComplete = onSelectLevelWeaponComplete;
        }

        public int LevelId { get; set; }

        public int CurrentLevelWeaponChestClaimCount { get; set; }

        public int CurrentSpinWithCrystalTier { get; set; }

        public bool IsLevelContainsBoss { get; set; }

        public bool IsInfiniteLevelBossFightStarted { get; set; }

        public bool IsRespinnedWithRewarded { get; set; }

        public HeroStats FinalHeroStats { get; set; }

        public GameHeroStats BaseGameHeroStats { get; set; }

        public GameHeroStats CurrentGameHeroStats { get; set; }

        /// <summary>
        /// Base and current lists are separate properties and their lengths are not compared here,
        /// so pairing entries by index relies on the opener building both in the same order.
        /// </summary>
        public List<GameWeaponStats> BaseHeroGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> CurrentHeroGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> BaseLevelGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> CurrentLevelGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> BaseAllGameWeaponStatsList { get; set; }

        public List<GameWeaponStats> CurrentAllGameWeaponStatsList { get; set; }

        public TalentStats CurrentTalentStats { get; set; }

        public RoguelikeStats CurrentRoguelikeStats { get; set; }

        /// <summary>Weapon cards to show again instead of spinning; used only with more than two entries.</summary>
        public List<LevelWeaponProperties>? PredefinedPreviewedLevelWeaponPropertiesList { get; set; }

        /// <summary>
        /// Receives the chosen weapon's properties and not a card index, so the handler does not
        /// need the list of cards that was on show.
        /// </summary>
        public Action<LevelWeaponProperties>? OnSelectLevelWeaponComplete { get; set; }
    }
}
