/*
 * Tells the level gold chest page which level and chest tier it serves, how much gold is paid and
 * how the spin came out.
 */
using Mirel.Game.Model.Spins;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class LevelGoldChestRewardPageArgs : PageArgs
    {
        public LevelGoldChestRewardPageArgs(
            int levelId,
            int chestTier,
            int goldRewardAmount,
            LevelGoldChestSpinResult levelGoldChestSpinResult,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            LevelId = levelId;
            ChestTier = chestTier;
            // Stored as given and not worked out from the spin result, so the opener supplies both
            // values.
            GoldRewardAmount = goldRewardAmount;
            LevelGoldChestSpinResult = levelGoldChestSpinResult;
        }

        public int LevelId { get; set; }

        public int ChestTier { get; set; }

        public int GoldRewardAmount { get; set; }

        public LevelGoldChestSpinResult LevelGoldChestSpinResult { get; set; }
    }
}
