/*
 * Carries two optional callbacks, one for the start of a battle pass purchase and one for its
 * success; the constructor stores them and hands open and close to the base.
 */
namespace Mirel.Game.UI.Args;

public sealed class BattlePassPurchasePopupArgs : PopupArgs
{
    public BattlePassPurchasePopupArgs(
        Action? onPurchaseBattlePassStart,
        Action? onPurchaseBattlePassSuccess,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnPurchaseBattlePassStart = onPurchaseBattlePassStart;
        OnPurchaseBattlePassSuccess = onPurchaseBattlePassSuccess;
    }

    public Action? OnPurchaseBattlePassStart { get; set; }

    public Action? OnPurchaseBattlePassSuccess { get; set; }
}
