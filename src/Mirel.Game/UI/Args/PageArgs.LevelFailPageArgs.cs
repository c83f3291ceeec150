/*
 * Describes a failed standard or tower-defence run to its end page: why it failed, what was
 * earned, and how to claim it. Nearly everything is passed straight to LevelEndPageArgs, which the
 * win page and the space mission pages also build on. The class itself adds a fail-specific name
 * for the shared sound flag.
 */
using Mirel.Game.Helpers.Enums;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>The standard and tower-defence run's fail page.</summary>
    public sealed class LevelFailPageArgs : LevelEndPageArgs
    {
        /// <summary>
        /// The two zeros fill the completed and total objective counts, which this page has no
        /// parameters for; the incomplete space mission page passes real counts in the same places.
        /// </summary>
        public LevelFailPageArgs(
            bool shouldPlayLevelFailSound,
            int levelId,
            GamemodeTypes gamemodeType,
            FailTypes failType,
            int inGameEarnedGoldAmount,
            int inGameEarnedCrystalAmount,
            int inGameEarnedEnergyAmount,
            int inGameEarnedHammerAmount,
            int inGameEarnedPickaxeAmount,
            int totalEarnedGoldAmount,
            int totalEarnedCrystalAmount,
            int totalEarnedEnergyAmount,
            int totalEarnedHammerAmount,
            int totalEarnedPickaxeAmount,
            ClaimCallback? onClaim,
            ClaimRewardedCallback? onClaimRewarded,
            Action? onPageOpen,
            Action? onPageClose)
            : base(
                shouldPlayLevelFailSound, levelId, gamemodeType, failType, 0, 0,
                inGameEarnedGoldAmount, inGameEarnedCrystalAmount, inGameEarnedEnergyAmount, inGameEarnedHammerAmount, inGameEarnedPickaxeAmount,
                totalEarnedGoldAmount, totalEarnedCrystalAmount, totalEarnedEnergyAmount, totalEarnedHammerAmount, totalEarnedPickaxeAmount,
                onClaim, onClaimRewarded, onPageOpen, onPageClose)
        {
        }

        public bool ShouldPlayLevelFailSound
        {
            // Holds no value of its own: reading and writing go to ShouldPlaySound, so the two
            // names cannot drift apart.
            get => ShouldPlaySound;
            set => ShouldPlaySound = value;
        }
    }
}
