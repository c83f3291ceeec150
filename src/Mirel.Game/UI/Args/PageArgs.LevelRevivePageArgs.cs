/*
 * Sets up the revive offer of a failed level: which fail state was reached, which price tier
 * applies and whether the rewarded option is active. The page answers through separate callbacks
 * for reviving by ad, reviving by crystal and going to the shop.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class LevelRevivePageArgs : PageArgs
    {
        public LevelRevivePageArgs(
            bool isReviveWithRewardedActive,
            int reviveTier,
            FailStates currentFailState,
            BaseGoldBarUI? goldBarUI,
            BaseCrystalBarUI? crystalBarUI,
            Action? onReviveWithAd,
            Action? onReviveWithCrystal,
            Action? onShowShopPage,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            IsReviveWithRewardedActive = isReviveWithRewardedActive;
            ReviveTier = reviveTier;
            CurrentFailState = currentFailState;
            // Either bar may be null. They have the same types as the bars ShopPageArgs takes, so
            // the revive page can hand them on when it opens the shop.
            GoldBarUI = goldBarUI;
            CrystalBarUI = crystalBarUI;
            OnReviveWithAd = onReviveWithAd;
            OnReviveWithCrystal = onReviveWithCrystal;
            OnShowShopPage = onShowShopPage;
        }

        public bool IsReviveWithRewardedActive { get; set; }

        /// <summary>Price tier of this revive (the opener raises 0 to 1).</summary>
        public int ReviveTier { get; set; }

        public FailStates CurrentFailState { get; set; }

        public BaseGoldBarUI? GoldBarUI { get; set; }

        public BaseCrystalBarUI? CrystalBarUI { get; set; }

        /// <summary>
        /// Paying by ad and paying by crystal have separate callbacks, so the opener can tell which
        /// way was used without a further argument.
        /// </summary>
        public Action? OnReviveWithAd { get; set; }

        public Action? OnReviveWithCrystal { get; set; }

        public Action? OnShowShopPage { get; set; }
    }
}
