/*
 * Pairs the gift that the support popup shows with the callback for its claim button. The
 * constructor stores both unchecked and leaves the open and close callbacks to PopupArgs.
 */
using Mirel.Game.Model.DTO.Support;

namespace Mirel.Game.UI.Args;

public sealed class ServerSupportGiftPopupArgs : PopupArgs
{
    /// <summary>The gift shown.</summary>
    public ServerSupportGiftDataDTO ServerSupportGift;

    public ServerSupportGiftPopupArgs(
        ServerSupportGiftDataDTO serverSupportGift,
        Action? onClaimButtonClicked,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        ServerSupportGift = serverSupportGift;
        OnClaimButtonClicked = onClaimButtonClicked;
    }

    public Action? OnClaimButtonClicked { get; set; }
}
