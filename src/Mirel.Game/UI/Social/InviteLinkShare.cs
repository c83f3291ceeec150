using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Information;
using Mirel.Platform.Clipboard;

namespace Mirel.Game.UI.Social;

/// <summary>
/// Hands an invite link to the player. The desktop has no share sheet: the link goes on the clipboard and a toast
/// says so (or that it could not).
/// </summary>
public static class InviteLinkShare
{
    public const string CopiedText = "Invite link copied!";
    public const string NotCopiedText = "Could not copy the invite link";

    public static void Share(GameLoop loop, string? inviteLink, InformationTextController? informationTextController)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var copied = !string.IsNullOrEmpty(inviteLink) && loop.GetSystem<IClipboard>() is { } clipboard && clipboard.SetText(inviteLink);
        informationTextController?.ShowInfoText(
            copied ? CopiedText : NotCopiedText,
            copied ? InformationTextTypes.Success : InformationTextTypes.Error,
            -80f,
            30f,
            true);
    }
}
