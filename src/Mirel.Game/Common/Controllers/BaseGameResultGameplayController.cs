using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI;
using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// What every run's result controller does: it opens the mode's result pages and relays each page's callbacks,
/// first to the caller's and then to its own events. It decides nothing: the scene picks the page and amounts.
/// The fail and success pages are every mode's; a mode adds its own pages beside them.
/// </summary>
public abstract class BaseGameResultGameplayController : Component
{
    private readonly ResultPageRelay _fail;
    private readonly ResultPageRelay _success;

    protected BaseGameResultGameplayController()
    {
        _fail = new(() => OnLevelFailPageClaim, () => OnLevelFailPageClaimRewarded, () => OnLevelFailPageOpen, () => OnLevelFailPageClose);
        _success = new(() => OnLevelSuccessPageClaim, () => OnLevelSuccessPageClaimRewarded, () => OnLevelSuccessPageOpen, () => OnLevelSuccessPageClose);
    }

    public event ClaimCallback? OnLevelFailPageClaim;

    public event ClaimRewardedCallback? OnLevelFailPageClaimRewarded;

    public event Action? OnLevelFailPageOpen;

    public event Action? OnLevelFailPageClose;

    public event ClaimCallback? OnLevelSuccessPageClaim;

    public event ClaimRewardedCallback? OnLevelSuccessPageClaimRewarded;

    public event Action? OnLevelSuccessPageOpen;

    public event Action? OnLevelSuccessPageClose;

    private protected PageController? PageController { get; private set; }

    /// <summary>The fail page's relays; their page callbacks go on its record.</summary>
    private protected ResultPageRelay FailPage => _fail;

    /// <summary>The success page's relays; their page callbacks go on its record.</summary>
    private protected ResultPageRelay SuccessPage => _success;

    public bool ShouldShowLevelFailPage() => true;

    public bool ShouldShowLevelSuccessPage() => true;

    /// <summary>Clears the stored callbacks of every page.</summary>
    public virtual void InitializeVariables()
    {
        _fail.Store();
        _success.Store();
    }

    public void OnLevelFailPageClaimCallback(int gold, int crystal, int energy, int hammer, int pickaxe) => _fail.Claim(gold, crystal, energy, hammer, pickaxe);

    public void OnLevelFailPageClaimRewardedCallback(int m, int g, int gd, int c, int cd, int e, int ed, int h, int hd, int p, int pd) =>
        _fail.ClaimRewarded(m, g, gd, c, cd, e, ed, h, hd, p, pd);

    public void OnLevelFailPageOpenCallback() => _fail.Open();

    public void OnLevelFailPageCloseCallback() => _fail.Close();

    public void OnLevelSuccessPageClaimCallback(int gold, int crystal, int energy, int hammer, int pickaxe) => _success.Claim(gold, crystal, energy, hammer, pickaxe);

    public void OnLevelSuccessPageClaimRewardedCallback(int m, int g, int gd, int c, int cd, int e, int ed, int h, int hd, int p, int pd) =>
        _success.ClaimRewarded(m, g, gd, c, cd, e, ed, h, hd, p, pd);

    public void OnLevelSuccessPageOpenCallback() => _success.Open();

    public void OnLevelSuccessPageCloseCallback() => _success.Close();

    /// <summary>Keeps the caller's callbacks for the fail page's relays.</summary>
    private protected void StoreFailPageCallbacks(ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose) =>
        _fail.Store(onClaim, onClaimRewarded, onPageOpen, onPageClose);

    private protected void StoreSuccessPageCallbacks(ClaimCallback? onClaim, ClaimRewardedCallback? onClaimRewarded, Action? onPageOpen, Action? onPageClose) =>
        _success.Store(onClaim, onClaimRewarded, onPageOpen, onPageClose);

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        PageController = registry.IsAlive() ? registry!.PageController : null;
        InitializeVariables();
    }
}
