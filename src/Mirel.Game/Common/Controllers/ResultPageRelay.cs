using Mirel.Game.Toolkit;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// One result page's relays: each passes the page's call first to the callback the last opening handed in, then
/// to the controller's event of that page (read through the given getters) with the same arguments. The callbacks
/// a page's record carries into the relays are made once with it.
/// </summary>
internal sealed class ResultPageRelay
{
    private readonly Func<ClaimCallback?> _claimed;
    private readonly Func<ClaimRewardedCallback?> _claimedRewarded;
    private readonly Func<Action?> _opened;
    private readonly Func<Action?> _closed;
    private ClaimCallback? _onClaim;
    private ClaimRewardedCallback? _onClaimRewarded;
    private Action? _onOpen;
    private Action? _onClose;

    public ResultPageRelay(Func<ClaimCallback?> claimed, Func<ClaimRewardedCallback?> claimedRewarded, Func<Action?> opened, Func<Action?> closed)
    {
        _claimed = claimed;
        _claimedRewarded = claimedRewarded;
        _opened = opened;
        _closed = closed;
        PageClaim = Claim;
        PageClaimRewarded = ClaimRewarded;
        PageOpen = Open;
        PageClose = Close;
    }

    /// <summary><see cref="Claim"/>, for the page's record.</summary>
    public ClaimCallback PageClaim { get; }

    /// <summary><see cref="ClaimRewarded"/>, for the page's record.</summary>
    public ClaimRewardedCallback PageClaimRewarded { get; }

    /// <summary><see cref="Open"/>, for the page's record.</summary>
    public Action PageOpen { get; }

    /// <summary><see cref="Close"/>, for the page's record.</summary>
    public Action PageClose { get; }

    /// <summary>Replaces the four stored callbacks; none clears them.</summary>
    public void Store(ClaimCallback? onClaim = null, ClaimRewardedCallback? onClaimRewarded = null, Action? onOpen = null, Action? onClose = null)
    {
        _onClaim = onClaim;
        _onClaimRewarded = onClaimRewarded;
        _onOpen = onOpen;
        _onClose = onClose;
    }

    public void Claim(int gold, int crystal, int energy, int hammer, int pickaxe)
    {
        _onClaim.SafeInvoke(gold, crystal, energy, hammer, pickaxe);
        _claimed().SafeInvoke(gold, crystal, energy, hammer, pickaxe);
    }

    public void ClaimRewarded(
        int multiplier, int gold, int goldDiff, int crystal, int crystalDiff, int energy, int energyDiff, int hammer, int hammerDiff, int pickaxe, int pickaxeDiff)
    {
        _onClaimRewarded.SafeInvoke(multiplier, gold, goldDiff, crystal, crystalDiff, energy, energyDiff, hammer, hammerDiff, pickaxe, pickaxeDiff);
        _claimedRewarded().SafeInvoke(multiplier, gold, goldDiff, crystal, crystalDiff, energy, energyDiff, hammer, hammerDiff, pickaxe, pickaxeDiff);
    }

    public void Open()
    {
        _onOpen.SafeInvoke();
        _opened().SafeInvoke();
    }

    public void Close()
    {
        _onClose.SafeInvoke();
        _closed().SafeInvoke();
    }
}
