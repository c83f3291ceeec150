/*
 * Carries a chest type and an optional purchase callback that takes the type as its argument, so
 * one handler can serve several chest types.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public sealed class GachaChestInfoPopupArgs : PopupArgs
{
    public GachaChestInfoPopupArgs(
        GachaChestTypes gachaChestType,
        Action<GachaChestTypes>? onPurchase,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        GachaChestType = gachaChestType;
        OnPurchase = onPurchase;
    }

    public GachaChestTypes GachaChestType { get; set; }

    public Action<GachaChestTypes>? OnPurchase { get; set; }
}
