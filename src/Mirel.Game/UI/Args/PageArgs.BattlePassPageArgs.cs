/*
 * Adds the battle pass page's arguments to the partial PageArgs as a nested type that also derives
 * from it. It holds an opening flag and the optional claim callback.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class BattlePassPageArgs : PageArgs
    {
        public BattlePassPageArgs(
            bool shouldOpenWithPremiumUnlockSequence,
            Action<BattlePassRewardTypes, BattlePassRewardData>? onClaimSuccess,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            ShouldOpenWithPremiumUnlockSequence = shouldOpenWithPremiumUnlockSequence;
            OnClaimSuccess = onClaimSuccess;
        }

        /// <summary>
        /// Only stored here; setting it after the page has read it starts nothing by itself.
        /// </summary>
        public bool ShouldOpenWithPremiumUnlockSequence { get; set; }

        /// <summary>Every reward claimed on the page, with its track.</summary>
        public Action<BattlePassRewardTypes, BattlePassRewardData>? OnClaimSuccess { get; set; }
    }
}
