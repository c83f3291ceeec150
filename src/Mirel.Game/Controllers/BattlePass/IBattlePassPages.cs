using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;

namespace Mirel.Game.Controllers.BattlePass;

/// <summary>The pass page and the premium popup as the pass controller opens them.</summary>
public interface IBattlePassPages
{
    void ShowBattlePassPage(
        bool openWithPremiumUnlockSequence,
        Action<BattlePassRewardTypes, BattlePassRewardData> onClaimSuccess,
        Action onPageOpen,
        Action onPageClose);

    void ShowBattlePassPurchasePopup(Action onPurchaseStart, Action onPurchaseSuccess, Action onPopupOpen, Action onPopupClose);

    /// <summary>The premium track's price text, or null while the store has none.</summary>
    string? GetPremiumPrice();
}
